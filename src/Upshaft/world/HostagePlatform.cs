using Upshaft.Platform;

namespace Upshaft.World;

/// <summary>A ledge of the win tower for one rescued hostage, sliding along its local x. A value, like the plates.</summary>
public struct HostagePlatform
{
    private const float Tolerance = 0.1f;

    public Transform transform;

    /// <summary>Local x when tucked into the tower.</summary>
    public float HideX;

    /// <summary>Local x when slid out.</summary>
    public float ShowX;

    /// <summary>Which side of the tower the platform is on.</summary>
    public bool Right;

    public readonly bool Hiden() => MathF.Abs(transform.LocalPosition.X - HideX) < Tolerance;

    public readonly bool Shown() => MathF.Abs(transform.LocalPosition.X - ShowX) < Tolerance;
}

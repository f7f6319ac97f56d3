using System.Numerics;

namespace Upshaft.Platform;

/// <summary>One scene's drawing settings.</summary>
public sealed class RenderState
{
    /// <summary>The settings of no scene: the defaults.</summary>
    internal static readonly RenderState Default = new();

    /// <summary>The sky drawn behind everything; the default gradient when null.</summary>
    public SkyMaterial? Skybox { get; set; }

    /// <summary>Direction the sunlight travels, in world space.</summary>
    public Vector3 LightDirection { get; set; } = new(-0.45f, -0.75f, 0.5f);
}

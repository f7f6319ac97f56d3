namespace Upshaft.Platform;

/// <summary>
/// How far from the origin and how large a shape may be for the physics to stay robust: Jitter2's tree refuses
/// huge boxes, and far-off positions lose the precision contacts need. Content is bounded by these values.
/// </summary>
public static class PhysicsLimits
{
    /// <summary>Largest coordinate of any position.</summary>
    public const float Extent = 10_000f;

    /// <summary>Largest size of a collider along any axis.</summary>
    public const float Size = 1_000f;

    /// <summary>Units per second; a body faster than this is taken for a solver blow-up and put back at rest.</summary>
    public const float MaximumSpeed = 250f;
}

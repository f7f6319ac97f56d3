using System.Numerics;

namespace Upshaft.Platform;

/// <summary>One live particle of a burst.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public Rgba Color;
    public float Phase;

    /// <summary>How far through its life the particle is, 0 to 1.</summary>
    public readonly float Progress => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}

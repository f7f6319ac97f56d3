using System.Numerics;

namespace Upshaft.Platform;

/// <summary>The one random source of a run, so that a seed (<c>--seed</c>, or a test) makes everything repeatable.</summary>
public static class Randomness
{
    // The thread that runs a scene has its own source, as it has its own scene, so seeded runs side by side repeat.
    [ThreadStatic] private static Random? _random;
    [ThreadStatic] private static int? _currentSeed;

    /// <summary>The seed last given, or null while the source runs unseeded.</summary>
    public static int? CurrentSeed => _currentSeed;

    private static Random Source => _random ??= new Random();

    public static void Seed(int seed)
    {
        _random = new Random(seed);
        _currentSeed = seed;
    }

    /// <summary>A uniform value in [0, 1).</summary>
    public static float Value => Source.NextSingle();

    /// <summary>A uniform value in [min, max).</summary>
    public static float Range(float min, float max) => min + (max - min) * Source.NextSingle();

    /// <summary>A uniform integer in [min, max), or min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A uniform direction within <paramref name="halfAngleDegrees"/> of <paramref name="axis"/>.</summary>
    public static Vector3 InCone(Vector3 axis, float halfAngleDegrees)
    {
        Vector3 up = Vec.Normalized(axis);
        if (up == Vector3.Zero) up = Vector3.UnitY;
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * Mathf.Deg2Rad);
        float cos = 1f - Value * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float turn = Value * MathF.Tau;
        Vector3 side = MathF.Abs(up.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(up, Vector3.UnitY)) : Vector3.UnitX;
        Vector3 other = Vector3.Cross(up, side);
        return up * cos + (side * MathF.Cos(turn) + other * MathF.Sin(turn)) * sin;
    }

    /// <summary>A uniform point inside a sphere of the given radius.</summary>
    public static Vector3 InSphere(float radius) => InCone(Vector3.UnitY, 180f) * (radius * MathF.Cbrt(Value));
}

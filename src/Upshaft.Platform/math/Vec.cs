/*
 * Normalises, blends, steps and edits vectors, returning new values and keeping no state.
 * Normalising and stepping share one length threshold, below which a vector counts as having no
 * direction, so callers can compare a normalised result with zero to detect that case.
 */
using System.Numerics;

namespace Upshaft.Platform;

/// <summary>Vector helpers with the game's conventions: clamped interpolation and NaN-free normalising.</summary>
public static class Vec
{
    public const float NormalizeEpsilon = 1e-5f;

    /// <summary>The unit vector along <paramref name="v"/>, or zero when it is too short to have a direction.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        float length = v.Length();
        return length < NormalizeEpsilon ? Vector3.Zero : v / length;
    }

    public static Vector2 Normalized(Vector2 v)
    {
        float length = v.Length();
        return length < NormalizeEpsilon ? Vector2.Zero : v / length;
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        // The second test matters when maxDelta is negative: it keeps a near-zero distance out of
        // the division. Otherwise the step is maxDelta long, so (0, 0, 0) towards (10, 0, 0) by 4
        // gives (4, 0, 0).
        return distance <= maxDelta || distance < NormalizeEpsilon ? target : current + delta / distance * maxDelta;
    }

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
}

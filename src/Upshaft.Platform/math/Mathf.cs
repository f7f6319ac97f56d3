/*
 * Blends and steps single floats without keeping state, and holds the factors between degrees and
 * radians.
 */
namespace Upshaft.Platform;

/// <summary>Scalar helpers; interpolation factors are clamped to [0, 1].</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// Equal ends give 0 instead of dividing by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) =>
        a == b ? 0f : Math.Clamp((value - a) / (b - a), 0f, 1f);

    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    /// <summary>
    /// Returns the target itself once within reach, so the last step lands exactly: 0 towards 10 by
    /// 4 gives 4, 8, 10.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}

using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>The roll that the camera's shake and the <see cref="Shake"/> component share.</summary>
internal static class ShakeRoll
{
    /// <summary>
    /// Each physics step for <paramref name="duration"/> seconds, sets the rotation's z component to the saved one
    /// plus the curve (over the normalised time) times the amplitude, keeping x, y and w as they are; then puts the
    /// saved rotation back exactly. The first step runs at once.
    /// </summary>
    public static IEnumerator<Wait?> Roll(Transform target, float duration, float amplitudeDegrees, AnimationCurve curve)
    {
        float elapsed = 0f;
        Quaternion saved = target.Rotation;
        while (elapsed < duration)
        {
            Quaternion current = target.Rotation;
            current.Z = saved.Z + curve.Evaluate(elapsed / duration) * amplitudeDegrees * Mathf.Deg2Rad;
            target.Rotation = current;
            elapsed += Time.FixedDeltaTime;
            yield return Wait.FixedStep;
        }
        target.Rotation = saved;
    }
}

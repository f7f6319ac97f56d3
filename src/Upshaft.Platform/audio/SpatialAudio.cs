using System.Numerics;

namespace Upshaft.Platform;

/// <summary>How loud a source is and where it sits left to right, as heard from the listener.</summary>
public static class SpatialAudio
{
    /// <summary>
    /// Gain in [0, 1] and pan in [−1 left, 1 right]. Positional sounds fade linearly to silence at their max distance;
    /// the spatial blend mixes that with the flat sound.
    /// </summary>
    public static (float Gain, float Pan) Hear(Vector3 source, float volume, float spatialBlend, float maxDistance, Transform? listener)
    {
        if (listener is null || spatialBlend <= 0f) return (volume, 0f);
        Vector3 offset = source - listener.Position;
        float distance = offset.Length();
        float attenuation = maxDistance <= 0f ? 0f : Mathf.Clamp01(1f - distance / maxDistance);
        float gain = volume * Mathf.Lerp(1f, attenuation, spatialBlend);
        float side = distance < Vec.NormalizeEpsilon ? 0f : Vector3.Dot(offset / distance, listener.Right);
        return (gain, Math.Clamp(side * spatialBlend, -1f, 1f));
    }
}

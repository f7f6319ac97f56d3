namespace Upshaft.Platform;

/// <summary>A key of an <see cref="AnimationCurve"/>: a value at a time and the slopes arriving at and leaving it.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A curve through keyframes: cubic Hermite between neighbouring keys using the left key's out-tangent and the
/// right key's in-tangent; before the first key it holds the first value, after the last key the last value.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    /// <summary>Keys may come in any order; they are kept sorted by time.</summary>
    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var key in keys)
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value) || !float.IsFinite(key.InTangent) || !float.IsFinite(key.OutTangent))
                throw new ArgumentException($"Curve key {key} has a value that is not a finite number.", nameof(keys));
        _keys = [.. keys.OrderBy(static k => k.Time)];
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Length == 0) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        if (time >= _keys[^1].Time) return _keys[^1].Value;

        int right = FirstKeyAfter(time);
        Keyframe a = _keys[right - 1];
        Keyframe b = _keys[right];
        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value
               + (s3 - 2f * s2 + s) * span * a.OutTangent
               + (-2f * s3 + 3f * s2) * b.Value
               + (s3 - s2) * span * b.InTangent;
    }

    /// <summary>Index of the first key later than <paramref name="time"/>, which lies strictly inside the curve.</summary>
    private int FirstKeyAfter(float time)
    {
        int low = 1;
        int high = _keys.Length - 1;
        while (low < high)
        {
            int mid = (low + high) / 2;
            if (_keys[mid].Time > time) high = mid;
            else low = mid + 1;
        }
        return low;
    }
}

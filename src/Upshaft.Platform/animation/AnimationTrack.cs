namespace Upshaft.Platform;

/// <summary>One property of one object over time: keys joined by straight lines, held flat before the first and after the last.</summary>
public sealed class AnimationTrack
{
    private readonly float[] _times;
    private readonly float[] _values;

    public AnimationTrack(string path, AnimatedProperty property, (float Time, float Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"The track of '{path}' {property} has no keys.", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        Path = path;
        Property = property;
        _times = sorted.Select(k => k.Time).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
    }

    /// <summary>Names of children from the animator's object down to the target, joined by '/'; empty for the object itself.</summary>
    public string Path { get; }

    public AnimatedProperty Property { get; }

    public float Evaluate(float time)
    {
        if (time <= _times[0]) return _values[0];
        int last = _times.Length - 1;
        if (time >= _times[last]) return _values[last];
        int i = 1;
        while (_times[i] < time) i++;
        float t = (time - _times[i - 1]) / (_times[i] - _times[i - 1]);
        return _values[i - 1] + (_values[i] - _values[i - 1]) * t;
    }
}

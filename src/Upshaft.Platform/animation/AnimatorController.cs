namespace Upshaft.Platform;

/// <summary>The layers an animator runs, built once in code and shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = [];
    private readonly Dictionary<string, int> _defaults = [];

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>Gives an integer parameter the value it reads before anything sets it (0 otherwise).</summary>
    public AnimatorController AddInteger(string name, int defaultValue)
    {
        _defaults[name] = defaultValue;
        return this;
    }

    public int DefaultOf(string name) => _defaults.GetValueOrDefault(name);

    public AnimatorLayer AddLayer(string name)
    {
        var layer = new AnimatorLayer(name);
        _layers.Add(layer);
        return layer;
    }
}

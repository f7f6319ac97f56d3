namespace Upshaft.Platform;

/// <summary>The layers an animator runs, built once in code and shared by every animator that uses it.</summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = [];

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorLayer AddLayer(string name)
    {
        var layer = new AnimatorLayer(name);
        _layers.Add(layer);
        return layer;
    }
}

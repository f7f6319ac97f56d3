namespace Upshaft.Platform;

/// <summary>
/// The scene's cameras and everything a renderer draws, kept as components enter and leave the scene so that
/// drawing a frame needs no search and no allocation.
/// </summary>
public sealed class SceneDrawables : ISceneSystem
{
    private readonly List<Camera> _cameras = [];
    private readonly List<MeshRenderer> _meshes = [];
    private readonly List<RopeRenderer> _ropes = [];
    private readonly List<TextLabel> _labels = [];
    private readonly List<ParticleSystem> _particles = [];
    private readonly List<CanvasScaler> _canvases = [];

    public IReadOnlyList<MeshRenderer> Meshes => _meshes;
    public IReadOnlyList<RopeRenderer> Ropes => _ropes;
    public IReadOnlyList<TextLabel> Labels => _labels;
    public IReadOnlyList<ParticleSystem> Particles => _particles;
    public IReadOnlyList<CanvasScaler> Canvases => _canvases;

    /// <summary>The most recently added camera that is enabled and active.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = _cameras.Count - 1; i >= 0; i--)
                if (_cameras[i].IsActiveAndEnabled) return _cameras[i];
            return null;
        }
    }

    public static SceneDrawables Of(Scene scene) => scene.GetOrAddSystem(static _ => new SceneDrawables());

    internal void Add(Component component) => Change(component, add: true);

    internal void Remove(Component component) => Change(component, add: false);

    private void Change(Component component, bool add)
    {
        switch (component)
        {
            case Camera c: Apply(_cameras, c, add); break;
            case MeshRenderer m: Apply(_meshes, m, add); break;
            case RopeRenderer r: Apply(_ropes, r, add); break;
            case TextLabel t: Apply(_labels, t, add); break;
            case ParticleSystem p: Apply(_particles, p, add); break;
            case CanvasScaler s: Apply(_canvases, s, add); break;
        }
    }

    private static void Apply<T>(List<T> list, T item, bool add)
    {
        if (add) list.Add(item);
        else list.Remove(item);
    }
}

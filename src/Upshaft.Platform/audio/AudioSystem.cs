namespace Upshaft.Platform;

/// <summary>
/// Advances every audio source of its scene each frame and hands them to the scene's sound device, if it has one;
/// when the scene ends the device is told that none of them plays any more.
/// </summary>
public sealed class AudioSystem(Scene scene) : ISceneSystem
{
    private readonly List<AudioSource> _sources = [];

    /// <summary>Scales every sound of the scene.</summary>
    public float MasterVolume { get; set; } = 1f;

    public IReadOnlyList<AudioSource> Sources => _sources;

    public static AudioSystem Of(Scene scene) => scene.GetOrAddSystem(static scene => new AudioSystem(scene));

    public void FrameUpdate(float deltaTime)
    {
        for (int i = 0; i < _sources.Count; i++)
            if (_sources[i].IsActiveAndEnabled) _sources[i].Advance(deltaTime);
        scene.AudioOutput?.Sync(_sources, Camera.Main?.Transform, MasterVolume);
    }

    public void Dispose()
    {
        _sources.Clear();
        scene.AudioOutput?.Sync(_sources, null, MasterVolume);
    }

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);
}

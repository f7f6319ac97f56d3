namespace Upshaft.Platform;

/// <summary>
/// Advances every audio source of its scene each frame and hands them to the scene's sound device, if it has one;
/// when the scene ends the device is told that none of them plays any more. While the scene is paused nothing
/// advances and the device holds its sounds.
/// </summary>
public sealed class AudioSystem(Scene scene) : ISceneSystem
{
    private readonly List<AudioSource> _sources = [];
    private bool _paused;

    /// <summary>Scales the scene's effects and its music; what is heard, never what is simulated.</summary>
    public AudioMix Mix { get; set; } = AudioMix.Full;

    public IReadOnlyList<AudioSource> Sources => _sources;

    public static AudioSystem Of(Scene scene) => scene.GetOrAddSystem(static scene => new AudioSystem(scene));

    public void FrameUpdate(float deltaTime)
    {
        if (_paused)
        {
            _paused = false;
            scene.AudioOutput?.SetPaused(false);
        }
        for (int i = 0; i < _sources.Count; i++)
            if (_sources[i].IsActiveAndEnabled) _sources[i].Advance(deltaTime);
        scene.AudioOutput?.Sync(_sources, Camera.Main?.Transform, Mix);
    }

    public void PausedFrame(float realDeltaTime)
    {
        if (_paused) return;
        _paused = true;
        scene.AudioOutput?.SetPaused(true);
    }

    public void Dispose()
    {
        _sources.Clear();
        scene.AudioOutput?.Sync(_sources, null, Mix);
    }

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);
}

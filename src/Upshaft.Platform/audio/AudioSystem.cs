namespace Upshaft.Platform;

/// <summary>Advances every audio source each frame and hands them to the sound device, if there is one.</summary>
public sealed class AudioSystem : ISceneSystem
{
    private readonly List<AudioSource> _sources = [];

    /// <summary>The sound device; null plays silently (headless runs, or no device).</summary>
    public static IAudioOutput? Output { get; set; }

    /// <summary>Scales every sound; <c>--mute</c> sets it to 0.</summary>
    public static float MasterVolume { get; set; } = 1f;

    public IReadOnlyList<AudioSource> Sources => _sources;

    public static AudioSystem Of(Scene scene) => scene.GetOrAddSystem(static _ => new AudioSystem());

    public void FrameUpdate(float deltaTime)
    {
        for (int i = 0; i < _sources.Count; i++)
            if (_sources[i].IsActiveAndEnabled) _sources[i].Advance(deltaTime);
        Output?.Sync(_sources, Camera.Main?.Transform, MasterVolume);
    }

    internal void Add(AudioSource source) => _sources.Add(source);

    internal void Remove(AudioSource source) => _sources.Remove(source);
}

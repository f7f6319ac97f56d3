namespace Upshaft.Platform;

/// <summary>A sound device that plays what the scene's audio sources are doing.</summary>
public interface IAudioOutput
{
    /// <summary>Called once per frame after playback has advanced.</summary>
    void Sync(IReadOnlyList<AudioSource> sources, Transform? listener, AudioMix mix);

    /// <summary>Holds every playing sound where it is, or lets them go on; called when the scene pauses or resumes.</summary>
    void SetPaused(bool paused) { }
}

/// <summary>The player's two volume levels, each in [0, 1]: one for effects, one for music.</summary>
public readonly record struct AudioMix(float Effects, float Music)
{
    public static readonly AudioMix Full = new(1f, 1f);

    /// <summary>The level that scales <paramref name="source"/>.</summary>
    public float For(AudioSource source) => source.IsMusic ? Music : Effects;
}

namespace Upshaft.Platform;

/// <summary>A sound device that plays what the scene's audio sources are doing.</summary>
public interface IAudioOutput
{
    /// <summary>Called once per frame after playback has advanced.</summary>
    void Sync(IReadOnlyList<AudioSource> sources, Transform? listener, float masterVolume);
}

using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>
/// Keeps the audio source on its object at a smoothed target volume. Idle until its owner calls
/// <see cref="Init"/>.
/// </summary>
public sealed class SoundHolder : Component, ISound
{
    private const float VolumeFollow = 0.1f;

    private AudioSource? _source;

    /// <summary>The volume the source is gliding to.</summary>
    public float CurrantVolume { get; private set; }

    /// <summary>The source's volume when it was bound.</summary>
    public float StartVolume { get; private set; }

    public void Init(bool PlayOnAwake)
    {
        _source = GetComponent<AudioSource>();
        if (_source is null) return;
        StartVolume = _source.Volume;
        CurrantVolume = PlayOnAwake ? StartVolume : 0f;
        _source.Volume = CurrantVolume;
        _source.Play();
    }

    /// <summary>Only the ratio's size counts, and never more than the start volume.</summary>
    public void ChangeVolume(float Ratio) => CurrantVolume = StartVolume * MathF.Min(MathF.Abs(Ratio), 1f);

    public void Mute(bool on) => CurrantVolume = on ? 0f : StartVolume;

    protected override void FixedUpdate()
    {
        if (_source is null) return;
        _source.Volume = Mathf.Lerp(_source.Volume, CurrantVolume, VolumeFollow);
    }
}

namespace Upshaft.Platform;

/// <summary>
/// Plays a clip from its object's position. Playback is tracked by the clip's length (faster at higher pitch), so
/// <see cref="IsPlaying"/> means the same headless and in the window; the sound device, when there is one, follows it.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _spatialBlend;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public float Pitch { get; set; } = 1f;

    /// <summary>0 is heard flat; 1 is fully positional, quieter with distance from the camera and panned.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Beyond this distance from the camera a fully positional sound is silent.</summary>
    public float MaxDistance { get; set; } = 40f;

    public bool Loop { get; set; }

    /// <summary>Music is scaled by the music level of the mix, every other sound by the effects level.</summary>
    public bool IsMusic { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>True from <see cref="Play"/> (including a delay) until the clip has run out or <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Seconds left before a delayed start.</summary>
    public float DelayLeft { get; private set; }

    /// <summary>Counts starts, so the sound device can tell a restart from a sound that kept playing.</summary>
    internal int Starts { get; private set; }

    public void Play() => PlayDelayed(0f);

    public void PlayDelayed(float delay)
    {
        IsPlaying = Clip is not null;
        Time = 0f;
        DelayLeft = MathF.Max(delay, 0f);
        if (IsPlaying && DelayLeft == 0f) Starts++;
    }

    public void Stop()
    {
        IsPlaying = false;
        DelayLeft = 0f;
    }

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    internal override void OnEnterScene() => AudioSystem.Of(Scene).Add(this);

    internal override void OnLeaveScene() => AudioSystem.Of(Scene).Remove(this);

    internal void Advance(float deltaTime)
    {
        if (!IsPlaying || Clip is null) return;
        if (DelayLeft > 0f)
        {
            DelayLeft -= deltaTime;
            if (DelayLeft > 0f) return;
            deltaTime = -DelayLeft;
            DelayLeft = 0f;
            Starts++;
        }
        Time += deltaTime * MathF.Abs(Pitch);
        if (Time < Clip.Length) return;
        if (Loop && Clip.Length > 0f) Time %= Clip.Length;
        else
        {
            Time = Clip.Length;
            IsPlaying = false;
        }
    }
}

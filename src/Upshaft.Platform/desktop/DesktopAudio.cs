using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>
/// Plays the scene's audio sources through Raylib: one sound per clip, an alias per source so that several can
/// overlap, volume and pan from the source's position relative to the camera.
/// </summary>
internal sealed unsafe class DesktopAudio : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = [];
    private int _frame;

    private DesktopAudio() { }

    /// <summary>
    /// Opens the sound device, also for a muted run, whose switches can turn the sound on. Without one the game plays
    /// silently and says so once; a muted run only logs it.
    /// </summary>
    public static DesktopAudio? Open(bool muted)
    {
        if (SoundDevices.MayBePresent())
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new DesktopAudio();
        }
        const string missing = "No sound device was found; the game plays silently.";
        if (muted) Log.Message(missing);
        else Log.Notice(missing);
        return null;
    }

    public void Sync(IReadOnlyList<AudioSource> sources, Transform? listener, AudioMix mix)
    {
        _frame++;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.Clip is null || !source.IsActiveAndEnabled) continue;
            var voice = _voices.GetValueOrDefault(source);
            if (voice is not null) voice.SeenAt = _frame;
            if (!source.IsPlaying || source.DelayLeft > 0f)
            {
                if (voice is not null && Raylib.IsSoundPlaying(voice.Sound)) Raylib.StopSound(voice.Sound);
                continue;
            }
            var (gain, pan) = SpatialAudio.Hear(source.Transform.Position, source.Volume, source.SpatialBlend, source.MaxDistance, listener);
            float level = mix.For(source);
            // A clip is made the first time it would be heard, on a worker thread: silent sources (muted music) never
            // make theirs, and the first frame never waits for the music. It starts once it is ready.
            bool newClip = voice is null || voice.Clip != source.Clip;
            if (newClip && (gain * level <= 0f || !Ready(source.Clip))) continue;
            voice = VoiceFor(source);
            voice.SeenAt = _frame;
            Raylib.SetSoundVolume(voice.Sound, gain * level);
            Raylib.SetSoundPitch(voice.Sound, MathF.Max(MathF.Abs(source.Pitch), 0.01f));
            // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
            Raylib.SetSoundPan(voice.Sound, 0.5f - pan * 0.5f);
            bool restarted = voice.Starts != source.Starts;
            if (restarted || (source.Loop && !Raylib.IsSoundPlaying(voice.Sound)))
            {
                voice.Starts = source.Starts;
                Raylib.PlaySound(voice.Sound);
            }
        }
        ForgetVanishedSources();
    }

    public void SetPaused(bool paused)
    {
        foreach (var voice in _voices.Values)
        {
            if (paused && Raylib.IsSoundPlaying(voice.Sound))
            {
                Raylib.PauseSound(voice.Sound);
                voice.Paused = true;
            }
            else if (!paused && voice.Paused)
            {
                Raylib.ResumeSound(voice.Sound);
                voice.Paused = false;
            }
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values) Raylib.UnloadSoundAlias(voice.Sound);
        foreach (var sound in _clips.Values) Raylib.UnloadSound(sound);
        Raylib.CloseAudioDevice();
    }

    private bool Ready(AudioClip clip)
    {
        if (_clips.ContainsKey(clip) || clip.IsReady) return true;
        clip.PrepareInBackground();
        return false;
    }

    private Voice VoiceFor(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice) && voice.Clip == source.Clip) return voice;
        if (voice is not null) Raylib.UnloadSoundAlias(voice.Sound);
        voice = new Voice(source.Clip!, Raylib.LoadSoundAlias(SoundFor(source.Clip!)));
        _voices[source] = voice;
        return voice;
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        var pcm = new short[Math.Max(clip.Samples.Length, 1)];
        for (int i = 0; i < clip.Samples.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = sound;
        return sound;
    }

    private void ForgetVanishedSources()
    {
        foreach (var (source, voice) in _voices)
            if (voice.SeenAt != _frame && !Scene.Exists(source)) _gone.Add(source);
        foreach (var source in _gone)
        {
            Raylib.StopSound(_voices[source].Sound);
            Raylib.UnloadSoundAlias(_voices[source].Sound);
            _voices.Remove(source);
        }
        _gone.Clear();
    }

    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;
        public Sound Sound { get; } = sound;
        public int Starts { get; set; } = -1;
        public int SeenAt { get; set; }
        public bool Paused { get; set; }
    }
}

using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>
/// Plays the game's effects by identifier, each on a short-lived sound object made from <see cref="SoundPrefab"/>,
/// and runs the background music. The tuning's mute switches silence either.
/// </summary>
public sealed class SoundManagment : Component
{
    public const string SoundNotFoundMessage = "Звука с таким Id не найден";
    private const string SoundObjectPrefix = "source: ";

    /// <summary>The sound table.</summary>
    public SoundData Data = new();

    /// <summary>Copied for every effect; its root carries the audio source that plays it.</summary>
    public ObjectTemplate? SoundPrefab;

    /// <summary>Plays the music; its clip and playback settings are set with the scene.</summary>
    public AudioSource? MusicSource;

    /// <summary>The music's volume when it started; the mute switch scales this.</summary>
    public float MusicVol;

    public SoundManagment() => ActiveSlot.Fill(this);

    private static readonly SceneSlot<SoundManagment> ActiveSlot = new();

    public static SoundManagment? Active => ActiveSlot.Value;

    // Each identifier's sound-object name, built on its first play rather than on every play.
    private readonly Dictionary<string, string> _objectNames = new(StringComparer.Ordinal);

    // Removal routines whose sound has ended, ready for the next sound.
    private readonly Stack<SoundRemoval> _spareRemovals = new();

    /// <summary>Plays the effect <paramref name="id"/> after <paramref name="Delay"/> seconds, at
    /// <paramref name="obj"/>'s position when one is given.</summary>
    public static void PlaySound(string id, Transform? obj, float Delay)
    {
        if (Active is not { } manager || GameManagement.MainData.MuteEffect) return;
        var item = manager.Find(id);
        if (item is null)
        {
            Log.Message(SoundNotFoundMessage);
            return;
        }
        if (manager.SoundPrefab is null) return;

        var sound = manager.Scene.Instantiate(manager.SoundPrefab);
        if (obj is not null) sound.Transform.Position = obj.Position;
        sound.Name = manager.ObjectName(id);
        var source = sound.GetComponent<AudioSource>();
        if (source is null)
        {
            manager.Scene.Destroy(sound);
            return;
        }
        source.Clip = item.Clip;
        source.Volume = item.Volume;
        source.Pitch = item.Pitch;
        source.SpatialBlend = item.SpatialBlend;
        source.MaxDistance = item.MaxDistance;
        source.PlayDelayed(Delay);
        manager.StartSequence(manager.DestroySoundOnEndCour(source, Delay));
    }

    public static void PlayMusic()
    {
        if (Active?.MusicSource is not { } music) return;
        Active.MusicVol = music.Volume;
        music.Play();
    }

    protected override void Start() => PlayMusic();

    protected override void FixedUpdate()
    {
        if (MusicSource is null) return;
        MusicSource.Volume = MusicVol * (GameManagement.MainData.MuteMusic ? 0f : 1f);
    }

    /// <summary>Removes the sound object once its sound has run out; ends quietly if something else removed it.
    /// Runs on an ended removal's routine when one is spare.</summary>
    private ReusableRoutine DestroySoundOnEndCour(AudioSource obj, float Delay) =>
        (_spareRemovals.Count > 0 ? _spareRemovals.Pop() : new SoundRemoval(this)).For(obj, Delay);

    private string ObjectName(string id)
    {
        if (!_objectNames.TryGetValue(id, out string? name)) _objectNames[id] = name = SoundObjectPrefix + id;
        return name;
    }

    /// <summary>The first row with this identifier; two rows may share one.</summary>
    private SoundItem? Find(string id)
    {
        var sounds = Data.Sounds;
        for (int i = 0; i < sounds.Count; i++)
            if (string.Equals(sounds[i].id, id, StringComparison.Ordinal)) return sounds[i];
        return null;
    }

    /// <summary>
    /// Waits out a sound's delay, then checks every physics step whether it still plays, and removes its object once
    /// it has stopped. Ended routines go back to the manager, so the many short sounds of a climb reuse a few.
    /// </summary>
    private sealed class SoundRemoval(SoundManagment manager) : ReusableRoutine
    {
        private AudioSource? _source;
        private float _delay;
        private bool _delayed;
        private bool _pastDelay;

        public override Wait? Current => _pastDelay ? Wait.FixedStep : Wait.Seconds(_delay);

        public SoundRemoval For(AudioSource source, float delay)
        {
            (_source, _delay, _delayed, _pastDelay) = (source, delay, false, false);
            return this;
        }

        public override bool MoveNext()
        {
            if (!_delayed)
            {
                _delayed = true;
                return true;
            }
            _pastDelay = true;
            if (Scene.Exists(_source) && _source!.IsPlaying) return true;
            if (Scene.Exists(_source)) manager.Scene.Destroy(_source!.SceneObject);
            _source = null;
            manager._spareRemovals.Push(this);
            return false;
        }

        public override void Reset() => (_delayed, _pastDelay) = (false, false);
    }
}

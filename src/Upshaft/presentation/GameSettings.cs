using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>
/// The player's settings: the two volume levels, camera shake and fullscreen, and where the window was left. They
/// are kept in the preferences file beside the level reached, each under its own key, and written in one step. A
/// value outside its range is reported, naming the key, and read as the nearest one allowed; a missing key reads as
/// its default, so an older file loads as it is.
/// </summary>
public sealed class GameSettings
{
    public const string SoundVolumeKey = "SoundVolume", MusicVolumeKey = "MusicVolume";
    public const string CameraShakeKey = "CameraShake", FullscreenKey = "Fullscreen";
    public const string WindowXKey = "WindowX", WindowYKey = "WindowY", WindowWidthKey = "WindowWidth", WindowHeightKey = "WindowHeight";

    /// <summary>The mute switches an older version kept: a stored 1 reads as a volume of 0 until a volume is saved.</summary>
    public const string OldEffectsMuteKey = nameof(GameData.MuteEffect), OldMusicMuteKey = nameof(GameData.MuteMusic);

    public const int MaxVolume = 100;

    /// <summary>No window is smaller than this, nor larger than any screen is likely to be.</summary>
    private const int MinWindowSide = 200, MaxWindowSide = 16384, MaxWindowOffset = 65536;

    // The thread that runs a scene has its own, as it has its own preferences.
    [ThreadStatic] private static GameSettings? _current;

    /// <summary>The settings of the running game; defaults until <see cref="Load"/> reads the player's.</summary>
    public static GameSettings Current
    {
        get => _current ??= new GameSettings();
        set => _current = value;
    }

    /// <summary>Effects' volume, 0 to <see cref="MaxVolume"/>.</summary>
    public int SoundVolume { get; set; } = MaxVolume;

    public int MusicVolume { get; set; } = MaxVolume;

    public bool CameraShake { get; set; } = true;

    public bool Fullscreen { get; set; }

    /// <summary>The window's last place and size when it was not fullscreen; null until one was kept.</summary>
    public WindowPlacement? Window { get; set; }

    /// <summary>What the volumes make of every sound, for the scene's audio.</summary>
    public AudioMix Mix => new(SoundVolume / (float)MaxVolume, MusicVolume / (float)MaxVolume);

    /// <summary>True when both volumes are off: nothing would be heard.</summary>
    public bool Silent => SoundVolume == 0 && MusicVolume == 0;

    public static GameSettings Load(Preferences preferences)
    {
        var reader = new Reader(preferences);
        var settings = new GameSettings
        {
            SoundVolume = reader.Volume(SoundVolumeKey, OldEffectsMuteKey),
            MusicVolume = reader.Volume(MusicVolumeKey, OldMusicMuteKey),
            CameraShake = reader.Int(CameraShakeKey, 1, 0, 1) == 1,
            Fullscreen = reader.Int(FullscreenKey, 0, 0, 1) == 1,
        };
        if (preferences.Has(WindowWidthKey) || preferences.Has(WindowHeightKey))
            settings.Window = new WindowPlacement(
                reader.Int(WindowXKey, 0, -MaxWindowOffset, MaxWindowOffset), reader.Int(WindowYKey, 0, -MaxWindowOffset, MaxWindowOffset),
                reader.Int(WindowWidthKey, Screen.DefaultWidth, MinWindowSide, MaxWindowSide),
                reader.Int(WindowHeightKey, Screen.DefaultHeight, MinWindowSide, MaxWindowSide));
        return settings;
    }

    /// <summary>Writes every setting in one step.</summary>
    public void Save(Preferences preferences)
    {
        var values = new List<KeyValuePair<string, int>>
        {
            new(SoundVolumeKey, SoundVolume), new(MusicVolumeKey, MusicVolume),
            new(CameraShakeKey, CameraShake ? 1 : 0), new(FullscreenKey, Fullscreen ? 1 : 0),
        };
        if (Window is { } window)
        {
            values.Add(new(WindowXKey, window.X));
            values.Add(new(WindowYKey, window.Y));
            values.Add(new(WindowWidthKey, window.Width));
            values.Add(new(WindowHeightKey, window.Height));
        }
        preferences.SetInts(values);
    }

    /// <summary>Reads keys, reporting each value out of range once, by name.</summary>
    private readonly struct Reader(Preferences preferences)
    {
        public int Int(string key, int defaultValue, int min, int max)
        {
            int value = preferences.GetInt(key, defaultValue);
            if (value >= min && value <= max) return value;
            int kept = Math.Clamp(value, min, max);
            Log.Error($"Preferences: \"{key}\" is {value}, outside {min} to {max}; {kept} is used.");
            return kept;
        }

        public int Volume(string key, string oldMuteKey) =>
            preferences.Has(key) ? Int(key, MaxVolume, 0, MaxVolume) : preferences.GetInt(oldMuteKey, 0) != 0 ? 0 : MaxVolume;
    }
}

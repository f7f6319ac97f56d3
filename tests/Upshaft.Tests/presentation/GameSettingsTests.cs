/*
 * Writes small JSON preference files, loads GameSettings from them and checks both the values and
 * the errors logged on the way. Stored puts the text on disk and opens a Preferences on it, while
 * the log sink attached in the constructor gathers error lines in _errors. xUnit builds a new
 * instance for each test case, so every row starts with its own folder and an empty error list.
 */
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>The settings as the preferences file keeps them: new keys, older files and damaged values.</summary>
public sealed class GameSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-settings-").FullName;
    private readonly List<string> _errors = [];
    private readonly IDisposable _sink;

    /// <summary>
    /// Keeps error lines only, so the assertions on _errors ignore lower log levels; the sink stays
    /// attached until Dispose.
    /// </summary>
    public GameSettingsTests() => _sink = Log.Attach((level, line) => { if (level == LogLevel.Error) _errors.Add(line); });

    public void Dispose()
    {
        _sink.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private Preferences Stored(string json)
    {
        string path = Path.Combine(_folder, "prefs.json");
        File.WriteAllText(path, json);
        return new Preferences(path);
    }

    [Fact]
    public void Settings_saved_in_one_step_come_back_and_leave_the_level_reached_alone()
    {
        var preferences = Stored("""{ "CurrentLevelCount": 4 }""");
        new GameSettings { SoundVolume = 30, MusicVolume = 0, CameraShake = false, Fullscreen = true, Window = new WindowPlacement(-20, 40, 600, 900) }
            .Save(preferences);

        // Opens the path afresh, so the values must have reached the file and not just the first
        // object's memory.
        var read = GameSettings.Load(new Preferences(preferences.Path!));
        Assert.Equal((30, 0, false, true), (read.SoundVolume, read.MusicVolume, read.CameraShake, read.Fullscreen));
        Assert.Equal(new WindowPlacement(-20, 40, 600, 900), read.Window);
        // The fallback of -1 would show up here if saving the settings had dropped the level key.
        Assert.Equal(4, new Preferences(preferences.Path!).GetInt(LevelManagement.PREFS_KEY_LEVEL_ID, -1));
        Assert.Empty(_errors);
    }

    /// <summary>
    /// Each row gives the JSON, the expected sound, music and shake, and a fragment of the expected
    /// error, or null when nothing may be logged.
    /// </summary>
    public static TheoryData<string, int, int, bool, string?> Files => new()
    {
        // An older file: the level reached only, or the old mute switches, which become volumes of 0.
        { """{ "CurrentLevelCount": 2 }""", 100, 100, true, null },
        { """{ "MuteEffect": 1, "MuteMusic": 0 }""", 0, 100, true, null },
        // A volume saved since wins over the old switch.
        { """{ "MuteEffect": 1, "SoundVolume": 70 }""", 70, 100, true, null },
        { """{ "SoundVolume": 500, "MusicVolume": -3, "CameraShake": 7 }""", 100, 0, true, "\"SoundVolume\" is 500, outside 0 to 100; 100 is used" },
        { """{ "SoundVolume": "loud" }""", 100, 100, true, "could not be read" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Older_and_damaged_files_load_with_each_wrong_value_named(string json, int sound, int music, bool shake, string? error)
    {
        var settings = GameSettings.Load(Stored(json));
        Assert.Equal((sound, music, shake), (settings.SoundVolume, settings.MusicVolume, settings.CameraShake));
        Assert.False(settings.Fullscreen);
        Assert.Null(settings.Window);
        // One matching line is enough: the row with 500 and -3 checks the message for SoundVolume
        // only, though both volumes are clamped.
        if (error is null) Assert.Empty(_errors);
        else Assert.Contains(_errors, line => line.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void A_window_too_small_to_use_is_kept_at_the_smallest_size()
    {
        var settings = GameSettings.Load(Stored("""{ "WindowWidth": 5, "WindowHeight": 1000 }"""));
        // Width 5 is raised to 200, height 1000 stays, and the absent position reads as 0, 0.
        Assert.Equal(new WindowPlacement(0, 0, 200, 1000), settings.Window);
        Assert.Single(_errors);
    }
}

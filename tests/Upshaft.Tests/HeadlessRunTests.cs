/*
 * Plays headless runs and checks their length, their sound and what they leave in the preferences.
 * Most tests call Program.Run inside the test process through the Run helper, which forces
 * Headless and a temporary preferences file, and look at the finished scene or static state in the
 * atEnd callback. The test of the player's own progress starts separate processes instead, because
 * it must redirect the data folder through an environment variable.
 */
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>
/// Runs change process-wide state such as Time and Preferences.Current, so these tests share a
/// collection and do not overlap with others in it.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-run-").FullName;

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A headless run on a throw-away preferences file; <paramref name="atEnd"/> sees its finished scene.</summary>
    private int Run(GameOptions options, Action<Scene>? atEnd = null) =>
        Program.Run(options with { Headless = true, PrefsPath = Path.Combine(_folder, "prefs.json") }, atEnd);

    private static bool RaylibLoaded()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        foreach (System.Diagnostics.ProcessModule module in process.Modules)
            if (module.ModuleName.Contains("raylib", StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    [Fact]
    public void Trying_the_game_headless_or_with_the_built_in_player_never_moves_the_players_progress()
    {
        // With XDG_DATA_HOME set to the temporary folder, this is where the game looks for the
        // player's progress.
        string prefs = Path.Combine(_folder, "upshaft", "prefs.json");
        Directory.CreateDirectory(Path.GetDirectoryName(prefs)!);
        // The stored level counts from zero, so 1 here is the "level 2 reached" expected of the
        // plain run.
        const string stored = """{ "CurrentLevelCount": 1, "SoundVolume": 40 }""";
        File.WriteAllText(prefs, stored);
        var home = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = _folder };

        var won = GameProcess.Run(home, "--headless", "--autoplay", "--level", "1", "--seconds", "60", "--stop-at-win");
        var plain = GameProcess.Run(home, "--headless", "--frames", "5");

        Assert.True(won.ExitCode == 0 && plain.ExitCode == 0, won.Errors + plain.Errors);
        Assert.Contains("1 level won", won.Output, StringComparison.Ordinal);
        Assert.Contains("level 2 reached", plain.Output, StringComparison.Ordinal);
        Assert.Equal(stored, File.ReadAllText(prefs));
        // Beyond the unchanged text, no second file may appear anywhere below the folder.
        Assert.Equal([prefs], Directory.GetFiles(_folder, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void A_headless_run_plays_its_frames_without_loading_the_native_window_library()
    {
        // Another test in this process may have loaded the library already, so the check is that
        // the run changes nothing, not that it is absent.
        bool loadedBefore = RaylibLoaded();

        long frames = 0;
        int code = Run(new GameOptions { Frames = 30 }, _ => frames = Time.FrameCount);

        Assert.Equal(0, code);
        Assert.Equal(30, frames);
        Assert.Equal(loadedBefore, RaylibLoaded());
    }

    [Fact]
    public void Seconds_run_that_much_game_time()
    {
        float elapsed = 0f;
        Run(new GameOptions { Seconds = 1.5f }, _ => elapsed = Time.Elapsed);
        // The run may go past 1.5 s by at most one frame of 1/60 s; the small slack below allows
        // for rounding in the summed time.
        Assert.InRange(elapsed, 1.5f - 1e-3f, 1.5f + 1f / 60f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Mute_silences_the_music_and_plays_no_effects(bool mute)
    {
        // The values are checked in the callback, while the run's scene and active sound manager
        // can still be reached.
        Run(new GameOptions { Frames = 3, Mute = mute }, scene =>
        {
            Assert.Equal(mute, GameManagement.MainData.MuteMusic);
            Assert.Equal(mute, GameManagement.MainData.MuteEffect);
            Assert.Equal(mute, SoundManagment.Active!.MusicSource!.Volume == 0f);
            Assert.Equal(mute ? 0 : 1, SoundObjects.Playing(scene, "cup").Count);
        });
    }

    [Fact]
    public void A_run_stores_the_level_in_its_own_preferences_file_and_puts_the_previous_preferences_back()
    {
        // A distinct instance is put in place so that Assert.Same can tell it from the preferences
        // the run uses meanwhile.
        var before = Preferences.InMemory();
        Preferences.Current = before;

        Run(new GameOptions { Frames = 3, Level = 2 });

        Assert.Same(before, Preferences.Current);
        var stored = new Preferences(Path.Combine(_folder, "prefs.json"));
        // Level 2 is stored as index 1; the fallback of -1 would show that nothing had been
        // written.
        Assert.Equal(1, stored.GetInt(LevelManagement.PREFS_KEY_LEVEL_ID, -1));
    }
}

/*
 * Starts the game as a separate process and checks its exit code, standard output and standard
 * error. Output is reserved for the summary of a headless run; problems and verbose messages
 * belong on the error stream. Tests marked WindowFact open a real window, so they must accept
 * machines both with and without a sound device.
 */
namespace Upshaft.Tests;

/// <summary>What a player sees on the console when starting the game, run as its own process.</summary>
public sealed class ConsoleTests
{
    private const string NoSoundLine = "No sound device was found; the game plays silently.";

    /// <summary>
    /// One row gives no DISPLAY and the other names display :4093; both must end in the same single
    /// error line.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(":4093")]
    public void Without_a_display_the_game_says_how_to_play_anyway_and_exits_1(string? display)
    {
        var result = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, result.ExitCode);
        Assert.Empty(result.Output);
        string line = Assert.Single(result.ErrorLines);
        Assert.StartsWith("error: no display", line);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run -a", line);
    }

    [Fact]
    public void A_headless_run_prints_only_its_summary_unless_asked_for_more()
    {
        var quiet = GameProcess.Run("--headless", "--frames", "30");
        Assert.Equal(0, quiet.ExitCode);
        Assert.Empty(quiet.Errors);
        // Thirty frames at 60 per second make the 0.5 s in the summary.
        Assert.Equal("Ran 0.5 s of game time: 0 levels won, 0 gems collected, 0 hostages freed, 0 brought to the finish, level 1 reached." + Environment.NewLine, quiet.Output);

        var verbose = GameProcess.Run("--headless", "--frames", "30", "--verbose");
        Assert.Contains(LocalAnalyticsService.SessionStartedMessage, verbose.ErrorLines);
    }

    [WindowFact]
    public void A_window_run_says_nothing_but_a_missing_sound_device_and_verbose_shows_the_libraries()
    {
        var quiet = GameProcess.Run("--frames", "5");
        Assert.True(quiet.ExitCode == 0, $"exit code {quiet.ExitCode}: {quiet.Errors}");
        Assert.Empty(quiet.Output);
        // Zero lines or one are both fine, since the machine may have sound, but a line that does
        // appear must be exactly NoSoundLine.
        Assert.True(quiet.ErrorLines.Length <= 1, quiet.Errors);
        Assert.All(quiet.ErrorLines, line => Assert.Equal(NoSoundLine, line));

        var verbose = GameProcess.Run("--frames", "5", "--verbose");
        Assert.Empty(verbose.Output);
        Assert.Contains(verbose.ErrorLines, line => line.StartsWith("raylib: ", StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_run_started_muted_does_not_mention_a_missing_sound_device()
    {
        string folder = Directory.CreateTempSubdirectory("upshaft-muted-").FullName;
        try
        {
            string stored = Path.Combine(folder, "prefs.json");
            // With two dollar signs, single braces are literal JSON and only double braces insert
            // the key names.
            File.WriteAllText(stored, $$"""{ "{{GameSettings.OldEffectsMuteKey}}": 1, "{{GameSettings.OldMusicMuteKey}}": 1 }""");
            // Muting by option and muting by stored settings must act alike. Unlike the unmuted
            // run above, not even NoSoundLine is allowed.
            foreach (var muted in new[] { GameProcess.Run("--frames", "5", "--mute"), GameProcess.Run("--frames", "5", "--prefs", stored) })
            {
                Assert.True(muted.ExitCode == 0, $"exit code {muted.ExitCode}: {muted.Errors}");
                Assert.Empty(muted.ErrorLines);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

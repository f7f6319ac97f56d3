namespace Upshaft.Tests;

[Collection(ProcessWide.Name)]
public sealed class ReplayTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FileIn(string name) => Path.Combine(_folder, name);

    private static string FinalState(string output) =>
        output.Split('\n').Single(line => line.StartsWith("Final state ", StringComparison.Ordinal)).Trim();

    [Fact]
    public void A_recorded_autoplay_climb_replays_to_the_same_final_state_every_time()
    {
        string replay = FileIn("climb.replay");
        var recorded = GameProcess.Run("--headless", "--autoplay", "--seconds", "8", "--seed", "3", "--prefs", FileIn("prefs.json"), "--record", replay);
        Assert.Equal(0, recorded.ExitCode);
        Assert.Equal(480 + 7, File.ReadAllLines(replay).Length);

        var first = GameProcess.Run("--replay", replay);
        var second = GameProcess.Run("--replay", replay);

        Assert.Equal(0, first.ExitCode);
        Assert.Equal(FinalState(recorded.Output), FinalState(first.Output));
        Assert.Equal(FinalState(first.Output), FinalState(second.Output));
        Assert.False(File.Exists(FileIn("prefs.json.bad")));
    }

    [Fact]
    public void Two_runs_from_one_seed_end_in_the_same_state_after_the_man_has_met_walls_balconies_and_hostages()
    {
        // Long enough for many contacts to start and end: their order once changed from process to process.
        string[] Run(string name) =>
            ["--headless", "--autoplay", "--seconds", "20", "--seed", "7", "--prefs", FileIn(name + ".json"), "--record", FileIn(name + ".replay")];

        var first = GameProcess.Run(Run("first"));
        var second = GameProcess.Run(Run("second"));

        Assert.Equal(0, first.ExitCode);
        Assert.Equal(FinalState(first.Output), FinalState(second.Output));
        Assert.Equal(File.ReadAllText(FileIn("first.replay")), File.ReadAllText(FileIn("second.replay")));
    }

    [WindowFact]
    public void A_window_screenshot_run_plays_the_game_a_headless_run_of_the_same_seed_plays()
    {
        // The fourth level knocks the man off at about 11 s with this seed, and the window's mouse once lifted the
        // built-in player's finger while he fell.
        string[] Run(string name, params string[] mode) =>
            [.. mode, "--autoplay", "--level", "4", "--seed", "7", "--mute", "--prefs", FileIn(name + ".json"), "--record", FileIn(name + ".replay")];

        var headless = GameProcess.Run(Run("headless", "--headless", "--seconds", "13"));
        var window = GameProcess.Run(Run("window", "--screenshot", FileIn("window.png"), "--at", "13"));

        Assert.Equal(0, headless.ExitCode);
        Assert.Equal(0, window.ExitCode);
        Assert.Equal(File.ReadAllText(FileIn("headless.replay")), File.ReadAllText(FileIn("window.replay")));
        Assert.Equal(FinalState(headless.Output), FinalState(window.Output));
    }

    public static TheoryData<string, string> BrokenReplays => new()
    {
        { "", "it is empty or not a regular file" },
        { "a recording\n", "it is not an Upshaft replay" },
        { "upshaft-replay 1\nseed x\n", "line 2: must be \"seed …\"" },
        { "upshaft-replay 1\nseed 1\ncontent 0000\nlevel 0\nmute false\nframes\n0.016 1 2 1 0 540 960\n", "it was recorded with other content files" },
        { "upshaft-replay 1\nseed 1\ncontent CONTENT\nlevel 0\nmute false\nframes\n0.016 1 2 maybe 0 540 960\n", "line 7: not a frame" },
    };

    [Theory]
    [MemberData(nameof(BrokenReplays))]
    public void A_replay_that_cannot_be_played_is_an_argument_error(string text, string reason)
    {
        string path = FileIn("broken.replay");
        File.WriteAllText(path, text.Replace("CONTENT", ContentFolder.BesideGame.Identity()));
        var errors = new List<string>();
        using var sink = Platform.Log.Attach((_, line) => errors.Add(line));

        int code = Program.Run(new GameOptions { ReplayPath = path });

        Assert.Equal(CommandLine.BadArguments, code);
        Assert.Contains(errors, line => line.StartsWith($"--replay {path}: ", StringComparison.Ordinal) && line.Contains(reason));
    }
}

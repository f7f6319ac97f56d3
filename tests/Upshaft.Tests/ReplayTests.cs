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
        Assert.Equal(480 + 6, File.ReadAllLines(replay).Length);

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

    [Fact]
    public void A_recording_that_cannot_be_written_is_an_argument_error_before_the_run()
    {
        string path = FileIn("missing/folder.replay");
        var errors = new List<string>();
        using var sink = Platform.Log.Attach((_, line) => errors.Add(line));
        var output = new StringWriter();
        var console = Console.Out;
        Console.SetOut(output);
        int code;
        try
        {
            code = Program.Run(new GameOptions { Headless = true, Seconds = 600, RecordPath = path });
        }
        finally
        {
            Console.SetOut(console);
        }

        Assert.Equal(CommandLine.BadArguments, code);
        Assert.Contains($"--record {path}: cannot write there: its folder does not exist.", errors);
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void A_run_refused_after_its_recording_was_opened_leaves_no_empty_file_behind()
    {
        string path = FileIn("never.replay");
        int code = Program.Run(new GameOptions { Headless = true, Seconds = 1, RecordPath = path, Level = 99 });

        Assert.Equal(CommandLine.BadArguments, code);
        Assert.False(File.Exists(path));
    }

    public static TheoryData<string, string> BrokenReplays => new()
    {
        { "", "it is empty or not a regular file" },
        { "a recording\n", "it is not an Upshaft replay" },
        { "upshaft-replay 1\nseed x\n", "line 2: must be \"seed …\"" },
        { "upshaft-replay 1\nseed 1\ncontent 0000\nlevel 0\nmute false\nframes\n0.016 1 2 1 0 540 960\n", "it was recorded with other content files" },
        { "upshaft-replay 1\nseed 1\ncontent CONTENT\nlevel 0\nmute false\nframes\n0.016 1 2 maybe 0 540 960\n", "line 7: not a frame" },
    };

    [Fact]
    public void A_replay_padded_with_empty_lines_up_to_the_size_cap_loads_without_holding_the_file()
    {
        string path = FileIn("padded.replay");
        using (var file = File.Create(path))
        {
            file.Write(System.Text.Encoding.UTF8.GetBytes(
                $"upshaft-replay 1\nseed 1\ncontent {ContentFolder.BesideGame.Identity()}\nlevel 0\nmute true\nframes\n0.016 1 2 1 0 540 960\n"));
            var empty = new byte[1 << 20];
            Array.Fill(empty, (byte)'\n');
            for (int i = 0; i < 63; i++) file.Write(empty);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        var replay = Replay.Load(path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Single(replay.Frames);
        // Holding the file's text alone would take twice its 63 MB; its split lines took over a gigabyte.
        Assert.True(allocated < 8 << 20, $"loading took {allocated >> 20} MB");
    }

    [Fact]
    public void A_replay_of_more_frames_than_four_hours_hold_is_refused_by_name()
    {
        string path = FileIn("endless.replay");
        using (var file = new StreamWriter(path))
        {
            file.Write("upshaft-replay 1\nseed 1\ncontent x\nlevel 0\nmute true\nframes\n");
            for (int i = 0; i <= 1_000_000; i++) file.Write("0 0 0 0 0 1 1\n");
        }

        var refused = Assert.Throws<ReplayException>(() => Replay.Load(path));
        Assert.Equal("it holds more than the 1000000 frames allowed", refused.Message);
    }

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

/*
 * Proves that a run of the game can be recorded and played back to the same end. Most tests start
 * the game as a separate process, let the built-in player climb from a fixed seed, and compare the
 * "Final state" line each run prints, some also the recording itself. The refusal tests call
 * Program.Run inside the test process and read its exit code and log, and two more hand large
 * files straight to Replay.Load. Preferences, recordings and edited replays go into a temporary
 * folder that is deleted after the test.
 */
using System.Globalization;

namespace Upshaft.Tests;

/// <summary>
/// Some tests here swap Console.Out or attach to the log, which belong to the whole process; tests
/// in one collection do not run side by side.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees another's files and the same
    /// names can be used again.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-replay-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FileIn(string name) => Path.Combine(_folder, name);

    /// <summary>
    /// Single makes a run that printed no final state, or more than one, fail here instead of
    /// comparing nothing; Trim drops the carriage return that splitting on '\n' leaves behind on
    /// Windows.
    /// </summary>
    private static string FinalState(string output) =>
        output.Split('\n').Single(line => line.StartsWith("Final state ", StringComparison.Ordinal)).Trim();

    [Fact]
    public void A_recorded_autoplay_climb_replays_to_the_same_final_state_every_time()
    {
        string replay = FileIn("climb.replay");
        var recorded = GameProcess.Run("--headless", "--autoplay", "--seconds", "8", "--seed", "3", "--prefs", FileIn("prefs.json"), "--record", replay);
        Assert.Equal(0, recorded.ExitCode);
        // The 480 is 8 seconds at 60 frames a second. The count is exact, so a dropped or doubled
        // frame shows up here before any state is compared.
        Assert.Equal(480 + 7, File.ReadAllLines(replay).Length);

        var first = GameProcess.Run("--replay", replay);
        var second = GameProcess.Run("--replay", replay);

        Assert.Equal(0, first.ExitCode);
        Assert.Equal(FinalState(recorded.Output), FinalState(first.Output));
        Assert.Equal(FinalState(first.Output), FinalState(second.Output));
        Assert.False(File.Exists(FileIn("prefs.json.bad")));
    }

    [Fact]
    public void A_replay_ends_in_the_same_state_however_the_runtime_compiles_the_code()
    {
        // The game runs with tiered compilation, so a method may switch from quickly compiled to optimised code at
        // any frame: that is only safe while every way of compiling it gives the same floating point results.
        string replay = FileIn("modes.replay");
        var recorded = GameProcess.Run("--headless", "--autoplay", "--seconds", "8", "--seed", "5", "--prefs", FileIn("prefs.json"), "--record", replay);
        Assert.Equal(0, recorded.ExitCode);

        // The recording is made with the runtime's defaults, then replayed once per setting:
        // optimised code from the start, barely optimised code, and code tuned by a running
        // profile. The messages name the setting, since a bare failure in the loop would not tell
        // which one diverged.
        foreach (var (variable, value) in new[] { ("DOTNET_TieredCompilation", "0"), ("DOTNET_JITMinOpts", "1"), ("DOTNET_TieredPGO", "1") })
        {
            var replayed = GameProcess.Run(new Dictionary<string, string?> { [variable] = value }, "--replay", replay);
            Assert.True(replayed.ExitCode == 0, $"{variable}={value}: {replayed.Errors}");
            Assert.True(FinalState(recorded.Output) == FinalState(replayed.Output), $"{variable}={value} ended elsewhere");
        }
    }

    [Fact]
    public void A_replay_paused_part_way_ends_where_the_same_run_without_the_pause_ends()
    {
        string plain = FileIn("plain.replay"), paused = FileIn("paused.replay");
        var recorded = GameProcess.Run("--headless", "--autoplay", "--seconds", "6", "--seed", "3", "--prefs", FileIn("prefs.json"), "--record", plain);
        Assert.Equal(0, recorded.ExitCode);

        // Mid-climb P is pressed; a second and a half of paused frames follow, with the pointer where it was, then Esc.
        var lines = File.ReadAllLines(plain).ToList();
        // The first frame stands one line after "frames", so this is the 240th frame, 4 seconds
        // into a 6 second climb.
        int at = lines.IndexOf("frames") + 240;
        // Field 4 of a frame holds the held keys as a bit mask: in "0.016 1 2 1 0 540 960" it is
        // the 0 before 540.
        string[] frame = lines[at].Split(' ');
        int keys = int.Parse(frame[4], CultureInfo.InvariantCulture);
        // Rebuilds the frame with another key mask and leaves the other fields as recorded, so the
        // pointer stays put through the pause.
        string With(int held) => string.Join(' ', [.. frame[..4], held.ToString(CultureInfo.InvariantCulture), .. frame[5..]]);
        // The shift binds tighter than the "or", so P's bit is added to whatever keys were already
        // held.
        lines[at] = With(keys | 1 << (int)Platform.Key.P);
        // The 90 idle frames land at at + 1 to at + 90 and the Esc frame at at + 91, the index the
        // stuck replay leaves out. The recorded frames after them are untouched, so play resumes
        // with the input it would have had.
        lines.InsertRange(at + 1, [.. Enumerable.Repeat(With(keys), 90), With(keys | 1 << (int)Platform.Key.Escape)]);
        File.WriteAllLines(paused, lines);
        // Without the Esc the game would still stand where it paused.
        File.WriteAllLines(FileIn("stuck.replay"), lines.Where((_, i) => i != at + 91));

        var plainEnd = GameProcess.Run("--replay", plain);
        var pausedEnd = GameProcess.Run("--replay", paused);
        var stuckEnd = GameProcess.Run("--replay", FileIn("stuck.replay"));
        Assert.Equal(FinalState(recorded.Output), FinalState(plainEnd.Output));
        Assert.Equal(FinalState(plainEnd.Output), FinalState(pausedEnd.Output));
        // The control for the equality above: it shows that the final state does tell a run that
        // stayed paused from one that went on.
        Assert.NotEqual(FinalState(plainEnd.Output), FinalState(stuckEnd.Output));
    }

    [Fact]
    public void Two_runs_from_one_seed_end_in_the_same_state_after_the_man_has_met_walls_balconies_and_hostages()
    {
        // Long enough for many contacts to start and end: their order once changed from process to process.
        string[] Run(string name) =>
            ["--headless", "--autoplay", "--seconds", "20", "--seed", "7", "--prefs", FileIn(name + ".json"), "--record", FileIn(name + ".replay")];

        // Each run gets its own preferences and recording, so the second cannot pick up anything
        // the first one saved.
        var first = GameProcess.Run(Run("first"));
        var second = GameProcess.Run(Run("second"));

        Assert.Equal(0, first.ExitCode);
        Assert.Equal(FinalState(first.Output), FinalState(second.Output));
        // Equal recordings mean the built-in player gave the same input on each frame, a stricter
        // check than two runs that happen to end alike.
        Assert.Equal(File.ReadAllText(FileIn("first.replay")), File.ReadAllText(FileIn("second.replay")));
    }

    [WindowFact]
    public void A_window_screenshot_run_plays_the_game_a_headless_run_of_the_same_seed_plays()
    {
        // The fourth level knocks the man off at about 11 s with this seed, and the window's mouse once lifted the
        // built-in player's finger while he fell.
        string[] Run(string name, params string[] mode) =>
            [.. mode, "--autoplay", "--level", "4", "--seed", "7", "--mute", "--prefs", FileIn(name + ".json"), "--record", FileIn(name + ".replay")];

        // Headless runs take their length from --seconds and the screenshot run from --at; both
        // get 13, which carries them past the fall at about 11 s.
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
        // The log hands lines to this list until the sink is disposed at the end of the test.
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
            // Console.Out is shared by the process, so it is put back even when the run throws;
            // otherwise later tests would write into this test's buffer.
            Console.SetOut(console);
        }

        Assert.Equal(CommandLine.BadArguments, code);
        Assert.Contains($"--record {path}: cannot write there: its folder does not exist.", errors);
        // Nothing printed means the 600 second run was refused up front and did not get as far as
        // its closing lines.
        Assert.Empty(output.ToString());
    }

    [Fact]
    public void A_run_refused_after_its_recording_was_opened_leaves_no_empty_file_behind()
    {
        string path = FileIn("never.replay");
        // The recording path is writable here, so the refusal comes from level 99.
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
            // 63 blocks of 1 MiB of newlines follow a single valid frame.
            for (int i = 0; i < 63; i++) file.Write(empty);
        }

        // This counter only grows, whatever the collector frees, so it measures what loading
        // allocated in total rather than what was still alive. It covers the calling thread alone.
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
            // The bound is inclusive: 1,000,001 frames are written, one more than allowed.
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
        // Replace is case-sensitive, so the lower-case "content" header key stays as it is.
        File.WriteAllText(path, text.Replace("CONTENT", ContentFolder.BesideGame.Identity()));
        var errors = new List<string>();
        using var sink = Platform.Log.Attach((_, line) => errors.Add(line));

        int code = Program.Run(new GameOptions { ReplayPath = path });

        Assert.Equal(CommandLine.BadArguments, code);
        // The line has to name the option and the path as well as the reason; other log lines may
        // stand beside it.
        Assert.Contains(errors, line => line.StartsWith($"--replay {path}: ", StringComparison.Ordinal) && line.Contains(reason));
    }
}

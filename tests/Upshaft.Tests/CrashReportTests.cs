/*
 * Checks what CrashReport.Guard does around a run: it passes a normal exit code through, and turns
 * an exception into the Crashed code, one console line and a report file. Each test hands Guard
 * the run as a delegate, a function naming the report folder and a writer for the console line.
 * The tests then read the crash-*.txt files back from a temporary folder. FolderFor, which picks
 * the folder from the arguments, is tested on its own.
 */
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own empty folder, and Dispose
    /// removes it with all reports.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-crash-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void An_unexpected_failure_ends_with_one_line_and_a_report_with_trace_version_arguments_and_seed()
    {
        Randomness.Seed(1234);
        var errors = new StringWriter();

        // The message has two lines on purpose: the console must show just the first, so that the
        // failure stays on one line.
        int code = CrashReport.Guard(["--headless", "--seconds", "5"], () => throw new InvalidOperationException("bad state\nsecond line"), () => _folder, errors);

        Assert.Equal(CrashReport.Crashed, code);
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Upshaft stopped after an unexpected InvalidOperationException: bad state (report: ", line);
        string report = File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "crash-*.txt")));
        Assert.Contains("Arguments: --headless --seconds 5", report);
        Assert.Contains("Seed: 1234", report);
        Assert.Contains("Version: ", report);
        // The throwing lambda carries this method's name in the stack trace, so finding the name
        // shows that the trace was written.
        Assert.Contains(nameof(An_unexpected_failure_ends_with_one_line_and_a_report_with_trace_version_arguments_and_seed), report);
    }

    [Fact]
    public void A_failure_inside_a_parsed_run_reaches_the_report_rather_than_the_argument_library_s_own_trace()
    {
        var errors = new StringWriter();
        string[] args = ["--headless", "--frames", "1"];

        // Parser and Guard share one error writer. If the parser caught the exception and printed
        // its own trace, there would be more than one line and the exit code would not be Crashed.
        int code = CrashReport.Guard(args, () => CommandLine.Invoke(args, _ => throw new IOException("No space left on device"), errors), () => _folder, errors);

        Assert.Equal(CrashReport.Crashed, code);
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Upshaft stopped after an unexpected IOException: No space left on device (report: ", line);
        Assert.Single(Directory.GetFiles(_folder, "crash-*.txt"));
    }

    [Fact]
    public void Control_characters_in_the_arguments_and_the_message_reach_the_report_as_escapes()
    {
        var errors = new StringWriter();

        CrashReport.Guard(["--prefs", "\u001b[2Jwiped\u0007"], () => throw new IOException("cannot open '\u001b]0;title\u0007'"), () => _folder, errors);

        string report = File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "crash-*.txt")));
        Assert.DoesNotContain('\u001b', report);
        Assert.DoesNotContain('\u0007', report);
        Assert.Contains("Arguments: --prefs \\u001b[2Jwiped\\u0007", report);
        Assert.Contains("cannot open '\\u001b]0;title\\u0007'", report);
    }

    [Fact]
    public void Only_the_newest_reports_are_kept()
    {
        // Seven old reports and the new one make eight. The oldest three, numbered 0 to 2, must
        // go, which leaves 3 to 6 plus the new one. Names begin with date and time, so ordinal
        // order is also age order.
        for (int i = 0; i < 7; i++) File.WriteAllText(Path.Combine(_folder, $"crash-20260101-00000{i}-000.txt"), "old");
        // Clearing out old reports must not touch other files, since reports share a folder with
        // the player's progress.
        File.WriteAllText(Path.Combine(_folder, "prefs.json"), "{}");

        CrashReport.Guard([], () => throw new InvalidOperationException("again"), () => _folder, new StringWriter());

        var reports = Directory.GetFiles(_folder, "crash-*.txt").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(CrashReport.KeptReports, reports.Count);
        Assert.Equal(["crash-20260101-000003-000.txt", "crash-20260101-000004-000.txt", "crash-20260101-000005-000.txt", "crash-20260101-000006-000.txt"], reports[..4]);
        Assert.Contains("again", File.ReadAllText(Path.Combine(_folder, reports[^1]!)));
        Assert.True(File.Exists(Path.Combine(_folder, "prefs.json")));
    }

    [Theory]
    [InlineData("--prefs", "/srv/games/mine.json", "/srv/games")]
    [InlineData("--prefs=/srv/games/mine.json", null, "/srv/games")]
    // Arguments that do not parse still name their progress file.
    [InlineData("--prefs", "/srv/games/mine.json --level zero", "/srv/games")]
    public void The_report_goes_beside_the_progress_file_the_arguments_name(string first, string? second, string folder)
    {
        // The second string is split at spaces, so the last row becomes four arguments, with
        // "zero" as a level that cannot be parsed. The first row gives two arguments and the "="
        // form one.
        string[] args = second is null ? [first] : [first, .. second.Split(' ')];
        Assert.Equal(folder, CrashReport.FolderFor(args));
    }

    [Fact]
    public void A_run_that_ends_normally_keeps_its_exit_code_and_writes_nothing()
    {
        var errors = new StringWriter();
        // A code of 2 is a normal return, not a crash, so Guard must hand it back without a line
        // or a report.
        Assert.Equal(2, CrashReport.Guard([], () => 2, () => _folder, errors));
        Assert.Empty(errors.ToString());
        Assert.Empty(Directory.GetFiles(_folder));
    }
}

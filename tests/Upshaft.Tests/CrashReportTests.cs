/*
 * Checks CrashReport.Guard, which runs a delegate and returns its exit code. If the delegate
 * throws, Guard returns CrashReport.Crashed, writes one line to the given writer and puts a
 * crash-*.txt report in the given folder. xUnit creates a new instance for each test, so each
 * starts with an empty folder of its own and can count the files in it.
 */
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class CrashReportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-crash-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void An_unexpected_failure_ends_with_one_line_and_a_report_with_trace_version_arguments_and_seed()
    {
        // The arguments below hold no --seed, so the report can only learn 1234 from Randomness.
        Randomness.Seed(1234);
        var errors = new StringWriter();

        // The message has two lines on purpose: only "bad state" may reach the console line.
        int code = CrashReport.Guard(["--headless", "--seconds", "5"], () => throw new InvalidOperationException("bad state\nsecond line"), _folder, errors);

        Assert.Equal(CrashReport.Crashed, code);
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Upshaft stopped after an unexpected InvalidOperationException: bad state (report: ", line);
        string report = File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "crash-*.txt")));
        Assert.Contains("Arguments: --headless --seconds 5", report);
        Assert.Contains("Seed: 1234", report);
        Assert.Contains("Version: ", report);
        // Neither the arguments nor the message hold this test's name, so finding it shows that
        // the stack trace was written.
        Assert.Contains(nameof(An_unexpected_failure_ends_with_one_line_and_a_report_with_trace_version_arguments_and_seed), report);
    }

    [Fact]
    public void A_failure_inside_a_parsed_run_reaches_the_report_rather_than_the_argument_library_s_own_trace()
    {
        var errors = new StringWriter();
        string[] args = ["--headless", "--frames", "1"];

        // Both calls share one writer. A trace printed by the parser would add lines and fail the
        // single-line check, and a swallowed exception would leave no report.
        int code = CrashReport.Guard(args, () => CommandLine.Invoke(args, _ => throw new IOException("No space left on device"), errors), _folder, errors);

        Assert.Equal(CrashReport.Crashed, code);
        string line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Upshaft stopped after an unexpected IOException: No space left on device (report: ", line);
        Assert.Single(Directory.GetFiles(_folder, "crash-*.txt"));
    }

    [Fact]
    public void A_run_that_ends_normally_keeps_its_exit_code_and_writes_nothing()
    {
        var errors = new StringWriter();
        Assert.Equal(2, CrashReport.Guard([], () => 2, _folder, errors));
        Assert.Empty(errors.ToString());
        Assert.Empty(Directory.GetFiles(_folder));
    }
}

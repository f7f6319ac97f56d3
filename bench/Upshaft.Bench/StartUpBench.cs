namespace Upshaft.Bench;

/// <summary>
/// How soon the first frame comes, as the game's own Release build logs it with --verbose (milliseconds since the
/// process started): headless, and in a window where a display exists, the two taking turns in fresh processes.
/// </summary>
internal sealed class StartUpBench : IBench
{
    private const int Runs = 7;
    private const double HeadlessTargetSeconds = 0.20;
    private const double WindowTargetSeconds = 0.30;

    public string Name => "start-up: the first frame";

    public void Run(TextWriter output)
    {
        string? game = GameProcess.Binary();
        if (game is null)
        {
            output.WriteLine("skipped: the game's Release build was not found (dotnet build -c Release src/Upshaft)");
            return;
        }
        string prefs = Path.Combine(Path.GetTempPath(), $"upshaft-bench-start-{Environment.ProcessId}.json");
        bool window = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var headless = new List<double>();
        var windowed = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            headless.Add(FirstFrameSeconds(game, prefs, "--headless"));
            if (window) windowed.Add(FirstFrameSeconds(game, prefs));
        }
        File.Delete(prefs);
        Report(output, "headless", headless, HeadlessTargetSeconds);
        if (window) Report(output, "window  ", windowed, WindowTargetSeconds);
        else output.WriteLine("window  : skipped, needs a display (run it under xvfb-run -a)");
    }

    private static void Report(TextWriter output, string label, List<double> seconds, double target) =>
        output.WriteLine($"{label}: first frame {Target.AtMost(Stats.Median(seconds), target, unit: " s")}, the median of {seconds.Count} " +
                         $"fresh processes ({seconds.Min():F3} to {seconds.Max():F3} s; load {Load.Now()})");

    private static double FirstFrameSeconds(string game, string prefs, params string[] mode)
    {
        File.Delete(prefs);
        var result = GameProcess.Run(game, [.. mode, "--autoplay", "--frames", "2", "--mute", "--verbose", "--prefs", prefs]);
        const string marker = "first frame ";
        string? line = result.Error.Split('\n').Concat(result.Output.Split('\n')).FirstOrDefault(l => l.Contains("start-up (ms):"));
        int at = line?.LastIndexOf(marker, StringComparison.Ordinal) ?? -1;
        if (line is null || at < 0 || !double.TryParse(line[(at + marker.Length)..].Trim(), out double ms))
            throw new InvalidOperationException($"the game did not log its start-up stages: {result.Error.Trim()}");
        return ms / 1000.0;
    }
}

using System.Diagnostics;
using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// A 600-second headless autoplay run (`--headless --autoplay --seconds 600 --mute`), as fast as it goes: cold, as the
/// game's own Release build in a fresh process, start-up included, from the first level and from the fifteenth, the
/// two taking turns; then warm, run again inside this process once its JIT has settled. As multiples of real time, on
/// the wall clock and in processor time (every thread of the process: the JIT's background compiler counts).
/// </summary>
internal sealed class HeadlessRunBench : IBench
{
    private const float GameSeconds = 600f;
    private const int ColdRuns = 5;

    public string Name => "headless run: 600 s of autoplay";

    public void Run(TextWriter output)
    {
        string prefs = Path.Combine(Path.GetTempPath(), $"upshaft-bench-{Environment.ProcessId}.json");
        string? game = GameProcess.Binary();
        if (game is null)
            output.WriteLine("cold         : skipped, the game's Release build was not found (dotnet build -c Release src/Upshaft)");
        else
            Cold(output, game, prefs);
        WarmSeconds(prefs);
        double warm = WarmSeconds(prefs);
        output.WriteLine($"warm         : {GameSeconds / warm:F0}x real time, the second run inside one process ({warm:F2} s)");
        File.Delete(prefs);
    }

    private static void Cold(TextWriter output, string game, string prefs)
    {
        var first = new List<GameProcess.Result>();
        var fifteenth = new List<GameProcess.Result>();
        for (int i = 0; i < ColdRuns; i++)
        {
            first.Add(ColdRun(game, prefs, level: 1));
            fifteenth.Add(ColdRun(game, prefs, level: 15));
        }
        Report(output, "level 1 ", first, wallTarget: 250, processorTarget: 200);
        Report(output, "level 15", fifteenth, wallTarget: 180, processorTarget: null);
    }

    private static void Report(TextWriter output, string label, List<GameProcess.Result> runs, double wallTarget, double? processorTarget)
    {
        var walls = runs.Select(r => r.WallSeconds).ToList();
        double wall = Stats.Median(walls);
        output.WriteLine($"cold {label}: wall {Target.AtLeast(GameSeconds / wall, wallTarget)} real time, the median of {ColdRuns} fresh processes " +
                         $"({walls.Min():F2} to {walls.Max():F2} s each, start-up included; load {Load.Now()})");
        if (!GameProcess.KnowsProcessorTime) return;
        double processor = Stats.Median(runs.Select(r => r.ProcessorSeconds));
        string verdict = processorTarget is { } target ? Target.AtLeast(GameSeconds / processor, target) : $"{GameSeconds / processor:F0}x";
        output.WriteLine($"              processor {verdict} real time ({processor:F2} s on all threads, {processor / wall:F2}x the wall time)");
    }

    private static GameProcess.Result ColdRun(string game, string prefs, int level)
    {
        File.Delete(prefs);
        return GameProcess.Run(game, ["--headless", "--autoplay", "--level", $"{level}", "--seconds", $"{GameSeconds}", "--mute", "--prefs", prefs]);
    }

    private static double WarmSeconds(string prefs)
    {
        File.Delete(prefs);
        var options = new GameOptions { Headless = true, Autoplay = true, Seconds = GameSeconds, Mute = true, PrefsPath = prefs };
        var console = Console.Out;
        // The run's console output is discarded, and the finally block puts the writer and the log
        // setting back even if the run throws, so the bench's own results still appear.
        Console.SetOut(TextWriter.Null);
        Log.WriteToStandardError = false;
        long started = Stopwatch.GetTimestamp();
        try
        {
            Upshaft.Program.Run(options);
        }
        finally
        {
            Console.SetOut(console);
            Log.WriteToStandardError = true;
        }
        return Stopwatch.GetElapsedTime(started).TotalSeconds;
    }
}

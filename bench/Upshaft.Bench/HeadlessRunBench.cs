/*
 * Times the same long autoplay run in two ways and prints how many times faster than real time it
 * went. Run looks for the game's executable with GameBinary and, if it is there, lets ColdSeconds
 * start it several times as a child process; WarmSeconds then calls the game's entry point
 * directly in this process. Both ways share one preferences file in the temp folder, named after
 * this process and deleted at the end.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// A 600-second headless autoplay run (`--headless --autoplay --seconds 600 --mute`), as fast as it goes: cold, as the
/// game's own Release build in a fresh process, start-up included; then warm, run again inside this process once its
/// JIT has settled. Both as multiples of real time.
/// </summary>
internal sealed class HeadlessRunBench : IBench
{
    private const float GameSeconds = 600f;
    private const int ColdRuns = 3;

    public string Name => "headless run: 600 s of autoplay";

    public void Run(TextWriter output)
    {
        string prefs = Path.Combine(Path.GetTempPath(), $"upshaft-bench-{Environment.ProcessId}.json");
        string? game = GameBinary();
        if (game is null)
            output.WriteLine("cold         : skipped, the game's Release build was not found (dotnet build -c Release src/Upshaft)");
        else
        {
            // The times are sorted ascending, so with three runs index 3 / 2 = 1 is the median,
            // and the first and last entries are the fastest and slowest.
            var cold = Enumerable.Range(0, ColdRuns).Select(_ => ColdSeconds(game, prefs)).Order().ToList();
            output.WriteLine($"cold         : {GameSeconds / cold[ColdRuns / 2]:F0}x real time, the median of {ColdRuns} fresh processes " +
                             $"({cold[0]:F2} to {cold[^1]:F2} s each, start-up included; target >= 200)");
        }
        // This run's time is dropped: it is there to get the code compiled before the next call is
        // timed.
        WarmSeconds(prefs);
        double warm = WarmSeconds(prefs);
        output.WriteLine($"warm         : {GameSeconds / warm:F0}x real time, the second run inside one process ({warm:F2} s)");
        File.Delete(prefs);
    }

    private static double ColdSeconds(string game, string prefs)
    {
        // Without the old file every run starts from the same state, untouched by what the run
        // before it saved.
        File.Delete(prefs);
        var start = new ProcessStartInfo(game, ["--headless", "--autoplay", "--seconds", $"{GameSeconds}", "--mute", "--prefs", prefs])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // The clock starts before the process does, so runtime start-up and first compilation
        // count in the cold figure.
        long started = Stopwatch.GetTimestamp();
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return Stopwatch.GetElapsedTime(started).TotalSeconds;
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

    /// <summary>The game's precompiled Release build beside this bench's own build in the repository.</summary>
    private static string? GameBinary()
    {
        // Five levels up from bench/Upshaft.Bench/bin, configuration, framework is the repository
        // root; a deeper output folder would need another step here.
        string repository = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        string name = OperatingSystem.IsWindows() ? "Upshaft.exe" : "Upshaft";
        string path = Path.Combine(repository, "src", "Upshaft", "bin", "Release", "net10.0", RuntimeInformation.RuntimeIdentifier, name);
        // Null tells Run to skip the cold part and print how to build the game.
        return File.Exists(path) ? path : null;
    }
}

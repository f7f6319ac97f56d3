using System.Diagnostics;

namespace Upshaft.Platform;

/// <summary>
/// Times the way to the first frame. When the environment variable <see cref="Variable"/> is set, the first frame
/// logs when each stage ended, in milliseconds since the process started, e.g.
/// "start-up (ms): main 61, content 98, window 352, first frame 470"; otherwise marking costs nothing.
/// </summary>
public static class StartupStages
{
    public const string Variable = "UPSHAFT_STARTUP_STAGES";

    private static readonly List<(string Stage, double Ms)> Marks = [];
    private static bool _reported;

    public static bool Enabled { get; } = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable));

    /// <summary>Notes that <paramref name="stage"/> has just ended. Safe to call from any thread.</summary>
    public static void Mark(string stage)
    {
        if (!Enabled) return;
        lock (Marks)
            if (!_reported) Marks.Add((stage, SinceProcessStart()));
    }

    /// <summary>Ends the timing at the first finished frame and logs every stage once.</summary>
    public static void FirstFrame()
    {
        if (!Enabled) return;
        string line;
        lock (Marks)
        {
            if (_reported) return;
            Marks.Add(("first frame", SinceProcessStart()));
            _reported = true;
            line = "start-up (ms): " + string.Join(", ", Marks.Select(m => $"{m.Stage} {m.Ms:F0}"));
        }
        Log.Message(line);
    }

    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }
}

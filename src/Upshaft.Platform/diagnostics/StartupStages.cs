using System.Diagnostics;

namespace Upshaft.Platform;

/// <summary>
/// Times the way to the first frame of a run. With the console showing the game's own messages (--verbose), the
/// first frame logs when each stage ended, in milliseconds since the process started, e.g.
/// "start-up (ms): main 61, content 98, window 352, first frame 470"; otherwise marking costs nothing.
/// </summary>
public static class StartupStages
{
    private static readonly List<(string Stage, double Ms)> Marks = [];
    private static bool _timing;

    /// <summary>Starts timing a run, when the console would show the result.</summary>
    public static void Begin(string stage)
    {
        lock (Marks)
        {
            Marks.Clear();
            _timing = Log.ConsoleLevel <= LogLevel.Message;
        }
        Mark(stage);
    }

    /// <summary>Notes that <paramref name="stage"/> has just ended. Safe to call from any thread.</summary>
    public static void Mark(string stage)
    {
        lock (Marks)
            if (_timing) Marks.Add((stage, SinceProcessStart()));
    }

    /// <summary>Ends the timing at the first finished frame and logs every stage once.</summary>
    public static void FirstFrame()
    {
        string line;
        lock (Marks)
        {
            if (!_timing) return;
            Marks.Add(("first frame", SinceProcessStart()));
            _timing = false;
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

namespace Upshaft.Platform;

public enum LogLevel
{
    Message,
    Error,
}

/// <summary>The game's log: standard error plus any attached sinks (tests attach one to read what was said).</summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = [];

    public static bool WriteToStandardError { get; set; } = true;

    public static void Message(string text) => Write(LogLevel.Message, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Adds a sink; disposing the result removes it again.</summary>
    public static IDisposable Attach(Action<LogLevel, string> sink)
    {
        lock (Sinks) Sinks.Add(sink);
        return new Detacher(sink);
    }

    private static void Write(LogLevel level, string text)
    {
        if (WriteToStandardError)
            Console.Error.WriteLine(level == LogLevel.Error ? "error: " + text : text);
        Action<LogLevel, string>[] sinks;
        lock (Sinks) sinks = [.. Sinks];
        foreach (var sink in sinks) sink(level, text);
    }

    private sealed class Detacher(Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Sinks) Sinks.Remove(sink);
        }
    }
}

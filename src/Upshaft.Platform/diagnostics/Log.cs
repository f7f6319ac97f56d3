namespace Upshaft.Platform;

/// <summary>How much a log line matters, from library chatter to real errors.</summary>
public enum LogLevel
{
    /// <summary>What the graphics and sound libraries say about themselves.</summary>
    Detail,

    /// <summary>The game's own account of what it does.</summary>
    Message,

    /// <summary>Something the player should know, though play goes on (no sound device, a damaged file set aside).</summary>
    Notice,

    Error,
}

/// <summary>
/// The game's log: every line goes to the attached sinks (tests attach one to read what was said); lines at
/// <see cref="ConsoleLevel"/> or above also go to standard error.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = [];

    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>The least level shown on the console: notices and errors unless the player asks for more.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Notice;

    public static void Detail(string text) => Write(LogLevel.Detail, text);

    public static void Message(string text) => Write(LogLevel.Message, text);

    public static void Notice(string text) => Write(LogLevel.Notice, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Adds a sink; disposing the result removes it again.</summary>
    public static IDisposable Attach(Action<LogLevel, string> sink)
    {
        lock (Sinks) Sinks.Add(sink);
        return new Detacher(sink);
    }

    private static void Write(LogLevel level, string text)
    {
        if (WriteToStandardError && level >= ConsoleLevel)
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

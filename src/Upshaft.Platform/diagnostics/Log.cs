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
/// The game's log: every line goes to the sinks attached on the thread that writes it (tests attach one to read what
/// their own scene said, while other tests run beside them); lines at <see cref="ConsoleLevel"/> or above also go to
/// standard error.
/// </summary>
public static class Log
{
    [ThreadStatic] private static List<Action<LogLevel, string>>? _sinks;

    private static List<Action<LogLevel, string>> Sinks => _sinks ??= [];

    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>The least level shown on the console: notices and errors unless the player asks for more.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Notice;

    public static void Detail(string text) => Write(LogLevel.Detail, text);

    public static void Message(string text) => Write(LogLevel.Message, text);

    public static void Notice(string text) => Write(LogLevel.Notice, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Adds a sink for the calling thread's lines; disposing the result removes it again.</summary>
    public static IDisposable Attach(Action<LogLevel, string> sink)
    {
        var sinks = Sinks;
        sinks.Add(sink);
        return new Detacher(sinks, sink);
    }

    private static void Write(LogLevel level, string text)
    {
        if (WriteToStandardError && level >= ConsoleLevel)
            Console.Error.WriteLine(level == LogLevel.Error ? "error: " + text : text);
        if (_sinks is not { Count: > 0 } attached) return;
        // A sink may detach itself, or log, while it is told.
        foreach (var sink in attached.ToArray()) sink(level, text);
    }

    private sealed class Detacher(List<Action<LogLevel, string>> sinks, Action<LogLevel, string> sink) : IDisposable
    {
        public void Dispose() => sinks.Remove(sink);
    }
}

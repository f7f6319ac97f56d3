using System.Reflection;
using System.Runtime.InteropServices;
using Upshaft.Content.Json;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>
/// The game's last line of defence: a failure nothing else caught ends the run with one line on standard error and a
/// report file (the full trace, the version, the arguments and the seed) beside the progress file, never a raw stack
/// trace on the console. Only the last few reports are kept.
/// </summary>
internal static class CrashReport
{
    public const int Crashed = 1;

    public const int KeptReports = 5;

    private const string ReportPattern = "crash-*.txt";

    /// <summary>An argument is copied cut short, so a report stays readable.</summary>
    private const int MaxArgumentLength = 500;

    /// <summary>Runs <paramref name="run"/> and returns its exit code, or <see cref="Crashed"/> if it throws. The
    /// report's folder is asked for only then, so finding it cannot fail a run that went well.</summary>
    public static int Guard(string[] args, Func<int> run, Func<string> reportFolder, TextWriter errors)
    {
        try
        {
            return run();
        }
        catch (Exception e)
        {
            string? report = TryWrite(e, args, reportFolder);
            string where = report is null ? "no report could be written" : $"report: {report}";
            errors.WriteLine($"Upshaft stopped after an unexpected {e.GetType().Name}: {FirstLine(e.Message)} ({where})");
            return Crashed;
        }
    }

    public static string Text(Exception e, string[] args) => string.Join('\n',
        "Upshaft stopped after an unexpected failure.",
        $"Time: {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC",
        $"Version: {Version}",
        $"Runtime: {RuntimeInformation.FrameworkDescription} on {RuntimeInformation.OSDescription}",
        $"Arguments: {string.Join(' ', args.Select(Quote))}",
        $"Seed: {(Randomness.CurrentSeed is { } seed ? seed : "none")}",
        "",
        // A message may quote a file name or an argument: control characters are written as escapes, not sent to a terminal.
        string.Join('\n', e.ToString().Split('\n').Select(static line => ContentText.Clean(line.TrimEnd('\r'), int.MaxValue))),
        "");

    /// <summary>The folder of the progress file the arguments name (<c>--prefs</c>), else of the default one.</summary>
    public static string FolderFor(string[] args) =>
        Path.GetDirectoryName(Path.GetFullPath(CommandLine.PrefsPath(args) ?? Preferences.DefaultPath))!;

    private static string Version =>
        typeof(CrashReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    private static string? TryWrite(Exception e, string[] args, Func<string> reportFolder)
    {
        try
        {
            string folder = reportFolder();
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.txt");
            File.WriteAllText(path, Text(e, args));
            RemoveOldReports(folder);
            return path;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Report names sort by the time they were written; all but the newest few go.</summary>
    private static void RemoveOldReports(string folder)
    {
        var reports = Directory.GetFiles(folder, ReportPattern);
        Array.Sort(reports, StringComparer.Ordinal);
        for (int i = 0; i < reports.Length - KeptReports; i++) File.Delete(reports[i]);
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return ContentText.Clean(end >= 0 ? message[..end] : message, 200);
    }

    private static string Quote(string arg)
    {
        string clean = ContentText.Clean(arg, MaxArgumentLength);
        return clean.Length > 0 && !clean.Any(char.IsWhiteSpace) ? clean : $"\"{clean}\"";
    }
}

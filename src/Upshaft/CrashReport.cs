using System.Reflection;
using System.Runtime.InteropServices;
using Upshaft.Content.Json;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>
/// The game's last line of defence: a failure nothing else caught ends the run with one line on standard error and a
/// report file (the full trace, the version, the arguments and the seed) in the data folder, never a raw stack trace
/// on the console.
/// </summary>
internal static class CrashReport
{
    public const int Crashed = 1;

    /// <summary>Runs <paramref name="run"/> and returns its exit code, or <see cref="Crashed"/> if it throws.</summary>
    public static int Guard(string[] args, Func<int> run, string dataFolder, TextWriter errors)
    {
        try
        {
            return run();
        }
        catch (Exception e)
        {
            string? report = TryWrite(e, args, dataFolder);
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
        e.ToString(),
        "");

    private static string Version =>
        typeof(CrashReport).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    private static string? TryWrite(Exception e, string[] args, string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
            string path = Path.Combine(dataFolder, $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss-fff}.txt");
            File.WriteAllText(path, Text(e, args));
            return path;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return ContentText.Clean(end >= 0 ? message[..end] : message, 200);
    }

    private static string Quote(string arg) => arg.Length > 0 && !arg.Any(char.IsWhiteSpace) ? arg : $"\"{arg}\"";
}

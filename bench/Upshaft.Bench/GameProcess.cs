using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Upshaft.Bench;

/// <summary>
/// The game's own Release build run as a player starts it, in a fresh process: its wall time and the processor time
/// it and its threads took, start-up included.
/// </summary>
internal static partial class GameProcess
{
    /// <summary>The game's precompiled Release build beside this bench's own build in the repository, or null.</summary>
    public static string? Binary()
    {
        string repository = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
        string name = OperatingSystem.IsWindows() ? "Upshaft.exe" : "Upshaft";
        string path = Path.Combine(repository, "src", "Upshaft", "bin", "Release", "net10.0", RuntimeInformation.RuntimeIdentifier, name);
        return File.Exists(path) ? path : null;
    }

    public static Result Run(string binary, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(binary, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        TimeSpan childrenBefore = ChildrenProcessorTime();
        long started = Stopwatch.GetTimestamp();
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        double wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
        // Read once the child is reaped, when its times have joined this process's children's.
        double processor = (ChildrenProcessorTime() - childrenBefore).TotalSeconds;
        return new Result(wall, processor, output, error.Result);
    }

    /// <summary>User and system time of every child this process has waited for (zero where the system cannot tell).</summary>
    private static TimeSpan ChildrenProcessorTime()
    {
        if (!OperatingSystem.IsLinux() || GetResourceUsage(ResourceUsageChildren, out var usage) != 0) return TimeSpan.Zero;
        return usage.User.ToTimeSpan() + usage.System.ToTimeSpan();
    }

    public static bool KnowsProcessorTime => OperatingSystem.IsLinux();

    private const int ResourceUsageChildren = -1;

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetResourceUsage(int who, out ResourceUsage usage);

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeValue
    {
        public long Seconds;
        public long Microseconds;

        public readonly TimeSpan ToTimeSpan() => TimeSpan.FromSeconds(Seconds) + TimeSpan.FromMicroseconds(Microseconds);
    }

    /// <summary>Linux's struct rusage on 64-bit systems: two times, then fourteen longs the bench does not read.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct ResourceUsage
    {
        public TimeValue User;
        public TimeValue System;
        private fixed long _rest[14];
    }

    public sealed record Result(double WallSeconds, double ProcessorSeconds, string Output, string Error);
}

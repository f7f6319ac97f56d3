namespace Upshaft.Platform;

/// <summary>One scene's game clock, written by its frame loop; <see cref="Time"/> reads the active scene's.</summary>
public sealed class SceneClock
{
    /// <summary>The clock of no scene: everything at zero.</summary>
    internal static readonly SceneClock Stopped = new();

    /// <summary>The frame's time in updates, the fixed step inside fixed updates.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Game seconds since the scene began, kept in double so long sessions do not lose precision in waits.</summary>
    public double Seconds { get; internal set; }

    public long FrameCount { get; internal set; }

    public long FixedStepCount { get; internal set; }

    public bool InFixedStep { get; internal set; }
}

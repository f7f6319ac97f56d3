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

    /// <summary>Game frames: the frames that moved the game on, so a pause leaves it where it was.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Every frame the scene ran, paused ones included: what the interface counts by while the game stands still.</summary>
    public long TickCount { get; internal set; }

    /// <summary>The frame's real time, also while paused, when <see cref="DeltaTime"/> is 0.</summary>
    public float UnpausedDeltaTime { get; internal set; }

    public long FixedStepCount { get; internal set; }

    public bool InFixedStep { get; internal set; }
}

namespace Upshaft.Platform;

/// <summary>
/// Game timing of the active scene (its <see cref="SceneClock"/>); zero while no scene is active.
/// <see cref="DeltaTime"/> is the fixed step inside fixed updates.
/// </summary>
public static class Time
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Frames longer than this are cut short so a stall never makes physics spiral.</summary>
    public const float MaximumFrameDelta = 0.25f;

    /// <summary>Float sums of frame times fall a hair short (five frames of 0.02 make 0.0999999); timers that
    /// are due within this many seconds count as due, so they fire on the frame a player would expect.</summary>
    internal const float Slack = 1e-5f;

    private static SceneClock Clock => Scene.Active?.Clock ?? SceneClock.Stopped;

    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Game seconds since the scene began; advances by each frame's (clamped) delta.</summary>
    public static float Elapsed => (float)Clock.Seconds;

    /// <summary>The game clock in double.</summary>
    internal static double Seconds => Clock.Seconds;

    public static long FrameCount => Clock.FrameCount;

    /// <summary>Every frame, paused ones included.</summary>
    public static long TickCount => Clock.TickCount;

    /// <summary>The frame's real time, also while the game is paused.</summary>
    public static float UnpausedDeltaTime => Clock.UnpausedDeltaTime;

    public static long FixedStepCount => Clock.FixedStepCount;

    public static bool InFixedStep => Clock.InFixedStep;
}

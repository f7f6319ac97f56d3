namespace Upshaft.Platform;

/// <summary>Game timing, written by <see cref="Scene.Tick"/>. <see cref="DeltaTime"/> is the fixed step inside fixed updates.</summary>
public static class Time
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Frames longer than this are cut short so a stall never makes physics spiral.</summary>
    public const float MaximumFrameDelta = 0.25f;

    public static float DeltaTime { get; internal set; }

    /// <summary>Float sums of frame times fall a hair short (five frames of 0.02 make 0.0999999); timers that
    /// are due within this many seconds count as due, so they fire on the frame a player would expect.</summary>
    internal const float Slack = 1e-5f;

    /// <summary>Game seconds since the scene began; advances by each frame's (clamped) delta.</summary>
    public static float Elapsed => (float)Clock;

    /// <summary>The game clock kept in double, so long sessions do not lose precision in waits.</summary>
    internal static double Clock { get; set; }

    public static long FrameCount { get; internal set; }

    public static long FixedStepCount { get; internal set; }

    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        DeltaTime = 0f;
        Clock = 0d;
        FrameCount = 0;
        FixedStepCount = 0;
        InFixedStep = false;
    }
}

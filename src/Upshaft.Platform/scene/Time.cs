namespace Upshaft.Platform;

/// <summary>Game timing, written by <see cref="Scene.Tick"/>. <see cref="DeltaTime"/> is the fixed step inside fixed updates.</summary>
public static class Time
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Frames longer than this are cut short so a stall never makes physics spiral.</summary>
    public const float MaximumFrameDelta = 0.25f;

    public static float DeltaTime { get; internal set; }

    /// <summary>Game seconds since the scene began; advances by each frame's (clamped) delta.</summary>
    public static float Elapsed { get; internal set; }

    public static long FrameCount { get; internal set; }

    public static long FixedStepCount { get; internal set; }

    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        DeltaTime = 0f;
        Elapsed = 0f;
        FrameCount = 0;
        FixedStepCount = 0;
        InFixedStep = false;
    }
}

namespace Upshaft.Platform;

/// <summary>Runs a scene without a window, a GPU or a sound device, at a fixed 60 frames per game second, as fast as it can.</summary>
public static class HeadlessRunner
{
    public const float FrameDelta = 1f / 60f;

    /// <summary>Ticks until the limit, or until <paramref name="stop"/> says so after a frame; an endless limit runs no
    /// frames, since nothing could ever stop it.</summary>
    public static long Run(Scene scene, RunLimit limit, Func<bool>? stop = null)
    {
        long frames = 0;
        if (limit.IsEndless) return frames;
        while (!limit.Reached(frames) && stop?.Invoke() != true)
        {
            scene.Input.BeginFrame();
            scene.Tick(FrameDelta);
            if (++frames == 1) StartupStages.FirstFrame();
        }
        return frames;
    }
}

using Upshaft.Platform;

namespace Upshaft;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Invoke(args, Run);

    /// <summary>Runs the game as the options say; headless runs never touch the window backend or its native library.</summary>
    internal static int Run(GameOptions options)
    {
        if (options.Seed is { } seed) Randomness.Seed(seed);
        if (options.Mute) AudioSystem.MasterVolume = 0f;
        var limit = new RunLimit(options.Seconds, options.Frames);
        if (options.Headless)
        {
            HeadlessRunner.Run(CreateScene(), limit);
            return 0;
        }
        return DesktopHost.Run(CreateScene, new DesktopOptions
        {
            Limit = limit,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAt = options.ScreenshotAt,
            FontPath = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans-Bold.ttf"),
        });
    }

    private static Scene CreateScene()
    {
        var scene = new Scene();
        DemoScene.Build(scene);
        return scene;
    }
}

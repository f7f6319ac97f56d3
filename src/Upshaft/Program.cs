using Upshaft.Platform;

namespace Upshaft;

internal static class Program
{
    /// <summary>Exit code for content the game cannot be played with.</summary>
    private const int BadContent = 2;

    private static int Main(string[] args) => CommandLine.Invoke(args, Run);

    /// <summary>Runs the game as the options say; headless runs never touch the window backend or its native library.</summary>
    internal static int Run(GameOptions options)
    {
        StartupStages.Mark("main");
        if (options.Seed is { } seed) Randomness.Seed(seed);
        var content = GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary());
        StartupStages.Mark("content");
        foreach (var error in content.Errors) Log.Error(error.ToString());
        if (!content.IsPlayable) return BadContent;
        if (options.Mute) content.Data!.MuteMusic = content.Data.MuteEffect = true;

        Preferences.Current = new Preferences(options.PrefsPath ?? Preferences.DefaultPath);
        if (options.Level is { } level) Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, level - 1);
        if (options.Autoplay) Input.AddSource(new AutoPlayer());

        Scene CreateScene()
        {
            var scene = new Scene();
            GameBootstrap.Start(scene, content);
            return scene;
        }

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
}

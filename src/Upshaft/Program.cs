using Upshaft.AutoPlay;
using Upshaft.Content;
using Upshaft.Content.Json;
using Upshaft.GameFlow;
using Upshaft.Platform;
using Upshaft.Presentation;
using Upshaft.Replays;
using Upshaft.Templates;

namespace Upshaft;

internal static class Program
{
    /// <summary>Exit code for content the game cannot be played with.</summary>
    private const int BadContent = 2;

    private static int Main(string[] args)
    {
        EngineWarmUp.Start();
        return CrashReport.Guard(args, () => CommandLine.Invoke(args, options => Run(options)), Path.GetDirectoryName(Preferences.DefaultPath)!,
            Console.Error);
    }

    /// <summary>
    /// Runs the game as the options say; headless runs never touch the window backend or its native library. The run's
    /// scene, with the built-in player in its input, is disposed and the preferences and console level it set are put
    /// back when it returns; tests look at the finished scene through <paramref name="beforeEnd"/>.
    /// </summary>
    internal static int Run(GameOptions options, Action<Scene>? beforeEnd = null)
    {
        var preferences = Preferences.Current;
        var settings = GameSettings.Current;
        var consoleLevel = Log.ConsoleLevel;
        try
        {
            return Play(options, beforeEnd);
        }
        finally
        {
            Preferences.Current = preferences;
            GameSettings.Current = settings;
            Log.ConsoleLevel = consoleLevel;
        }
    }

    private static int Play(GameOptions options, Action<Scene>? beforeEnd)
    {
        Log.ConsoleLevel = options.Verbose ? LogLevel.Detail : LogLevel.Notice;
        if (options.Check) return ContentCheck.Run(ContentFolder.BesideGame, GameTemplates.CreateLibrary(), Console.Out);
        StartupStages.Begin("main");
        Replay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            try
            {
                replay = Replay.Load(replayPath);
            }
            catch (ReplayException e)
            {
                Log.Error($"--replay {replayPath}: {e.Message}.");
                return CommandLine.BadArguments;
            }
            options = options with { Seed = replay.Seed, Mute = replay.Mute, Headless = true };
        }
        // Every run is seeded, so that a crash report or a recording can name its seed.
        Randomness.Seed(options.Seed ?? Random.Shared.Next());
        var loading = Task.Run(() =>
        {
            var loaded = GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary());
            StartupStages.Mark("content");
            return loaded;
        });
        // The window opens, hidden, while the content loads: it shows when the run starts, and never when it cannot.
        using var window = options.Headless ? null : DesktopHost.Open(WindowOptions(options));
        var content = loading.GetAwaiter().GetResult();
        foreach (var error in content.Errors) Log.Error(error.ToString());
        if (!content.IsPlayable) return BadContent;
        string? contentIdentity = replay is not null || options.RecordPath is not null ? ContentFolder.BesideGame.Identity() : null;
        if (replay is not null && replay.Content != contentIdentity)
        {
            Log.Error($"--replay {options.ReplayPath}: it was recorded with other content files, so it would not play the same.");
            return CommandLine.BadArguments;
        }
        if (options.Level > content.Levels.Count)
        {
            Log.Error($"--level {options.Level}: there {(content.Levels.Count == 1 ? "is 1 level" : $"are {content.Levels.Count} levels")}.");
            return CommandLine.BadArguments;
        }
        if (options.Mute) content.Data!.MuteMusic = content.Data.MuteEffect = true;

        Preferences.Current = OpenPreferences(options, replay);
        // A replay plays with the shake it was recorded with (the camera's roll is part of its state), the rest at defaults.
        GameSettings.Current = replay is null ? GameSettings.Load(Preferences.Current) : new GameSettings { CameraShake = replay.Shake };
        if (replay is not null) Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, replay.Level);
        else if (options.Level is { } level) Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, level - 1);
        var recording = options.RecordPath is null ? null : new Replay
        {
            Seed = Randomness.CurrentSeed!.Value,
            Content = contentIdentity!,
            Level = Math.Clamp(Preferences.Current.GetInt(LevelManagement.PREFS_KEY_LEVEL_ID, 0), 0, LevelManagement.MaxLevelIndex),
            Mute = content.Data!.MuteEffect,
            Shake = GameSettings.Current.CameraShake,
        };
        try
        {
            return RunScene(options, content, replay, recording, window, beforeEnd);
        }
        finally
        {
            if (recording is not null) Save(recording, options.RecordPath!);
        }
    }

    private static int RunScene(GameOptions options, GameContent content, Replay? replay, Replay? recording, DesktopWindow? window,
        Action<Scene>? beforeEnd)
    {
        void BuildScene(Scene scene)
        {
            if (options.Autoplay) scene.Input.AddSource(new AutoPlayer());
            if (recording is not null) ReplayRecorder.Start(scene, recording);
            GameBootstrap.Start(scene, content);
        }

        var limit = new RunLimit(options.Seconds, options.Frames);
        if (window is null)
        {
            using var scene = new Scene();
            using var summary = new RunSummary();
            BuildScene(scene);
            if (replay is not null) ReplayPlayer.Play(scene, replay);
            else HeadlessRunner.Run(scene, limit, options.StopAtWin ? () => summary.LevelsWon > 0 : null);
            beforeEnd?.Invoke(scene);
            Console.WriteLine(summary.Line(Time.Elapsed, LevelManagement.Default!.CurrentLevelIndex + 1, UIManager.Active?.GemCollected ?? 0));
            if (replay is not null || recording is not null) PrintFinalState(scene);
            return 0;
        }
        bool muted = (content.Data!.MuteEffect && content.Data.MuteMusic) || GameSettings.Current.Silent;
        int exitCode = window.Run(BuildScene, limit, muted, GameSettings.Current.Window, scene =>
        {
            beforeEnd?.Invoke(scene);
            if (recording is not null) PrintFinalState(scene);
        }, content.GamepadMappings);
        if (window.LastPlacement is { } placement)
        {
            GameSettings.Current.Window = placement;
            GameSettings.Current.Save(Preferences.Current);
        }
        return exitCode;
    }

    /// <summary>
    /// The player's preferences, or for a run that only tries the game (headless or played by the built-in player,
    /// without --prefs) a copy of them in memory, so trying the game never moves the player's progress. A replay
    /// starts at its own level, in memory.
    /// </summary>
    private static Preferences OpenPreferences(GameOptions options, Replay? replay)
    {
        if (replay is not null) return Preferences.InMemory();
        if (options.PrefsPath is { } path) return new Preferences(path);
        return options.Headless || options.Autoplay ? Preferences.CopyOf(Preferences.DefaultPath) : new Preferences(Preferences.DefaultPath);
    }

    /// <summary>The line a replay ends with, so a recording run and its replay can be compared, window or not.</summary>
    private static void PrintFinalState(Scene scene) => Console.WriteLine($"Final state {StateHash.Of(scene)}.");

    /// <summary>What the window needs before the content is read.</summary>
    private static DesktopOptions WindowOptions(GameOptions options) => new()
    {
        ScreenshotPath = options.ScreenshotPath,
        ScreenshotAt = options.ScreenshotAt,
        FontPath = GameFont(),
        NoDisplayHint = "Play without a window with --headless --seconds N, or on a virtual display: xvfb-run -a dotnet run --project src/Upshaft",
    };

    /// <summary>The font's file in the content folder, links followed; null, for the built-in font, when it leads out.</summary>
    private static string? GameFont()
    {
        const string font = "fonts/DejaVuSans-Bold.ttf";
        try
        {
            return ContentFolder.BesideGame.Locate(font, font, "$");
        }
        catch (ContentException refused)
        {
            Log.Error($"{refused.Error}; text uses Raylib's built-in font.");
            return null;
        }
    }

    private static void Save(Replay recording, string path)
    {
        try
        {
            recording.Save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"--record {path}: the recording could not be written ({(e is UnauthorizedAccessException ? "access denied" : e.Message)}).");
        }
    }
}

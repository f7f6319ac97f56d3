using Upshaft.Authoring;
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
        var consoleLevel = Log.ConsoleLevel;
        try
        {
            return Play(options, beforeEnd);
        }
        finally
        {
            Preferences.Current = preferences;
            Log.ConsoleLevel = consoleLevel;
        }
    }

    private static int Play(GameOptions options, Action<Scene>? beforeEnd)
    {
        Log.ConsoleLevel = options.Verbose ? LogLevel.Detail : LogLevel.Notice;
        if (options.SchemaDirectory is { } schemas) return WriteSchemas(schemas);
        if (options.OverviewPath is { } overview) return WriteOverview(options, overview);
        if (options.Check)
            return ContentCheck.Run(ContentFolder.BesideGame, GameTemplates.CreateLibrary(), Console.Out,
                levels => LevelTrials.Run(ContentFolder.BesideGame, levels).ToDictionary(static p => p.Key, static p => (ILevelTrialReport)p.Value));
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
            var loaded = options.LevelFilePath is { } levelFile
                ? GameContent.WithLevelFile(ContentFolder.BesideGame, GameTemplates.CreateLibrary(), levelFile)
                : GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary());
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
            Log.Error($"--level {options.Level}: {LevelCount(content)}.");
            return CommandLine.BadArguments;
        }
        if (options.Mute) content.Data!.MuteMusic = content.Data.MuteEffect = true;

        // A replay never touches the player's progress: it starts at its own level, in memory.
        // An author's own level file is no level of the list, so the player's progress stays as it was.
        Preferences.Current = replay is not null || (options.LevelFilePath is not null && options.PrefsPath is null)
            ? Preferences.InMemory()
            : new Preferences(options.PrefsPath ?? Preferences.DefaultPath);
        SoundSwitches.ApplyStored(content.Data!, Preferences.Current);
        if (replay is not null) Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, replay.Level);
        else if (options.Level is { } level) Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, level - 1);
        var recording = options.RecordPath is null ? null : new Replay
        {
            Seed = Randomness.CurrentSeed!.Value,
            Content = contentIdentity!,
            Level = Math.Clamp(Preferences.Current.GetInt(LevelManagement.PREFS_KEY_LEVEL_ID, 0), 0, LevelManagement.MaxLevelIndex),
            // The effects a stored switch silenced are as absent from the run as with --mute, and the replay must match.
            Mute = content.Data!.MuteEffect,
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
            if (options.Watch) LevelWatching.Attach(scene, options.LevelFilePath!);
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
        return window.Run(BuildScene, limit, muted: content.Data!.MuteEffect && content.Data.MuteMusic, scene =>
        {
            beforeEnd?.Invoke(scene);
            if (recording is not null) PrintFinalState(scene);
        });
    }

    /// <summary>E.g. "there are 8 levels (13 of the 21 that levels.json lists were skipped for the errors above)".</summary>
    internal static string LevelCount(GameContent content)
    {
        int playable = content.Levels.Count, skipped = content.ListedLevels - playable;
        string count = playable == 1 ? "there is 1 level" : $"there are {playable} levels";
        return skipped == 0 ? count : $"{count} ({skipped} of the {content.ListedLevels} that levels.json lists {(skipped == 1 ? "was" : "were")} skipped for the errors above)";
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

    /// <summary>Draws the level named by --level-file or --level (the first by default) into one picture.</summary>
    private static int WriteOverview(GameOptions options, string path)
    {
        var templates = GameTemplates.CreateLibrary();
        var errors = new List<ContentError>();
        LevelFile? level;
        if (options.LevelFilePath is { } file) level = LevelFileLoader.LoadOwn(file, templates, errors);
        else
        {
            var playable = new List<LevelFile>();
            LevelCatalog.Load(ContentFolder.BesideGame, templates, errors, (_, read, isPlayable) => { if (isPlayable) playable.Add(read!); });
            int number = options.Level ?? 1;
            level = number <= playable.Count ? playable[number - 1] : null;
            if (level is null && errors.Count == 0) errors.Add(new ContentError(LevelCatalog.FileName, "$.levels", $"--level {number}: there are {playable.Count} levels"));
        }
        if (level is null)
        {
            foreach (var error in errors) Log.Error(error.ToString());
            return BadContent;
        }
        try
        {
            var picture = LevelOverview.Draw(level).Picture;
            PngFile.Write(picture, path);
            Console.WriteLine($"{path}: {picture.Width}×{picture.Height} pixels.");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"--overview {path}: the picture could not be written ({(e is UnauthorizedAccessException ? "access denied" : e.Message)}).");
            return CommandLine.BadArguments;
        }
    }

    private static int WriteSchemas(string directory)
    {
        try
        {
            ContentSchemas.Write(directory, GameTemplates.CreateLibrary(), Console.Out);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"--schema {directory}: the schemas could not be written ({(e is UnauthorizedAccessException ? "access denied" : e.Message)}).");
            return CommandLine.BadArguments;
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

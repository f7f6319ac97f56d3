using System.Diagnostics.CodeAnalysis;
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

    /// <summary>Exit code for a run whose recording was lost at the end (a full disk): the run did not do what was asked.</summary>
    private const int RecordingNotWritten = 1;

    private static int Main(string[] args)
    {
        EngineWarmUp.Start();
        return CrashReport.Guard(args, () => CommandLine.Invoke(args, options => Run(options)), () => CrashReport.FolderFor(args),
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
        if (options.SchemaDirectory is { } schemas) return WriteSchemas(schemas);
        if (options.OverviewPath is { } overview) return WriteOverview(options, overview);
        if (options.Check) return Check(options.LevelFilePath);
        StartupStages.Begin("main");
        Replay? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            if (!TryOpen("--replay", replayPath, Replay.Load, out replay)) return CommandLine.BadArguments;
            options = options with { Seed = replay.Seed, Mute = replay.Mute, Headless = true };
        }
        RecordingFile? recordTo = null;
        if (options.RecordPath is { } recordPath && !TryOpen("--record", recordPath, RecordingFile.Open, out recordTo))
            return CommandLine.BadArguments;
        using var recordFile = recordTo;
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

        Preferences.Current = OpenPreferences(options, replay);
        // A replay plays with the shake it was recorded with (the camera's roll is part of its state), the rest at defaults.
        GameSettings.Current = replay is null ? GameSettings.Load(Preferences.Current) : new GameSettings { CameraShake = replay.Shake };
        if (replay is not null)
        {
            Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, replay.Level);
            PlayerProgress.Current.Lend(replay.Look);
        }
        else if (options.Level is { } level) Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, level - 1);
        var recording = options.RecordPath is null ? null : new Replay
        {
            Seed = Randomness.CurrentSeed!.Value,
            Content = contentIdentity!,
            Level = Math.Clamp(Preferences.Current.GetInt(LevelManagement.PREFS_KEY_LEVEL_ID, 0), 0, LevelManagement.MaxLevelIndex),
            Mute = content.Data!.MuteEffect,
            Shake = GameSettings.Current.CameraShake,
            Look = PlayerProgress.Current.WornLook,
        };
        bool saved = true;
        int code;
        try
        {
            code = RunScene(options, content, replay, recording, window, beforeEnd);
        }
        finally
        {
            // Written even when the run fails: a recording of a crash is the best report of it.
            if (recording is not null) saved = Save(recording, recordFile!);
        }
        return saved ? code : RecordingNotWritten;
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
        // A replay never touches the player's progress: it starts at its own level, in memory.
        if (replay is not null) return Preferences.InMemory();
        if (options.PrefsPath is { } path) return new Preferences(path);
        // An author's own level file is no level of the list, so the player's progress stays as it was.
        if (options.LevelFilePath is not null) return Preferences.InMemory();
        return options.Headless || options.Autoplay ? Preferences.CopyOf(Preferences.DefaultPath) : new Preferences(Preferences.DefaultPath);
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
        FontPath = ContentPath("fonts/DejaVuSans-Bold.ttf", "text uses Raylib's built-in font"),
        IconPath = ContentPath("icon/upshaft-64.png", "the window keeps the system's icon"),
        NoDisplayHint = "Play without a window with --headless --seconds N, or on a virtual display: xvfb-run -a dotnet run --project src/Upshaft",
    };

    /// <summary>A file of the content folder, links followed; null, and <paramref name="otherwise"/> said, when it leads out.</summary>
    private static string? ContentPath(string file, string otherwise)
    {
        try
        {
            return ContentFolder.BesideGame.Locate(file, file, "$");
        }
        catch (ContentException refused)
        {
            Log.Error($"{refused.Error}; {otherwise}.");
            return null;
        }
    }

    /// <summary>--check: every content file and every listed level, or the tuning, the sounds and one level file.</summary>
    private static int Check(string? levelFile)
    {
        var folder = ContentFolder.BesideGame;
        var templates = GameTemplates.CreateLibrary();
        if (levelFile is null)
            return ContentCheck.Run(folder, templates, Console.Out, levels => Reports(LevelTrials.Run(folder, levels)));
        return ContentCheck.RunLevelFile(folder, templates, levelFile, Console.Out,
            levels => Reports(LevelTrials.Run(() => GameContent.WithLevelFile(folder, GameTemplates.CreateLibrary(), levelFile), levels)));
    }

    private static IReadOnlyDictionary<string, ILevelTrialReport> Reports(Dictionary<string, LevelTrialReport> reports) =>
        reports.ToDictionary(static p => p.Key, static p => (ILevelTrialReport)p.Value);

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

    /// <summary>Opens the file an option names; a file that cannot be used is reported in one line naming both.</summary>
    private static bool TryOpen<T>(string option, string path, Func<string, T> open, [NotNullWhen(true)] out T? opened) where T : class
    {
        try
        {
            opened = open(path);
            return true;
        }
        catch (ReplayException e)
        {
            Log.Error($"{option} {path}: {e.Message}.");
            opened = null;
            return false;
        }
    }

    private static bool Save(Replay recording, RecordingFile file)
    {
        try
        {
            file.Write(recording);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"--record {file.Path}: the recording could not be written ({RecordingFile.Reason(e)}).");
            return false;
        }
    }
}

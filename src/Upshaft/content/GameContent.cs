using Upshaft.Content.Json;
using Upshaft.GameFlow;
using Upshaft.Platform;
using Upshaft.Presentation;
using Upshaft.Templates;

namespace Upshaft.Content;

/// <summary>Everything the game reads from its content folder, with what was wrong in it.</summary>
public sealed class GameContent
{
    private GameContent(GameData? data, SoundData sounds, List<Level> levels, int listedLevels, string gamepadMappings, List<ContentError> errors)
    {
        ListedLevels = listedLevels;
        GamepadMappings = gamepadMappings;
        Data = data;
        Sounds = sounds;
        Levels = levels;
        Errors = errors;
    }

    /// <summary>The tuning; null when gamedata.json could not be used.</summary>
    public GameData? Data { get; }

    /// <summary>The sound table; rows that could not be used are left out, and the game plays without them.</summary>
    public SoundData Sounds { get; }

    /// <summary>The playable levels in play order; broken ones are left out.</summary>
    public IReadOnlyList<Level> Levels { get; }

    /// <summary>How many levels levels.json lists, the broken ones included.</summary>
    public int ListedLevels { get; }

    /// <summary>Mapping lines for gamepads the window library does not know (<see cref="GamepadMappingsLoader"/>).</summary>
    public string GamepadMappings { get; }

    public IReadOnlyList<ContentError> Errors { get; }

    /// <summary>The game can run: it has its tuning and at least one level.</summary>
    public bool IsPlayable => Data is not null && Levels.Count > 0;

    /// <summary>The tuning and sounds of the content folder with one level of the author's own, from
    /// <paramref name="levelPath"/>, as the only level.</summary>
    public static GameContent WithLevelFile(ContentFolder folder, TemplateLibrary templates, string levelPath)
    {
        var errors = new List<ContentError>();
        if (folder.Unreadable() is { } unreadable) return new GameContent(null, new SoundData(), [], 0, "", [unreadable]);
        var data = GameDataLoader.Load(folder, templates, errors);
        var sounds = SoundDataLoader.Load(folder, errors);
        var level = LevelFromFile(levelPath, templates, errors);
        string mappings = GamepadMappingsLoader.Load(folder, errors);
        return new GameContent(data, sounds, level is null ? [] : [level], 1, mappings, errors);
    }

    /// <summary>The level in the file at <paramref name="path"/>, checked as the game checks a listed one.</summary>
    public static Level? LevelFromFile(string path, TemplateLibrary templates, List<ContentError> errors) =>
        LevelFileLoader.LoadOwn(path, templates, errors) is { } file
            ? LevelBuilder.Row(file, Path.GetFileNameWithoutExtension(path), templates)
            : null;

    /// <summary>
    /// Reads the three kinds of file side by side, since none needs another (the start then waits about as long as
    /// the slowest takes to read and compile); their errors are listed in the same order as ever: tuning, sounds, levels.
    /// </summary>
    public static GameContent Load(ContentFolder folder, TemplateLibrary templates)
    {
        if (folder.Unreadable() is { } unreadable) return new GameContent(null, new SoundData(), [], 0, "", [unreadable]);
        var soundErrors = new List<ContentError>();
        var levelErrors = new List<ContentError>();
        var sounds = Task.Run(() => SoundDataLoader.Load(folder, soundErrors));
        int listed = 0;
        var levels = Task.Run(() => LevelCatalog.Load(folder, templates, levelErrors, (_, _, _) => listed++));
        var errors = new List<ContentError>();
        var data = GameDataLoader.Load(folder, templates, errors);
        var soundData = sounds.GetAwaiter().GetResult();
        var levelList = levels.GetAwaiter().GetResult();
        errors.AddRange(soundErrors);
        errors.AddRange(levelErrors);
        string mappings = GamepadMappingsLoader.Load(folder, errors);
        return new GameContent(data, soundData, levelList, listed, mappings, errors);
    }
}

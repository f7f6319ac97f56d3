using Upshaft.Content.Json;
using Upshaft.GameFlow;
using Upshaft.Platform;
using Upshaft.Presentation;

namespace Upshaft.Content;

/// <summary>Everything the game reads from its content folder, with what was wrong in it.</summary>
public sealed class GameContent
{
    private GameContent(GameData? data, SoundData sounds, List<Level> levels, string gamepadMappings, List<ContentError> errors)
    {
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

    /// <summary>Mapping lines for gamepads the window library does not know (<see cref="GamepadMappingsLoader"/>).</summary>
    public string GamepadMappings { get; }

    public IReadOnlyList<ContentError> Errors { get; }

    /// <summary>The game can run: it has its tuning and at least one level.</summary>
    public bool IsPlayable => Data is not null && Levels.Count > 0;

    /// <summary>
    /// Reads the three kinds of file side by side, since none needs another (the start then waits about as long as
    /// the slowest takes to read and compile); their errors are listed in the same order as ever: tuning, sounds, levels.
    /// </summary>
    public static GameContent Load(ContentFolder folder, TemplateLibrary templates)
    {
        var soundErrors = new List<ContentError>();
        var levelErrors = new List<ContentError>();
        var sounds = Task.Run(() => SoundDataLoader.Load(folder, soundErrors));
        var levels = Task.Run(() => LevelCatalog.Load(folder, templates, levelErrors));
        var errors = new List<ContentError>();
        var data = GameDataLoader.Load(folder, templates, errors);
        var soundData = sounds.GetAwaiter().GetResult();
        var levelList = levels.GetAwaiter().GetResult();
        errors.AddRange(soundErrors);
        errors.AddRange(levelErrors);
        string mappings = GamepadMappingsLoader.Load(folder, errors);
        return new GameContent(data, soundData, levelList, mappings, errors);
    }
}

using Upshaft.Content.Json;
using Upshaft.GameFlow;
using Upshaft.Platform;
using Upshaft.Templates;

namespace Upshaft.Content;

/// <summary>Reads content/levels.json and every level it lists. A broken level is reported and left out.</summary>
internal static class LevelCatalog
{
    public const string FileName = "levels.json";

    /// <summary>The playable levels; <paramref name="read"/>, when given, hears each listed file with its level file, or
    /// null when the file could not be used, and whether the entry became a playable level.</summary>
    public static List<Level> Load(ContentFolder content, TemplateLibrary templates, List<ContentError> errors,
        Action<string, LevelFile?, bool>? read = null)
    {
        var list = ContentFile.Load(content, FileName, FileName, "$", ContentFileTypes.LevelList, errors);
        if (list is null) return [];
        var levels = new List<Level>(list.Levels.Length);
        for (int i = 0; i < list.Levels.Length; i++)
        {
            var level = LoadEntry(content, list.Levels[i], $"$.levels[{i}]", templates, errors, read);
            if (level is not null) levels.Add(level);
        }
        return levels;
    }

    /// <summary>What the named file is when it is one of the content files that are not levels.</summary>
    private static string? OtherKind(ContentFolder content, string file)
    {
        string full;
        try
        {
            full = Path.GetFullPath(Path.Combine(content.Root, file));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
        string Named(string name) => Path.Combine(content.Root, name);
        if (full == Named(FileName)) return "the level list itself";
        if (full == Named(GameDataLoader.FileName)) return "the tuning file";
        if (full == Named(SoundDataLoader.FileName)) return "the sound table";
        if (full.StartsWith(Named(ContentSchemas.Folder) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return "a schema";
        return null;
    }

    private static Level? LoadEntry(ContentFolder content, LevelEntryFile entry, string path, TemplateLibrary templates,
        List<ContentError> errors, Action<string, LevelFile?, bool>? read)
    {
        var rules = new ContentRules(FileName);
        SkyMaterial? sky = entry.Sky is null
            ? null
            : new SkyMaterial(rules.Colour(entry.Sky.Top, path + ".sky.top"), rules.Colour(entry.Sky.Bottom, path + ".sky.bottom"));
        if (OtherKind(content, entry.File) is { } kind)
        {
            // Read as a level, the file would be blamed for the list's mistake.
            rules.Fail(path + ".file", $"names {ContentText.Quote(entry.File)}, {kind}, not a level");
            errors.AddRange(rules.Errors);
            read?.Invoke(entry.File, null, false);
            return null;
        }
        errors.AddRange(rules.Errors);
        var file = LevelFileLoader.Load(content, entry.File, path + ".file", templates, errors);
        bool playable = file is not null && rules.Errors.Count == 0;
        read?.Invoke(entry.File, file, playable);
        if (!playable || file is null) return null;
        return LevelBuilder.Row(file, Path.GetFileNameWithoutExtension(entry.File), templates, sky);
    }
}

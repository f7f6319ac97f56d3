using Upshaft.Content.Json;
using Upshaft.GameFlow;
using Upshaft.Platform;
using Upshaft.Templates;

namespace Upshaft.Content;

/// <summary>Reads content/levels.json and every level it lists. A broken level is reported and left out.</summary>
internal static class LevelCatalog
{
    public const string FileName = "levels.json";

    /// <summary>The playable levels; <paramref name="read"/>, when given, hears each listed file with its level, or null
    /// when the file could not be used.</summary>
    public static List<Level> Load(ContentFolder content, TemplateLibrary templates, List<ContentError> errors,
        Action<string, LevelFile?>? read = null)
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

    private static Level? LoadEntry(ContentFolder content, LevelEntryFile entry, string path, TemplateLibrary templates,
        List<ContentError> errors, Action<string, LevelFile?>? read)
    {
        var rules = new ContentRules(FileName);
        SkyMaterial? sky = entry.Sky is null
            ? null
            : new SkyMaterial(rules.Colour(entry.Sky.Top, path + ".sky.top"), rules.Colour(entry.Sky.Bottom, path + ".sky.bottom"));
        errors.AddRange(rules.Errors);
        var file = LevelFileLoader.Load(content, entry.File, path + ".file", templates, errors);
        read?.Invoke(entry.File, file);
        if (file is null || rules.Errors.Count > 0) return null;
        return new Level
        {
            LevelPrefab = LevelBuilder.Template(file, Path.GetFileNameWithoutExtension(entry.File), templates),
            SkyboxMaterial = sky,
        };
    }
}

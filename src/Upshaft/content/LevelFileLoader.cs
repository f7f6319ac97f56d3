/*
 * Turns level JSON into a checked LevelFile, whether the text is handed in, found in a content
 * folder or read from a path of its own. Every route passes Check to ContentFile as a callback, so
 * a level meets the same rules however it arrives. Check returns nothing: it and the rule classes
 * it calls report through the shared ContentRules, and one failure does not stop the later checks,
 * except for an unsupported version.
 */
using Upshaft.Content.Json;
using Upshaft.Descriptions;
using Upshaft.Platform;

namespace Upshaft.Content;

/// <summary>Reads one level file and checks what its bounds alone cannot.</summary>
internal static class LevelFileLoader
{
    public static readonly string[] WallTags = [Tags.Stick, Tags.Obstacle, SceneObject.Untagged];

    /// <summary>The checked level, or null with the reasons in <paramref name="errors"/>.</summary>
    public static LevelFile? Parse(string json, string file, TemplateLibrary templates, List<ContentError> errors) =>
        ContentFile.Parse(json, file, ContentFileTypes.Level, errors, (level, rules) => Check(level, templates, rules));

    public static LevelFile? Load(ContentFolder content, string file, string jsonPath, TemplateLibrary templates, List<ContentError> errors) =>
        ContentFile.Load(content, file, LevelCatalog.FileName, jsonPath, ContentFileTypes.Level, errors,
            (level, rules) => Check(level, templates, rules));

    /// <summary>A level file named on the command line rather than in levels.json: read where it is, named as it was
    /// given, checked as every level is.</summary>
    public static LevelFile? LoadOwn(string path, TemplateLibrary templates, List<ContentError> errors)
    {
        // Made absolute first, because a bare file name has no directory part to root the folder
        // at.
        string full = Path.GetFullPath(path);
        var folder = new ContentFolder(Path.GetDirectoryName(full)!);
        // A failed read is reported against the option that named the file, while rule failures
        // carry the path exactly as it was given.
        return ContentFile.ReadText(folder, Path.GetFileName(full), LevelFileOption, "$", errors) is { } text ? Parse(text, path, templates, errors) : null;
    }

    public const string LevelFileOption = "--level-file";

    private static void Check(LevelFile level, TemplateLibrary templates, ContentRules rules)
    {
        // An unsupported version ends the check, since the rules below are written for the
        // supported formats only.
        if (level.Version is < LevelFile.OldestVersion or > LevelFile.CurrentVersion)
        {
            rules.Fail("$.version", $"format version {level.Version} is not supported (this game reads versions {LevelFile.OldestVersion} to {LevelFile.CurrentVersion})");
            return;
        }
        // Matches an empty string but not null, so a level may leave its name out.
        if (level.Name is { Length: 0 }) rules.Fail("$.name", "must not be empty");
        CheckColour(level.Backdrop, "$.backdrop", rules);
        CheckColour(level.Finish, "$.finish", rules);
        FinishRules.Check(level, rules);
        for (int i = 0; i < level.Walls.Length; i++)
        {
            CheckColour(level.Walls[i], $"$.walls[{i}]", rules);
            rules.OneOf(level.Walls[i].Tag, WallTags, $"$.walls[{i}].tag");
        }
        // An empty wall list fails here too, as Any finds nothing in it.
        if (!level.Walls.Any(static w => w.Tag == Tags.Stick))
            rules.Fail("$.walls", "must hold at least one \"Stick\" wall to climb");
        WallOverlapRules.Check(level.Walls, rules);
        for (int i = 0; i < level.Objects.Length; i++)
        {
            string path = $"$.objects[{i}]";
            rules.Template(level.Objects[i].Template, templates, path + ".template");
            HostageFileRules.Check(level.Objects[i], path, rules);
            // A version 1 level with such an object fails at that object's path; from version 2 on
            // the test is skipped.
            if (level.Version < 2 && HazardRules.UsesVersion2(level.Objects[i]))
                rules.Fail(path, "ids and settings blocks need format version 2");
        }
        HazardRules.Check(level.Objects, rules);
    }

    private static void CheckColour(BlockFile block, string path, ContentRules rules)
    {
        // The colour is optional, so null passes unchecked.
        if (block.Color is not null) rules.Colour(block.Color, path + ".color");
    }
}

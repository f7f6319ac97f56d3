using Upshaft.Platform;

namespace Upshaft;

/// <summary>Reads one level file and checks what the JSON types alone cannot.</summary>
internal static class LevelFileLoader
{

    private static readonly string[] WallTags = [Tags.Stick, Tags.Obstacle, SceneObject.Untagged];

    /// <summary>The checked level, or null with the reasons in <paramref name="errors"/>.</summary>
    public static LevelFile? Parse(string json, string file, TemplateLibrary templates, List<ContentError> errors)
    {
        LevelFile level;
        try
        {
            level = ContentJson.Parse(json, LevelJsonContext.Default.LevelFile, file);
        }
        catch (ContentException e)
        {
            errors.Add(e.Error);
            return null;
        }
        var rules = new ContentRules(file);
        if (rules.NoNullEntries(level.Walls, "$.walls") & rules.NoNullEntries(level.Objects, "$.objects"))
            Check(level, templates, rules);
        errors.AddRange(rules.Errors);
        return rules.Errors.Count == 0 ? level : null;
    }

    private static void Check(LevelFile level, TemplateLibrary templates, ContentRules rules)
    {
        if (level.Version is < LevelFile.OldestVersion or > LevelFile.CurrentVersion)
        {
            rules.Fail("$.version", $"format version {level.Version} is not supported (this game reads versions {LevelFile.OldestVersion} to {LevelFile.CurrentVersion})");
            return;
        }
        if (level.Name is { Length: 0 }) rules.Fail("$.name", "must not be empty");
        rules.InRange(level.Camera.FieldOfView, 1f, 179f, "$.camera.fieldOfView");
        CheckBlock(level.Backdrop, "$.backdrop", rules);
        CheckBlock(level.Finish, "$.finish", rules);
        for (int i = 0; i < level.Walls.Length; i++)
        {
            var wall = level.Walls[i];
            string path = $"$.walls[{i}]";
            CheckBlock(wall, path, rules);
            if (!WallTags.Contains(wall.Tag))
                rules.Fail(path + ".tag", "must be \"Stick\", \"Obstacle\" or \"Untagged\"");
            if (wall.Layer is < 0 or > 31) rules.Fail(path + ".layer", "must be between 0 and 31");
        }
        if (!level.Walls.Any(static w => w.Tag == Tags.Stick))
            rules.Fail("$.walls", "must hold at least one \"Stick\" wall to climb");
        for (int i = 0; i < level.Objects.Length; i++)
        {
            rules.Template(level.Objects[i].Template, templates, $"$.objects[{i}].template");
            if (level.Version < 2 && HazardRules.UsesVersion2(level.Objects[i]))
                rules.Fail($"$.objects[{i}]", "ids and settings blocks need format version 2");
        }
        HazardRules.Check(level.Objects, rules);
    }

    private static void CheckBlock(BlockFile block, string path, ContentRules rules)
    {
        rules.Positive(block.Size, path + ".size");
        if (block.Color is not null) rules.Colour(block.Color, path + ".color");
    }
}

/*
 * Checks how the level list in levels.json becomes playable levels. The tests write a temporary
 * content folder, run LevelCatalog.Load with an error list, and compare both the levels returned
 * and the exact error texts. A faulty entry costs itself and leaves its neighbours in place, so
 * levels and errors have to be read together. The last two tests go one step up to
 * GameContent.Load, where the outcome decides whether GameBootstrap.Start agrees to run.
 */
namespace Upshaft.Tests;

public sealed class LevelCatalogTests
{
    /// <summary>
    /// Each row pairs the JSON of one entry with the full error text. The path says levels[0]
    /// because the test wraps the entry in a list of its own. Rows whose file is levels/a.json
    /// point at a level that exists, so the error can come from the sky alone.
    /// </summary>
    public static TheoryData<string, string> BrokenEntries => new()
    {
        { "{ \"file\": \"../outside.json\" }", "levels.json: $.levels[0].file: must not contain \"..\"" },
        { "{ \"file\": \"levels/../../outside.json\" }", "levels.json: $.levels[0].file: must not contain \"..\"" },
        { "{ \"file\": \"/etc/passwd\" }", "levels.json: $.levels[0].file: must be a path relative to the content folder" },
        { "{ \"file\": \"C:/levels/a.json\" }", "levels.json: $.levels[0].file: must be a path relative to the content folder" },
        { "{ \"file\": \"\" }", "levels.json: $.levels[0].file: must name a file" },
        { "{ \"file\": \"levels/a\\u0000.json\" }", "levels.json: $.levels[0].file: must not contain control characters" },
        { "{ \"file\": \"levels/missing.json\" }", "levels.json: $.levels[0].file: cannot read \"levels/missing.json\": no such file" },
        { "{ \"file\": \"levels/a.json\", \"sky\": { \"top\": \"sky blue\", \"bottom\": \"#FFFFFF\" } }", "levels.json: $.levels[0].sky.top: must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\"" },
        { "{ \"file\": \"levels/a.json\", \"sky\": { \"top\": \"#000000\" } }", "levels.json: $.levels[0].sky: missing required field 'bottom'" },
        { "{ \"level\": \"levels/a.json\" }", "levels.json: $.levels[0].level: unknown field" },
    };

    [Fact]
    public void An_empty_level_list_says_so()
    {
        using var content = new TempContent(("levels.json", "{ \"levels\": [] }"));
        var errors = new List<ContentError>();

        Assert.Empty(LevelCatalog.Load(content.Folder, GameTemplates.CreateLibrary(), errors));
        Assert.Equal(["levels.json: $.levels: must not be empty"], errors.Select(e => e.ToString()));
    }

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void A_broken_entry_is_reported_and_left_out(string entry, string expected)
    {
        using var content = new TempContent(("levels.json", $"{{ \"levels\": [{entry}] }}"), ("levels/a.json", LevelJson.Small));
        var errors = new List<ContentError>();

        var levels = LevelCatalog.Load(content.Folder, GameTemplates.CreateLibrary(), errors);

        Assert.Empty(levels);
        // Comparing the whole list also proves that one mistake is not reported twice.
        Assert.Equal([expected], errors.Select(e => e.ToString()));
    }

    [Fact]
    public void A_broken_level_is_skipped_and_the_others_keep_their_order_and_sky()
    {
        using var content = new TempContent(
            ("levels.json", """
                { "levels": [
                  { "file": "levels/a.json", "sky": { "top": "#112233", "bottom": "#445566" } },
                  { "file": "levels/broken.json" },
                  { "file": "levels/c.json" }
                ] }
                """),
            ("levels/a.json", JsonEdit.Apply(LevelJson.Small, "name", "\"A\"")),
            ("levels/broken.json", "{ \"version\": 1, "),
            ("levels/c.json", JsonEdit.Apply(LevelJson.Small, "name", null)));
        var errors = new List<ContentError>();

        var levels = LevelCatalog.Load(content.Folder, GameTemplates.CreateLibrary(), errors);

        // The entry in the middle drops out and the others close up, so index 1 is now
        // levels/c.json. Its name field was removed, and the level takes the name "c" from the
        // file name.
        Assert.Equal(["A", "c"], levels.Select(l => l.LevelPrefab!.Name));
        Assert.Equal(Platform.Rgba.FromHex("#112233"), levels[0].SkyboxMaterial!.Top);
        Assert.Null(levels[1].SkyboxMaterial);
        var error = Assert.Single(errors);
        // Broken JSON is filed under the level file itself, while a missing file is filed under
        // levels.json, as BrokenEntries shows.
        Assert.Equal("levels/broken.json", error.File);
        Assert.StartsWith("not valid JSON", error.Rule);
    }

    [Fact]
    public void The_shipped_content_has_fifteen_playable_levels_and_no_errors()
    {
        var content = GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary());

        Assert.Empty(content.Errors);
        Assert.True(content.IsPlayable);
        Assert.Equal(15, content.Levels.Count);
        Assert.All(content.Levels, level => Assert.NotNull(level.SkyboxMaterial));
    }

    [Fact]
    public void Content_without_a_level_list_cannot_be_played_and_says_why()
    {
        // The real gamedata.json and sounds.json are copied in so that the missing level list is
        // the single cause of failure.
        using var content = new TempContent(
            ("gamedata.json", File.ReadAllText(Path.Combine(ContentFolder.BesideGame.Root, "gamedata.json"))),
            ("sounds.json", File.ReadAllText(Path.Combine(ContentFolder.BesideGame.Root, "sounds.json"))));
        var loaded = GameContent.Load(content.Folder, GameTemplates.CreateLibrary());

        Assert.False(loaded.IsPlayable);
        Assert.NotNull(loaded.Data);
        Assert.Equal(["levels.json: $: cannot read \"levels.json\": no such file"], loaded.Errors.Select(e => e.ToString()));
        // Given content that cannot be played, Start returns false instead of throwing.
        Assert.False(GameBootstrap.Start(new Platform.Scene(), loaded));
    }
}

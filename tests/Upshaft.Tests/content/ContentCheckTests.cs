using System.Globalization;

namespace Upshaft.Tests;

public sealed class ContentCheckTests
{
    /// <summary>A shaft from y 0 to 20: the left wall at the given inner face, the right wall as listed
    /// (x of the inner face, bottom, top), the finish at the top.</summary>
    private static string Shaft(float leftFace, params (float Face, float Bottom, float Top)[] right)
    {
        var walls = new List<string> { Wall(leftFace - 0.5f, -1f, 22f) };
        foreach (var (face, bottom, top) in right) walls.Add(Wall(face + 0.5f, bottom, top));
        return string.Create(CultureInfo.InvariantCulture, $$"""
            {
              "version": 2, "spawn": [0, 1, 0],
              "camera": { "position": [0, 3, -14] },
              "cameraFinalPoint": { "position": [0, 24, -6] },
              "backdrop": { "position": [0, 10, 2], "size": [15, 40, 0.2] },
              "finish": { "position": [0, 20.5, 0], "size": [6, 1, 3] },
              "danceZone": { "position": [0, 21.5, 0] },
              "walls": [{{string.Join(", ", walls)}}]
            }
            """);
    }

    private static string Wall(float x, float bottom, float top, string rotation = "[0, 0, 0]") =>
        string.Create(CultureInfo.InvariantCulture,
            $$"""{ "position": [{{x}}, {{(bottom + top) / 2f}}, 0], "size": [1, {{top - bottom}}, 3], "rotation": {{rotation}} }""");

    public static TheoryData<string, string[]> Shafts => new()
    {
        { Shaft(-4f, (4f, -1f, 22f)), [] },
        { Shaft(-4.25f, (4.25f, -1f, 22f)), ["the shaft is 8.5 wide from y 1 to 20; the man reaches across at most 8"] },
        // Narrow below, 9 wide in the middle, narrow again: only the middle is named.
        { Shaft(-4.5f, (2f, -1f, 8f), (4.5f, 8f, 14f), (2f, 14f, 22f)), ["the shaft is 9 wide from y 8 to 14; the man reaches across at most 8"] },
        { Shaft(-3f, (3f, -1f, 10f), (3f, 14f, 22f)), [] },
        { Shaft(-3f, (3f, -1f, 10f), (3f, 14.5f, 22f)),
            ["the right wall has no \"Stick\" surface from y 10 to 14.5, a gap longer than the man's reach of 4"] },
        { Shaft(-3f, (3f, -1f, 15f)), ["the right wall has no \"Stick\" surface from y 15 to 20, a gap longer than the man's reach of 4"] },
        // An overlapping piece inside a longer one does not end the longer one's cover.
        { Shaft(-3f, (3f, -1f, 18f), (3f, 2f, 5f), (3f, 18f, 22f)), [] },
    };

    [Theory]
    [MemberData(nameof(Shafts))]
    public void A_shaft_the_man_cannot_reach_across_or_up_is_named(string level, string[] expected)
    {
        var errors = LevelJson.Errors(level);
        Assert.Empty(errors);
        var rules = new ContentRules("levels/test.json");
        ShaftReachRules.Check(LevelFileLoader.Parse(level, "levels/test.json", GameTemplates.CreateLibrary(), errors)!, rules);
        Assert.Equal(expected.Select(rule => "levels/test.json: $.walls: " + rule), rules.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void A_wall_turned_on_its_side_counts_by_the_box_around_it()
    {
        // A 1 by 8 wall turned 90° is 8 wide and 1 tall: it leaves the right side without a grip.
        string level = Shaft(-3f).Replace("\"walls\": [", $"\"walls\": [{Wall(7f, 5f, 13f, "[0, 0, 90]")}, ");
        var rules = new ContentRules("levels/test.json");
        ShaftReachRules.Check(LevelFileLoader.Parse(level, "levels/test.json", GameTemplates.CreateLibrary(), [])!, rules);
        Assert.Equal(["levels/test.json: $.walls: the right wall has no \"Stick\" surface from y 1 to 8.5, a gap longer than the man's reach of 4",
            "levels/test.json: $.walls: the right wall has no \"Stick\" surface from y 9.5 to 20, a gap longer than the man's reach of 4"],
            rules.Errors.Select(e => e.ToString()));
    }

    [Fact]
    public void Every_file_gets_one_line_and_any_broken_one_makes_the_check_fail()
    {
        string shipped = ContentFolder.BesideGame.Root;
        using var content = new TempContent(
            ("gamedata.json", File.ReadAllText(Path.Combine(shipped, "gamedata.json"))),
            ("sounds.json", File.ReadAllText(Path.Combine(shipped, "sounds.json"))),
            ("levels.json", """
                { "levels": [
                  { "file": "levels/good.json" }, { "file": "levels/wide.json" },
                  { "file": "levels/typo.json" }, { "file": "levels/missing.json" } ] }
                """),
            ("levels/good.json", Shaft(-3f, (3f, -1f, 22f))),
            ("levels/wide.json", Shaft(-5f, (5f, -1f, 22f))),
            ("levels/typo.json", Shaft(-3f, (3f, -1f, 22f)).Replace("\"spawn\"", "\"spwan\"")));
        var output = new StringWriter();

        int code = ContentCheck.Run(content.Folder, GameTemplates.CreateLibrary(), output);

        Assert.Equal(ContentCheck.Broken, code);
        Assert.Equal([
            "gamedata.json: ok",
            "sounds.json: ok",
            "levels.json: $.levels[3].file: cannot read \"levels/missing.json\": no such file",
            "levels/good.json: ok",
            "levels/wide.json: $.walls: the shaft is 10 wide from y 1 to 20; the man reaches across at most 8",
            "levels/typo.json: $.spwan: unknown field",
        ], output.ToString().TrimEnd().Split(Environment.NewLine));
    }

    [Fact]
    public void The_shipped_content_passes_the_check_without_a_window()
    {
        var result = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--check");

        Assert.Equal(0, result.ExitCode);
        int levels = GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary()).Levels.Count;
        var lines = result.Output.TrimEnd().Split('\n');
        // The tuning, the sounds, the level list, each level and the gamepad mappings.
        Assert.Equal(4 + levels, lines.Length);
        Assert.All(lines, line => Assert.EndsWith(": ok", line));
        Assert.Equal("", result.Errors);
    }
}

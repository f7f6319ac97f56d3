/*
 * Checks the content checker from single rules up to the whole command. Small shafts built as JSON
 * text are run through ShaftReachRules, temporary content folders through ContentCheck.Run, one
 * level file through RunLevelFile, and the shipped content through a separate game process. Most
 * tests compare the report line by line, so wording, order and line count are part of what they
 * hold fixed. The tests that play levels hand the checker a delegate that runs LevelTrials; where
 * it is left out, a good level is reported as plain ok.
 */
using System.Globalization;

namespace Upshaft.Tests;

public sealed class ContentCheckTests
{
    /// <summary>A shaft from y 0 to 20: the left wall at the given inner face, the right wall as listed
    /// (x of the inner face, bottom, top), the finish at the top.</summary>
    private static string Shaft(float leftFace, params (float Face, float Bottom, float Top)[] right)
    {
        // Walls are 1 wide and placed by their centre, so the centre lies half a unit outside the
        // inner face: a left face at -4 puts it at -4.5. The wall runs from -1 to 22, past both
        // ends of the climb, so the left side never adds a gap of its own.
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

    /// <summary>
    /// Turns two ends into the centre and size the level format wants: -1 to 22 becomes centre 10.5
    /// and height 23. The invariant culture keeps a decimal comma from splitting one number into
    /// two list items.
    /// </summary>
    private static string Wall(float x, float bottom, float top, string rotation = "[0, 0, 0]") =>
        string.Create(CultureInfo.InvariantCulture,
            $$"""{ "position": [{{x}}, {{(bottom + top) / 2f}}, 0], "size": [1, {{top - bottom}}, 3], "rotation": {{rotation}} }""");

    /// <summary>
    /// Each row pairs a shaft with the rules it should break. The rows sit on both sides of each
    /// limit: a width of 8 passes and 8.5 fails, a gap from 10 to 14 passes and one from 10 to 14.5
    /// fails. Reported stretches start at 1, the spawn height, and end at 20, the underside of the
    /// finish (20.5 less half its height of 1).
    /// </summary>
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
        // The level must first be free of loader errors; otherwise Parse might give no level for
        // the reach rules to look at.
        Assert.Empty(errors);
        var rules = new ContentRules("levels/test.json");
        ShaftReachRules.Check(LevelFileLoader.Parse(level, "levels/test.json", GameTemplates.CreateLibrary(), errors)!, rules);
        Assert.Equal(expected.Select(rule => "levels/test.json: $.walls: " + rule), rules.Errors.Select(e => e.ToString()));
    }

    /// <summary>
    /// The wall's centre is (7, 9), so once turned it covers x 3 to 11 and y 8.5 to 9.5. Its inner
    /// face is then at 3, with bare stretches of 7.5 below and 10.5 above, both over 4. Taken
    /// unturned it would seem to cover y 5 to 13, and the reported gaps would differ.
    /// </summary>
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
        // One entry for each outcome: a good level, one that breaks a reach rule (faces at -5 and
        // 5, so 10 wide), one with a misspelt field, and one that is listed but not written to the
        // folder.
        using var content = TempContent.WithShippedTuning(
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
        // The missing level is reported against levels.json, whose entry is at fault, and gets no
        // line of its own. The misspelt file also lacks its spawn, yet the unknown field alone is
        // expected, so one slip yields one message.
        Assert.Equal([
            "gamedata.json: ok",
            "sounds.json: ok",
            "levels.json: $.levels[3].file: cannot read \"levels/missing.json\": no such file",
            "levels/good.json: ok",
            "levels/wide.json: $.walls: the shaft is 10 wide from y 1 to 20; the man reaches across at most 8",
            "levels/typo.json: $.spwan: unknown field; did you mean \"spawn\"?",
        ], output.ToString().TrimEnd().Split(Environment.NewLine));
    }

    [Fact]
    public void A_list_entry_naming_another_kind_of_file_is_the_list_s_fault_not_that_file_s()
    {
        // The second wrong entry is written with a leading "./", so the file must be recognised by
        // where the path leads and not by its spelling.
        using var content = TempContent.WithShippedTuning(
            ("levels.json", """{ "levels": [ { "file": "levels/good.json" }, { "file": "gamedata.json" }, { "file": "./sounds.json" } ] }"""),
            ("levels/good.json", Shaft(-3f, (3f, -1f, 22f))));
        var output = new StringWriter();

        ContentCheck.Run(content.Folder, GameTemplates.CreateLibrary(), output);

        Assert.Equal([
            "gamedata.json: ok",
            "sounds.json: ok",
            "levels.json: $.levels[1].file: names \"gamedata.json\", the tuning file, not a level",
            "levels.json: $.levels[2].file: names \"./sounds.json\", the sound table, not a level",
            "levels/good.json: ok",
        ], output.ToString().TrimEnd().Split(Environment.NewLine));
        // Where levels are counted, the ones left out are counted too.
        Assert.Equal("there is 1 level (2 of the 3 that levels.json lists were skipped for the errors above)",
            Program.LevelCount(GameContent.Load(content.Folder, GameTemplates.CreateLibrary())));
    }

    [Fact]
    public void A_content_folder_that_cannot_be_read_is_named_once_with_the_reason()
    {
        // Creates a plain file called not-a-folder and nothing called missing, which gives the two
        // reasons a folder cannot be read.
        using var content = new TempContent(("not-a-folder", "x"));
        foreach (var (folder, reason) in new[] { ("missing", "does not exist"), ("not-a-folder", "is a file, not a folder") })
        {
            var output = new StringWriter();
            var path = Path.Combine(content.Root, folder);

            Assert.Equal(ContentCheck.Broken, ContentCheck.Run(new ContentFolder(path), GameTemplates.CreateLibrary(), output));
            // The whole output is compared, so no further complaints about the files inside the
            // folder may follow. Loading the same path through GameContent must give the same
            // single error.
            Assert.Equal($"content folder: {path}: {reason}", output.ToString().TrimEnd());
            Assert.Equal($"content folder: {path}: {reason}", Assert.Single(GameContent.Load(new ContentFolder(path), GameTemplates.CreateLibrary()).Errors).ToString());
        }
    }

    [Fact]
    public void The_check_plays_each_good_level_and_fails_one_the_built_in_player_never_wins()
    {
        using var content = TempContent.WithShippedTuning(
            // A level listed twice is played, and reported, once.
            ("levels.json", """{ "levels": [ { "file": "levels/playable.json" }, { "file": "levels/barred.json" }, { "file": "levels/playable.json" } ] }"""),
            ("levels/playable.json", TempContent.FixtureLevel("playable")),
            ("levels/barred.json", TempContent.FixtureLevel("barred-shaft")));
        var output = new StringWriter();

        // The cast to ILevelTrialReport is needed because a dictionary of one value type does not
        // convert to a dictionary of its interface.
        int code = ContentCheck.Run(content.Folder, GameTemplates.CreateLibrary(), output,
            levels => LevelTrials.Run(content.Folder, levels).ToDictionary(p => p.Key, p => (ILevelTrialReport)p.Value));

        var lines = output.ToString().TrimEnd().Split(Environment.NewLine);
        Assert.Equal(ContentCheck.Broken, code);
        // Three lines for the tuning, the sounds and the list, then one for each distinct level;
        // playing the repeated entry again would make six. The playable level comes first in the
        // list, hence lines[3].
        Assert.Equal(5, lines.Length);
        Assert.Matches(@"^levels/playable\.json: ok, won 3 of 3 plays in [\d.]+( to [\d.]+)? s; 1 of 1 hostages freed, [01] brought to the finish; 1 of 1 gems collected$", lines[3]);
        // Three bars turning 600° a second fill the shaft at y 13; nobody gets past them, and the check says how high he got.
        var stuck = Assert.Single(lines, line => line.StartsWith("levels/barred.json: $: never won in 3 plays of 240 s: the built-in player got no higher than y ", StringComparison.Ordinal));
        float height = float.Parse(stuck.Split("no higher than y ")[1].Split(';')[0], CultureInfo.InvariantCulture);
        // The upper limit is the height of the bars; the lower one shows that he really climbed
        // and was not stuck near the spawn.
        Assert.InRange(height, 8f, 13f);
        Assert.EndsWith("(won 0 of 3 plays; no hostages; 1 of 1 gems collected)", stuck);
    }

    [Fact]
    public void One_level_file_is_checked_and_played_on_its_own_with_the_shipped_tuning()
    {
        // Runs the check on one fixture and returns the single line about it. The first two lines
        // must be the tuning and the sounds, and Assert.Single rules out a line for the level
        // list. The path is swapped for FILE so that the expectations hold wherever the repository
        // lies.
        string Check(string fixture, out int code)
        {
            string path = Path.Combine(Repository.Root, "tests", "Upshaft.Tests", "fixtures", "levels", fixture + ".json");
            var output = new StringWriter();
            // The trials get a function that builds the content around this one file instead of a
            // folder, since the fixture is not in the shipped level list.
            code = ContentCheck.RunLevelFile(ContentFolder.BesideGame, GameTemplates.CreateLibrary(), path, output,
                levels => LevelTrials.Run(() => GameContent.WithLevelFile(ContentFolder.BesideGame, GameTemplates.CreateLibrary(), path), levels)
                    .ToDictionary(p => p.Key, p => (ILevelTrialReport)p.Value));
            var lines = output.ToString().TrimEnd().Split(Environment.NewLine);
            Assert.Equal(["gamedata.json: ok", "sounds.json: ok"], lines[..2]);
            return Assert.Single(lines[2..]).Replace(path, "FILE");
        }

        Assert.Matches(@"^FILE: ok, won [1-3] of 3 plays in .*; 1 of 1 hostages freed", Check("playable", out int good));
        Assert.Equal(ContentCheck.AllGood, good);
        Assert.StartsWith("FILE: $.objects[0].position: the gem is inside the finish", Check("gem-inside-finish", out int broken));
        Assert.Equal(ContentCheck.Broken, broken);
    }

    [Fact]
    public void The_shipped_content_passes_the_check_without_a_window()
    {
        // Starts the game as a process of its own with DISPLAY given as null, so the exit code,
        // the output and the error stream are those a caller of --check would see.
        var result = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--check");

        Assert.Equal(0, result.ExitCode);
        int levels = GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary()).Levels.Count;
        // With 10 levels there are 14 lines: 0 to 2 are the tuning, sounds and list, 3 to 12 the
        // levels, and the last one the gamepad mappings.
        var lines = result.Output.TrimEnd().Split('\n');
        // The tuning, the sounds, the level list, each level and the gamepad mappings.
        Assert.Equal(4 + levels, lines.Length);
        Assert.All(lines[..3], line => Assert.EndsWith(": ok", line));
        Assert.EndsWith(": ok", lines[^1]);
        // The check asks for one win in three plays; the ragdoll is chaotic, so a seed may lose.
        Assert.All(lines[3..^1], line => Assert.Matches(@": ok, won [1-3] of 3 plays in ", line));
        Assert.Equal("", result.Errors);
    }
}

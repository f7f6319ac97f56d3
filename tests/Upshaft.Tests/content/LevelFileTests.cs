/*
 * Checks the level file format and what a valid file turns into. The first tests edit one small
 * valid level, pass it to the loader and compare the complete error list with the expected text.
 * The later ones load a valid level, start a game with it and look for the walls, fixed points,
 * gems and hostages in the scene. Both kinds depend on the numbers in the shared small level, so a
 * change there can break tests that never mention it.
 */
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class LevelFileTests
{
    /// <summary>
    /// Each row holds the field to edit, its new JSON text and the whole message. Slashes and
    /// indexes lead into the file, so "walls/1/size" is reported as $.walls[1].size. A C# null
    /// takes the field out, while the text "null" writes a JSON null. The floor row shows the
    /// arithmetic: a start at z 0.3 plus length 5.6 ends at 5.9, but a dance spot at z 5 needs
    /// floor to z 6, hence 5.7. Unprintable characters are echoed as escapes, and the long template
    /// name is cut after 40 characters, the escaped one counted as one.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenLevels => new()
    {
        { "version", "3", "levels/test.json: $.version: format version 3 is not supported (this game reads versions 1 to 2)" },
        { "wals", "[]", "levels/test.json: $.wals: unknown field; did you mean \"walls\"?" },
        { "finish", null, "levels/test.json: $: missing required field 'finish'" },
        { "spawn", "[0, 1]", "levels/test.json: $.spawn: must be a list of 3 numbers" },
        { "spawn", "\"bottom\"", "levels/test.json: $.spawn: must be a list of 3 numbers" },
        { "camera/fieldOfView", "0", "levels/test.json: $.camera.fieldOfView: must be between 1 and 179" },
        { "backdrop/size", "[15, 40, 0]", "levels/test.json: $.backdrop.size: each number must be more than 0 and at most 1000" },
        { "walls/1/size", "[1, -12, 3]", "levels/test.json: $.walls[1].size: each number must be more than 0 and at most 1000" },
        { "walls/0/tag", "\"Ladder\"", "levels/test.json: $.walls[0].tag: must be \"Stick\", \"Obstacle\" or \"Untagged\"" },
        { "walls/0/tag", "\"stick\"", "levels/test.json: $.walls[0].tag: must be \"Stick\", \"Obstacle\" or \"Untagged\"; did you mean \"Stick\"?" },
        { "objects", "[{ \"template\": \"Gme\", \"position\": [0, 4, 0] }]", "levels/test.json: $.objects[0].template: no template named \"Gme\"; did you mean \"Gem\"?" },
        { "walls/0/layer", "40", "levels/test.json: $.walls[0].layer: must be between 0 and 31" },
        { "walls/0/layer", "\"climbable\"", "levels/test.json: $.walls[0].layer: must be a whole number" },
        { "walls/0/color", "\"#C9835\"", "levels/test.json: $.walls[0].color: must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\"" },
        { "walls/2", "null", "levels/test.json: $.walls[2]: must not be null" },
        { "walls", "[{ \"tag\": \"Obstacle\", \"position\": [3, 6, 0], \"size\": [1, 1, 1] }]", "levels/test.json: $.walls: must hold at least one \"Stick\" wall to climb" },
        { "objects", "[{ \"template\": \"Ghost\", \"position\": [0, 4, 0] }]", "levels/test.json: $.objects[0].template: no template named \"Ghost\"" },
        { "objects", Hostage("\"side\": \"up\""), "levels/test.json: $.objects[0].hostage.side: must be \"left\" or \"right\"" },
        { "objects", Hostage("\"hair\": \"blond\""), "levels/test.json: $.objects[0].hostage.hair: must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\"" },
        { "objects", Hostage("\"balconyForce\": -1"), "levels/test.json: $.objects[0].hostage.balconyForce: must be between 0 and 5000" },
        { "objects", Hostage("\"balconyAngularForce\": 51"), "levels/test.json: $.objects[0].hostage.balconyAngularForce: must be between 0 and 50" },
        { "objects", Hostage("\"mood\": 1"), "levels/test.json: $.objects[0].hostage.mood: unknown field" },
        { "objects", "[{ \"template\": \"HitPuff\", \"position\": [0, 4, 0], \"hostage\": {} }]", "levels/test.json: $.objects[0].hostage: only an object of the \"Hostage\" template takes hostage settings" },
        { "spawn", "[0, 1e30, 0]", "levels/test.json: $.spawn: each number must be between -10000 and 10000" },
        { "walls/0/size", "[1, 9.2e18, 3]", "levels/test.json: $.walls[0].size: each number must be more than 0 and at most 1000" },
        { "walls/0/rotation", "[0, 0, 3.4e38]", "levels/test.json: $.walls[0].rotation: each number must be between -360 and 360" },
        { "finish/position", "[1e16, 0, 0]", "levels/test.json: $.finish.position: each number must be between -10000 and 10000" },
        { "objects", "[{ \"template\": \"Gh\\u0007ost of the shaft that goes on and on and on\", \"position\": [0, 4, 0] }]",
            "levels/test.json: $.objects[0].template: no template named \"Gh\\u0007ost of the shaft that goes on and on …\"" },
        { "objects", "[{ \"template\": \"Gem\\u202e\\u2028\\u200b\", \"position\": [0, 4, 0] }]",
            "levels/test.json: $.objects[0].template: no template named \"Gem\\u202e\\u2028\\u200b\"" },
        { "bad\u2029field", "1", "levels/test.json: $['bad\\u2029field']: unknown field" },
        { "danceZone", "{ \"position\": [0, 11, 0], \"size\": [1, 1, 1] }", "levels/test.json: $.danceZone.size: unknown field" },
        { "danceZone/position", "[0, 11, -0.5]",
            "levels/test.json: $.danceZone.position: its z must not be negative: the man walks to it along +z from the top of the climb" },
        { "danceZone", "{ \"position\": [0, 11, 3], \"floor\": { \"size\": [8, 0.8, 10] } }",
            "levels/test.json: $.danceZone.position: its z must be at least 3.1 on a floor, so the hostages set back from the spot stand on it" },
        { "danceZone", "{ \"position\": [0, 11, 5], \"floor\": { \"size\": [8, 0.8, 5.6] } }",
            "levels/test.json: $.danceZone.floor.size: the floor starts at z 0.3 and ends at z 5.9, short of z 6, 1 past the dance spot: make its length (the third number) at least 5.7" },
        { "danceZone", "{ \"position\": [0, 11, 5], \"floor\": { \"size\": [8, 1e-45, 10] } }",
            "levels/test.json: $.danceZone.floor.size: each number must be between 0.1 and 50" },
        { "danceZone", "{ \"position\": [0, 11, 5], \"floor\": { \"size\": [8, 0.8, 10], \"color\": \"purple-ish\" } }",
            "levels/test.json: $.danceZone.floor.color: must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\"" },
        { "tower", "{ \"position\": [0, 11, 3], \"plates\": 11 }", "levels/test.json: $.tower.plates: must be between 1 and 10" },
        { "tower", "{ \"position\": [0, 11, 3], \"hostagePlatforms\": 9 }", "levels/test.json: $.tower.hostagePlatforms: must be between 0 and 8" },
        { "tower", "{ \"position\": [0.5, 11, 3] }",
            "levels/test.json: $.tower.position: its x must be 0: the frame that marks the earned plate slides out on the centre line" },
        { "tower", "{ \"position\": [0, 11, 1.5] }",
            "levels/test.json: $.tower.position: its z must be at least 2 past the dance spot, behind the dancers" },
    };

    /// <summary>
    /// Makes an objects list with one hostage, so errors are found under $.objects[0].hostage. The
    /// argument is the inside of the settings block, without its braces. The doubled braces stand
    /// for single ones in an interpolated string.
    /// </summary>
    private static string Hostage(string settings) =>
        $"[{{ \"template\": \"Hostage\", \"position\": [3, 4, 0], \"hostage\": {{ {settings} }} }}]";

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public void A_broken_level_file_is_named_with_the_rule_it_breaks(string field, string? value, string expected)
    {
        var errors = LevelJson.Errors(JsonEdit.Apply(LevelJson.Small, field, value));
        // The whole list is compared, so an edit that sets off a second error fails the test even
        // when the expected message is there.
        Assert.Equal([expected], errors.Select(e => e.ToString()));
    }

    [Fact]
    public void A_field_written_twice_is_refused_with_its_path()
    {
        // Plain text replacement puts the same key in twice. It relies on the small level spelling
        // the field exactly this way; otherwise nothing is replaced, no error comes back and the
        // test fails.
        string json = LevelJson.Small.Replace("\"fieldOfView\": 60", "\"fieldOfView\": 60, \"fieldOfView\": 70");
        Assert.Equal(["levels/test.json: $.camera.fieldOfView: is written twice; keep one"], LevelJson.Errors(json).Select(e => e.ToString()));
    }

    [Fact]
    public void A_level_holds_at_most_500_walls()
    {
        string wall = "{ \"position\": [4, 5, 0], \"size\": [1, 12, 3] }";
        // 501 is one over the limit. The copies also lie on top of each other, yet the count is
        // the one error expected, so a list that is too long must not be reported for overlaps as
        // well.
        string json = JsonEdit.Apply(LevelJson.Small, "walls", "[" + string.Join(",", Enumerable.Repeat(wall, 501)) + "]");
        Assert.Equal(["levels/test.json: $.walls: must hold 1 to 500 entries"], LevelJson.Errors(json).Select(e => e.ToString()));
    }

    [Fact]
    public void Colliding_walls_may_overlap_a_few_others_but_are_never_stacked()
    {
        // Puts the same wall in the list count times, so each wall overlaps count - 1 others.
        static string Walls(int count, string wall) =>
            JsonEdit.Apply(LevelJson.Small, "walls", "[" + string.Join(",", Enumerable.Repeat(wall, count)) + "]");
        const string Stick = "{ \"position\": [4, 5, 0], \"size\": [1, 12, 3], \"rotation\": [0, 0, 90] }";
        // Used 30 times over, with the first copy then replaced by a Stick wall because a level
        // needs one to climb. That wall crosses 29 backdrops and still gets no error, since only
        // walls whose layers collide count as overlapping.
        const string Backdrop = "{ \"tag\": \"Untagged\", \"layer\": 10, \"position\": [0, 5, 1], \"size\": [9, 12, 0.2] }";

        // Nine copies where the limit is 8: each wall overlaps exactly 8 others, the most allowed.
        Assert.Empty(LevelJson.Errors(Walls(WallOverlapRules.MaxOverlaps + 1, Stick)));
        var stacked = LevelJson.Errors(Walls(WallOverlapRules.MaxOverlaps + 2, Stick)).Select(e => e.ToString()).ToList();
        // One more copy takes all ten walls over the limit at once, and each gets its own error,
        // not one for the whole stack.
        Assert.Equal(WallOverlapRules.MaxOverlaps + 2, stacked.Count);
        Assert.Equal("levels/test.json: $.walls[0]: overlaps 9 other walls; at most 8 may overlap one (each body inside them meets every one)", stacked[0]);
        // The backdrop's layer collides with nothing.
        Assert.Empty(LevelJson.Errors(JsonEdit.Apply(Walls(30, Backdrop), "walls/0", Stick)));
    }

    [Fact]
    public void A_level_builds_its_shaft_fixed_points_and_backdrop()
    {
        using var game = new GameFixture();
        game.Start(TestContent.Data(), LevelJson.Level(LevelJson.Small));
        // Set once the game has started, so it is read after Start. The checks below search the
        // scene or go through this transform.
        var level = GameManagement.LevelTransform!;

        Assert.Equal("Small", level.SceneObject.Name);
        var sticks = game.Scene.FindAllWithTag("Stick");
        Assert.Equal(2, sticks.Count);
        Assert.All(sticks, wall => Assert.Equal(Layers.Climbable, wall.Layer));
        Assert.Equal(new System.Numerics.Vector3(1, 12, 3), sticks[0].GetComponent<BoxCollider>()!.Size);
        Assert.NotNull(sticks[0].GetComponentInChildren<MeshRenderer>());
        // The second Stick wall has no mesh but is on the climbable layer like the first: a wall
        // can be there to climb without being drawn.
        Assert.Null(sticks[1].GetComponentInChildren<MeshRenderer>());
        Assert.Equal(Layers.Climbable, game.Scene.FindWithTag("Obstacle")!.Layer);

        var finish = game.Scene.FindWithTag("Finish")!;
        Assert.True(finish.GetComponent<BoxCollider>()!.IsTrigger);
        // The game manager must hand out the same transform that carries the Finish tag, since a
        // second finish object would leave the game and the trigger apart.
        Assert.Same(GameManagement.GetFinish(), finish.Transform);
        Assert.Equal(11f, GameManagement.GetDanceZone()!.Position.Y);
        Assert.NotNull(game.Scene.FindWithTag("CameraFinalPoint"));
        Assert.Equal(Layers.Backdrop, game.Scene.Find("Backdrop")!.Layer);
        Assert.Equal(1f, game.Scene.Find(LevelNames.Spawn)!.Transform.Position.Y);
        // The level brings its own camera, and that one has to be the main camera once the level
        // is built.
        Assert.Same(level.Find("Camera")!.SceneObject.GetComponent<Camera>(), Camera.Main);
    }

    [Fact]
    public void Placed_objects_exist_before_the_game_manager_gathers_gems()
    {
        var gem = new ObjectTemplate("FakeGem", root =>
        {
            root.Tag = Tags.Gem;
            root.AddComponent<FakeGem>();
        });
        // The same library must be given to the loader below, or the name "FakeGem" would be
        // refused as an unknown template.
        var templates = GameTemplates.CreateLibrary().Add(gem);
        string json = JsonEdit.Apply(LevelJson.Small, "objects",
            "[{ \"template\": \"FakeGem\", \"position\": [0, 4, 0] }, { \"template\": \"FakeGem\", \"position\": [1, 6, 0], \"rotation\": [0, 0, 45] }]");
        using var game = new GameFixture();

        game.Start(TestContent.Data(), LevelJson.Level(json, templates));

        // Comes out as 2 only if both objects were in the scene, tagged, when the manager counted.
        // Building them after that would leave the count short.
        Assert.Equal(2, game.Game.GemsCount);
        var placed = game.Scene.FindComponents<FakeGem>();
        // Index 1 is the second object of the JSON, so this also expects components to be found in
        // the order the file places them.
        Assert.Equal(new System.Numerics.Vector3(1, 6, 0), placed[1].Transform.Position);
        // Placed objects must hang under the level's transform, which ties them to the level they
        // came from.
        Assert.True(placed[1].Transform.IsChildOf(GameManagement.LevelTransform!));
    }

    [Fact]
    public void Each_hostage_wears_its_colours_and_stands_on_a_balcony_fixed_to_its_own_wall()
    {
        // The first hostage gives colours but no side. The second stands in the right half and
        // asks for the left side, so the two ways of choosing a side give different answers.
        string json = JsonEdit.Apply(LevelJson.Small, "objects", """
            [{ "template": "Hostage", "position": [-2.5, 3, 0], "hostage": { "shirt": "#123456", "hair": "#654321" } },
             { "template": "Hostage", "position": [2.5, 6, 0], "hostage": { "side": "left" } }]
            """);
        using var game = new GameFixture();

        game.Start(TestContent.Data(), LevelJson.Level(json));

        // Sorted by height so that the indexes do not depend on the scene's order: 0 is the
        // hostage at y 3, 1 the one at y 6.
        var hostages = game.Scene.FindAllWithTag(Tags.Hostage).Select(o => o.GetComponent<Hostage>()!).OrderBy(h => h.Transform.Position.Y).ToList();
        Assert.Equal(2, game.Game.HostageCount);
        Assert.Equal(new System.Numerics.Vector3(-2.5f, 3f, 0f), hostages[0].Transform.Position);
        Assert.Equal(Rgba.FromHex("#123456"), Colour(hostages[0], "Spine/Shirt"));
        Assert.Equal(Rgba.FromHex("#654321"), Colour(hostages[0], "Head/Hair"));
        // At x -2.5 the nearer wall is the left one, so the balcony must lie further left than the
        // hostage.
        Assert.True(hostages[0].Balcony!.Transform.Position.X < -2.5f, "the side follows the hostage's half of the shaft");
        // By its half of the shaft this balcony would lie to the right of x 2.5; being to the left
        // proves that the setting was used.
        Assert.True(hostages[1].Balcony!.Transform.Position.X < 2.5f, "a side given in the file wins");
    }

    /// <summary>
    /// Follows the path one child at a time, "Spine/Shirt" being Spine and then its child Shirt. A
    /// renamed part ends in a null reference, which fails the test.
    /// </summary>
    private static Rgba Colour(Hostage hostage, string path)
    {
        var part = hostage.Transform;
        foreach (var name in path.Split('/')) part = part.Find(name)!;
        return part.SceneObject.GetComponent<MeshRenderer>()!.Material!.Color;
    }
}

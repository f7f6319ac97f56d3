/*
 * Checks how the level manager picks, loads and replaces levels by running a whole game scene
 * built from test content. Each test starts the game through the shared fixture, drives the
 * manager with calls such as NextLevel or RestartLevel, and reads back the level index, the loaded
 * level's name or the logged messages. The stored index sits behind the static
 * Preferences.Current, so a test that needs a certain index must write it before the game starts.
 * xUnit makes a new instance for each case and disposes it afterwards, so no two cases share a
 * fixture.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class LevelManagementTests : IDisposable
{
    private const string NoPrefab = "<color=red>There is no prefab attached!</color>";

    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(3, 0, "Level 0")]
    [InlineData(3, 2, "Level 2")]
    [InlineData(1, 0, "Level 0")]
    [InlineData(1, 7, "Level 0")]
    [InlineData(3, -1, "Level 0", 0)]
    [InlineData(3, int.MinValue, "Level 0", 0)]
    public void The_stored_index_picks_the_level_at_start(int levelCount, int stored, string expected, int? read = null)
    {
        Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, stored);
        _game.Start(TestContent.Data(), TestContent.Levels(levelCount));

        Assert.Equal(expected, TestContent.LoadedLevel);
        // The optional read value is given only where the index read back differs from the stored
        // one. A stored 7 with one level loads "Level 0" but stays 7, while a stored -1 comes back
        // as 0.
        Assert.Equal(read ?? stored, _game.Levels.CurrentLevelIndex);
    }

    [Fact]
    public void A_huge_stored_index_is_read_clamped_and_never_wraps_round()
    {
        Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, int.MaxValue);
        _game.Start(TestContent.Data(), TestContent.Levels(3));

        // Adding one to int.MaxValue would wrap to a negative number, so stepping on twice from
        // the clamped value must leave the index at MaxLevelIndex.
        _game.Levels.NextLevel();
        _game.Levels.NextLevel();

        Assert.Equal(LevelManagement.MaxLevelIndex, _game.Levels.CurrentLevelIndex);
        Assert.Contains(TestContent.LoadedLevel, new[] { "Level 0", "Level 1" });
    }

    [Fact]
    public void Past_the_end_of_the_list_every_selection_draws_from_all_but_the_last_level()
    {
        // Index 2 is the last of three levels, so a single NextLevel gives 3, the first index past
        // the list.
        Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, 2);
        _game.Start(TestContent.Data(), TestContent.Levels(3));

        _game.Levels.NextLevel();
        Assert.Equal(3, _game.Levels.CurrentLevelIndex);
        var loaded = new HashSet<string?> { TestContent.LoadedLevel };
        // The pick is random, so it takes many draws to see the whole range. The set drops
        // repeats, and comparing it whole demands that both "Level 0" and "Level 1" came up and
        // "Level 2" did not. Restarting draws again but must leave the index at 3.
        for (int i = 0; i < 40; i++)
        {
            _game.Levels.RestartLevel();
            loaded.Add(TestContent.LoadedLevel);
        }
        Assert.Equal(new HashSet<string?> { "Level 0", "Level 1" }, loaded);
        Assert.Equal(3, _game.Levels.CurrentLevelIndex);
    }

    [Theory]
    [InlineData(3, "Level 0", 0)]
    [InlineData(-1, "Level 2", 2)]
    [InlineData(1, "Level 1", 1)]
    public void Editor_mode_wraps_the_index_both_ways_and_stores_it(int requested, string expected, int stored)
    {
        _game.Start(TestContent.Data(), TestContent.Levels(3));
        _game.Levels.editorMode = true;

        // With three levels, 3 wraps to 0 and -1 wraps to 2. The negative case matters because the
        // C# remainder of -1 by 3 is -1, which is no valid row.
        _game.Levels.SelectLevel(requested, indexCheck: true);

        Assert.Equal(expected, TestContent.LoadedLevel);
        Assert.Equal(stored, _game.Levels.CurrentLevelIndex);
    }

    [Fact]
    public void Starting_clears_editor_mode()
    {
        // The scene is instantiated by hand, so the flag can be raised before the first tick, the
        // one that runs the start-up under test.
        _game.Scene.Instantiate(GameSceneTemplate.Create(TestContent.Data(), TestContent.Sounds(), TestContent.Levels(2)));
        _game.Levels.editorMode = true;
        _game.Tick();
        Assert.False(_game.Levels.editorMode);
    }

    [Fact]
    public void An_emptied_row_logs_the_message_and_keeps_the_current_level()
    {
        _game.Start(TestContent.Data(), TestContent.Levels(3));
        var current = GameManagement.LevelTransform;
        // The row stays in the list without a prefab, and it is the row NextLevel heads for from
        // level 0.
        _game.Levels.clearListAtIndex(1);

        _game.Levels.NextLevel();

        // Comparing with a one-element list also fails if the message is logged twice. The old
        // level must still exist, so a selection has to find its prefab before it tears anything
        // down.
        Assert.Equal([NoPrefab], _game.Messages.Where(m => m.Contains("prefab")));
        Assert.Same(current, GameManagement.LevelTransform);
        Assert.True(Scene.Exists(current));
        Assert.True(_game.Levels.GameInitialised);
    }

    [Fact]
    public void A_level_the_physics_cannot_hold_is_reported_emptied_and_skipped_for_the_next()
    {
        // The size of 1e30 is still a finite float, so the refusal has to come from the collider's
        // extent and not from an infinity or a NaN.
        var huge = new Level
        {
            LevelPrefab = new ObjectTemplate("Huge", root => root.CreateChild("Wall").AddComponent<BoxCollider>().Size = new Vector3(1, 1e30f, 1)),
        };
        _game.Start(TestContent.Data(), huge, TestContent.Level("Next"));

        Assert.Equal("Next", TestContent.LoadedLevel);
        Assert.Equal(1, _game.Levels.CurrentLevelIndex);
        // The prefab is cleared on the very Level object the test passed in, so such an object
        // cannot be loaded a second time.
        Assert.Null(huge.LevelPrefab);
        Assert.Contains(_game.Messages, m => m.StartsWith("Level \"Huge\": the collider on 'Wall' is ", StringComparison.Ordinal)
                                             && m.EndsWith("; the level is skipped.", StringComparison.Ordinal));
        Assert.True(_game.Levels.GameInitialised);
    }

    [Fact]
    public void An_empty_level_list_loads_nothing()
    {
        _game.Start(TestContent.Data());
        Assert.Null(GameManagement.LevelTransform);
        Assert.Contains(NoPrefab, _game.Messages);
    }

    [Fact]
    public void A_load_leaves_nothing_of_the_old_tree_and_readies_the_game_manager()
    {
        _game.Start(TestContent.Data(), TestContent.Level("Old", "Gem", "Hostage"), TestContent.Level("New"));
        // The old objects are gathered before the switch, because LevelTransform points at the new
        // tree afterwards. Starting the game first makes the later NotStarted state a real change.
        var oldObjects = CollectTree(GameManagement.LevelTransform!);
        _game.Levels.StartGame();

        _game.Levels.NextLevel();

        Assert.All(oldObjects, obj => Assert.True(obj.IsDestroyed));
        Assert.Equal(1, _game.Levels.Transform.ChildCount);
        Assert.Equal("New", TestContent.LoadedLevel);
        Assert.True(_game.Levels.GameInitialised);
        Assert.Equal(StateType.NotStarted, GameManagement.GameState);
        // The old level held a hostage and the new one holds none, so a count carried over would
        // show here.
        Assert.Equal(0, _game.Game.HostageCount);
    }

    [Fact]
    public void Starting_the_game_does_not_initialise_the_loaded_level_again()
    {
        var level = new Level
        {
            LevelPrefab = new ObjectTemplate("Gem level", root =>
            {
                var gem = root.CreateChild("Gem");
                gem.Tag = Tags.Gem;
                gem.AddComponent<FakeGem>();
            }),
        };
        _game.Start(TestContent.Data(), level);
        // The gem was already initialised by the load in Start, so a second pass in StartGame
        // would raise InitCalls to 2.
        var gem = _game.Scene.FindComponents<FakeGem>().Single();

        _game.Levels.StartGame();

        Assert.Equal(1, gem.InitCalls);
        Assert.Equal(StateType.Started, GameManagement.GameState);
    }

    [Fact]
    public void A_load_stops_every_running_tween()
    {
        _game.Start(TestContent.Data(), TestContent.Levels(2));
        var mover = _game.Scene.CreateObject("Mover");
        Tweens.Move(mover.Transform, new Vector3(10f, 0f, 0f), 1f);
        // One tick brings the one-second tween under way without finishing it. If it survived the
        // load, the half second run below would carry the object on from this position.
        _game.Tick();
        var stoppedAt = mover.Transform.Position;

        _game.Levels.NextLevel();
        _game.Run(0.5f);

        Assert.Equal(stoppedAt, mover.Transform.Position);
    }

    [Fact]
    public void Each_load_fires_the_loaded_event_and_sets_the_levels_own_sky()
    {
        var sky = new SkyMaterial(Rgba.Red, Rgba.Blue);
        var levels = TestContent.Levels(2);
        // Only the first level gets a sky. The second has none of its own, so the sky of the first
        // must stay after NextLevel.
        levels[0].SkyboxMaterial = sky;
        var before = new SkyMaterial();
        RenderSettings.Skybox = before;
        // Instantiating without a tick leaves room to subscribe before the first load, which is
        // why two loads are counted: start-up and NextLevel.
        _game.Scene.Instantiate(GameSceneTemplate.Create(TestContent.Data(), TestContent.Sounds(), levels));
        int loads = 0;
        _game.Levels.OnSceneLoaded += () => loads++;

        _game.Tick();
        Assert.Same(sky, RenderSettings.Skybox);
        _game.Levels.NextLevel();
        Assert.Same(sky, RenderSettings.Skybox);
        Assert.Equal(2, loads);
    }

    [Fact]
    public void The_level_reached_survives_a_restart_of_the_program()
    {
        string folder = Directory.CreateTempSubdirectory("upshaft-prefs-").FullName;
        string path = Path.Combine(folder, "prefs.json");
        try
        {
            Preferences.Current = new Preferences(path);
            _game.Start(TestContent.Data(), TestContent.Levels(3));
            _game.Levels.NextLevel();
            Assert.Equal("Level 1", TestContent.LoadedLevel);

            // This fixture is declared inside the try block, so it is disposed before the finally
            // block deletes the folder.
            using var restarted = new GameFixture();
            // A new Preferences object on the same path shares no memory with the first, so the
            // index of 1 has to come back through the file.
            Preferences.Current = new Preferences(path);
            restarted.Start(TestContent.Data(), TestContent.Levels(3));

            Assert.Equal(1, restarted.Levels.CurrentLevelIndex);
            Assert.Equal("Level 1", TestContent.LoadedLevel);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static List<SceneObject> CollectTree(Transform root)
    {
        // Walks depth first and puts the root itself in the list, so destruction is checked for
        // the whole tree and not just for the children.
        var found = new List<SceneObject> { root.SceneObject };
        foreach (var child in root.Children) found.AddRange(CollectTree(child));
        return found;
    }
}

/*
 * Checks the level map against saved progress: which levels open, what each tile shows, what
 * playing an earlier level does to progress, and how the map scrolls and closes. Tests write the
 * level reached into Preferences before starting the game, then act on the Map or send input
 * through Frame. Level indices and loaded names count from 0, while labels and best-result keys
 * count from 1, so index 0 is "Level 0", "LEVEL 1" and "level1".
 */
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class LevelMapTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private LevelMapScreen Map => _game.Scene.FindComponents<PauseMenu>().Single().Overlays.OfType<LevelMapScreen>().Single();

    [Fact]
    public void The_map_opens_levels_up_to_the_one_reached_and_shows_each_best_result()
    {
        // Index 2 is the third level, so three of the five tiles must be unlocked. Preferences are
        // set before the start so that the game comes up with them.
        Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, 2);
        Preferences.Current.SetInt("level1" + PlayerProgress.BestGemsSuffix, 4);
        Preferences.Current.SetInt("level1" + PlayerProgress.BestPlateSuffix, 3);
        _game.Start(TestContent.Data(), TestContent.Levels(5));

        Map.Open();

        Assert.Equal([true, true, true, false, false], Map.Tiles.Select(tile => tile.Unlocked));
        Assert.Equal("GEMS 4/0   SAVED 0/0", Map.Tiles[0].Result.Text);
        Assert.Equal("\u00D73", Map.Tiles[0].Plate.Text);
        Assert.Equal("<b>LOCKED</b>", Map.Tiles[4].Result.Text);
        // The choice starts on the level reached and runs over the open levels, top first, then BACK.
        Assert.Same(Map.Tiles[2].Button, Map.Choice.Buttons[Map.Choice.Selected]);
        // Three open levels plus BACK make four; the two locked levels are no part of the choice.
        Assert.Equal(4, Map.Choice.Buttons.Length);

        // Index 4 is locked, so the call must leave the map open and the loaded level unchanged.
        Map.Play(4);
        Assert.True(Map.IsOpen);
        Assert.Equal("Level 2", TestContent.LoadedLevel);
    }

    [Fact]
    public void An_earlier_level_plays_without_lowering_the_level_reached_and_next_climbs_back_to_it()
    {
        Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, 2);
        _game.Start(TestContent.Data(), TestContent.Levels(5));
        Map.Open();

        var tile = Map.Tiles[0].Root;
        // A click takes two frames, pointer down and then up. The tile was fetched beforehand, so
        // both frames aim at the same rect.
        Frame(input => input.SetPointer(tile.ScreenCenter, true));
        Frame(input => input.SetPointer(tile.ScreenCenter, false));
        Assert.False(Map.IsOpen);
        Assert.Equal(StateType.Started, GameManagement.GameState);
        Assert.Equal(("Level 0", 2, "LEVEL 1"), (TestContent.LoadedLevel, _game.Levels.CurrentLevelIndex, UIManager.Active!.StartLevelNum!.Text));

        _game.Levels.RestartLevel();
        Assert.Equal("Level 0", TestContent.LoadedLevel);
        // While replaying, NEXT moves the loaded level from 0 to 1 to 2 and the level reached
        // stays 2. ReplayingEarlier turns false once the two meet.
        _game.Levels.NextLevel();
        Assert.Equal(("Level 1", 2), (TestContent.LoadedLevel, _game.Levels.CurrentLevelIndex));
        _game.Levels.NextLevel();
        Assert.Equal(("Level 2", 2, false), (TestContent.LoadedLevel, _game.Levels.CurrentLevelIndex, _game.Levels.ReplayingEarlier));
        // From the level reached, NEXT reaches the next one as ever.
        _game.Levels.NextLevel();
        Assert.Equal(("Level 3", 3), (TestContent.LoadedLevel, _game.Levels.CurrentLevelIndex));
    }

    [Fact]
    public void A_win_on_an_earlier_level_keeps_its_best_under_that_level()
    {
        Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, 3);
        _game.Start(TestContent.Data(), TestContent.Levels(4));
        Map.Open();
        Map.Play(1);
        // One rescued hostage makes the result distinguishable from an empty one: it must be
        // stored for index 1, "level2", and leave "level4", the level reached, at zeros.
        _game.Game.IncreaseHostage();
        _game.Game.OnGameWinAction();
        _game.Run(2f);

        Assert.Equal(new LevelBest(0, 1, 0), PlayerProgress.Current.Best("level2"));
        Assert.Equal(new LevelBest(0, 0, 0), PlayerProgress.Current.Best("level4"));
        Assert.Equal("LEVEL 2 DONE", UIManager.Active!.DoneLevelNum!.Text);
    }

    [Fact]
    public void The_wheel_and_the_keys_scroll_within_the_map_and_esc_closes_it_without_quitting()
    {
        Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, 14);
        _game.Start(TestContent.Data(), TestContent.Levels(15));
        Map.Open();
        float top = Map.Scroll;
        Assert.True(top > 0f);

        // A wheel step far larger than needed shows that scrolling stops at 0 instead of going
        // negative.
        Frame(input => input.SetScroll(-40f));
        Assert.Equal(0f, Map.Scroll);
        for (int i = 0; i < 14; i++) Press(Key.Up);
        Assert.Equal(Map.MaxScroll, Map.Scroll);

        // The fake window counts close requests, so zero proves that Esc was used up by the map.
        var window = new FakeWindow();
        _game.Scene.Window = window;
        Press(Key.Escape);
        Assert.False(Map.IsOpen);
        Assert.Equal(0, window.Closes);
    }

    private void Press(Key key)
    {
        Frame(input => input.SetKey(key, true));
        Frame(_ => { });
    }

    /// <summary>
    /// Keys are all released before the caller's change, so a key is down for just the frames that
    /// set it. The pointer is not reset and keeps its last state.
    /// </summary>
    private void Frame(Action<InputState> set)
    {
        var input = _game.Scene.Input;
        input.BeginFrame();
        foreach (var key in Enum.GetValues<Key>()) input.SetKey(key, false);
        set(input);
        _game.Scene.Tick(GameFixture.Frame);
    }
}

/*
 * Tests the game's state changes and announcements, its confetti, its gem and hostage counts and
 * its lookup of objects in the loaded level. GameFixture loads the levels and moves time on by
 * hand, through Run with seconds or Tick with a number of frames. The events and the state are
 * static, so the class records each event with the state its listener saw, and takes its listeners
 * off again in Dispose. Tests of a delayed win put a WalkingMan in Man.StandIn before Start, and
 * its WinMove holds the announcement back.
 */
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class GameManagementTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly List<string> _events = [];

    public GameManagementTests()
    {
        // Static events outlive the test instance, so each listener added here needs its removal
        // in Dispose, or later tests would still call into this one.
        GameManagement.OnGameStarted += RecordStarted;
        GameManagement.OnGameWin += RecordWin;
        GameManagement.OnGameFailed += RecordFailed;
    }

    public void Dispose()
    {
        GameManagement.OnGameStarted -= RecordStarted;
        GameManagement.OnGameWin -= RecordWin;
        GameManagement.OnGameFailed -= RecordFailed;
        _game.Dispose();
    }

    [Fact]
    public void Each_event_fires_once_and_listeners_see_the_state_of_their_moment()
    {
        _game.Start(TestContent.Data(), TestContent.Levels(1));
        Assert.Equal(StateType.NotStarted, GameManagement.GameState);

        _game.Levels.StartGame();
        Assert.Equal(StateType.Started, GameManagement.GameState);
        _game.Game.OnGameWinAction();
        // A repeated call must change nothing: the expected list has one win and one failure
        // although each is triggered twice.
        _game.Game.OnGameWinAction();
        // The win is announced some time after the action, so time must pass before the failure;
        // otherwise the win listener would see Failed instead of Done.
        _game.Run(0.5f);
        _game.Game.OnGameFailedAction();
        _game.Game.OnGameFailedAction();

        // Start listeners run before the state changes and so still see NotStarted, while win and
        // failure listeners see the new state.
        Assert.Equal(["started while NotStarted", "win while Done", "failed while Failed"], _events);
    }

    [Fact]
    public void Start_listeners_run_in_the_order_they_registered_before_the_state_changes()
    {
        var order = new List<string>();
        // The delegates are kept in variables because removal needs an equal delegate, and a
        // second lambda with the same text would not match.
        GameAction first = () => order.Add("first " + GameManagement.GameState);
        GameAction second = () => order.Add("second " + GameManagement.GameState);
        GameManagement.OnGameStarted += first;
        GameManagement.OnGameStarted += second;
        // The finally block takes the static listeners off even when starting the game throws.
        try
        {
            _game.Start(TestContent.Data(), TestContent.Levels(1));
            _game.Levels.StartGame();
        }
        finally
        {
            GameManagement.OnGameStarted -= first;
            GameManagement.OnGameStarted -= second;
        }
        Assert.Equal(["first NotStarted", "second NotStarted"], order);
    }

    [Fact]
    public void The_win_is_announced_no_sooner_than_a_tenth_of_a_second_after_it()
    {
        _game.Start(TestContent.Data(), TestContent.Levels(1));
        float wonAt = Time.Elapsed;
        _game.Game.OnGameWinAction();
        Assert.Equal(StateType.Done, GameManagement.GameState);

        // 0.08 s is still short of the tenth; the next 0.05 s brings the total to about 0.13 s,
        // past it.
        _game.Run(0.08f);
        Assert.DoesNotContain("win while Done", _events);
        _game.Run(0.05f);
        Assert.Contains("win while Done", _events);
        Assert.True(Time.Elapsed - wonAt >= 0.1f);
    }

    [Fact]
    public void The_win_waits_for_the_walk_to_the_dance_zone_to_end()
    {
        var man = new WalkingMan { WinMove = true };
        Man.StandIn = man;
        _game.Start(TestContent.Data(), TestContent.Levels(1));
        _game.Game.OnGameWinAction();

        // Two seconds is twenty times the shortest wait, so only the unfinished walk can still be
        // holding the win back.
        _game.Run(2f);
        Assert.Empty(_events);

        man.WinMove = false;
        _game.Tick(2);
        Assert.Equal(["win while Done"], _events);
    }

    [Fact]
    public void A_level_reloaded_during_the_walk_is_never_announced_as_won()
    {
        var man = new WalkingMan { WinMove = true };
        Man.StandIn = man;
        _game.Start(TestContent.Data(), TestContent.Levels(1));
        _game.Levels.StartGame();
        _game.Game.OnGameWinAction();
        _game.Run(0.5f);

        // The win is still pending here. Ending the walk afterwards would release it if the reload
        // had not dropped it with the old level.
        _game.Levels.RestartLevel();
        man.WinMove = false;
        _game.Run(1f);

        Assert.Equal(["started while NotStarted"], _events);
        Assert.Equal(StateType.NotStarted, GameManagement.GameState);
        Assert.Empty(_game.Scene.FindAllWithTag("Confetti"));
    }

    [Fact]
    public void A_failure_during_the_walk_does_not_drop_the_win_announced_after_it()
    {
        var man = new WalkingMan { WinMove = true };
        Man.StandIn = man;
        _game.Start(TestContent.Data(), TestContent.Levels(1));
        _game.Game.OnGameWinAction();
        _game.Run(0.5f);

        // Failing changes the state at once but leaves the pending win alone, so its listener
        // later runs while the state is Failed.
        _game.Game.OnGameFailedAction();
        man.WinMove = false;
        _game.Run(0.5f);

        Assert.Equal(["failed while Failed", "win while Failed"], _events);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    public void Confetti_falls_as_often_as_the_tuning_says_around_the_dance_zone(int confittyNum, int expected)
    {
        _game.Start(TestContent.Data(confittyNum), TestContent.Levels(1));
        _game.Game.OnGameWinAction();
        _game.Run(2f);

        var confetti = _game.Scene.FindAllWithTag("Confetti");
        Assert.Equal(expected, confetti.Count);
        var danceZone = GameManagement.GetDanceZone()!.Position;
        foreach (var piece in confetti)
        {
            Assert.Same(GameManagement.LevelTransform, piece.Transform.Parent);
            var offset = piece.Transform.Position - danceZone;
            // Pieces appear 3 above the dance zone and between 1 and 2 away from it on X and on Z,
            // to either side; the 1e-4 margins absorb rounding.
            Assert.Equal(3f, offset.Y, 4);
            Assert.InRange(MathF.Abs(offset.X), 1f - 1e-4f, 2f + 1e-4f);
            Assert.InRange(MathF.Abs(offset.Z), 1f - 1e-4f, 2f + 1e-4f);
        }
    }

    [Fact]
    public void Confetti_stops_once_the_level_is_no_longer_won()
    {
        _game.Start(TestContent.Data(confittyNum: 10), TestContent.Levels(1));
        _game.Game.OnGameWinAction();
        _game.Run(0.15f);
        int thrown = _game.Scene.FindAllWithTag("Confetti").Count;
        // Ten pieces are asked for, but 0.15 s is only just past the announcement, so one or two
        // are out and most are still to come.
        Assert.InRange(thrown, 1, 2);

        // Entering the state directly, without reloading, keeps the thrown pieces in the scene, so
        // an unchanged count shows that no more were added.
        GameManagement.Active!.Enter(StateType.Started);
        _game.Run(2f);
        Assert.Equal(thrown, _game.Scene.FindAllWithTag("Confetti").Count);
    }

    [Fact]
    public void Loading_gathers_the_levels_gems_and_counts_its_hostages()
    {
        var level = new Level
        {
            LevelPrefab = new ObjectTemplate("Gems", root =>
            {
                for (int i = 0; i < 2; i++)
                {
                    var gem = root.CreateChild("Gem");
                    gem.Tag = Tags.Gem;
                    gem.AddComponent<FakeGem>();
                }
                // It has the tag but no gem component, so three objects are tagged and only two
                // count.
                root.CreateChild("Gem without a gem").Tag = Tags.Gem;
                root.CreateChild("Hostage").Tag = Tags.Hostage;
                root.CreateChild("Hostage").Tag = Tags.Hostage;
            }),
        };
        _game.Start(TestContent.Data(), level);

        var gems = _game.Scene.FindComponents<FakeGem>();
        Assert.Equal(2, _game.Game.GemsCount);
        Assert.All(gems, gem => Assert.Equal(1, gem.InitCalls));
        Assert.Equal(2, _game.Game.HostageCount);

        gems[0].Collect();
        Assert.Equal(1, _game.Game.GemsCollected);

        // Reloading gathers the gems anew: the collected count returns to 0 and the total stays 2
        // instead of growing to 4.
        _game.Levels.RestartLevel();
        Assert.Equal(0, _game.Game.GemsCollected);
        Assert.Equal(2, _game.Game.GemsCount);
    }

    [Fact]
    public void A_level_without_gems_or_hostages_counts_none()
    {
        _game.Start(TestContent.Data(), TestContent.Levels(1));
        Assert.Equal(0, _game.Game.GemsCount);
        Assert.Equal(0, _game.Game.HostageCount);
        Assert.Empty(_game.Game.Gems);
    }

    [Fact]
    public void Rescued_hostages_never_count_below_zero()
    {
        _game.Start(TestContent.Data(), TestContent.Levels(1));
        _game.Game.DecreaseHostage();
        // The decrease at zero must leave no debt: 0, then up to 2 and down to 1. A hidden -1
        // would end at 0.
        Assert.Equal(0, _game.Game.HostageCollected);
        _game.Game.IncreaseHostage();
        _game.Game.IncreaseHostage();
        _game.Game.DecreaseHostage();
        Assert.Equal(1, _game.Game.HostageCollected);
    }

    [Fact]
    public void RandomOne_is_exactly_one_or_between_minus_one_and_minus_a_half()
    {
        int ones = 0;
        for (int i = 0; i < 20_000; i++)
        {
            float value = GameManagement.RandomOne();
            if (value == 1f) ones++;
            else Assert.InRange(value, -1f, -0.5f);
        }
        // About half the draws should be 1. For 20,000 draws the standard deviation is near 71, so
        // a margin of 1,000 will practically not fail by chance.
        Assert.InRange(ones, 9_000, 11_000);
    }

    [Fact]
    public void RandomVectorXY_is_a_unit_vector_in_the_plane_of_play()
    {
        for (int i = 0; i < 100; i++)
        {
            var v = GameManagement.RandomVectorXY();
            Assert.Equal(1f, v.Length(), 4);
            Assert.Equal(0f, v.Z);
        }
    }

    [Fact]
    public void The_dance_zone_lookup_follows_the_level_that_is_loaded()
    {
        _game.Start(TestContent.Data(), TestContent.Levels(2));
        var first = GameManagement.GetDanceZone();
        // While the level stays loaded, repeated lookups give the same object; after NextLevel
        // they must give the new level's.
        Assert.Same(first, GameManagement.GetDanceZone());

        _game.Levels.NextLevel();
        var second = GameManagement.GetDanceZone();
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal("Level 1", second.Parent!.SceneObject.Name);
        // A lookup gives null when the loaded level has no such object.
        Assert.Null(GameManagement.GetFinish());
    }

    /// <summary>
    /// The state is read when the event fires, not when the test compares the list, which is what
    /// makes the order of event and state change visible.
    /// </summary>
    private void RecordStarted() => _events.Add("started while " + GameManagement.GameState);

    private void RecordWin() => _events.Add("win while " + GameManagement.GameState);

    private void RecordFailed() => _events.Add("failed while " + GameManagement.GameState);
}

using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class AutoplayClimbTests
{
    /// <summary>
    /// Game seconds the built-in player may take for a level. Without hazards he needs twenty to thirty; every shipped
    /// level knocks him down a few times, and each knock costs a fall and the climb back.
    /// </summary>
    private const float TimeBound = 150f;

    [Theory]
    // Seeds under which a hazard catches him on the way, so the recovery is shown.
    [InlineData(0, 7)]
    [InlineData(1, 1)]
    [InlineData(2, 7)]
    public void The_built_in_player_climbs_a_shipped_level_to_the_finish_recovering_from_every_knock(int level, int seed)
    {
        using var game = new ClimbingGame(level, autoplay: true, seed);
        var data = GameManagement.MainData;
        // What the man measured from the centre line to the right wall at start, plus the torso's radius: thrown
        // against a wall, his body may sink that far into it for a step.
        float halfWidth = data.MoveLimitX + data.MoveLimitXOffset + 0.3f;
        bool sane = true;
        int knocks = 0;
        var lastState = Man.GameState.Play;

        bool won = game.RunUntil(() => GameManagement.GameState == StateType.Done, TimeBound, () =>
        {
            var state = game.Man.GetCurrantState();
            if (state == Man.GameState.Falling && lastState == Man.GameState.Play) knocks++;
            lastState = state;
            var spine = game.SpinePosition;
            sane &= Vec.IsFinite(spine) && MathF.Abs(spine.X) <= halfWidth;
            foreach (var rig in game.Man.PartsRig) sane &= Vec.IsFinite(rig.Position);
        });

        Assert.True(won, $"still climbing at {game.SpinePosition} after {TimeBound} s");
        Assert.True(sane, "a body part left the shaft or stopped being a number");
        Assert.True(knocks > 0, "no hazard ever knocked him down, so recovering was never shown");
        Assert.Equal(Man.GameState.WinGame, game.Man.GetCurrantState());
    }

    [Fact]
    public void After_a_win_the_built_in_player_moves_on_to_the_next_level()
    {
        using var game = new ClimbingGame(0, autoplay: true);
        Assert.True(game.RunUntil(() => GameManagement.GameState == StateType.Done, TimeBound));
        var ui = UIManager.Active!;

        // The done screen waits for the man's climb over the ledge and his walk to the dance spot.
        Assert.True(game.RunUntil(() => ui.CurrantState == UIManager.UIState.Done, 12f), "the done screen never showed");
        Assert.True(game.RunUntil(() => GameManagement.GameState == StateType.Started, 5f), "the next level was never started");

        Assert.Equal(1, LevelManagement.Default!.CurrentLevelIndex);
        Assert.Equal(UIManager.UIState.InGame, ui.CurrantState);
        Assert.Equal(Man.GameState.Play, game.Man.GetCurrantState());
    }
}

using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class AutoplayClimbTests
{
    /// <summary>Game seconds the built-in player may take for the first level; it needs about twenty.</summary>
    private const float TimeBound = 45f;

    /// <summary>The inner faces of the first level's walls.</summary>
    private const float ShaftHalfWidth = 3.5f;

    [Fact]
    public void The_built_in_player_climbs_the_first_level_to_the_finish()
    {
        using var game = new ClimbingGame(level: 0, autoplay: true);
        bool sane = true;

        bool won = game.RunUntil(() => GameManagement.GameState == StateType.Done, TimeBound, () =>
        {
            var spine = game.SpinePosition;
            sane &= Vec.IsFinite(spine) && MathF.Abs(spine.X) <= ShaftHalfWidth;
            foreach (var rig in game.Man.PartsRig) sane &= Vec.IsFinite(rig.Position);
        });

        Assert.True(won, $"still climbing at {game.SpinePosition} after {TimeBound} s");
        Assert.True(sane, "a body part left the shaft or stopped being a number");
        Assert.Equal(Man.GameState.WinGame, game.Man.GetCurrantState());
    }
}

using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class AutoplayClimbTests
{
    /// <summary>
    /// Game seconds the built-in player may take for a level. Without hazards he needs twenty to thirty; with them he
    /// mostly needs forty to sixty, but the ragdoll is chaotic and a run now and then is knocked back many times.
    /// </summary>
    private const float TimeBound = 300f;

    [Theory]
    [InlineData(0, 7)]
    [InlineData(1, 1)]
    [InlineData(2, 7)]
    public void The_built_in_player_climbs_a_shipped_level_to_the_finish(int level, int seed)
    {
        using var game = new ClimbingGame(level, autoplay: true, seed);
        var data = GameManagement.MainData;
        // What the man measured from the centre line to the right wall at start, plus the torso's radius: thrown
        // against a wall, his body may sink that far into it for a step.
        float halfWidth = data.MoveLimitX + data.MoveLimitXOffset + 0.3f;
        bool sane = true;

        bool won = game.RunUntil(() => GameManagement.GameState == StateType.Done, TimeBound, () =>
        {
            var spine = game.SpinePosition;
            sane &= Vec.IsFinite(spine) && MathF.Abs(spine.X) <= halfWidth;
            foreach (var rig in game.Man.PartsRig) sane &= Vec.IsFinite(rig.Position);
        });

        Assert.True(won, $"still climbing at {game.SpinePosition} after {TimeBound} s");
        Assert.True(sane, "a body part left the shaft or stopped being a number");
        Assert.Equal(Man.GameState.WinGame, game.Man.GetCurrantState());
    }

    [Fact]
    public void Knocked_off_and_thrown_the_built_in_player_climbs_on_to_the_finish()
    {
        using var game = new ClimbingGame(0, autoplay: true);
        Assert.True(game.RunUntil(() => game.SpinePosition.Y > 5f, TimeBound), "he never got going");
        var man = game.Man;
        man.OnEnterTrap(HandTrigger.BodyType.Body);
        Assert.Equal(Man.GameState.Falling, man.GetCurrantState());
        Assert.True(game.RunUntil(() => man.GetCurrantState() == Man.GameState.Play, 5f), "he never landed");

        var trap = game.Scene.CreateObject("Punch").Transform;
        trap.Position = game.SpinePosition + new Vector3(1f, 0.5f, 0f);
        man.HardBounce(trap, 1f);
        Assert.NotNull(man.HardBounceCoroutine);

        Assert.True(game.RunUntil(() => GameManagement.GameState == StateType.Done, TimeBound), $"still climbing at {game.SpinePosition}");
        Assert.Equal(Man.GameState.WinGame, man.GetCurrantState());
    }

    [Fact]
    public void After_a_win_the_built_in_player_moves_on_to_the_next_level()
    {
        using var game = new ClimbingGame(0, autoplay: true);
        Assert.True(game.RunUntil(() => GameManagement.GameState == StateType.Done, TimeBound));
        var ui = UIManager.Active!;

        // The done screen waits for the man's climb over the ledge and his walk to the dance spot.
        Assert.True(game.RunUntil(() => ui.CurrantState == UIManager.UIState.Done, 12f), "the done screen never showed");
        // NEXT waits until the man has been seen dancing for a while, so a demo shows the finish.
        float dancedSeconds = 0f;
        Assert.True(game.RunUntil(() => GameManagement.GameState == StateType.Started, 15f, () =>
        {
            if (GameManagement.GameState == StateType.Done && game.Man.GetComponent<Animator>()!.IsInState(FigureStates.Dance))
                dancedSeconds += Time.DeltaTime;
        }), "the next level was never started");
        Assert.InRange(dancedSeconds, 2.5f, 5f);

        Assert.Equal(1, LevelManagement.Default!.CurrentLevelIndex);
        Assert.Equal(UIManager.UIState.InGame, ui.CurrantState);
        Assert.Equal(Man.GameState.Play, game.Man.GetCurrantState());
    }
}

using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class FinishWithHostagesTests
{
    private bool _won;

    [Fact]
    public void The_built_in_player_frees_hostages_on_the_way_and_everyone_he_carried_dances_at_the_finish()
    {
        // The level of the flower pots: two hostages on the way, and a short climb.
        using var game = new ClimbingGame(4, autoplay: true);
        GameManagement.OnGameWin += OnWin;

        Assert.True(game.RunUntil(() => _won, 150f), $"no win; still at {game.SpinePosition}, {game.Man.CurrantState}, walking {game.Man.WinMove}, game {GameManagement.GameState}, root {game.Man.Transform.Position}; {string.Join(" | ", game.Messages.TakeLast(5))}");
        // The player stays on the won screen from here, so the level is not left before the dance.
        Input.RemoveSource(game.Player!);
        var carried = game.Man.Hostages.Cast<Hostage>().ToList();
        Assert.NotEmpty(carried);

        bool allDance = game.RunUntil(() => carried.All(h => Dancing(h)) && Dancing(game.Man), 30f);

        Assert.True(allDance, string.Join(", ", carried.Select(h => $"{h.State} {h.GetComponent<Animator>()!.GetCurrentState()} at {h.Transform.Position}")));
        Assert.All(carried, h => Assert.Equal(Hostage.HostageState.Win, h.State));
        Assert.Equal(carried.Count, game.Man.FinishHostageCount);
    }

    private static bool Dancing(Component figure) => figure.GetComponent<Animator>()!.IsInState(FigureStates.Dance);

    private void OnWin() => _won = true;
}

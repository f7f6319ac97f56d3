/*
 * Lets an autoplayed climb run from the first level into the second and compares the progress bar
 * with the man's height. RunUntil waits for each stage within a time limit, and thirty more frames
 * pass before each reading of the bar.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class PlayOptionsTests
{
    [Fact]
    public void The_progress_bar_fills_as_the_man_climbs_and_starts_empty_on_the_next_level()
    {
        using var game = new ClimbingGame(0, autoplay: true);
        Assert.True(game.RunUntil(() => GameManagement.GameState == StateType.Started, 5f));
        game.Tick(30);
        var bar = game.Scene.FindComponents<ClimbProgress>().Single();
        float finish = game.Scene.FindWithTag(Tags.Finish)!.Transform.Position.Y;
        var fill = bar.Fill!;

        // Past half the finish height the bar should show roughly half; the wide range allows for
        // the climb going on during the extra frames.
        Assert.True(game.RunUntil(() => game.SpinePosition.Y > finish / 2f, 60f));
        game.Tick(30);
        Assert.InRange(bar.Shown, 0.35f, 0.8f);
        // The fill's width is the shown share of the full width, so a share of 0.5 fills half the
        // bar.
        Assert.Equal(bar.FullWidth * bar.Shown, fill.Size.X, 3);

        Assert.True(game.RunUntil(() => GameManagement.GameState == StateType.Done, 60f));
        game.Tick(30);
        Assert.True(bar.Shown > 0.99f, $"{bar.Shown} at the finish");
        Assert.True(game.RunUntil(() => LevelManagement.Default!.CurrentLevelIndex == 1 && GameManagement.GameState == StateType.Started, 20f));
        game.Tick(30);
        Assert.True(bar.Shown < 0.1f, $"{bar.Shown} on the next level's start");
    }
}

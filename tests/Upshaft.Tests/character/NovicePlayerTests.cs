using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>
/// A new player who only copies the tutorial hand's swipe, seeded: the first level is won within a minute without
/// ever going 8 s without a new height (the stuck pose held such a player for minutes), and the second within 90 s.
/// The long measurement over 50 seeds is the novice bench.
/// </summary>
public sealed class NovicePlayerTests
{
    private const float StallSeconds = 8f;

    [Theory]
    // Seed 153 once held the man in the stuck pose for 22 s and lost the level.
    [InlineData(0, 60f, 1, 2, 3, 4, 5, 153)]
    [InlineData(1, 90f, 1, 2, 3, 4)]
    public void A_player_who_copies_the_tutorial_wins_without_getting_stuck(int level, float seconds, params int[] seeds)
    {
        var faults = new List<string>();
        foreach (int seed in seeds)
        {
            var novice = new NovicePlayer(seed);
            using var game = new ClimbingGame(level, seed: seed);
            Input.AddSource(novice);
            Assert.True(game.RunUntil(() => GameManagement.GameState == StateType.Started, 10f), "play was never pressed");
            double started = Time.Elapsed, bestAt = started;
            float best = float.NegativeInfinity;
            double longest = 0;
            bool won = game.RunUntil(() => GameManagement.GameState == StateType.Done, seconds, () =>
            {
                float height = game.SpinePosition.Y;
                if (height <= best + 0.05f) return;
                best = height;
                longest = Math.Max(longest, Time.Elapsed - bestAt);
                bestAt = Time.Elapsed;
            });
            if (!won) faults.Add($"seed {seed}: not won in {seconds} s");
            if (level == 0 && longest >= StallSeconds) faults.Add($"seed {seed}: {longest:F1} s without a new height");
        }

        Assert.Empty(faults);
    }
}

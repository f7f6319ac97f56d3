/*
 * Tests what play leaves behind for the player: gems paid into the bank, the best results of each
 * level, and the looks bought and worn. The payout tests play whole runs, where Load builds a
 * level with a chosen number of plates and gems and Win starts it, collects and waits for the
 * result. The other tests call PlayerProgress directly. Some write to Preferences.Current first,
 * to set a balance or plant a value that is out of range.
 */
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class ProgressionTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static PlayerProgress Progress => PlayerProgress.Current;

    /// <summary>
    /// Taking 7 of 10 gems earns plate 3 of 5 and pays 7 × 3 = 21. Without a tower the multiplier
    /// is 0, yet the gems are still paid once.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Payouts => new()
    {
        // plates (0: no tower), gems in the level, gems taken, multiplier, payout
        { 0, 6, 4, 0, 4 },
        { 5, 10, 10, 5, 50 },
        { 5, 10, 7, 3, 21 },
        { 5, 10, 0, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void A_win_pays_the_gems_times_the_earned_plate_into_the_bank_and_the_done_card_counts_it_up(
        int plates, int gems, int taken, int multiplier, int payout)
    {
        // A bank that is not empty shows that the payout is added to the balance and does not
        // replace it.
        Preferences.Current.SetInt(PlayerProgress.BankKey, 100);
        Load(plates, gems);
        Win(taken);

        Assert.Equal(multiplier, _game.Game.LastMultiplier);
        Assert.Equal(payout, _game.Game.LastPayout);
        Assert.Equal(100 + payout, Progress.Bank);
        var card = UIManager.Active!.DoneGemNum!;
        // The card shows at least ×1, so the run without a tower reads "+4 ×1 = 4" although its
        // multiplier is 0.
        Assert.Equal($"+{taken} \u00D7{Math.Max(1, multiplier)} = {payout}", card.Text);
        Assert.Equal($"<b>{100 + payout}</b>", UIManager.Active.BankNum!.Text);
    }

    [Fact]
    public void A_failed_or_restarted_run_adds_nothing_and_only_the_won_run_pays()
    {
        Load(plates: 5, gems: 10);
        _game.Levels.StartGame();
        Collect(8);
        _game.Game.OnGameFailedAction();
        _game.Run(1f);
        _game.Levels.RestartLevel();
        _game.Levels.StartGame();
        Collect(5);
        _game.Levels.RestartLevel();
        Assert.Equal(0, Progress.Bank);

        // Only this run's 3 gems count, times 2; the 8 from the failed run and the 5 from the
        // abandoned one are gone.
        Win(3);
        // 3 of 10 earns the second plate.
        Assert.Equal(6, Progress.Bank);
    }

    [Fact]
    public void Best_results_only_improve_each_on_its_own()
    {
        const string level = "shaft";
        // Each win is best in a different value, so the expected 5, 2 and 4 match no single run.
        Progress.RecordWin(level, gems: 5, hostages: 1, plate: 2);
        Progress.RecordWin(level, gems: 3, hostages: 2, plate: 1);
        Progress.RecordWin(level, gems: 4, hostages: 0, plate: 4);

        Assert.Equal(new LevelBest(5, 2, 4), Progress.Best(level));
        Assert.Equal(new LevelBest(0, 0, 0), Progress.Best("other"));
    }

    [Fact]
    public void Stored_values_out_of_range_are_reported_by_key_and_clamped_and_an_older_file_reads_as_nothing_earned()
    {
        Assert.Equal(0, Progress.Bank);
        Assert.Equal(0, Progress.WornLook);
        Assert.True(Progress.Owns(0));

        Preferences.Current.SetInt(PlayerProgress.BankKey, -40);
        Preferences.Current.SetInt("shaft" + PlayerProgress.BestGemsSuffix, 99_999);
        Assert.Equal(0, Progress.Bank);
        // The second read is deliberate: the list below expects one message for the bank, so the
        // same bad value must not be reported again.
        Assert.Equal(0, Progress.Bank);
        Assert.Equal(10_000, Progress.Best("shaft").Gems);

        Assert.Equal(
            ["Preferences: \"GemBank\" is -40, outside 0 to 999999999; 0 is used.",
             "Preferences: \"shaft.BestGems\" is 99999, outside 0 to 10000; 10000 is used."],
            _game.Messages.Where(message => message.StartsWith("Preferences:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_purchase_never_takes_the_bank_below_zero_and_an_owned_look_is_worn_again_for_free()
    {
        Preferences.Current.SetInt(PlayerProgress.BankKey, 50);

        Assert.False(Progress.Buy(2, 60));
        Assert.False(Progress.Wear(2));
        // A price equal to the balance is accepted and leaves 0, and buying also puts the look on.
        Assert.True(Progress.Buy(2, 50));
        Assert.Equal((0, 2), (Progress.Bank, Progress.WornLook));
        // An owned look cannot be bought again, even at a price of 0.
        Assert.False(Progress.Buy(2, 0));

        Assert.True(Progress.Wear(0));
        Assert.True(Progress.Wear(2));
        Assert.Equal((0, 2), (Progress.Bank, Progress.WornLook));
        // A worn look that was never bought (a hand-edited file) is not worn.
        Preferences.Current.SetInt(PlayerProgress.WornLookKey, 3);
        Assert.Equal(0, Progress.WornLook);
    }

    private void Load(int plates, int gems)
    {
        var data = TestContent.Data();
        data.WinTowerBorder = new Material(Rgba.Black);
        _game.Start(data, new Level
        {
            LevelPrefab = new ObjectTemplate("Payout level", root =>
            {
                if (plates > 0) WinTowerTemplate.Build(root.CreateChild("WinTower"), plates, 0);
                for (int i = 0; i < gems; i++)
                {
                    var gem = root.CreateChild($"Gem {i}");
                    gem.Tag = Tags.Gem;
                    gem.AddComponent<FakeGem>();
                }
            }),
        });
    }

    private void Collect(int gems)
    {
        // This counts from the first gem each time, so a second call in the same run would pick
        // the same gems again.
        foreach (var gem in _game.Game.Gems.Take(gems)) ((FakeGem)gem).Collect();
    }

    private void Win(int gems)
    {
        _game.Levels.StartGame();
        Collect(gems);
        _game.Game.OnGameWinAction();
        // Two seconds cover the delay before the win is announced and the counting on the done
        // card.
        _game.Run(2f);
    }
}

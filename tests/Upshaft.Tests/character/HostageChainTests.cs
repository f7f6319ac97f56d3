using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class HostageChainTests
{
    [Theory]
    [InlineData(Man.GameState.Play, Hostage.HostageState.Captivity, true)]
    [InlineData(Man.GameState.Falling, Hostage.HostageState.Captivity, true)]
    [InlineData(Man.GameState.WinGame, Hostage.HostageState.Captivity, true)]
    [InlineData(Man.GameState.GameOver, Hostage.HostageState.Captivity, false)]
    [InlineData(Man.GameState.Play, Hostage.HostageState.Saved, false)]
    [InlineData(Man.GameState.Play, Hostage.HostageState.Fall, false)]
    public void Only_a_captive_is_taken_and_not_while_the_man_is_dying(Man.GameState manState, Hostage.HostageState state, bool taken)
    {
        using var shaft = new ShaftFixture();
        var log = new List<string>();
        var hostage = new ChainHostage("a", log) { State = state };
        shaft.Man.CurrantState = manState;

        shaft.Man.OnEnterHostage(hostage);

        Assert.Equal(taken, shaft.Man.Hostages.Contains(hostage));
        Assert.Equal(taken ? 1 : 0, GameManagement.Active!.HostageCollected);
        // A refused hostage is not merely left off the list; it gets no request at all.
        Assert.Equal(taken ? ["a out to the man"] : [], log);
    }

    [Fact]
    public void Each_hostage_hangs_below_the_one_before_and_a_second_touch_or_no_hostage_changes_nothing()
    {
        using var shaft = new ShaftFixture();
        var log = new List<string>();
        var (a, b, c) = (new ChainHostage("a", log), new ChainHostage("b", log), new ChainHostage("c", log));

        shaft.Man.OnEnterHostage(a);
        shaft.Man.OnEnterHostage(b);
        // The repeat comes while b is the last in the chain, so accepting it would hang b below
        // itself.
        shaft.Man.OnEnterHostage(b);
        shaft.Man.OnEnterHostage(null);
        shaft.Man.OnEnterHostage(c);

        Assert.Equal(["a out to the man", "b out below a", "c out below b"], log);
        // Only the first hostage hangs from the man's own point; the later ones are handed the
        // hostage before them.
        Assert.Same(shaft.Man.HostagePoint, a.HangSpine);
        Assert.Equal([a, b, c], shaft.Man.Hostages);
        Assert.Equal(3, GameManagement.Active!.HostageCollected);
        Assert.Equal(3f * shaft.Data.HostageHeight, shaft.Man.Offset, 4);
    }

    [Theory]
    [InlineData(2.5f, 3f)]
    [InlineData(2f, 3f)]
    [InlineData(0f, 1f)]
    public void The_chain_height_stops_growing_once_it_is_past_its_bound(float bound, float expected)
    {
        using var shaft = new ShaftFixture();
        shaft.Data.HostageHeight = 1f;
        shaft.Data.HostageMaxOffset = bound;

        // The bound is compared before a height of 1 is added, and equality still lets it grow.
        // With bound 2 the offset goes 1, 2, 3 and stops because 3 is past 2; with bound 0 it
        // stops at 1. All five hostages are still taken.
        Chain(shaft, [], "a", "b", "c", "d", "e");

        Assert.Equal(5, shaft.Man.Hostages.Count);
        Assert.Equal(expected, shaft.Man.Offset);
    }

    [Fact]
    public void Losing_the_first_of_three_lets_all_go_lowest_first_and_keeps_the_offset()
    {
        using var shaft = new ShaftFixture();
        var log = new List<string>();
        var chain = Chain(shaft, log, "a", "b", "c");
        float offset = shaft.Man.Offset;

        // Losing a hostage that is not in the chain must change neither the list nor the count.
        shaft.Man.OnLostHostage(new ChainHostage("stranger", log));
        Assert.Equal(3, GameManagement.Active!.HostageCollected);
        shaft.Man.OnLostHostage(chain[0]);

        // Those hanging below a lost hostage go with it, and they are released from the bottom up.
        Assert.Equal(["c let go", "b let go", "a let go"], log);
        Assert.Empty(shaft.Man.Hostages);
        Assert.Equal(0, GameManagement.Active!.HostageCollected);
        // The offset is not given back when the chain empties.
        Assert.Equal(offset, shaft.Man.Offset);
    }

    [Fact]
    public void Losing_the_last_and_losing_all_do_nothing_on_an_empty_chain_and_the_count_stays_at_zero()
    {
        using var shaft = new ShaftFixture();
        var log = new List<string>();
        Chain(shaft, log, "a", "b");

        shaft.Man.LostLastHostage();
        Assert.Equal(["b let go"], log);
        Assert.Equal(1, GameManagement.Active!.HostageCollected);
        shaft.Man.LostLastHostage();
        // The chain is empty from here on, so this call and the next two have nothing to remove,
        // and the count must not fall below zero.
        shaft.Man.LostLastHostage();
        shaft.Man.LostAllHostage();
        GameManagement.Active.DecreaseHostage();

        Assert.Equal(["b let go", "a let go"], log);
        Assert.Equal(0, GameManagement.Active.HostageCollected);
    }

    [Fact]
    public void Losing_all_flings_each_away_from_the_wall_lowest_first_with_its_push_drawn_before_its_spin()
    {
        using var shaft = new ShaftFixture();
        var log = new List<string>();
        var chain = Chain(shaft, log, "a", "b");
        // The expected values are computed by repeating the random draws in the order the man must
        // make them: one for the push, then three for the spin, hostage by hostage. Changing that
        // order or adding a draw breaks the comparison.
        Randomness.Seed(11);
        var expected = new List<(Vector3 Force, Vector3 Angular)>();
        float power = shaft.Data.HostageTrapImulsePower * 1000f;
        for (int i = 0; i < 2; i++)
        {
            var push = Vec.Normalized(new Vector3(0.5f * GameManagement.RandomOne(), -0.5f, -2f));
            float x = GameManagement.RandomOne(), y = GameManagement.RandomOne(), z = GameManagement.RandomOne();
            expected.Add((push * power, Vec.Normalized(new Vector3(x, y, z)) * 360f));
        }
        // Rewinds the random sequence, so the man draws the same numbers as the loop above.
        Randomness.Seed(11);

        shaft.Man.LostAllHostage();

        Assert.Equal(["b let go", "a let go"], log);
        // The first set of draws belongs to the lowest hostage, which is the last in the chain.
        Assert.Equal(expected[0], chain[1].Impulse);
        Assert.Equal(expected[1], chain[0].Impulse);
        Assert.True(chain[1].Impulse!.Value.Force.Z < 0f, "flung away from the wall, toward the viewer");
        Assert.Empty(shaft.Man.Hostages);
        Assert.Equal(0, GameManagement.Active!.HostageCollected);
    }

    [Fact]
    public void A_hostage_lost_during_its_flight_leaves_the_chain_yet_arrives_and_can_be_taken_again()
    {
        using var shaft = new World.HostageShaft(3f);
        var hostage = shaft.Hostages[0];

        shaft.Man.OnEnterHostage(hostage);
        // Two steps put the hostage on its way to the man without letting it arrive.
        shaft.Steps(2);
        shaft.Man.OnLostHostage(hostage);
        Assert.Empty(shaft.Man.Hostages);
        Assert.Equal(0, shaft.Game.HostageCollected);
        // A hostage still in flight can be taken again, which the offset below confirms.
        shaft.Man.OnEnterHostage(hostage);
        shaft.Man.OnLostHostage(hostage);

        Assert.True(shaft.StepUntil(() => hostage.State == Hostage.HostageState.Saved));
        Assert.Same(shaft.Man.HostagePoint, hostage.Spine.PointTransform.Parent);
        // Each accepted take added one height and the losses took none back, so two takes leave
        // two heights.
        Assert.Equal(2f * shaft.Data.HostageHeight, shaft.Man.Offset, 4);
    }

    /// <summary>
    /// Hangs new hostages on the man in the order of their names and then clears the log, so a test
    /// sees only what happens afterwards.
    /// </summary>
    private static List<ChainHostage> Chain(ShaftFixture shaft, List<string> log, params string[] names)
    {
        var chain = names.Select(n => new ChainHostage(n, log)).ToList();
        foreach (var hostage in chain) shaft.Man.OnEnterHostage(hostage);
        log.Clear();
        return chain;
    }

    /// <summary>A hostage that writes what the man asks of it into a shared log, so the order shows.</summary>
    private sealed class ChainHostage(string name, List<string> log) : StandInHostage(Hostage.HostageState.Captivity)
    {
        /// <summary>
        /// Set only by the overload for the man's own body, so it stays null for a hostage hung
        /// below another.
        /// </summary>
        public Transform? HangSpine { get; private set; }

        /// <summary>
        /// Null until the hostage is flung.
        /// </summary>
        public (Vector3 Force, Vector3 Angular)? Impulse { get; private set; }

        public override void LetOut(Transform Spine, Transform LeftLeg, Transform RightLeg)
        {
            HangSpine = Spine;
            log.Add($"{name} out to the man");
        }

        /// <summary>
        /// The cast requires the hostage above to be a ChainHostage too, so a chain in these tests
        /// cannot mix in other kinds.
        /// </summary>
        public override void LetOut(IHostage hostage) => log.Add($"{name} out below {((ChainHostage)hostage).Name}");

        public override void LetGo() => log.Add($"{name} let go");

        public override void GetImpulse(Vector3 Force, Vector3 Angular) => Impulse = (Force, Angular);

        public string Name => name;
    }
}

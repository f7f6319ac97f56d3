/*
 * Plays the man's win sequence in a small simulated shaft and checks its order, timing and end
 * positions. A test calls Load, adds hostages with Carry where it needs them, starts the game and
 * reports the finish; RunUntil or the fixture's Run then advances game time while conditions are
 * watched. Load must come first, since Man and the helpers read the shared fixture it stores. It
 * also hooks RecordWin to the win event, so tests can tell when the win was announced and whether
 * the walk was over by then.
 */
using System.Numerics;
using Upshaft.Platform;
using Upshaft.Tests.Limbs;

namespace Upshaft.Tests;

/// <summary>The real man's win: the climb over, the walk along the depth, the dance, and the hostages he sends to
/// their places (stand-ins that arrive when a test says so).</summary>
public sealed class FinishTests : IDisposable
{
    /// <summary>The small shaft with the dance spot low and three units deep, so a win plays out in a few seconds.</summary>
    private static readonly string Level = JsonEdit.Apply(ShaftFixture.Shaft, "danceZone/position", "[0, 4, 3]");

    /// <summary>
    /// Where the man's root ends up: x and z are those of the dance zone in Level, and y is 0.05
    /// above the zone's 4.
    /// </summary>
    private static readonly Vector3 DanceSpot = new(0f, 4.05f, 3f);

    /// <summary>
    /// One entry for each win event, holding WinMove at that moment. Empty means not announced yet;
    /// a single false means announced once, after the walk had ended.
    /// </summary>
    private readonly List<bool> _winMoveAtWin = [];
    private ShaftFixture _shaft = null!;

    public void Dispose() => _shaft?.Dispose();

    private Man Man => _shaft.Man;

    [Theory]
    [InlineData("second report")]
    [InlineData("dying")]
    [InlineData("animation")]
    public void Finish_reports_that_change_nothing(string situation)
    {
        var shaft = Load(Level);
        shaft.StartGame();
        switch (situation)
        {
            case "second report":
                Man.OnFinishEntered();
                // Lets the climb animation get partway, so a second report that restarted it would
                // show as a changed normalized time.
                shaft.Run(0.3f);
                var playing = (Man._anim!.GetCurrentState(), Man._anim.GetNormalizedTime());
                Man.OnFinishEntered();
                Assert.Equal(playing, (Man._anim.GetCurrentState(), Man._anim.GetNormalizedTime()));
                // Leaves early because the first report did start the win here; the checks below
                // expect that no win began.
                return;
            case "dying":
                // The sequence never ends, so the man counts as dying for the whole test.
                Man.DieFallCoroutine = Man.StartSequence(Forever());
                break;
            case "animation":
                Man.CurrantState = Man.GameState.Animation;
                break;
        }
        var state = Man.CurrantState;

        Man.OnFinishEntered();
        shaft.Run(0.5f);

        Assert.Equal(StateType.Started, GameManagement.GameState);
        Assert.Equal(state, Man.CurrantState);
        Assert.False(Man.WinMove);
    }

    [Theory]
    [InlineData("falling")]
    [InlineData("thrown")]
    public void A_finish_reached_while_knocked_off_ends_the_knock_and_the_win_runs_once(string situation)
    {
        var shaft = Load(Level);
        shaft.StartGame();
        shaft.Run(0.5f);
        var trap = shaft.Scene.CreateObject("Trap").Transform;
        trap.Position = shaft.Spine + new Vector3(-1f, 0f, 0f);
        if (situation == "falling") Man.OnEnterTrap(HandTrigger.BodyType.Body);
        else Man.HardBounce(trap, 1f);
        // A few steps let the knock get under way, so the finish has to cut off a running fall or
        // throw.
        shaft.Steps(3);

        Man.OnFinishEntered();
        Assert.Null(Man.FallCoroutine);
        Assert.Null(Man.HardBounceCoroutine);
        bool stayedWinning = true;
        // Watches every frame, because a knock sequence left running would set the state back only
        // later, when it ends.
        Assert.True(RunUntil(() => Man.OnDanceZone, 10f, () => stayedWinning &= Man.CurrantState == Man.GameState.WinGame));
        shaft.Run(1f);

        Assert.True(stayedWinning, "a knock that ended during the win put him back in play");
        Assert.False(shaft.Left.Sticked || shaft.Right.Sticked, "a hand gripped a wall during the walk");
        var danced = Man.Transform.Position;
        // He is dancing by now, so neither a new throw nor another finish report may move him or
        // start the win again.
        Man.HardBounce(trap, 1f);
        Man.OnFinishEntered();
        shaft.Run(1f);
        Assert.Null(Man.HardBounceCoroutine);
        Assert.Equal(Man.GameState.WinGame, Man.CurrantState);
        Assert.False(Man.WinMove);
        Assert.Equal(danced, Man.Transform.Position);
    }

    [Fact]
    public void The_man_climbs_over_walks_along_the_depth_and_dances_after_the_win_is_announced()
    {
        var shaft = Load(Level);
        shaft.StartGame();
        Man.OnFinishEntered();
        Assert.True(Man.WinMove);
        Assert.True(CameraManagement.Active!.MoveLock);
        // With all parts kinematic, physics no longer moves the ragdoll and the win sequence alone
        // places the body.
        Assert.All(Man.PartsRig, rig => Assert.True(rig.IsKinematic));

        var states = new List<string>();
        float? leftToClimbAtWalk = null;
        float deepest = 0f;
        bool walkedStraight = true;
        Assert.True(RunUntil(() => Man.OnDanceZone, 10f, () =>
        {
            string state = Man._anim!.GetCurrentState()!;
            // Records only changes of state, so the list reads as the order of animations, however
            // many frames each one lasted.
            if (states.Count == 0 || states[^1] != state) states.Add(state);
            var position = Man.Transform.Position;
            // Taken on the first walking frame only: the distance left to the top of the climb,
            // which is the dance spot at depth zero. About 2.8 units remain, so the walk animation
            // starts before the climb is complete.
            if (state == FigureStates.StartWalk && leftToClimbAtWalk is null)
                leftToClimbAtWalk = Vector3.Distance(position, DanceSpot with { Z = 0f });
            // The rest of the climb may still run while he is near depth zero; past 0.2 he must be
            // on the centre line and at the dance height.
            if (position.Z > 0.2f) walkedStraight &= MathF.Abs(position.X) < 0.1f && MathF.Abs(position.Y - DanceSpot.Y) < 0.1f;
            Assert.True(position.Z >= deepest - 1e-4f, "the walk went back");
            deepest = position.Z;
        }));

        Assert.Equal([FigureStates.Climb, FigureStates.StartWalk, FigureStates.StartDance, FigureStates.Cheer], states);
        Assert.InRange(leftToClimbAtWalk!.Value, 2.7f, 2.9f);
        Assert.True(walkedStraight, "the walk left the depth axis");
        Assert.InRange(Vector3.Distance(Man.Transform.Position, DanceSpot), 0f, 0.3f);
        Assert.False(Man.WinMove);
        // Reaching the spot and announcing the win are separate moments: nothing is recorded yet
        // on this frame, and one entry is there 0.2 seconds later.
        Assert.Empty(_winMoveAtWin);

        _shaft.Run(0.2f);
        Assert.Equal([false], _winMoveAtWin);
        _shaft.Run(1.5f);
        Assert.Equal(FigureStates.Dance, Man._anim!.GetCurrentState());
    }

    [Fact]
    public void Climbing_over_from_the_side_he_closes_in_on_the_middle_before_he_has_risen_halfway()
    {
        var shaft = Load(Level);
        shaft.StartGame();
        Man.OnFinishEntered();
        // The sequence needs one step to take over the body before he is moved; the start is then
        // read back from where he really stands.
        shaft.Steps(1);
        // The animator has his body now; he is put beside the right wall, low down.
        Man.Transform.Position = new Vector3(2.5f, 0.5f, 0f);
        var start = Man.Transform.Position;
        float rise = DanceSpot.Y - start.Y;
        Assert.True(MathF.Abs(start.X) > 1f && rise > 1f, $"he starts the climb at {start}");

        Assert.True(RunUntil(() => Man.Transform.Position.Y - start.Y >= rise / 2f, 10f), "he never rose halfway");

        // Sideways moves count double, so he heads for the middle first and then climbs.
        float sidewaysLeft = MathF.Abs(Man.Transform.Position.X) / MathF.Abs(start.X);
        // From x 2.5 and y 0.5 the rise is 3.55, so at y 2.275 he must be within 0.75 of the
        // middle. A straight line would leave half the way, 1.25.
        Assert.True(sidewaysLeft < 0.3f, $"{sidewaysLeft:P0} of the way to the middle left at half height");
    }

    [Fact]
    public void A_dance_spot_at_the_top_of_the_climb_skips_the_walk()
    {
        var shaft = Load(JsonEdit.Apply(Level, "danceZone/position", "[0, 4, 0]"));
        shaft.StartGame();
        Man.OnFinishEntered();
        Assert.True(RunUntil(() => Man._anim!.GetCurrentState() == FigureStates.StartDance, 10f));
        // With the dance spot at depth zero there is nothing to walk, so the depth read as the
        // dance begins must still be exactly the same when he reaches the zone.
        float z = Man.Transform.Position.Z;

        Assert.True(RunUntil(() => Man.OnDanceZone, 0.6f));
        Assert.Equal(z, Man.Transform.Position.Z);
    }

    /// <summary>
    /// Places fill from the left, so a single hostage goes to x -2 and not to the middle. Of three,
    /// the middle one dances 2.75 nearer the shaft, at depth 3 - 2.75 = 0.25.
    /// </summary>
    public static TheoryData<int, float[], float[]> Places => new()
    {
        // hostages, the x of each place, how far each dance place is set back from the dance spot
        { 0, [], [] },
        { 1, [-2f], [0f] },
        { 3, [-2f, 0f, 2f], [0f, 2.75f, 0f] },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Hostages_are_sent_one_by_one_to_an_arc_in_front_of_the_finish(int count, float[] xs, float[] setBack)
    {
        var shaft = Load(Level);
        var hostages = Carry(count);
        shaft.StartGame();
        // Read before the finish is reported, because the climb moves the spine and the places are
        // laid out from its height at that moment.
        float height = Man.Spine.PointTransform.Position.Y - 1f;
        Man.OnFinishEntered();

        shaft.Run(0.7f);
        Assert.All(hostages, h => Assert.Equal(0, h.FinalMoves));
        for (int i = 0; i < count; i++)
        {
            // Nobody has left at 0.7 seconds; the first is sent by 0.8, the second by 1.3 and the
            // third by 1.8. Those later in the chain must still be waiting at each check.
            shaft.Run(i == 0 ? 0.1f : 0.5f);
            Assert.Equal(1, hostages[i].FinalMoves);
            Assert.All(hostages.Skip(i + 1), h => Assert.Equal(0, h.FinalMoves));
            float circleY = height + (i == 1 && count == 3 ? -2f : 0f);
            Near.Equal(new Vector3(xs[i], circleY, 0f), hostages[i].Point!.Value, $"place {i}");
            Near.Equal(new Vector3(xs[i], DanceSpot.Y, DanceSpot.Z - setBack[i]), hostages[i].DancePoint!.Value, $"dance place {i}");
        }
        // Runs well past the last departure to show that nobody is sent twice.
        shaft.Run(2f);
        Assert.All(hostages, h => Assert.Equal(1, h.FinalMoves));
    }

    [Fact]
    public void Everyone_dances_once_the_last_hostage_has_arrived_and_never_before()
    {
        var shaft = Load(Level);
        var hostages = Carry(2);
        shaft.StartGame();
        Man.OnFinishEntered();
        Assert.True(RunUntil(() => Man.OnDanceZone, 10f));
        hostages[0].Arrive();

        // Three seconds is far longer than the dance needs to start when nobody is missing, so it
        // is the second hostage who holds it back. The win itself is announced without him.
        shaft.Run(3f);
        Assert.Equal([false], _winMoveAtWin);
        Assert.All(hostages, h => Assert.False(h.Dancing));
        Assert.NotEqual(FigureStates.Dance, Man._anim!.GetCurrentState());

        hostages[1].Arrive();
        // The dance starts between 0.9 and 1.1 seconds after the last arrival, for the man and the
        // hostages together.
        shaft.Run(0.9f);
        Assert.All(hostages, h => Assert.False(h.Dancing));
        shaft.Run(0.2f);
        Assert.All(hostages, h => Assert.True(h.Dancing));
        Assert.Equal(FigureStates.Dance, Man._anim.GetCurrentState());
        Assert.Equal(2, Man.FinishHostageCount);
    }

    [Fact]
    public void More_rescues_counted_than_carried_sends_only_the_carried_ones()
    {
        var shaft = Load(Level);
        var carried = Carry(1);
        // The game now counts two rescues while the chain holds one. Two seconds covers the second
        // one's turn at 1.3, so a loop that trusted the count would reach past the end of the
        // chain.
        GameManagement.Active!.IncreaseHostage();
        shaft.StartGame();
        Man.OnFinishEntered();

        shaft.Run(2f);

        Assert.Equal(1, carried[0].FinalMoves);
    }

    [Theory]
    [InlineData("counted beyond the chain")]
    [InlineData("taken after the last was sent")]
    public void A_hostage_counted_but_never_sent_to_the_dance_does_not_hold_the_dance_back(string situation)
    {
        var shaft = Load(Level);
        var carried = Carry(1);
        if (situation == "counted beyond the chain") GameManagement.Active!.IncreaseHostage();
        shaft.StartGame();
        Man.OnFinishEntered();
        Assert.True(RunUntil(() => Man.OnDanceZone, 10f));
        // Joins the chain and the count after the sending is over, so this hostage never gets a
        // place and never arrives.
        if (situation == "taken after the last was sent") Carry(1);

        carried[0].Arrive();
        shaft.Run(1.2f);

        Assert.True(carried[0].Dancing, situation);
        Assert.Equal(FigureStates.Dance, Man._anim!.GetCurrentState());
    }

    [Fact]
    public void Once_the_man_reaches_the_dance_spot_the_tower_marks_the_plate_that_was_earned_without_waiting_for_the_dance()
    {
        var shaft = Load(JsonEdit.Apply(Level, "tower", "{ \"position\": [0, 4, 6], \"plates\": 4 }"));
        var tower = WinTower.Active!;
        Assert.Equal(["x1", "x2", "x3", "x4"], tower.Plates.Select(plate => plate.text.Text));
        var stragglers = Carry(1);
        shaft.StartGame();
        Man.OnFinishEntered();
        var hidden = tower.Platform.Position;

        bool stayedHidden = true;
        // RunUntil calls the watcher before it tests the condition, so the frame on which he
        // reaches the zone is watched too; the first half of the check excuses it, as the platform
        // may move from then on.
        Assert.True(RunUntil(() => Man.OnDanceZone, 10f, () => stayedHidden &= Man.OnDanceZone || tower.Platform.Position == hidden));
        Assert.True(stayedHidden, "the frame came out before the walk ended");
        shaft.Run(3f);
        // The hostage has not arrived, so nobody dances yet; a level without gems earns the first plate, and the frame
        // has come out in front of it all the same.
        Assert.False(stragglers[0].Dancing);
        Assert.NotEqual(FigureStates.Dance, Man._anim!.GetCurrentState());
        var plate = tower.Plates[0].transform.Position;
        Near.Equal(new Vector3(0f, plate.Y + 0.1f, tower.EndPoint.Position.Z), tower.Platform.Position, "the frame", 0.1f);
    }

    /// <summary>
    /// With four gems and four plates the plate number equals the gems taken: two of four earn the
    /// second plate, index 1. None taken still earns the first, so index 0 is the lowest.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void The_frame_comes_out_at_the_plate_the_share_of_gems_earned(int collected, int plateIndex)
    {
        const string gem = "{ \"template\": \"Gem\", \"position\": [0, 20, 0], \"rotation\": [80, 0, 0] }";
        var shaft = Load(JsonEdit.Apply(JsonEdit.Apply(Level, "tower", "{ \"position\": [0, 4, 6], \"plates\": 4 }"),
            "objects", $"[{gem}, {gem}, {gem}, {gem}]"));
        var tower = WinTower.Active!;
        var gems = GameManagement.Active!.Gems.Cast<Gem>().ToList();
        Assert.Equal(4, gems.Count);
        shaft.StartGame();
        // Raises the gem's own callback in place of a touch. The list is a copy, so the loop holds
        // even if collecting changes the game's list.
        foreach (var taken in gems.Take(collected)) taken.OnGemColldected!(taken);
        Man.OnFinishEntered();

        Assert.True(RunUntil(() => Man.OnDanceZone, 10f));
        shaft.Run(3f);

        var plate = tower.Plates[plateIndex].transform.Position;
        Near.Equal(new Vector3(0f, plate.Y + 0.1f, tower.EndPoint.Position.Z), tower.Platform.Position, "the frame", 0.1f);
    }

    [Fact]
    public void The_stand_alone_win_action_runs_the_sequence_without_winning_the_game()
    {
        var shaft = Load(Level);
        shaft.StartGame();

        Man.StartWinAction();

        Assert.True(Man.WinMove);
        Assert.Equal(FigureStates.Climb, Man._anim!.GetCurrentState());
        // The sequence is running, yet neither the game's state nor the man's has changed; those
        // belong to the finish report, not to this action.
        Assert.Equal(StateType.Started, GameManagement.GameState);
        Assert.Equal(Man.GameState.Play, Man.CurrantState);
    }

    private ShaftFixture Load(string level)
    {
        _shaft = new ShaftFixture(level);
        GameManagement.OnGameWin += RecordWin;
        return _shaft;
    }

    /// <summary>
    /// Adds each hostage to the man's chain and to the game's count, so the two agree; tests that
    /// want them to differ raise the count themselves. Needs a loaded shaft.
    /// </summary>
    private ArrivingHostage[] Carry(int count)
    {
        var hostages = new ArrivingHostage[count];
        for (int i = 0; i < count; i++)
        {
            hostages[i] = new ArrivingHostage();
            Man.Hostages.Add(hostages[i]);
            GameManagement.Active!.IncreaseHostage();
        }
        return hostages;
    }

    /// <summary>
    /// Advances game time, not real time, and returns false on timeout. Each frame ticks first,
    /// then calls the watcher, then tests the condition, so the watcher also sees the frame that
    /// ends the run.
    /// </summary>
    private bool RunUntil(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        float end = Time.Elapsed + seconds;
        while (Time.Elapsed < end)
        {
            _shaft.Tick();
            eachFrame?.Invoke();
            if (done()) return true;
        }
        return false;
    }

    private void RecordWin() => _winMoveAtWin.Add(Man.WinMove);

    /// <summary>
    /// Yields every frame without finishing, which keeps a sequence alive for as long as a test
    /// needs it.
    /// </summary>
    private static IEnumerator<Wait?> Forever()
    {
        while (true) yield return Wait.Frame;
    }
}

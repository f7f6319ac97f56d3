/*
 * Follows a hostage from captivity through its flight to hanging, and on to a fall or the final
 * move, in a shaft with real physics. A test frees the hostage either through the man, who adds it
 * to his chain, or by calling LetOut with bare hang points that it can place and move itself. A
 * hang point at the hostage's own spine attaches it within the call, which is the quick way to a
 * hanging hostage, while a distant one gives a flight lasting many steps. Traps are created on the
 * spot and act on the next physics step.
 */
using System.Numerics;
using Upshaft.Platform;
using Upshaft.Tests.Limbs;

namespace Upshaft.Tests.World;

public sealed class HostageTests
{
    [Fact]
    public void A_captive_waits_on_its_balcony_until_a_hand_touches_it_then_flies_to_hang_from_the_man()
    {
        using var shaft = new HostageShaft(3f);
        var hostage = shaft.Hostages[0];
        var balcony = hostage.Balcony!;
        // Half a second passes to show that the captive and its balcony stay up by themselves
        // before anyone comes.
        shaft.Run(0.5f);
        Assert.Equal(Hostage.HostageState.Captivity, hostage.State);
        Assert.Equal(3f, hostage.Transform.Position.Y, 2);
        Assert.True(balcony.IsKinematic);
        // Sounds counts what is playing at the moment, so checks compare it with a count taken
        // just before the action.
        int adds = shaft.Sounds("add");

        // The hand is placed on the hostage's body, one unit above its root, and the next physics
        // step reports the touch.
        shaft.Man._rightArm.GetBody.transform.Position = hostage.Transform.Position + Vector3.UnitY;
        shaft.Steps(1);

        Assert.Same(hostage, Assert.Single(shaft.Man.Hostages));
        Assert.Equal(adds + 1, shaft.Sounds("add"));
        Assert.False(hostage._collider!.Enabled);
        Assert.False(balcony.IsKinematic);
        // The balcony now belongs to the level, so it no longer travels with the hostage that
        // stood on it.
        Assert.Same(GameManagement.LevelTransform, balcony.Transform.Parent);
        Assert.True(shaft.StepUntil(() => hostage.State == Hostage.HostageState.Saved));
        Assert.Same(shaft.Man.HostagePoint, hostage.Spine.PointTransform.Parent);
        Assert.Same(shaft.Man.HostageLeftPoint, hostage._leftArm!.PointTransform.Parent);
        Assert.Same(shaft.Man.HostageRightPoint, hostage._rightArm!.PointTransform.Parent);
        Assert.True(balcony.Transform.Position.Y < 2.5f, "the freed balcony falls away");
    }

    [Fact]
    public void The_flight_follows_a_moving_hang_point_and_a_second_let_out_starts_it_over_toward_new_points()
    {
        using var shaft = new HostageShaft(3f);
        var hostage = shaft.Hostages[0];
        var first = shaft.HangPoints(new Vector3(0f, 3f, 0f));
        var second = shaft.HangPoints(new Vector3(-1f, 5f, 0f));
        int adds = shaft.Sounds("add");

        hostage.LetOut(first.Spine, first.Left, first.Right);
        for (int i = 0; i < 5; i++)
        {
            // The hang point rises a little before every step, so the flight has to read its
            // position anew rather than aim at where it was at the start.
            first.Spine.Position += new Vector3(0f, 0.1f, 0f);
            shaft.Steps(1);
        }
        // The hostage is still a captive while it flies, so this second call is accepted. It plays
        // the sound again and replaces the first set of points.
        hostage.LetOut(second.Spine, second.Left, second.Right);
        Assert.Equal(adds + 2, shaft.Sounds("add"));
        for (int i = 0; i < 10; i++)
        {
            second.Spine.Position += new Vector3(0.1f, 0f, 0f);
            shaft.Steps(1);
        }

        Assert.True(shaft.StepUntil(() => hostage.State == Hostage.HostageState.Saved));
        Assert.Same(second.Spine, hostage.Spine.PointTransform.Parent);
        // No tolerance is needed, because attaching puts the spine exactly on the hang point,
        // which has stopped moving by now.
        Assert.Equal(second.Spine.Position, hostage.Spine.PointTransform.Position);
        Assert.Null(hostage.LetOutCoroutine);
    }

    [Fact]
    public void A_hostage_pushed_by_a_trap_during_its_flight_keeps_closing_on_its_hang_point_and_hangs()
    {
        using var shaft = new HostageShaft(3f);
        var hostage = shaft.Hostages[0];
        var point = shaft.HangPoints(new Vector3(-1f, 6f, 0f));
        hostage.LetOut(point.Spine, point.Left, point.Right);
        shaft.Steps(3);
        var spine = hostage.Spine.PointTransform;
        float distance = Vector3.Distance(spine.Position, point.Spine.Position);

        // The push is down and away along z, against a hang point that lies above, and comes with
        // a spin.
        hostage.GetImpulse(new Vector3(0f, -400f, -400f), new Vector3(0f, 0f, 360f));

        // The loop has no step limit of its own. A step that gains no ground fails the assertion
        // inside, so a stalled flight ends the test instead of hanging it.
        while (hostage.State == Hostage.HostageState.Captivity)
        {
            shaft.Steps(1);
            float now = Vector3.Distance(spine.Position, point.Spine.Position);
            Assert.True(now < distance, $"the flight lost ground: {now:0.00} from its hang point after {distance:0.00}");
            distance = now;
        }
        Assert.Equal(Hostage.HostageState.Saved, hostage.State);
        // The push hands the spine to physics, and attaching must take it back, or the hostage
        // would fall from its hang point.
        Assert.True(hostage.Spine.PointRigidbody.IsKinematic);
        Assert.Equal(point.Spine.Position, spine.Position);
    }

    [Fact]
    public void A_freed_hostage_turns_to_face_into_the_shaft_and_brings_its_limbs_along_on_its_flight()
    {
        using (var turned = new HostageShaft(3f))
        {
            var hostage = turned.Hostages[0];
            // The hostage is turned sideways first, so the facing checked below must come from
            // LetOut. The hang point is at its spine, so no flight has time to turn it.
            hostage.Transform.Forward = -Vector3.UnitX;
            var here = turned.HangPoints(hostage.Spine.PointTransform.Position);
            hostage.LetOut(here.Spine, here.Left, here.Right);
            Near.Equal(Vector3.UnitZ, hostage.Transform.Forward, "facing");
        }

        using var shaft = new HostageShaft(3f);
        var flying = shaft.Hostages[0];
        var far = shaft.HangPoints(new Vector3(-2f, 9f, 0f));
        flying.LetOut(far.Spine, far.Left, far.Right);
        // Just before it hangs, far from where it stood, its limbs are still about it.
        float trail = 0f;
        // The condition is evaluated before each step and overwrites trail while the hostage
        // flies. What remains at the end is the last distance before it attached, not the largest
        // of the flight.
        Assert.True(shaft.StepUntil(() =>
        {
            if (flying.State == Hostage.HostageState.Saved) return true;
            var spine = flying.Spine.PointTransform.Position;
            trail = MathF.Max(Vector3.Distance(spine, flying._leftArm!.PointTransform.Position),
                Vector3.Distance(spine, flying._rightArm!.PointTransform.Position));
            return false;
        }));
        Assert.True(trail < 1.25f, $"a limb trailed {trail} behind the flying body");
    }

    [Fact]
    public void A_hang_point_already_in_reach_attaches_within_the_call()
    {
        using var shaft = new HostageShaft(3f);
        var hostage = shaft.Hostages[0];
        // A tenth of a unit is within attaching distance, so LetOut finishes the job itself and no
        // physics step is run before the checks.
        var near = shaft.HangPoints(hostage.Spine.PointTransform.Position + new Vector3(0.1f, 0f, 0f));

        hostage.LetOut(near.Spine, near.Left, near.Right);

        Assert.Equal(Hostage.HostageState.Saved, hostage.State);
        Assert.Null(hostage.LetOutCoroutine);
        Assert.Same(near.Left, hostage._leftArm!.PointTransform.Parent);
    }

    /// <summary>
    /// Captivity is left out because it is the one state from which LetOut must work.
    /// </summary>
    public static TheoryData<Hostage.HostageState> StatesAfterCaptivity => [Hostage.HostageState.Saved, Hostage.HostageState.Fall, Hostage.HostageState.Win];

    [Theory]
    [MemberData(nameof(StatesAfterCaptivity))]
    public void Only_a_captive_can_be_let_out(Hostage.HostageState state)
    {
        using var shaft = new HostageShaft(3f);
        var hostage = shaft.Hostages[0];
        var here = shaft.HangPoints(hostage.Spine.PointTransform.Position);
        // Attaches at once and gives Saved, the state from which the next two lines reach Fall or
        // Win. The Saved case takes neither branch.
        hostage.LetOut(here.Spine, here.Left, here.Right);
        if (state == Hostage.HostageState.Fall) hostage.LetGo();
        if (state == Hostage.HostageState.Win) hostage.LetOutForFinalMove();
        var spineParent = hostage.Spine.PointTransform.Parent;
        int adds = shaft.Sounds("add");

        var elsewhere = shaft.HangPoints(new Vector3(-2f, 6f, 0f));
        hostage.LetOut(elsewhere.Spine, elsewhere.Left, elsewhere.Right);
        // Twenty steps give a flight that was started by mistake time to show itself in the state
        // or in the spine's parent.
        shaft.Steps(20);

        Assert.Equal(state, hostage.State);
        Assert.Same(spineParent, hostage.Spine.PointTransform.Parent);
        Assert.Equal(adds, shaft.Sounds("add"));
    }

    [Fact]
    public void Let_go_is_ignored_during_the_flight_and_acts_once_on_a_hanging_hostage()
    {
        using var shaft = new HostageShaft(3f);
        var hostage = shaft.Hostages[0];
        var hang = shaft.HangPoints(new Vector3(0f, 2f, 0f));

        hostage.LetOut(hang.Spine, hang.Left, hang.Right);
        shaft.Steps(2);
        // Comes during the flight and must have no effect, which shows in the hostage still
        // arriving and hanging.
        hostage.LetGo();
        Assert.True(shaft.StepUntil(() => hostage.State == Hostage.HostageState.Saved));

        int falls = shaft.Sounds("fall");
        // The first call drops the hostage and the second finds it already falling, so the fall
        // sound plays once.
        hostage.LetGo();
        hostage.LetGo();

        Assert.Equal(Hostage.HostageState.Fall, hostage.State);
        Assert.Equal(falls + 1, shaft.Sounds("fall"));
        // The spine goes back under the hostage's own root, so it no longer moves with the hang
        // point.
        Assert.Same(hostage.Transform, hostage.Spine.PointTransform.Parent);
        Assert.False(hostage.Spine.PointRigidbody.IsKinematic);
        float height = hostage.Spine.PointTransform.Position.Y;
        shaft.Run(0.5f);
        Assert.True(hostage.Spine.PointTransform.Position.Y < height - 0.5f, "a hostage let go falls");
    }

    [Fact]
    public void A_hostage_let_go_and_its_balcony_leave_play_once_they_have_fallen_well_below_the_screen()
    {
        using var shaft = new HostageShaft(3f);
        var hostage = shaft.Hostages[0];
        // Kept in a local so that the check at the end does not depend on the hostage still
        // holding its balcony after release.
        var balcony = hostage.Balcony!.SceneObject;
        var here = shaft.HangPoints(hostage.Spine.PointTransform.Position);
        hostage.LetOut(here.Spine, here.Left, here.Right);
        shaft.Run(1f);
        Assert.True(hostage.SceneObject.ActiveSelf, "a hanging hostage stays in play");

        hostage.LetGo();
        shaft.Run(4f);

        // Leaving play means being deactivated, not destroyed, so both objects still exist after
        // this.
        Assert.False(hostage.SceneObject.ActiveSelf);
        Assert.False(balcony.ActiveSelf);
        Assert.True(Scene.Exists(hostage), "it still goes with its level");
    }

    /// <summary>
    /// The first number is an offset from the limit of 10. A part at 10.5 is brought down to 10,
    /// and one at 9 keeps its 9.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10f)]
    [InlineData(-1f, 9f)]
    public void A_hanging_body_part_is_slowed_to_the_speed_limit_and_a_slower_one_is_left_alone(float overLimit, float expected)
    {
        using var shaft = new HostageShaft(3f);
        var hostage = shaft.Hostages[0];
        var here = shaft.HangPoints(hostage.Spine.PointTransform.Position);
        hostage.LetOut(here.Spine, here.Left, here.Right);
        shaft.Data.SpeedLimit = 10f;
        var part = hostage.PartsRig[1];
        // Normalized, so that the length of the velocity set below is the speed itself.
        var direction = Vector3.Normalize(new Vector3(1f, -2f, 0.5f));
        part.Velocity = direction * (10f + overLimit);

        hostage.LimitSpeed();

        Assert.Equal(expected, part.Velocity.Length(), 4);
        // The part must keep its direction, so slowing has to scale the whole velocity.
        Assert.Equal(direction.X, Vector3.Normalize(part.Velocity).X, 4);
    }

    [Fact]
    public void A_hanging_hostage_is_lost_once_a_point_below_its_spine_leaves_the_bottom_of_the_screen()
    {
        using var shaft = new HostageShaft(3f);
        var hostage = shaft.Hostages[0];
        var hang = shaft.HangPoints(hostage.Spine.PointTransform.Position);
        hostage.LetOut(hang.Spine, hang.Left, hang.Right);
        var lost = new LossRecorder();
        // From here on, the hostage's report of its loss goes to the recorder instead of the real
        // man, so the test sees it without the man dropping anyone.
        Man.StandIn = lost;
        float bottom = ScreenBottomAt(hang.Spine.Position);

        // The point tested lies StandingDrop below the spine. Here it is 0.05 above the bottom
        // edge of the screen, so the hostage is still held.
        hang.Spine.Position = hang.Spine.Position with { Y = bottom + Hostage.StandingDrop + 0.05f };
        hostage.CheckBolowScene();
        Assert.Empty(lost.Lost);

        // A tenth of a unit lower, the same point is 0.05 below the edge, and the hostage is
        // reported lost.
        hang.Spine.Position = hang.Spine.Position with { Y = bottom + Hostage.StandingDrop - 0.05f };
        hostage.CheckBolowScene();
        Assert.Same(hostage, Assert.Single(lost.Lost));
    }

    [Fact]
    public void A_trap_on_a_hanging_hostage_loses_it_and_those_below_then_pushes_it_while_a_captive_is_only_pushed()
    {
        using var shaft = new HostageShaft(2f, 3.5f, 8f);
        var (top, below, captive) = (shaft.Hostages[0], shaft.Hostages[1], shaft.Hostages[2]);
        // The order of the two calls makes the chain: the first hostage hangs from the man and the
        // second below the first. The third, at height 8, is not called and stays a captive.
        shaft.Man.OnEnterHostage(top);
        shaft.Man.OnEnterHostage(below);
        Assert.True(shaft.StepUntil(() => below.State == Hostage.HostageState.Saved));

        // Both traps act in the same step, one on the top of the chain and one on the captive, so
        // the two outcomes can be compared.
        Trap(shaft, top.Spine.PointTransform.Position, new Vector3(0f, 0f, -40f));
        Trap(shaft, captive.Spine.PointTransform.Position, new Vector3(0f, 0f, -40f));
        shaft.Steps(1);

        Assert.Empty(shaft.Man.Hostages);
        Assert.Equal(0, shaft.Game.HostageCollected);
        Assert.Equal(Hostage.HostageState.Fall, top.State);
        Assert.Equal(Hostage.HostageState.Fall, below.State);
        // A hanging spine is kinematic and takes no impulse. This speed is reached because the
        // hostage is let go before it is pushed.
        Assert.True(top.Spine.PointRigidbody.Velocity.Z < -5f, "the trap's impulse reaches the lost hostage");
        Assert.Equal(Hostage.HostageState.Captivity, captive.State);
        Assert.True(captive.Spine.PointRigidbody.Velocity.Z < -5f, "a captive still gets the impulse");
        Assert.False(captive.Spine.PointRigidbody.FreezeRotation);
    }

    [Fact]
    public void A_trap_on_a_hostage_that_arrived_after_leaving_the_chain_in_flight_lets_it_fall_free_of_the_man()
    {
        using var shaft = new HostageShaft(3f);
        var hostage = shaft.Hostages[0];
        shaft.Man.OnEnterHostage(hostage);
        shaft.Steps(2);
        // Takes the hostage out of the man's chain two steps into its flight. The flight goes on
        // and the hostage still attaches to the man's hang point, though he no longer lists it.
        shaft.Man.OnLostHostage(hostage);
        Assert.True(shaft.StepUntil(() => hostage.State == Hostage.HostageState.Saved));
        var spine = hostage.Spine.PointTransform;

        Trap(shaft, spine.Position, new Vector3(0f, 0f, -40f));
        shaft.Steps(1);

        Assert.Equal(Hostage.HostageState.Fall, hostage.State);
        Assert.NotSame(shaft.Man.HostagePoint, spine.Parent);
        // The trap has to free a hostage the man does not know of. A spine left under his hang
        // point would stay behind when the hostage is deactivated.
        Assert.True(spine.IsChildOf(hostage.Transform), "the body is the hostage's own again, so it leaves play with it");
        Assert.Empty(shaft.Man.Hostages);
    }

    /// <summary>
    /// Each case spoils one condition: a wrong tag with the hostage set, then the right tag with no
    /// hostage set.
    /// </summary>
    [Theory]
    [InlineData(Tags.Obstacle, true)]
    [InlineData(Tags.Trap, false)]
    public void The_trap_sensor_ignores_other_tags_and_works_only_for_its_hostage(string tag, bool withHostage)
    {
        using var shaft = new HostageShaft(3f);
        var hostage = shaft.Hostages[0];
        var sensor = hostage.GetComponentInChildren<HostageTrigger>()!;
        if (!withHostage) sensor.hostage = null;

        // The helper tags its object as a trap. The tag is replaced before any step runs, so the
        // sensor meets the object under the new tag.
        Trap(shaft, hostage.Spine.PointTransform.Position, new Vector3(0f, 0f, -40f)).SceneObject.Tag = tag;
        shaft.Steps(1);

        // A trap's touch hands a captive's spine to physics, so a spine that is still kinematic
        // shows that the sensor did nothing.
        Assert.True(hostage.Spine.PointRigidbody.IsKinematic);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_final_move_runs_once_climbs_walks_and_dances_when_told_before_or_after_arriving(bool toldBefore)
    {
        using var shaft = new HostageShaft(3f);
        var hostage = shaft.Hostages[0];
        var here = shaft.HangPoints(hostage.Spine.PointTransform.Position);
        hostage.LetOut(here.Spine, here.Left, here.Right);
        var danceY = GameManagement.GetDanceZone()!.Position.Y;
        // The climb ends 3 units below the dance floor at the wall, and the dance place is just
        // above the floor and 1.5 units along z, so the route has both a climb and a walk.
        var point = new Vector3(1f, danceY - 3f, 0f);
        var dancePoint = new Vector3(1f, danceY + 0.05f, 1.5f);
        var arrivals = new List<IHostage>();
        var states = new List<string?>();

        // The order to dance can come before the final move, and it must be remembered until the
        // hostage arrives.
        if (toldBefore) hostage.StartDance();
        hostage.FinalMove(point, dancePoint, arrivals.Add);
        // A second final move with other targets must be ignored. If it ran, the hostage would end
        // elsewhere or arrive twice.
        hostage.FinalMove(Vector3.Zero, Vector3.Zero, arrivals.Add);
        Assert.Equal(Hostage.HostageState.Win, hostage.State);
        // Adds a state when it differs from the last one, so the list holds the sequence of
        // animations rather than one entry per step.
        void Record()
        {
            var state = hostage._anim!.GetCurrentState();
            if (states.LastOrDefault() != state) states.Add(state);
        }
        Assert.True(shaft.StepUntil(() =>
        {
            // Recording inside the condition samples the animation before the first step and after
            // each one, so short states are not missed.
            Record();
            return arrivals.Count > 0;
        }, 20f));
        // Goes on past the arrival, so that a hostage not yet told to dance has time to go through
        // its waiting animations.
        for (int i = 0; i < 50; i++)
        {
            shaft.Steps(1);
            Record();
        }
        if (!toldBefore)
        {
            hostage.StartDance();
            shaft.Steps(2);
            Record();
        }

        Assert.Same(hostage, Assert.Single(arrivals));
        // A hostage told in advance goes straight from walking to dancing. One told later passes
        // through StartDance and Cheer while it waits.
        Assert.Equal(toldBefore
            ? [FigureStates.Climb, FigureStates.StartWalk, FigureStates.Dance]
            : [FigureStates.Climb, FigureStates.StartWalk, FigureStates.StartDance, FigureStates.Cheer, FigureStates.Dance], states);
        Assert.True(Vector3.Distance(hostage.Transform.Position, dancePoint) <= 0.35f);
        Assert.Equal(danceY, hostage.Transform.Position.Y, 0.15f);
    }

    [Fact]
    public void The_final_climb_closes_the_sideways_gap_before_it_has_risen_halfway()
    {
        using var shaft = new HostageShaft(3f);
        var hostage = shaft.Hostages[0];
        var here = shaft.HangPoints(hostage.Spine.PointTransform.Position);
        hostage.LetOut(here.Spine, here.Left, here.Right);
        shaft.Steps(2);
        var danceY = GameManagement.GetDanceZone()!.Position.Y;
        var start = hostage.Transform.Position;
        // The wall point is 3 units to the side and level with the dance floor, so the climb has
        // to cover both distances.
        var point = new Vector3(start.X - 3f, danceY, 0f);
        hostage.FinalMove(point, new Vector3(point.X, danceY + 0.05f, 1.5f), _ => { });
        float rise = danceY - start.Y;
        // Guards the setup: with hardly any height to climb, the halfway check would mean little.
        Assert.True(rise > 2f, $"only {rise} to climb");

        Assert.True(shaft.StepUntil(() => hostage.Transform.Position.Y - start.Y >= rise / 2f, 20f), "it never rose halfway");

        // Sideways moves count double, so the hostage heads for the wall's x first and then climbs.
        float sidewaysLeft = MathF.Abs(hostage.Transform.Position.X - point.X) / 3f;
        Assert.True(sidewaysLeft < 0.3f, $"{sidewaysLeft:P0} of the sideways gap left at half height");
    }

    [Fact]
    public void A_final_move_ordered_during_the_flight_ends_the_flight_and_the_hostage_never_hangs_again()
    {
        using var shaft = new HostageShaft(3f);
        var hostage = shaft.Hostages[0];
        var far = shaft.HangPoints(new Vector3(-2f, 9f, 0f));
        hostage.LetOut(far.Spine, far.Left, far.Right);
        // Three steps leave the hostage well short of its distant hang point, so the final move
        // interrupts a flight in progress.
        shaft.Steps(3);
        var danceY = GameManagement.GetDanceZone()!.Position.Y;
        var arrivals = new List<IHostage>();

        hostage.FinalMove(new Vector3(1f, danceY - 3f, 0f), new Vector3(1f, danceY + 0.05f, 1.5f), arrivals.Add);
        bool stayedWinning = true;
        // The condition ends in false, so StepUntil runs the full 15 s and its result is ignored.
        // The &= keeps a single step outside Win from being forgotten later.
        shaft.StepUntil(() => (stayedWinning &= hostage.State == Hostage.HostageState.Win) && false, 15f);

        Assert.True(stayedWinning, $"the flight attached it again: {hostage.State}");
        Assert.Null(hostage.LetOutCoroutine);
        Assert.Same(hostage, Assert.Single(arrivals));
        // The interrupted flight must not have attached the spine to the hang point it was heading
        // for.
        Assert.NotSame(far.Spine, hostage.Spine.PointTransform.Parent);
    }

    /// <summary>
    /// The hostage hangs either as a member of the man's chain or after being dropped from the
    /// chain in flight. The first is let go through the man, the second without him.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hanging_hostage_a_trap_knocks_off_falls_with_its_hands_at_arms_length(bool lostDuringItsFlight)
    {
        using var shaft = new HostageShaft(3f);
        var hostage = shaft.Hostages[0];
        shaft.Man.OnEnterHostage(hostage);
        if (lostDuringItsFlight)
        {
            shaft.Steps(2);
            shaft.Man.OnLostHostage(hostage);
        }
        Assert.True(shaft.StepUntil(() => hostage.State == Hostage.HostageState.Saved));
        float hung = hostage.Spine.PointTransform.Position.Y;

        Trap(shaft, hostage.Spine.PointTransform.Position, new Vector3(0f, 0f, -3f));
        float widest = 0f, lowest = hung;
        // Runs until the falling hostage is deactivated or the default 5 s are over, keeping the
        // widest hand reach and the lowest point on the way.
        shaft.StepUntil(() =>
        {
            widest = MathF.Max(widest, MathF.Max(HandReach(hostage._leftArm!), HandReach(hostage._rightArm!)));
            lowest = MathF.Min(lowest, hostage.Spine.PointTransform.Position.Y);
            return !hostage.SceneObject.ActiveInHierarchy;
        });

        // Shows that there was a real fall, since the reach of the hands would prove nothing about
        // a hostage still hanging.
        Assert.True(hung - lowest > 5f, $"it fell only to {lowest}");
        // The loose hands rest an arm's length along the shoulders; a little more while the body turns as it falls.
        Assert.InRange(widest, 0f, 1.25f * shaft.Man.GetArmLenght());
        Assert.Equal(Hostage.HostageState.Fall, hostage.State);
    }

    [Fact]
    public void A_hostage_a_trap_touches_on_its_flight_arrives_with_every_bone_on_its_joint()
    {
        using var shaft = new HostageShaft(8f);
        var hostage = shaft.Hostages[0];
        var gaps = new JointGaps(hostage.SceneObject);
        shaft.Man.OnEnterHostage(hostage);
        shaft.Steps(5);
        // The widest gap five steps into an undisturbed flight is the yardstick. After the trap's
        // touch, the joints may open 0.05 further and no more.
        float unhit = gaps.Widest();

        // A spinning bar's push is small; its touch alone hands the spine to physics while the flight still moves it.
        Trap(shaft, hostage.Spine.PointTransform.Position, new Vector3(0f, 0f, -3f));
        float widest = 0f;
        bool arrived = shaft.StepUntil(() =>
        {
            widest = MathF.Max(widest, gaps.Widest());
            return hostage.State == Hostage.HostageState.Saved;
        });
        // Lets the hanging body settle before its joints are measured one last time.
        shaft.Steps(50);

        Assert.True(arrived, $"still flying at {hostage.Spine.PointTransform.Position}");
        // Makes sure that six joints are really measured, because a search that found none would
        // report no gap and pass.
        Assert.Equal(6, gaps.Count);
        Assert.InRange(widest, 0f, unhit + 0.05f);
        Assert.InRange(gaps.Widest(), 0f, 0.05f);
    }

    /// <summary>From the hand's shoulder to the hand bone its rope arm ends on.</summary>
    private static float HandReach(TargetPoint hand) => Vector3.Distance(hand.GetBody.transform.Position, hand.GetBody.Parent.Position);

    /// <summary>
    /// Makes a trap at the given place but runs no step, so the caller must step the shaft before
    /// the trap can act. Its kinematic body keeps it where it is put.
    /// </summary>
    private static TrapImpulse Trap(HostageShaft shaft, Vector3 position, Vector3 force)
    {
        var obj = shaft.Scene.CreateObject("Trap");
        obj.Tag = Tags.Trap;
        obj.Transform.Position = position;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 0.4f, 0.4f);
        // A trigger overlaps without blocking, so what moves the hostage is the trap's Force and
        // not a collision with the box.
        box.IsTrigger = true;
        var trap = obj.AddComponent<TrapImpulse>();
        trap.Force = force;
        return trap;
    }

    /// <summary>The world height at which the bottom edge of the screen meets the vertical plane through <paramref name="at"/>.</summary>
    private static float ScreenBottomAt(Vector3 at)
    {
        // Searches by halving a span of 50 units either side of the given height, so the edge of
        // the screen has to lie within it.
        float low = at.Y - 50f, high = at.Y + 50f;
        // Sixty halvings shrink the 100-unit span beyond what a float can tell apart.
        for (int i = 0; i < 60; i++)
        {
            float mid = (low + high) / 2f;
            // A middle height that is off the bottom of the screen means the edge is higher, so
            // the lower bound moves up; otherwise the upper bound comes down.
            if (CameraManagement.BelowScreen(at with { Y = mid })) low = mid;
            else high = mid;
        }
        return (low + high) / 2f;
    }

    /// <summary>
    /// Stands in for the man and does nothing with a lost hostage but note it, so a test can count
    /// the reports.
    /// </summary>
    private sealed class LossRecorder : StandInMan
    {
        public List<IHostage> Lost { get; } = [];

        public override float GetArmLenght() => 0.5f;

        public override void OnLostHostage(IHostage hostage) => Lost.Add(hostage);
    }
}

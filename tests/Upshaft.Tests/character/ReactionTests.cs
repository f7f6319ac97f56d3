/*
 * Hits the man through OnEnterTrap, OnEnterFallTrap, HardBounce, SetState and CameraShake in a
 * ShaftFixture, then checks the state, chain, sounds, puffs and movement that follow. Started
 * supplies a running game, and HoldWith brings him to hang by one chosen hand, since which hand
 * holds decides whether a hand hit bounces him or knocks him off. The man's coroutine properties
 * serve as the progress signal: non-null while a reaction runs, null once it has ended. Time then
 * advances by whole frames with Run or Tick, or by single physics steps with Steps where a test
 * needs exact motion.
 */
using System.Numerics;
using Tessavire.BarrierTransitions;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>The man's reactions to hits, on the real man in a real shaft with the shipped tuning.</summary>
public sealed class ReactionTests
{
    [Theory]
    [InlineData(HandTrigger.BodyType.LeftHand)]
    [InlineData(HandTrigger.BodyType.RightHand)]
    public void A_hand_hit_while_the_other_holds_is_a_light_bounce_in_play_that_keeps_the_chain(HandTrigger.BodyType hit)
    {
        // The holding hand is the opposite of the hit one. If the only holding hand were hit, he
        // would be knocked off instead, as the knock-off test shows.
        bool rightHit = hit == HandTrigger.BodyType.RightHand;
        using var shaft = Started();
        HoldWith(shaft, right: !rightHit);
        var hostage = Carry(shaft);
        // Read before the hit, because the puff must appear exactly where the hand was, and no
        // step runs between the hit and that check.
        var hand = (rightHit ? shaft.Right : shaft.Left).PointTransform.Position;

        shaft.Man.OnEnterTrap(hit);

        Assert.NotNull(shaft.Man.BounceCoroutine);
        Assert.Null(shaft.Man.FallCoroutine);
        Assert.NotNull(CameraManagement.Active!.ShakeCoroutine);
        Assert.Single(SoundObjects.Playing(shaft.Scene, "hit"));
        var puff = Assert.Single(Puffs(shaft));
        Assert.Equal(hand, puff.Transform.Position);
        // The puff hangs under the level and not under the man, so it stays where the hit happened
        // while he sways on.
        Assert.Same(GameManagement.LevelTransform, puff.Transform.Parent);
        float before = shaft.Spine.X;
        // The extra tenth of a second carries the run past the end of the bounce, so the coroutine
        // can be expected to be null below.
        shaft.Run(shaft.Data.BounceTime + 0.1f);

        Assert.Equal(Man.GameState.Play, shaft.Man.CurrantState);
        Assert.Equal([hostage], shaft.Man.Hostages);
        Assert.Null(shaft.Man.BounceCoroutine);
        // Swayed away from the hit hand.
        float away = rightHit ? before - shaft.Spine.X : shaft.Spine.X - before;
        Assert.True(away > 0.05f, $"{before} → {shaft.Spine.X}");
    }

    [Theory]
    [InlineData(HandTrigger.BodyType.LeftHand)]
    [InlineData(HandTrigger.BodyType.RightHand)]
    public void A_light_bounce_sways_the_body_away_from_the_hit_hand_by_the_tuned_speed(HandTrigger.BodyType hit)
    {
        bool rightHit = hit == HandTrigger.BodyType.RightHand;
        // Runs the same start twice in fresh shafts with the same seed, once with the hit and once
        // without. Subtracting the calm run removes the drift he has anyway and leaves what the
        // knock added.
        Vector3 Sway(bool knocked, out Vector3 expected)
        {
            using var shaft = Started();
            HoldWith(shaft, right: !rightHit);
            var data = shaft.Data;
            // Unit vector from the hit hand to the spine, taken before the hit because both move
            // once the bounce runs.
            var away = Vector3.Normalize(shaft.Spine - (rightHit ? shaft.Right : shaft.Left).PointTransform.Position);
            var start = shaft.Spine;
            if (knocked) shaft.Man.OnEnterTrap(hit);
            // Each step moves the body a tenth of the way to where the curve and the speed would take it.
            expected = Vector3.Zero;
            // Rounded, since a float quotient may fall just short of a whole number. With a bounce
            // time of 0.4 s and a step of 0.02 s, for example, this gives 20 steps, and the curve
            // is read at 0, 0.05 and so on up to 0.95, never at 1.
            int steps = (int)MathF.Round(data.BounceTime / Time.FixedDeltaTime);
            for (int i = 0; i < steps; i++)
                expected += away * (data.BounceCurve.Evaluate(i * Time.FixedDeltaTime / data.BounceTime) * data.BounceSpeed * 0.1f);
            shaft.Steps(steps);
            return shaft.Spine - start;
        }

        var calm = Sway(knocked: false, out _);
        var sway = Sway(knocked: true, out var expected) - calm;

        // The dot product of two unit vectors is the cosine of the angle between them, so 0.98
        // allows about 11 degrees. A sway of zero length normalizes to NaN, which fails the
        // comparison too.
        float along = Vector3.Dot(Vector3.Normalize(sway), Vector3.Normalize(expected));
        Assert.True(along > 0.98f, $"swayed {sway}, not away from the hit hand ({expected})");
        // Other steps of the man's own move hold him back a little; a missing or doubled speed would be far off.
        Assert.InRange(sway.Length() / expected.Length(), 0.6f, 1.05f);
    }

    [Fact]
    public void A_light_bounce_is_not_doubled_and_stops_at_once_beyond_the_side_limit()
    {
        using var shaft = Started();
        HoldWith(shaft, right: true);
        shaft.Man.OnEnterTrap(HandTrigger.BodyType.LeftHand);
        // Keeping the coroutine object lets the test tell a bounce that simply goes on from one
        // that was replaced by a new one.
        var bounce = shaft.Man.BounceCoroutine;
        shaft.Steps(2);

        shaft.Man.OnEnterTrap(HandTrigger.BodyType.LeftHand);
        Assert.Same(bounce, shaft.Man.BounceCoroutine);

        shaft.Run(0.5f);
        // Half his present distance from the middle puts him beyond the limit wherever he hangs:
        // at X = 1 the limit becomes 0.5. The bounce must be null straight after the hit, with no
        // step in between.
        shaft.Data.MoveLimitX = MathF.Abs(shaft.Spine.X) / 2f;
        shaft.Man.OnEnterTrap(HandTrigger.BodyType.LeftHand);
        Assert.Null(shaft.Man.BounceCoroutine);
        Assert.Equal(Man.GameState.Play, shaft.Man.CurrantState);
    }

    [Theory]
    [InlineData(HandTrigger.BodyType.LeftHand, true, true)]
    [InlineData(HandTrigger.BodyType.RightHand, true, true)]
    [InlineData(HandTrigger.BodyType.Head, true, true)]
    [InlineData(HandTrigger.BodyType.Body, false, true)]
    // A part the man does not know: knocked off all the same, without shake or puff.
    [InlineData((HandTrigger.BodyType)4, false, false)]
    public void A_knock_off_loses_the_last_hostage_falls_and_lands_on_a_wall(HandTrigger.BodyType part, bool puff, bool shake)
    {
        using var shaft = Started();
        // For a hand hit, the hit hand is also the one holding, so nothing is left to hold him.
        // For the other parts the left hand holds.
        HoldWith(shaft, right: part == HandTrigger.BodyType.RightHand);
        var first = Carry(shaft);
        var last = Carry(shaft);
        float height = shaft.Spine.Y;

        shaft.Man.OnEnterTrap(part);

        Assert.Equal(Man.GameState.Falling, shaft.Man.CurrantState);
        // The chain is shortened from its end: the hostage added last is told to let go once, and
        // the one added first stays.
        Assert.Equal([first], shaft.Man.Hostages);
        Assert.Equal(1, last.LetGoes);
        Assert.Equal(puff ? 1 : 0, Puffs(shaft).Count);
        Assert.Equal(shake, CameraManagement.Active!.ShakeCoroutine is not null);
        // The spine must be non-kinematic for physics to carry him down, and kinematic again after
        // landing, when his own move code places him.
        Assert.False(shaft.Man._spine.PointRigidbody.IsKinematic);

        shaft.Run(shaft.Data.FallTime + 0.2f);

        Assert.Equal(Man.GameState.Play, shaft.Man.CurrantState);
        Assert.Null(shaft.Man.FallCoroutine);
        Assert.True(shaft.Man._spine.PointRigidbody.IsKinematic);
        Assert.True(shaft.Left.Sticked || shaft.Right.Sticked);
        Assert.True(shaft.Spine.Y < height - 0.2f, "he did not fall");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fall_lands_on_the_hand_on_the_body_s_side(bool toTheRight)
    {
        using var shaft = Started();
        HoldWith(shaft, right: toTheRight);
        // Move is called before every physics step, 60 times, to bring the body well over to the
        // asked side before the fall begins.
        for (int i = 0; i < 60; i++)
        {
            shaft.Man.Move(toTheRight ? 1f : -1f, 0f);
            shaft.Steps(1);
        }
        shaft.Man.OnEnterTrap(HandTrigger.BodyType.Body);

        // The cap of 500 steps turns a fall that never lands into a failed assertion instead of an
        // endless loop.
        int steps = 0;
        while (shaft.Man.FallCoroutine is not null && steps++ < 500) shaft.Steps(1);

        Assert.Null(shaft.Man.FallCoroutine);
        bool rightSide = shaft.Spine.X > 0f;
        // Confirms that he landed on the side he was steered to; otherwise the two grip checks
        // would pass for the wrong case.
        Assert.Equal(toTheRight, rightSide);
        Assert.True((rightSide ? shaft.Right : shaft.Left).Sticked, "the hand on the body's side did not grip");
        Assert.False((rightSide ? shaft.Left : shaft.Right).Sticked, "the hand away from the body's side gripped");
    }

    [Theory]
    [InlineData("falling")]
    [InlineData("thrown")]
    [InlineData("winning")]
    public void Hits_while_falling_thrown_or_winning_start_nothing_but_still_play_the_hit(string situation)
    {
        using var shaft = Started();
        HoldWith(shaft, right: false);
        switch (situation)
        {
            case "falling":
                // A body hit starts a fall without a puff. A head hit would leave a puff of its
                // own and upset the check that the later hits make none.
                shaft.Man.OnEnterTrap(HandTrigger.BodyType.Body);
                break;
            case "thrown":
                var trap = shaft.Scene.CreateObject("Trap").Transform;
                trap.Position = shaft.Spine + new Vector3(-1f, 0f, 0f);
                shaft.Man.HardBounce(trap, 1f);
                break;
            case "winning":
                shaft.Man.CurrantState = Man.GameState.WinGame;
                break;
        }
        // Null in the thrown and winning cases, so the comparison below also proves that no fall
        // was started there.
        var fall = shaft.Man.FallCoroutine;
        var state = shaft.Man.CurrantState;
        shaft.Run(0.1f);
        // Counted right before the two calls with no step in between, so no earlier sound can run
        // out and the difference of two belongs to them alone.
        int hits = SoundObjects.Playing(shaft.Scene, "hit").Count;

        shaft.Man.OnEnterFallTrap(HandTrigger.BodyType.Head);
        shaft.Man.OnEnterTrap(HandTrigger.BodyType.LeftHand);

        Assert.Same(fall, shaft.Man.FallCoroutine);
        Assert.Equal(state, shaft.Man.CurrantState);
        Assert.Null(shaft.Man.BounceCoroutine);
        Assert.Empty(Puffs(shaft));
        Assert.Equal(hits + 2, SoundObjects.Playing(shaft.Scene, "hit").Count);
    }

    [Fact]
    public void With_no_fall_time_a_fall_still_takes_one_physics_step()
    {
        using var shaft = Started();
        shaft.Data.FallTime = 0f;
        HoldWith(shaft, right: false);

        shaft.Man.OnEnterTrap(HandTrigger.BodyType.Body);
        // Even with a fall time of zero the landing is not done inside the hit itself; the
        // coroutine exists first and ends in the next physics step.
        Assert.NotNull(shaft.Man.FallCoroutine);
        shaft.Steps(1);

        Assert.Null(shaft.Man.FallCoroutine);
        Assert.Equal(Man.GameState.Play, shaft.Man.CurrantState);
    }

    [Fact]
    public void A_fall_past_a_stretch_with_a_wall_on_one_side_only_goes_on_until_both_hands_have_one()
    {
        // The left wall only begins four units below the start; the right one runs on down beside it.
        string gap = ShaftFixture.Shaft
            .Replace("\"position\": [-4, 6, 0], \"size\": [1, 14, 3]", "\"position\": [-4, -10, 0], \"size\": [1, 12, 3]")
            .Replace("\"position\": [4, 6, 0], \"size\": [1, 14, 3]", "\"position\": [4, -1, 0], \"size\": [1, 28, 3]");
        // The left wall, 12 high around y = -10, spans -16 to -4, and the right one, 28 high
        // around -1, spans -15 to 13. At the spawn height of 1 there is only the right wall.
        // Replace returns the text unchanged when it finds no match, so the searched strings must
        // follow ShaftFixture.Shaft to the letter.
        using var shaft = new ShaftFixture(gap);
        shaft.StartGame();
        shaft.Run(0.5f);
        HoldWith(shaft, right: true);

        shaft.Man.OnEnterTrap(HandTrigger.BodyType.Body);
        shaft.Run(shaft.Data.FallTime + 0.1f);
        // The fall time is over, yet he is still falling: time alone does not end a fall while one
        // side has no wall.
        Assert.Equal(Man.GameState.Falling, shaft.Man.CurrantState);

        Assert.True(Run(shaft, () => shaft.Man.FallCoroutine is null, 5f), "he never landed");
        Assert.Equal(Man.GameState.Play, shaft.Man.CurrantState);
        // The left wall's top is at -4; the bound leaves one unit because his hands can reach it
        // while the spine is still above.
        Assert.True(shaft.Spine.Y < -3f, $"landed at {shaft.Spine.Y}, beside no left wall");
    }

    [Theory]
    // Steeply above and a little to the left: flattened downward, thrown right.
    [InlineData(-0.1f, 2f, 1f, 1f, -1f)]
    [InlineData(-0.1f, 2f, 40f, 1f, -1f)]
    // Straight above: no sideways part to keep, so the throw goes left.
    [InlineData(0f, 2f, 1f, -1f, -1f)]
    // Steeply below and to the right: flattened upward, thrown left.
    [InlineData(0.1f, -2f, 1f, -1f, 1f)]
    public void A_hard_bounce_throws_him_flattened_and_sideways_at_the_tuned_strength_whatever_force_the_trap_names(
        float trapX, float trapY, float force, float signX, float signY)
    {
        using var shaft = Started();
        var trap = shaft.Scene.CreateObject("Trap").Transform;
        trap.Position = shaft.Spine + new Vector3(trapX, trapY, 0f);

        shaft.Man.HardBounce(trap, force);

        var data = shaft.Data;
        // Y is capped at MaxDirY and X becomes 1 - y², without normalizing again. With a cap of
        // 0.5 and a strength of 4, a trap above and to the left gives (0.75, -0.5) times 6, which
        // is (4.5, -3). The trap's own force takes no part, as the cases with 1 and 40 show.
        float y = signY * data.MaxDirY;
        // The tuned strength of 1 to 10 flies him at one and a half times that many units per second.
        var expected = new Vector3(signX * (1f - y * y), y, 0f) * data.ManTrapImulsePower * 1.5f;
        Assert.Equal(Man.GameState.Falling, shaft.Man.CurrantState);
        Assert.Equal(expected.X, shaft.Man._spine.PointRigidbody.Velocity.X, 3);
        Assert.Equal(expected.Y, shaft.Man._spine.PointRigidbody.Velocity.Y, 3);
        Assert.False(shaft.Man._spine.PointRigidbody.UseGravity);
    }

    [Fact]
    public void A_thrown_man_bends_downward_and_turns_back_slower_at_the_wall()
    {
        using var shaft = Started();
        // Two wall hits let the flight go on after the first, which the speed comparison after the
        // turn needs.
        shaft.Data.MaxBounce = 2;
        var trap = shaft.Scene.CreateObject("Trap").Transform;
        trap.Position = shaft.Spine + new Vector3(-1f, 0f, 0f);
        shaft.Man.HardBounce(trap, 1f);

        // The velocity read after each step is the one the flight set for the next: its path, step by step.
        var path = new List<Vector3>();
        // Stops when the bounce ends, when the spine is kinematic again and its velocity no longer
        // describes the flight, or after 200 steps.
        while (shaft.Man.HardBounceCoroutine is not null && path.Count < 200 && !shaft.Man._spine.PointRigidbody.IsKinematic)
        {
            path.Add(shaft.Man._spine.PointRigidbody.Velocity);
            shaft.Steps(1);
        }
        // FindIndex gives -1 if he never turns, which the next check rejects. Requiring more than
        // 2 also keeps path[1] and path[turn - 1] apart for the bend check.
        int turn = path.FindIndex(v => v.X < 0f);
        Assert.True(turn > 2, $"he never reached the right wall ({path.Count} steps)");
        Assert.True(path[0].X > 0f);
        Assert.True(path[turn - 1].Y < path[1].Y && path[1].Y < 0f, $"no downward bend: {path[1].Y} then {path[turn - 1].Y}");
        // The pass that hits the wall adds its kick; the one after flies on at the slowed strength.
        float slowed = -path[turn + 1].X / path[turn - 1].X;
        // The minus sign undoes the change of direction: 5 before the wall and -3 after it give
        // 0.6. He may come out up to 0.1 slower than the tuned factor, but not faster.
        Assert.InRange(slowed, shaft.Data.Bounce - 0.1f, shaft.Data.Bounce);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 0)]
    public void A_hard_bounce_sheds_the_whole_chain_only_when_the_tuning_says_so(bool lostAll, int kept)
    {
        using var shaft = Started();
        shaft.Data.LostAllHostages = lostAll;
        var hostages = new[] { Carry(shaft, flung: true), Carry(shaft, flung: true) };
        var trap = shaft.Scene.CreateObject("Trap").Transform;
        trap.Position = shaft.Spine + new Vector3(-1f, 0f, 0f);

        shaft.Man.HardBounce(trap, 1f);

        Assert.Equal(kept, shaft.Man.Hostages.Count);
        // One formula serves both cases: with 2 kept it asks for 0 let-goes, and with 0 kept for 2
        // = 2 * 1, exactly one for each hostage.
        Assert.All(hostages, h => Assert.Equal(2 - kept, 2 * h.LetGoes));
    }

    [Fact]
    public void A_hard_bounce_with_no_wall_hits_to_make_does_not_fly_and_blocks_his_turn_a_moment()
    {
        using var shaft = Started();
        shaft.Data.MaxBounce = 0;
        var trap = shaft.Scene.CreateObject("Trap").Transform;
        trap.Position = shaft.Spine + new Vector3(-1f, 0f, 0f);

        var before = shaft.Spine;

        shaft.Man.HardBounce(trap, 1f);

        // The spine stays kinematic, so the position after one step can be compared exactly with
        // the one before the throw.
        Assert.True(shaft.Man._spine.PointRigidbody.IsKinematic);
        shaft.Steps(1);
        Assert.Equal(before, shaft.Spine);
        shaft.Run(0.1f);
        Assert.Equal(Man.GameState.Play, shaft.Man.CurrantState);
        Assert.Null(shaft.Man.HardBounceCoroutine);
        // The turn block outlasts the bounce: the coroutine is already null here while the block
        // still holds, and it must clear within the next 0.3 s.
        Assert.True(shaft.Man.SpineRotationBlocked);
        shaft.Run(0.3f);
        Assert.False(shaft.Man.SpineRotationBlocked);
    }

    [Fact]
    public void A_hard_bounce_ends_a_fall_and_a_later_hit_can_make_him_fall_again()
    {
        using var shaft = Started();
        HoldWith(shaft, right: false);
        shaft.Man.OnEnterTrap(HandTrigger.BodyType.Body);
        var trap = shaft.Scene.CreateObject("Trap").Transform;
        trap.Position = shaft.Spine + new Vector3(-1f, 0f, 0f);

        shaft.Man.HardBounce(trap, 1f);
        Assert.Null(shaft.Man.FallCoroutine);
        Assert.NotNull(shaft.Man.HardBounceCoroutine);
        Assert.True(Run(shaft, () => shaft.Man.HardBounceCoroutine is null, 10f), "the hard bounce never ended");
        Assert.Equal(Man.GameState.Play, shaft.Man.CurrantState);

        // A second fall shows that ending the first one early left nothing behind that would hold
        // back a new one.
        shaft.Man.OnEnterTrap(HandTrigger.BodyType.Body);

        Assert.NotNull(shaft.Man.FallCoroutine);
        Assert.Equal(Man.GameState.Falling, shaft.Man.CurrantState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sliding_beam_that_reaches_him_while_moving_throws_him_and_one_at_rest_knocks_him_off(bool moving)
    {
        using var shaft = Started();
        HoldWith(shaft, right: false);
        // Moving, it slides down through his body from above; at rest, it waits where he hangs for a zone he never enters.
        var beam = shaft.Scene.Instantiate(BarrierTemplates.SlidingBeam, GameManagement.LevelTransform,
            shaft.Spine + (moving ? new Vector3(0f, 2f, 0f) : Vector3.Zero), Quaternion.Identity);
        var slide = beam.GetComponent<BarrierMoveTransition>()!;
        // Set before the first tick, so the beam moves with these values: two units down in half a
        // second brings it from its start above him to the height of his spine, well within the
        // one second allowed below.
        slide._leftPoint!.LocalPosition = Vector3.Zero;
        slide._rightPoint!.LocalPosition = new Vector3(0f, -2f, 0f);
        slide._transitDuration = 0.5f;
        if (!moving) slide._activator = shaft.Scene.CreateObject("FarZone").AddComponent<BarrierActivator>();

        Assert.True(Run(shaft, () => shaft.Man.HardBounceCoroutine is not null || shaft.Man.FallCoroutine is not null, 1f), "the beam never touched him");

        Assert.Equal(Man.GameState.Falling, shaft.Man.CurrantState);
        Assert.Equal(moving, shaft.Man.HardBounceCoroutine is not null);
        Assert.Equal(!moving, shaft.Man.FallCoroutine is not null);
    }

    [Fact]
    public void Game_over_lets_go_plays_the_fall_and_fails_the_game_after_the_die_sequence()
    {
        using var shaft = Started();
        int failures = 0;
        // Held in a variable so that the same delegate can be removed in the finally block. The
        // event is static, and a failed assertion must not leave the handler subscribed.
        GameAction failed = () => failures++;
        GameManagement.OnGameFailed += failed;
        try
        {
            shaft.Man.SetState(Man.GameState.GameOver);

            Assert.NotNull(shaft.Man.DieFallCoroutine);
            shaft.Run(0.5f);
            Assert.False(shaft.Left.Sticked || shaft.Right.Sticked);
            Assert.Equal(FigureStates.Fall, shaft.Man._anim!.GetCurrentState());
            // No failure may be reported 3 s after the state change, and exactly one must be by
            // 4.1 s, which brackets the length of the die sequence.
            shaft.Run(2.5f);
            Assert.Equal(0, failures);
            shaft.Run(1.1f);

            Assert.Equal(1, failures);
            Assert.Equal(StateType.Failed, GameManagement.GameState);
            Assert.Null(shaft.Man.DieFallCoroutine);
        }
        finally
        {
            GameManagement.OnGameFailed -= failed;
        }
    }

    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_camera_shakes_with_the_power_kept_within_zero_and_one(float asked, float power)
    {
        using var shaft = Started();
        var camera = CameraManagement.Active!;
        float rest = camera.Transform.LocalRotation.Z;
        float largest = 0f;

        Man.CameraShake(asked);
        for (int i = 0; i < 30; i++)
        {
            shaft.Steps(1);
            // The shake swings both ways, so the largest distance from rest over 30 steps stands
            // for its strength.
            largest = MathF.Max(largest, MathF.Abs(camera.Transform.LocalRotation.Z - rest));
        }

        // The shake rolls the rotation's z by the angle in radians at full power.
        float full = shaft.Data.MaxShakeAngle * MathF.PI / 180f;
        // With a maximum angle of 10 degrees, full power is about 0.175. Asking for 3 must give
        // that and not three times as much, and asking for -1 must give 0, both compared to two
        // decimals.
        Assert.Equal(full * power, largest, 2);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, which C# requires to be at
    /// least as accessible.
    /// </summary>
    public enum Knock { LightBounce, Fall, HardBounce }

    /// <summary>
    /// Each knock moves the spine hard for a moment: by hand while he holds on, turned upright as he falls, thrown from
    /// wall to wall. His head, hips and legs hang from it on joints and must come along within a step.
    /// </summary>
    [Theory]
    [InlineData(Knock.LightBounce)]
    [InlineData(Knock.Fall)]
    [InlineData(Knock.HardBounce)]
    public void Every_knock_keeps_the_man_in_one_piece(Knock knock)
    {
        using var shaft = Started();
        HoldWith(shaft, right: true);
        var joints = shaft.Man.GetComponentsInChildren<BallJoint>();
        float widest = 0f;
        // Measuring after every physics step catches a joint that springs open for a single step
        // and has closed again by the end of the frame.
        PhysicsWorld.Of(shaft.Scene).Jitter.PostStep += _ =>
        {
            foreach (var joint in joints) widest = MathF.Max(widest, joint.Opening);
        };
        var trap = shaft.Scene.CreateObject("Trap").Transform;
        trap.Position = shaft.Spine + new Vector3(-1f, 0.3f, 0f);

        switch (knock)
        {
            case Knock.LightBounce: shaft.Man.OnEnterTrap(HandTrigger.BodyType.LeftHand); break;
            case Knock.Fall: shaft.Man.OnEnterTrap(HandTrigger.BodyType.Body); break;
            case Knock.HardBounce: shaft.Man.HardBounce(trap, 1f); break;
        }
        // Waits for all three coroutines, whichever knock was given, so the joints are watched
        // through the whole reaction; the half second after it covers his settling as well.
        Assert.True(Run(shaft, () => shaft.Man is { BounceCoroutine: null, FallCoroutine: null, HardBounceCoroutine: null }, 10f),
            "the knock never ended");
        shaft.Run(0.5f);

        Assert.InRange(widest, 0f, 0.3f);
    }

    /// <summary>
    /// The caller owns the returned fixture and must dispose it. Game and half a second of running
    /// come first, so that the man is in play before a test touches him.
    /// </summary>
    private static ShaftFixture Started()
    {
        var shaft = new ShaftFixture();
        shaft.StartGame();
        shaft.Run(0.5f);
        return shaft;
    }

    /// <summary>Leaves only the given hand stuck, the other loose, and lets the body settle.</summary>
    private static void HoldWith(ShaftFixture shaft, bool right)
    {
        var holder = right ? shaft.Right : shaft.Left;
        // Sticks the wanted hand only if it is loose. Nothing here releases the other hand; the
        // asserts below stop the test if he did not end up hanging by one.
        if (!holder.Sticked) holder.ForceStick();
        shaft.Run(0.5f);
        Assert.True(holder.Sticked);
        Assert.False((right ? shaft.Left : shaft.Right).Sticked);
    }

    private static ChainHostage Carry(ShaftFixture shaft, bool flung = false)
    {
        var hostage = new ChainHostage(flung);
        // Added at the end of the list, so the order of the calls is the order in the chain, and
        // the latest hostage is the first to be lost.
        shaft.Man.Hostages.Add(hostage);
        return hostage;
    }

    /// <summary>
    /// Searches the scene anew on each call and matches only the start of the name, so a suffix on
    /// an instance does not hide it.
    /// </summary>
    private static List<SceneObject> Puffs(ShaftFixture shaft) =>
        [.. shaft.Scene.FindComponents<ParticleSystem>().Select(p => p.SceneObject).Where(o => o.Name.StartsWith("HitPuff"))];

    private static bool Run(ShaftFixture shaft, Func<bool> done, float seconds)
    {
        float end = Time.Elapsed + seconds;
        while (Time.Elapsed < end)
        {
            // Ticks before asking, so a condition that already holds still costs one frame.
            // Running out of game time returns false rather than throwing, which is why callers
            // assert the result.
            shaft.Tick();
            if (done()) return true;
        }
        return false;
    }

    /// <summary>A hostage hanging in the man's chain that only counts how often it is told to let go.</summary>
    private sealed class ChainHostage(bool flung = false) : StandInHostage
    {
        public int LetGoes { get; private set; }

        public override void LetGo() => LetGoes++;

        public override void GetImpulse(Vector3 Force, Vector3 Angular)
        {
            // A flung hostage swallows the impulse; any other passes it on to the base class.
            if (!flung) base.GetImpulse(Force, Angular);
        }
    }
}

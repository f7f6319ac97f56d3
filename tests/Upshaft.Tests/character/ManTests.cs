/*
 * Checks the man's climbing on a real shaft: which hand grips, how steering moves the body and the
 * free hand, how the movement limits are measured, and how the ragdoll is handed over to
 * animation. Each test builds its own ShaftFixture, often places hands or spine by hand, and then
 * calls one method of the man or advances time. Start-up already sticks one hand, and which one is
 * not fixed, so tests look up the stuck and the free hand or force the one they need. Limits and
 * tuning are changed through shaft.Data.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class ManTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Start_up_sticks_exactly_one_hand_and_tells_once(int seed)
    {
        var stuck = new List<IPoint>();
        // The listener is attached before the man starts, because the first grip happens during
        // start-up and would otherwise be missed.
        using var shaft = new ShaftFixture(seed: seed, beforeStart: man => man.OnSticked += stuck.Add);

        Assert.NotEqual(shaft.Left.Sticked, shaft.Right.Sticked);
        var hand = Assert.Single(stuck);
        Assert.True(hand.Sticked);
        // The half width is the 3.5 units measured to the side wall, less the offset.
        Assert.Equal(shaft.Data.MoveLimitX, 3.5f - shaft.Data.MoveLimitXOffset, 3);
    }

    [Fact]
    public void Sticking_hands_alternate_and_leave_both_bodies_kinematic()
    {
        using var shaft = new ShaftFixture();
        var (stuck, free) = shaft.Left.Sticked ? (shaft.Left, shaft.Right) : (shaft.Right, shaft.Left);

        for (int i = 0; i < 4; i++)
        {
            shaft.Run(0.3f);
            // Makes the free hand's body dynamic first, so the check below proves that sticking
            // turns it kinematic.
            free.PointRigidbody.IsKinematic = false;
            free.ForceStick();

            Assert.True(free.Sticked);
            // Gripping with one hand releases the other, yet the released hand's body stays
            // kinematic too.
            Assert.False(stuck.Sticked);
            Assert.True(shaft.Left.PointRigidbody.IsKinematic);
            Assert.True(shaft.Right.PointRigidbody.IsKinematic);
            (stuck, free) = (free, stuck);
        }
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(-0.001f, false)]
    public void A_hand_lets_go_only_below_three_under_the_vertical_limit(float belowLimit, bool staysStuck)
    {
        using var shaft = new ShaftFixture();
        shaft.StartGame();
        var stuck = shaft.Left.Sticked ? shaft.Left : shaft.Right;
        // The bound is three units under MoveLimitY and is exclusive: a hand exactly on it keeps
        // its grip, and one 0.001 lower lets go. A negative argument means further down.
        float limit = shaft.Data.MoveLimitY - 3f + belowLimit;
        stuck.PointTransform.Position = stuck.PointTransform.Position with { Y = limit };

        shaft.Man.CheckArms();

        Assert.Equal(staysStuck, stuck.Sticked);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.5f, false)]
    [InlineData(0.01f, true)]
    public void With_both_hands_loose_the_hand_on_the_body_side_is_forced_to_stick(float spineX, bool rightSticks)
    {
        using var shaft = new ShaftFixture();
        shaft.Left.UnStick();
        shaft.Right.UnStick();
        // The sign of the body's X picks the hand. Zero counts as left, so only a positive X
        // forces the right hand.
        shaft.Man._spine.PointTransform.Position = new Vector3(spineX, 2.3f, 0f);

        shaft.Man.CheckArms();

        Assert.Equal(rightSticks, shaft.Right.Sticked);
        Assert.Equal(!rightSticks, shaft.Left.Sticked);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_one_hand_holds_the_other_is_never_forced_to_stick(bool leftHolds)
    {
        using var shaft = new ShaftFixture();
        var (holding, loose) = leftHolds ? (shaft.Left, shaft.Right) : (shaft.Right, shaft.Left);
        // Start-up may have stuck the other hand. Forcing this one releases that hand, and the
        // next line makes sure of it.
        if (!holding.Sticked) holding.ForceStick();
        loose.UnStick();
        // The body leans to the loose hand's side, where a forced stick would go if one were made.
        shaft.Man._spine.PointTransform.Position = new Vector3(leftHolds ? 0.5f : -0.5f, 2.3f, 0f);
        // Puts the loose hand close to the body, so its distance gives no reason for it to stay
        // loose.
        loose.PointTransform.Position = shaft.Man._spine.PointTransform.Position + new Vector3(0f, 0.6f, 0f);

        shaft.Man.CheckArms();

        Assert.True(holding.Sticked);
        Assert.False(loose.Sticked);
    }

    /// <summary>
    /// As at the end of a fall: the left hand has gripped and the loose right hand trails in or just short of the left
    /// wall, within reach of its back face for the right hand's inward-starting ray.
    /// </summary>
    [Theory]
    [InlineData(-3.3f)]
    [InlineData(-4f)]
    public void A_right_hand_swung_to_the_left_wall_never_grips_its_back_face(float handX)
    {
        using var shaft = new ShaftFixture();
        shaft.StartGame();
        if (!shaft.Left.Sticked) shaft.Left.ForceStick();
        // Gives any grip movement of the right hand time to finish; the null check then confirms
        // that none is left to move the hand during the test.
        shaft.Run(0.5f);
        Assert.Null(shaft.Right.StickCoroutine);
        shaft.Right.PointTransform.Position = new Vector3(handX, shaft.Spine.Y, 0f);

        shaft.Man.CheckArms();

        Assert.False(shaft.Right.Sticked);
        Assert.True(shaft.Left.Sticked);
        // An exact comparison, because even the start of a pull toward the wall would shift the
        // hand.
        Assert.Equal(handX, shaft.Right.PointTransform.Position.X);
    }

    [Fact]
    public void Every_frame_of_play_the_body_turns_between_the_hands_and_the_arms_take_their_slack()
    {
        using var shaft = new ShaftFixture();
        shaft.StartGame();
        shaft.Tick();
        var free = shaft.Left.Sticked ? shaft.Right : shaft.Left;
        var stuck = shaft.Left.Sticked ? shaft.Left : shaft.Right;
        // The free hand goes well above the stuck one: the body's right axis must follow the line between them.
        free.PointTransform.Position = stuck.PointTransform.Position with { X = -stuck.PointTransform.Position.X, Y = stuck.PointTransform.Position.Y + 2f };

        shaft.Tick();

        // Depth is dropped, since the body is expected to turn only in the plane of the climb.
        var across = Vec.Normalized((shaft.Right.PointTransform.Position - shaft.Left.PointTransform.Position) with { Z = 0f });
        Assert.True(Vector3.Dot(across, shaft.Man._spine.PointTransform.Right) > 0.999f, "the body turned between the hands");
        foreach (var hand in new[] { shaft.Left, shaft.Right })
        {
            // The slack shrinks as the hand moves away: at full reach the ratio is 1, and at
            // distance 0 it would be HandLenght + 1.
            float max = shaft.Man.GetMaxArmLenght();
            float expected = shaft.Data.HandLenght * (max - hand.Distance()) / max + 1f;
            Assert.Equal(expected, hand.HandRope!.LenghtRatio, 3);
        }
    }

    [Fact]
    public void Get_sticked_arm_prefers_the_right_hand_and_falls_back_to_the_left()
    {
        using var shaft = new ShaftFixture();
        // Forcing the right hand also covers a start with the left one stuck, because the grip
        // passes over.
        shaft.Right.ForceStick();
        Assert.Same(shaft.Right, shaft.Man.GetStickedArm());

        shaft.Left.UnStick();
        shaft.Right.UnStick();
        // With neither hand stuck the left one is returned rather than null, so a caller cannot
        // take the result as proof of a grip.
        Assert.Same(shaft.Left, shaft.Man.GetStickedArm());
    }

    [Theory]
    [InlineData(Man.GameState.Falling)]
    [InlineData(Man.GameState.GameOver)]
    [InlineData(Man.GameState.WinGame)]
    [InlineData(Man.GameState.Animation)]
    public void Steering_does_nothing_outside_play(Man.GameState state)
    {
        using var shaft = new ShaftFixture();
        shaft.Man.CurrantState = state;
        var spine = shaft.Spine;
        // The hands are compared as well as the spine, because steering moves the free hand
        // directly.
        var hands = (shaft.Left.PointTransform.Position, shaft.Right.PointTransform.Position);

        shaft.Man.Move(1f, 1f);
        shaft.Man.MoveToPosition(2f);
        shaft.Man.MoveToPosition(2f, 5f);

        Assert.Equal(spine, shaft.Spine);
        Assert.Equal(hands, (shaft.Left.PointTransform.Position, shaft.Right.PointTransform.Position));
    }

    [Fact]
    public void Steering_down_stops_the_body_and_the_free_hand_at_the_floor_raised_by_its_offset()
    {
        using var shaft = new ShaftFixture();
        // The lowest height for body and hand is the limit plus its offset, 0.2 + 0.5 = 0.7.
        shaft.Data.MoveLimitY = 0.2f;
        shaft.Data.MoveLimitYOffset = 0.5f;
        var free = shaft.Left.Sticked ? shaft.Right : shaft.Left;

        // Far more steps than the distance needs, so the body has come to rest against the limit.
        for (int i = 0; i < 300; i++)
        {
            shaft.Man.Move(0f, -1f);
            shaft.Steps(1);
        }

        Assert.Equal(0.7f, shaft.Man._spine.PointTransform.Position.Y, 2);
        Assert.Equal(0.7f, free.PointTransform.Position.Y, 3);
    }

    [Fact]
    public void Steering_toward_the_stuck_hand_stops_the_body_short_of_the_side_limit_by_its_offset()
    {
        using var shaft = new ShaftFixture();
        shaft.Data.MoveLimitX = 1.2f;
        shaft.Data.MoveLimitXOffset = 0.5f;
        // Steers toward the hand that holds, so the expected stop is on that side: 1.2 - 0.5 = 0.7
        // from the centre.
        float side = shaft.Right.Sticked ? 1f : -1f;

        for (int i = 0; i < 300; i++)
        {
            shaft.Man.Move(side, 0f);
            shaft.Steps(1);
        }

        Assert.Equal(side * 0.7f, shaft.Spine.X, 2);
    }

    [Fact]
    public void Move_takes_the_free_hand_and_the_body_along_by_their_own_speeds()
    {
        using var shaft = new ShaftFixture();
        var free = shaft.Left.Sticked ? shaft.Right : shaft.Left;
        var stuckAt = (shaft.Left.Sticked ? shaft.Left : shaft.Right).PointTransform.Position;
        var hand = free.PointTransform.Position;
        var spine = shaft.Spine;

        shaft.Man.Move(0f, 1f);

        // One call with no physics step after it: the hand moves 0.1 times its own speed and the
        // body 0.1 times its own, both at once, while the stuck hand stays fixed.
        Assert.Equal(hand.Y + 0.1f * shaft.Man.ArmSpeedY, free.PointTransform.Position.Y, 4);
        Assert.Equal(spine.Y + 0.1f * shaft.Man.SpeedY, shaft.Spine.Y, 4);
        Assert.Equal(stuckAt, (shaft.Left.Sticked ? shaft.Left : shaft.Right).PointTransform.Position);
    }

    [Fact]
    public void Nothing_to_the_right_keeps_the_tuned_half_width_and_says_so()
    {
        // A level with a left wall only, so measuring to the right finds nothing to set the limit
        // from.
        const string openRight = """
            {
              "version": 1,
              "spawn": [0, 1, 0],
              "camera": { "position": [0, 3, -14] },
              "cameraFinalPoint": { "position": [0, 14, -9] },
              "backdrop": { "position": [0, 8, 2], "size": [15, 40, 0.2] },
              "finish": { "position": [0, 12, 0], "size": [7, 1, 3] },
              "danceZone": { "position": [0, 13.5, 0] },
              "walls": [ { "tag": "Stick", "layer": 9, "position": [-4, 6, 0], "size": [1, 14, 3] } ]
            }
            """;
        // Read from the static data before start-up, since the shaft variable is not yet assigned
        // when the callback runs. NaN makes the comparison fail if the callback never does.
        float tuned = float.NaN;
        using var shaft = new ShaftFixture(openRight, beforeStart: _ => tuned = GameManagement.MainData.MoveLimitX);

        Assert.Contains("Cant set LimitX", shaft.Messages);
        Assert.Equal(tuned, shaft.Data.MoveLimitX);
    }

    [Fact]
    public void Measuring_the_floor_adds_the_offset_and_a_missing_floor_is_reported()
    {
        using var shaft = new ShaftFixture();
        // The default shaft has no floor, so the first measurement reports that it failed.
        shaft.Man.SetMoveLimitY();
        Assert.Contains("Cant set LimitY", shaft.Messages);

        var floor = shaft.Scene.CreateObject("Floor");
        // A centre at -0.5 and a height of 1 put the floor's top at 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(7f, 1f, 3f);
        shaft.Steps(1);
        shaft.Data.MoveLimitYOffset = 0.4f;
        shaft.Man.SetMoveLimitY();

        // The man stands 1 above the floor's top.
        Assert.Equal(1.4f, shaft.Data.MoveLimitY, 3);
    }

    [Fact]
    public void Off_ragdoll_hands_the_body_to_the_animator_standing_below_the_pelvis()
    {
        using var shaft = new ShaftFixture();
        shaft.StartGame();
        // Swings the body out of its starting pose, so the hand-over has to correct a real offset.
        shaft.Man.Move(0.5f, 0.5f);
        shaft.Run(1f);
        var man = shaft.Man;
        // Read before the call, which moves the root and resets the pelvis to its local offset.
        var pelvis = man.Pelvis.Position;

        man.OffRagdoll();

        Assert.All(man.PartsRig, rig => Assert.True(rig.IsKinematic));
        Assert.Same(man.LeftStaticArm, shaft.Left.GetBody.transform.Parent);
        Assert.Same(man.RightStaticArm, shaft.Right.GetBody.transform.Parent);
        Assert.Equal(Vector3.Zero, shaft.Left.GetBody.transform.LocalPosition);
        // The root ends up at the old pelvis position less PelvisOffset and another 0.25 in
        // height.
        Assert.True(Vector3.Distance(pelvis - man.PelvisOffset - new Vector3(0f, 0.25f, 0f), man.Transform.Position) < 1e-4f);
        Assert.Equal(man.PelvisOffset, man.Pelvis.LocalPosition);
        Assert.Equal(Vector3.UnitY, man.Spine.PointTransform.Up);
        Assert.True(man._anim!.Enabled);
    }

    [Fact]
    public void All_rigid_bodies_of_the_active_tree_are_gathered_at_start()
    {
        using var shaft = new ShaftFixture();
        // Compares with a fresh search of the tree, so a body the man failed to gather shows as a
        // difference in count.
        Assert.Equal(shaft.Man.GetComponentsInChildren<Rigidbody>().Count, shaft.Man.PartsRig.Length);
        Assert.Contains(shaft.Man._spine.PointRigidbody, shaft.Man.PartsRig);
    }

    [Fact]
    public void Move_point_forms_close_a_tenth_of_the_way()
    {
        using var shaft = new ShaftFixture();
        var man = shaft.Man;
        man.Transform.Position = new Vector3(1f, 2f, 3f);

        // The argument is an offset from the present place, not a position: a tenth of 10 moves
        // the depth from 3 to 4.
        man.MovePoint(10f);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 4f), man.Transform.Position) < 1e-5f);

        // With two arguments X and Y shift by a tenth of each, 1 to 2 and 2 to 1, while the depth
        // closes a tenth of its way to zero, 4 to 3.6.
        man.MovePoint(10f, -10f);
        Assert.True(Vector3.Distance(new Vector3(2f, 1f, 3.6f), man.Transform.Position) < 1e-5f);
    }

    [Fact]
    public void The_finish_wins_once_and_leaves_the_man_out_of_play()
    {
        using var shaft = new ShaftFixture();
        shaft.StartGame();

        shaft.Man.OnFinishEntered();
        // The repeat must leave both the game state and the man's state as the first report set
        // them.
        shaft.Man.OnFinishEntered();

        Assert.Equal(StateType.Done, GameManagement.GameState);
        Assert.Equal(Man.GameState.WinGame, shaft.Man.GetCurrantState());
    }
}

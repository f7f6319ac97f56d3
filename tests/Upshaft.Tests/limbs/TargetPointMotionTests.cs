using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests.Limbs;

public sealed class TargetPointMotionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees hands, walls
    /// or carriers left by another.
    /// </summary>
    private readonly LimbsFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Picks the box that PlaceWall adds for a free-hand case. The first three boxes have the same
    /// place and size and differ only in tag or layer, so a different result can come from those
    /// alone.
    /// </summary>
    public enum Wall
    {
        None,
        ObstacleReached,
        StickReached,
        ObstacleOnOtherLayer,
        ObstacleNotReached,
        /// <summary>
        /// Stands between the spine and a hand at x = 2.5. An outward probe starting a unit behind
        /// the hand begins at 1.5, already past this box's face at 1.2, so only a probe along the
        /// drag meets it. The expected 2.37 is a tenth of the way from 2.5 to 1.2, not to the
        /// requested 2.
        /// </summary>
        ObstacleBehindDrag,
    }

    /// <summary>
    /// The free hand's move with the man's arm 1 and reach 2, shoulders at (±0.3, 0.5), the spine at the origin.
    /// Expected is the position after one call: a tenth of the way to the limited target.
    /// </summary>
    public static TheoryData<string, bool, Vector3, float, float, float, Wall, Vector3> FreeHandCases => new()
    {
        { "free move", true, new(1.5f, 1f, 0f), 0.2f, 0.1f, -10f, Wall.None, new(1.52f, 1.01f, 0f) },
        { "obstacle face holds x", true, new(1.5f, 1f, 0f), 0.2f, 0.1f, -10f, Wall.ObstacleReached, new(1.48f, 1.01f, 0f) },
        { "a Stick face does not hold", true, new(1.5f, 1f, 0f), 0.2f, 0.1f, -10f, Wall.StickReached, new(1.52f, 1.01f, 0f) },
        { "an obstacle off layer 9 does not hold", true, new(1.5f, 1f, 0f), 0.2f, 0.1f, -10f, Wall.ObstacleOnOtherLayer, new(1.52f, 1.01f, 0f) },
        { "an unreached face does not hold", true, new(1.5f, 1f, 0f), 0.2f, 0.1f, -10f, Wall.ObstacleNotReached, new(1.52f, 1.01f, 0f) },
        { "a drag back toward the spine probes along the drag", true, new(2.5f, 0f, 0f), -0.5f, 0f, -10f, Wall.ObstacleBehindDrag, new(2.37f, 0f, 0f) },
        { "beyond reach aims along the move", true, new(2f, 1.5f, 0f), 1f, 0f, -10f, Wall.None, new(2.02f, 1.4f, 0f) },
        { "right hand stays right of the spine", true, new(1.2f, 1f, 0f), -0.5f, 0f, -10f, Wall.None, new(1.18f, 1f, 0f) },
        { "left hand stays left of the spine", false, new(-1.2f, 1f, 0f), 0.5f, 0f, -10f, Wall.None, new(-1.18f, 1f, 0f) },
        { "floor", true, new(1.5f, 1f, 0f), 0f, -0.5f, 0.8f, Wall.None, new(1.5f, 0.98f, 0f) },
        { "depth goes a tenth of the way to 0", true, new(1.5f, 1f, 0.5f), 0f, 0f, -10f, Wall.None, new(1.5f, 1f, 0.45f) },
    };

    [Theory]
    [MemberData(nameof(FreeHandCases))]
    public void FreeHandMoveAppliesItsLimitsInOrder(string name, bool right, Vector3 start, float x, float y, float limitY, Wall wall, Vector3 expected)
    {
        var hand = _f.Hand(right, start);
        PlaceWall(wall);

        // LimitX is far below the x these cases aim for, and the expected values show that it does
        // not hold the free hand: the first case still heads for 1.7.
        hand.MovePoint(x, y, LimitX: 0.01f, LimitY: limitY, Spine: _f.Spine.PointTransform);

        // Working back from an expected value gives the limited target. Beyond reach, (2.02, 1.4)
        // from (2, 1.5) means a target of (2.2, 0.5), level with the shoulder because the move is
        // level, and not on the line to the requested (3, 1.5). Near the spine, 1.18 from 1.2
        // means the requested 0.7 was raised to 1.
        Near.Equal(expected, hand.PointTransform.Position, name);
    }

    /// <summary>
    /// The obstacle probe runs from a unit behind the hand, on the line from the spine, out to the hand: a ledge just
    /// above the hand is found when the spine sits above it, and a mostly downward move still probes outward.
    /// </summary>
    [Theory]
    [InlineData("spine above: the probe comes down onto the ledge", 0f, 5f, 0.2f, 0.1f, 1.3f, 2f, 1.48f, 1.01f)]
    [InlineData("spine at the origin: the probe passes under the ledge", 0f, 0f, 0.2f, 0.1f, 1.3f, 2f, 1.52f, 1.01f)]
    [InlineData("a mostly downward move probes outward", 0f, 0f, 0.02f, -0.3f, -5f, 5f, 1.48f, 0.97f)]
    public void ObstacleProbeFollowsTheLineFromTheSpine(string name, float spineX, float spineY, float x, float y, float ledgeBottom, float ledgeTop, float expectedX, float expectedY)
    {
        // Set before the call, as the probe's line starts from here. With the spine at (0, 5) the
        // probe begins near (1.15, 1.94) and crosses x = 1.3 at height 1.53, inside the ledge's
        // 1.3 to 2. From the origin it begins near (0.67, 0.45) and ends at height 1, under the
        // ledge.
        _f.Spine.PointTransform.Position = new Vector3(spineX, spineY, 0f);
        var hand = _f.Hand(right: true, new Vector3(1.5f, 1f, 0f));
        _f.Box(new Vector3(1.3f, ledgeBottom, -1f), new Vector3(3f, ledgeTop, 1f), "Obstacle");

        hand.MovePoint(x, y, LimitX: 0.01f, LimitY: -10f, Spine: _f.Spine.PointTransform);

        // A hit replaces only the x of the target, with the face's 1.3, which gives 1.48. The
        // height keeps going toward the requested value in all three rows.
        Near.Equal(new Vector3(expectedX, expectedY, 0f), hand.PointTransform.Position, name);
    }

    /// <summary>
    /// Each row makes one limit bind. In the first, the requested (-3, -2) is 5.41 from the hand at
    /// (1.5, 1), so the target is pulled in along that line until it is 2 away, at (-0.1641,
    /// -0.1094). In the second, LimitX 0.3 cuts -1 to -0.3. In the third, LimitY 0.5 raises -1 to
    /// 0.5. The spine starts at the origin, so a tenth of the target is expected.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, -3f, -2f, 5f, -10f, -0.01641f, -0.01094f)]
    [InlineData(-0.5f, 0f, -1f, 0f, 0.3f, -10f, -0.03f, 0f)]
    [InlineData(0f, 0.5f, 0f, -1f, 5f, 0.5f, 0f, 0.05f)]
    public void SpineStaysWithinReachOfTheStuckHandAndInsideTheLimits(
        float handX, float handY, float x, float y, float limitX, float limitY, float expectedX, float expectedY)
    {
        // The hand is not made to stick here: being passed to the call is enough to make it the
        // anchor for the reach limit.
        var stuck = _f.Hand(right: true, new Vector3(handX, handY, 0f));

        _f.Spine.MovePoint(x, y, limitX, limitY, stuck);

        Near.Equal(new Vector3(expectedX, expectedY, 0f), _f.Spine.PointTransform.Position);
    }

    /// <summary>
    /// The stuck hand at the origin on a wall to the left, reach 2, the spine at full stretch up and to the right of it.
    /// Pushed steeply up and away from that wall, the body keeps its sideways move and drops along the reach circle;
    /// drawn straight back onto the circle it would slide up it, back toward the stuck wall, or hold where the push runs
    /// along the radius, its free hand short of the other wall. Pushed toward the stuck wall, the pull back onto the
    /// circle holds as before.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.52f, true)]
    [InlineData(0.3f, 0.3f, true)]
    [InlineData(-0.3f, 0.52f, false)]
    public void ASpineAtFullStretchPushedAwayFromTheStuckWallNeverSlidesBackToIt(float x, float y, bool away)
    {
        var stuck = _f.Hand(right: false, Vector3.Zero);
        var spine = _f.Spine;
        var start = new Vector3(1.414f, 1.414f, 0f);
        spine.PointRigidbody.Position = start;
        spine.Transform.Position = start;
        var pulledBack = Vec.Normalized(start + new Vector3(x, y, 0f)) * 2f;

        spine.MovePoint(x, y, LimitX: 10f, LimitY: -10f, stuck);

        Vector3 moved = spine.Transform.Position;
        Assert.InRange(moved.Length(), 0f, 2.001f);
        if (away)
        {
            Assert.True(moved.X > start.X && moved.Y < start.Y, $"slid back toward the stuck wall: {moved}");
        }
        else
        {
            Near.Equal(Vector3.Lerp(start, pulledBack, 0.1f), moved);
        }
    }

    public enum Move
    {
        RigidBodyXY,
        RigidBodyZ,
        /// <summary>
        /// Aims from the rigid body but moves the own transform. The target is (2, 2) plus (0.5,
        /// 0.2), and a tenth of the way there from (1, 1) is (1.15, 1.12). The stuck-arm move below
        /// works the same way.
        /// </summary>
        OwnWithinLimitX,
        OwnWithinReachOfStuckArm,
        FreeHand,
        /// <summary>
        /// Aims from the base above the shoulder, (0.3, 1), plus three times the request, which is
        /// (1.8, 1.6). A tenth of the way from (1, 1) is (1.08, 1.06).
        /// </summary>
        AroundTheShoulder,
        BackToRest,
    }

    /// <summary>
    /// Own transform at (1, 1, 0), rigid body at (2, 2, 0.5), point at (1.2, 1, 0), all on separate objects, and the
    /// request (0.5, 0.2) or z 1 with no limit binding: each move starts from the position it names and goes a
    /// tenth (a quarter back to rest) of the way with the object it names, leaving the other two where they were. The
    /// rigid body's moves set where it goes; it travels there in the next physics step.
    /// </summary>
    public static TheoryData<Move, Vector3?, Vector3?, Vector3?> MoveFamilyCases => new()
    {
        { Move.RigidBodyXY, null, new(2.05f, 2.02f, 0.45f), null },
        { Move.RigidBodyZ, null, new(2f, 2f, 0.6f), null },
        { Move.OwnWithinLimitX, new(1.15f, 1.12f, 0f), null, null },
        { Move.OwnWithinReachOfStuckArm, new(1.15f, 1.12f, 0f), null, null },
        { Move.FreeHand, null, null, new(1.25f, 1.02f, 0f) },
        { Move.AroundTheShoulder, new(1.08f, 1.06f, 0f), null, null },
        { Move.BackToRest, new(0.825f, 1.125f, 0f), null, null },
    };

    [Theory]
    [MemberData(nameof(MoveFamilyCases))]
    public void EachMoveStartsAndMovesWhereItSays(Move move, Vector3? own, Vector3? rigidBody, Vector3? point)
    {
        Vector3 ownStart = new(1f, 1f, 0f), rigStart = new(2f, 2f, 0.5f), pointStart = new(1.2f, 1f, 0f);
        var hand = SplitHand(ownStart, rigStart, pointStart);

        switch (move)
        {
            case Move.RigidBodyXY: hand.MovePoint(0.5f, 0.2f); break;
            case Move.RigidBodyZ: hand.MovePoint(1f); break;
            case Move.OwnWithinLimitX: hand.MovePoint(0.5f, 0.2f, LimitX: 10f); break;
            case Move.OwnWithinReachOfStuckArm: hand.MovePoint(0.5f, 0.2f, 10f, -10f, StickedArm: hand); break;
            case Move.FreeHand: hand.MovePoint(0.5f, 0.2f, 10f, -10f, Spine: _f.Spine.PointTransform); break;
            case Move.AroundTheShoulder: hand.MovePointRelative(0.5f, 0.2f, Right: true); break;
            case Move.BackToRest: hand.MovePointRelative(); break;
        }

        Near.Equal(own ?? ownStart, hand.Transform.Position, "own transform");
        Near.Equal(rigidBody ?? rigStart, hand.PointRigidbody.Transform.Position, "rigid body");
        Near.Equal(point ?? pointStart, hand.PointTransform.Position, "point");
    }

    /// <summary>The shoulder at (0.3, 0.5) with world up puts the relative base at (0.3, 1); the move counts three times.</summary>
    [Theory]
    [InlineData(1f, 0.5f, true, 3.3f, 2.5f)]
    [InlineData(-1f, 0.5f, true, 0.3f, 2.5f)]
    [InlineData(-1f, 0.5f, false, -2.7f, 2.5f)]
    [InlineData(1f, 0.5f, false, 0.3f, 2.5f)]
    public void MoveAroundTheShoulderKeepsOnlyTheVerticalPartTowardTheMiddle(float x, float y, bool right, float targetX, float targetY)
    {
        // Built as a right hand in all rows, because the argument of the call, not the hand's own
        // side, decides which sideways direction is dropped. With right set, x = 1 gives 0.3 + 3 ×
        // 1 = 3.3, while x = -1 leaves the base's 0.3. The height is 1 + 3 × 0.5 = 2.5 either way.
        var hand = _f.Hand(right: true, Vector3.Zero);

        hand.MovePointRelative(x, y, right);

        Near.Equal(new Vector3(targetX, targetY, 0f) * 0.1f, hand.Transform.Position);
    }

    [Theory]
    [InlineData(5f, -5f, 2f, -5f)]
    [InlineData(-5f, 0f, -2f, 0f)]
    public void MoveWithinLimitXClampsTheTargetIntoTheLimit(float x, float y, float targetX, float targetY)
    {
        var hand = _f.Hand(right: true, Vector3.Zero);

        // This overload limits x alone: a height of -5 passes unchanged while x = 5 is cut to 2.
        // The hand starts at the origin, so the result is simply a tenth of the target.
        hand.MovePoint(x, y, LimitX: 2f);

        Near.Equal(new Vector3(targetX, targetY, 0f) * 0.1f, hand.Transform.Position);
    }

    [Fact]
    public void StepsGoATenthOfTheWayAndTheReturnAQuarter()
    {
        var hand = _f.Hand(right: true, new Vector3(2f, 1f, 0f));

        hand.MovePoint(0.5f, -0.5f);
        _f.Scene.Tick(Time.FixedDeltaTime);
        Near.Equal(new Vector3(2.05f, 0.95f, 0f), hand.PointRigidbody.Position);

        Vector3 rest = new(0.3f, 1.5f, 0f);
        Vector3 before = hand.Transform.Position;
        hand.MovePointRelative();
        Near.Equal(before + (rest - before) * 0.25f, hand.Transform.Position);
    }

    /// <summary>
    /// The spine starts at (0, 1). The screen's climbing limits lie where the camera's rays meet a backdrop; a target
    /// beyond them (infinity here) is held at the high or low limit. The spine goes SpeedX / 4 of the way.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 2f, 0.5f, 9f, 0.5f, 1.5f)]
    [InlineData(true, 0.5f, 2f, 0.5f, 0.25f, 0.5f, 0.75f)]
    [InlineData(true, 5f, 2f, 0f, 0f, 2f, 0f)]
    [InlineData(true, -5f, 1f, 0f, 0f, -2f, 0f)]
    [InlineData(true, 0f, 1f, 50f, 1f, 0f, float.PositiveInfinity)]
    [InlineData(false, 0f, 1f, -50f, 0f, 0f, float.NegativeInfinity)]
    public void MoveToPositionKeepsInsideTheClimbingLimits(
        bool withSpeedY, float x, float speedX, float y, float speedY, float targetX, float targetY)
    {
        _f.Data.MoveLimitX = 2f;
        _f.Data.HightLimitY = 0.8f;
        _f.Data.LowLimitY = -0.8f;
        _f.Scene.CreateObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
        _f.Box(new Vector3(-50f, -50f, 5f), new Vector3(50f, 50f, 6f), "Backdrop", Layers.Backdrop);
        var spine = _f.Spine;
        spine.PointRigidbody.Position = new Vector3(0f, 1f, 0f);
        // Attribute arguments must be constants, but the limits depend on the camera and the
        // backdrop, so the rows carry an infinity and the real height is looked up once both
        // exist.
        if (float.IsPositiveInfinity(targetY)) targetY = GameManagement.GetHightLimitY();
        if (float.IsNegativeInfinity(targetY)) targetY = GameManagement.GetLowLimitY();
        // The row that expects 1.5 counts on no limit binding. This check separates a changed
        // camera setup from a change in the move itself.
        Assert.InRange(1.5f, GameManagement.GetLowLimitY(), GameManagement.GetHightLimitY());

        // Without speedY the target height is the start height plus y, 1 + 0.5 = 1.5. With a
        // speedY of 0.25 it is 0.25 + 0.5 = 0.75. The fraction comes from speedX for both axes: a
        // speedX of 2 goes half the way, so the first row ends at (0.25, 1.25).
        if (withSpeedY) spine.MovePointToPosition(x, speedX, y, speedY);
        else spine.MovePointToPosition(x, speedX, y);

        Vector3 start = new(0f, 1f, 0f);
        Near.Equal(start + (new Vector3(targetX, targetY, 0f) - start) * (speedX * 0.25f), spine.Transform.Position);
    }

    [Fact]
    public void RestPositionIsAnArmAboveTheShoulderWithTheBonePlaced()
    {
        var hand = _f.Hand(right: true, new Vector3(2f, 2f, 0f));
        // Stuck first so that Init has a hold to clear. On a fresh hand the check of Sticked would
        // prove nothing.
        hand.ForceStick(new Vector3(2f, 2f, 0f));

        hand.Init(isRight: true, Stick: false);

        Assert.False(hand.Sticked);
        Near.Equal(new Vector3(0.3f, 1.5f, 0f), hand.PointTransform.Position);
        Near.Equal(new Vector3(0.3f, 1.5f, 0f), hand.GetBody.transform.Position);
        // The fixture called Init on the spine without arguments, and that form is what marks a
        // point as the spine.
        Assert.False(_f.Spine.isRight);
        Assert.True(_f.Spine.isSpine);
    }

    [Fact]
    public void BodyTurnsFromLeftHandToRightHandOnlyWhileOneIsStuck()
    {
        var left = _f.Hand(right: false, new Vector3(-1f, 0f, 0f));
        var right = _f.Hand(right: true, new Vector3(1f, 1f, 0.5f));
        Quaternion before = _f.Spine.PointTransform.Rotation;

        _f.Spine.UpdateRotation(left, right);
        Assert.Equal(before, _f.Spine.PointTransform.Rotation);

        left.ForceStick(new Vector3(-1f, 0f, 0f));
        _f.Spine.UpdateRotation(left, right);
        // From (-1, 0, 0) to (1, 1, 0.5) is (2, 1, 0.5). The depth is dropped before the direction
        // is normalised, so the body turns only within the plane of play.
        Near.Equal(Vector3.Normalize(new Vector3(2f, 1f, 0f)), _f.Spine.PointTransform.Right);
    }

    /// <summary>Bones a unit out to the side and 2 deep: the direction to the shoulder is taken in the plane of play.</summary>
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, -1f)]
    public void AHandTurnsAlongItsArmInThePlane(bool right, float boneX)
    {
        var hand = _f.Hand(right, new Vector3(boneX, 1f, 0f));
        // The bone is put at shoulder height while the hand stays at height 1, so measuring from
        // the hand instead of the bone would tilt the result. From the right shoulder to the bone
        // is (0.7, 0, 2), which flattens to +X. A left hand uses the opposite direction, bone to
        // shoulder, and gets +X as well.
        hand.GetBody.transform.Position = new Vector3(boneX, 0.5f, 2f);

        hand.UpdateRotation();

        Near.Equal(Vector3.UnitX, hand.PointTransform.Right, "a right hand points away from its shoulder, a left hand toward it");
    }

    /// <summary>
    /// The hands are 1, 2 and 3 from the shoulder. Measured against the reach of 2, the spare share
    /// is 0.5, 0 and -0.5, and the rope's ratio is 1 plus half of that. An overstretched arm
    /// therefore gets a ratio below 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1.5f, 1.25f)]
    [InlineData(2.3f, 0.5f, 1f)]
    [InlineData(3.3f, 0.5f, 0.75f)]
    public void ArmStretchSetsTheRopesSlackFromTheReach(float handX, float handY, float expectedRatio)
    {
        var hand = _f.Hand(right: true, new Vector3(handX, handY, 0f));

        hand.UpdateLenght();

        Assert.Equal(expectedRatio, hand.HandRope!.LenghtRatio, 4);
        Assert.Equal(_f.Data.HandGravity, hand.HandRope.GravityScale);
    }

    [Fact]
    public void AttachingFollowsTheNewParentAndReleasingKeepsTheWorldPosition()
    {
        var hand = _f.Hand(right: true, new Vector3(1f, 1f, 0f));
        var carrier = _f.Scene.CreateObject("Carrier").Transform;
        carrier.Position = new Vector3(3f, 3f, 0f);
        carrier.Rotation = Rot.Euler(0f, 0f, 90f);
        // The fixture builds bodies kinematic, so this is switched off to let the later check show
        // that attaching switches it on.
        hand.PointRigidbody.IsKinematic = false;

        hand.SetDependet(carrier);

        Assert.Same(carrier, hand.PointTransform.Parent);
        Near.Equal(carrier.Position, hand.PointTransform.Position);
        // The carrier is turned by 90 degrees, yet by default the hand ends with no world
        // rotation. Taking over the carrier's turn has to be asked for with ResetRotation.
        Assert.True(Rot.Angle(Quaternion.Identity, hand.PointTransform.Rotation) < 0.01f);
        Assert.True(hand.PointRigidbody.IsKinematic);

        // Moved while the hand is attached: the position after release then shows both that the
        // hand rode along and that losing its parent did not shift it.
        carrier.Position = new Vector3(4f, 3f, 0f);
        hand.SetIndependet();

        Assert.Null(hand.PointTransform.Parent);
        Near.Equal(new Vector3(4f, 3f, 0f), hand.PointTransform.Position);
    }

    [Fact]
    public void AttachingCanTakeTheCarriersRotationOrSitAtAnOffsetOnABodyPart()
    {
        var hand = _f.Hand(right: true, new Vector3(1f, 1f, 0f));
        var carrier = _f.Scene.CreateObject("Carrier").Transform;
        carrier.Position = new Vector3(3f, 3f, 0f);
        carrier.Rotation = Rot.Euler(0f, 0f, 90f);

        hand.SetDependet(carrier, ResetRotation: true);
        Assert.True(Rot.Angle(carrier.Rotation, hand.PointTransform.Rotation) < 0.01f);

        hand.SetIndependet();
        hand.PointRigidbody.IsKinematic = false;
        hand.SetDependet(new BodyPoint { _point = carrier }, new Vector3(1f, 0f, 0f));

        Assert.Same(carrier, hand.PointTransform.Parent);
        Near.Equal(new Vector3(1f, 0f, 0f), hand.PointTransform.LocalPosition);
        // The offset is in the carrier's own space. Turned 90 degrees about z, (1, 0, 0) points
        // up, so a carrier at (3, 3) puts the hand at (3, 4).
        Near.Equal(new Vector3(3f, 4f, 0f), hand.PointTransform.Position);
        Assert.True(hand.PointRigidbody.IsKinematic);
    }

    /// <summary>A right hand whose own transform, rigid body and point are three separate objects.</summary>
    private TargetPoint SplitHand(Vector3 own, Vector3 rigidBody, Vector3 point)
    {
        // The fixture's hand uses one object for all three roles and has already been through
        // Init. The body and the point are swapped only afterwards, and the own position is
        // written last so that it is certain.
        var hand = _f.Hand(right: true, own);
        var body = _f.Scene.CreateObject("Body").AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Position = rigidBody;
        hand._rig = body;
        hand._point = _f.Scene.CreateObject("Point").Transform;
        hand.PointTransform.Position = point;
        hand.Transform.Position = own;
        return hand;
    }

    private void PlaceWall(Wall wall)
    {
        switch (wall)
        {
            case Wall.ObstacleReached:
                _f.Box(new Vector3(1.3f, -5f, -1f), new Vector3(3f, 5f, 1f), "Obstacle");
                break;
            case Wall.StickReached:
                _f.Box(new Vector3(1.3f, -5f, -1f), new Vector3(3f, 5f, 1f), "Stick");
                break;
            case Wall.ObstacleOnOtherLayer:
                _f.Box(new Vector3(1.3f, -5f, -1f), new Vector3(3f, 5f, 1f), "Obstacle", Layers.Default);
                break;
            case Wall.ObstacleNotReached:
                // The face at 1.7 is where the move is heading, but the probe ends at the hand's
                // present x of 1.5, so nothing is hit and the target stays free.
                _f.Box(new Vector3(1.7f, -5f, -1f), new Vector3(3f, 5f, 1f), "Obstacle");
                break;
            case Wall.ObstacleBehindDrag:
                _f.Box(new Vector3(0.8f, -1f, -1f), new Vector3(1.2f, 1f, 1f), "Obstacle");
                break;
        }
    }
}

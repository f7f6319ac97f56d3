using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests.Limbs;

public sealed class TargetPointMotionTests : IDisposable
{
    private readonly LimbsFixture _f = new();

    public void Dispose() => _f.Dispose();

    public enum Wall
    {
        None,
        ObstacleReached,
        StickReached,
        ObstacleOnOtherLayer,
        ObstacleNotReached,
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

        hand.MovePoint(x, y, LimitX: 0.01f, LimitY: limitY, Spine: _f.Spine.PointTransform);

        Near.Equal(expected, hand.PointTransform.Position, name);
    }

    [Theory]
    [InlineData(1.5f, 1f, -3f, -2f, 5f, -10f, -0.01641f, -0.01094f)]
    [InlineData(-0.5f, 0f, -1f, 0f, 0.3f, -10f, -0.03f, 0f)]
    [InlineData(0f, 0.5f, 0f, -1f, 5f, 0.5f, 0f, 0.05f)]
    public void SpineStaysWithinReachOfTheStuckHandAndInsideTheLimits(
        float handX, float handY, float x, float y, float limitX, float limitY, float expectedX, float expectedY)
    {
        var stuck = _f.Hand(right: true, new Vector3(handX, handY, 0f));

        _f.Spine.MovePoint(x, y, limitX, limitY, stuck);

        Near.Equal(new Vector3(expectedX, expectedY, 0f), _f.Spine.PointTransform.Position);
    }

    [Fact]
    public void StepsGoATenthOfTheWayAndTheReturnAQuarter()
    {
        var hand = _f.Hand(right: true, new Vector3(2f, 1f, 0f));

        hand.MovePoint(0.5f, -0.5f);
        Near.Equal(new Vector3(2.05f, 0.95f, 0f), hand.PointRigidbody.Position);

        Vector3 rest = new(0.3f, 1.5f, 0f);
        Vector3 before = hand.Transform.Position;
        hand.MovePointRelative();
        Near.Equal(before + (rest - before) * 0.25f, hand.Transform.Position);
    }

    [Fact]
    public void MoveToPositionKeepsInsideTheHalfWidthAtAQuarterOfSpeed()
    {
        _f.Data.MoveLimitX = 2f;

        _f.Spine.MovePointToPosition(5f, SpeedX: 2f, y: 0f, SpeedY: 0f);

        Assert.Equal(1f, _f.Spine.PointTransform.Position.X, 4);
    }

    [Fact]
    public void RestPositionIsAnArmAboveTheShoulderWithTheBonePlaced()
    {
        var hand = _f.Hand(right: true, new Vector3(2f, 2f, 0f));
        hand.ForceStick(new Vector3(2f, 2f, 0f));

        hand.Init(isRight: true, Stick: false);

        Assert.False(hand.Sticked);
        Near.Equal(new Vector3(0.3f, 1.5f, 0f), hand.PointTransform.Position);
        Near.Equal(new Vector3(0.3f, 1.5f, 0f), hand.GetBody.transform.Position);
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
        Near.Equal(Vector3.Normalize(new Vector3(2f, 1f, 0f)), _f.Spine.PointTransform.Right);
    }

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
        hand.PointRigidbody.IsKinematic = false;

        hand.SetDependet(carrier);

        Assert.Same(carrier, hand.PointTransform.Parent);
        Near.Equal(carrier.Position, hand.PointTransform.Position);
        Assert.True(Rot.Angle(Quaternion.Identity, hand.PointTransform.Rotation) < 0.01f);
        Assert.True(hand.PointRigidbody.IsKinematic);

        carrier.Position = new Vector3(4f, 3f, 0f);
        hand.SetIndependet();

        Assert.Null(hand.PointTransform.Parent);
        Near.Equal(new Vector3(4f, 3f, 0f), hand.PointTransform.Position);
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
                _f.Box(new Vector3(1.7f, -5f, -1f), new Vector3(3f, 5f, 1f), "Obstacle");
                break;
            case Wall.ObstacleBehindDrag:
                _f.Box(new Vector3(0.8f, -1f, -1f), new Vector3(1.2f, 1f, 1f), "Obstacle");
                break;
        }
    }
}

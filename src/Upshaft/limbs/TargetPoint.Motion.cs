using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Limbs;

/// <summary>How a target point moves and turns. Every move builds a target, limits it, then goes a fraction of the way.</summary>
public sealed partial class TargetPoint
{
    private const float MoveFraction = 0.1f;
    private const float ReturnFraction = 0.25f;
    private const int SurfaceMask = Layers.ClimbableMask;

    // These two move the body through its transform rather than placing it: a kinematic body then reaches the spot
    // by velocity within the step, so the joints carry the bones hanging from it instead of leaving them behind.
    public void MovePoint(float x, float y)
    {
        Vector3 start = PointRigidbody.Position;
        PointRigidbody.MovePosition(Vec.Lerp(start, new Vector3(start.X + x, start.Y + y, 0f), MoveFraction));
    }

    public void MovePoint(float z)
    {
        Vector3 start = PointRigidbody.Position;
        PointRigidbody.MovePosition(Vec.Lerp(start, start with { Z = start.Z + z }, MoveFraction));
    }

    public void MovePoint(float x, float y, float LimitX)
    {
        Vector3 start = PointRigidbody.Position;
        var target = new Vector3(ClampSymmetric(start.X + x, LimitX), start.Y + y, 0f);
        Transform.Position = Vec.Lerp(Transform.Position, target, MoveFraction);
    }

    /// <summary>The spine's steering: follows the input but stays within reach of the stuck hand and inside the level.</summary>
    public void MovePoint(float x, float y, float LimitX, float LimitY, IPoint StickedArm)
    {
        Vector3 start = PointRigidbody.Position;
        var target = new Vector3(start.X + x, start.Y + y, 0f);
        Vector3 hand = StickedArm.PointTransform.Position;
        float reach = Character.GetMaxArmLenght();
        if (Vector3.Distance(target, hand) > reach) target = WithinReachOf(hand, reach, start, target);
        target.X = ClampSymmetric(target.X, LimitX);
        if (target.Y < LimitY) target.Y = LimitY;
        Transform.Position = Vec.Lerp(Transform.Position, target, MoveFraction);
    }

    /// <summary>
    /// A free hand's steering. The limits apply in order: held at an obstacle's face, within reach of the shoulder,
    /// on its own side of the spine, above the floor. <paramref name="LimitX"/> does not bind a hand.
    /// </summary>
    public void MovePoint(float x, float y, float LimitX, float LimitY, Transform Spine)
    {
        Vector3 p = Position;
        var move = new Vector3(x, y, 0f);
        var target = new Vector3(p.X + x, p.Y + y, 0f);
        target = HoldAtObstacle(p, move, target);
        target = KeepWithinReach(target, move);
        target.X = KeepOnOwnSide(target.X, Spine.Position.X);
        if (target.Y < LimitY) target.Y = LimitY;
        Position = Vec.Lerp(p, target, MoveFraction);
    }

    /// <summary>
    /// A spine target beyond reach of the stuck hand is drawn back onto the reach circle toward the hand. Pushed up and
    /// away from the stuck hand's wall at full stretch, that holds the body where the push runs along the radius,
    /// high above the stuck hand, with the free hand at full reach short of its wall, for as long as the player pushes
    /// so. Then the body keeps the sideways move and drops along the circle toward the free hand's wall instead, until
    /// it is nearly straight out from the stuck hand; from there only the climb up the circle is left, and it is kept.
    /// </summary>
    /// <summary>How far out to the side of the stuck hand, as a share of the reach, the body keeps a push away from it.
    /// Further out it climbs the circle as before: there rising is the only way left past a ledge that holds the free hand.</summary>
    private const float SideReach = 0.97f;

    private static Vector3 WithinReachOf(Vector3 hand, float reach, Vector3 start, Vector3 target)
    {
        Vector3 onCircle = hand + Vec.Normalized(target - hand) * reach;
        bool pushedAway = (target.X - start.X) * (start.X - hand.X) > 0f;
        float across = target.X - hand.X;
        if (!pushedAway || MathF.Abs(across) >= SideReach * reach) return onCircle;
        float rise = MathF.Sqrt(reach * reach - across * across);
        return new Vector3(target.X, hand.Y + Math.Clamp(target.Y - hand.Y, -rise, rise), 0f);
    }

    /// <summary>Moves around the shoulder; a move toward the body's middle keeps only its vertical part.</summary>
    public void MovePointRelative(float x, float y, bool Right)
    {
        var offset = new Vector3(x, y, 0f);
        if ((x < 0f && Right) || (x > 0f && !Right)) offset = new Vector3(0f, y, 0f);
        Vector3 target = Shoulder.Position + Shoulder.Up * 0.5f + offset * 3f;
        Transform.Position = Vec.Lerp(Transform.Position, target, MoveFraction);
    }

    public void MovePointRelative() => Transform.Position = Vec.Lerp(Transform.Position, FreeRestPosition(), ReturnFraction);

    public void MovePointToPosition(float x, float SpeedX, float y) =>
        MoveToLimited(new Vector3(x, PointRigidbody.Position.Y + y, 0f), SpeedX);

    public void MovePointToPosition(float x, float SpeedX, float y, float SpeedY) =>
        MoveToLimited(new Vector3(x, y + SpeedY, 0f), SpeedX);

    /// <summary>Places a loose hand at its rest position and the body part with it.</summary>
    public void SetPartFreePosition()
    {
        Position = FreeRestPosition();
        Sticked = false;
        BodyPart.transform.Position = Position;
    }

    /// <summary>Turns the body so its right axis runs from the left hand to the right hand, while either is stuck.</summary>
    public void UpdateRotation(IPoint left, IPoint right)
    {
        if (!left.Sticked && !right.Sticked) return;
        Vector3 across = right.PointTransform.Position - left.PointTransform.Position;
        PointTransform.Right = Vec.Normalized(across with { Z = 0f });
    }

    public void UpdateRotation(Vector3 Direction) => PointTransform.Right = Direction;

    /// <summary>A right hand's right axis points away from its shoulder, any other point's toward it.</summary>
    public void UpdateRotation()
    {
        float sign = isRight ? -1f : 1f;
        PointTransform.Right = sign * BodyPart.DirectionFromParent();
    }

    /// <summary>
    /// Probes one unit back toward the spine, outward to the hand (or along the move when it points back), so it finds
    /// the face of an obstacle the hand has reached. The hand is held at that face in x and keeps its vertical move.
    /// </summary>
    private Vector3 HoldAtObstacle(Vector3 p, Vector3 move, Vector3 target)
    {
        Vector3 outward = Vec.Normalized(p - Character.Spine.PointTransform.Position);
        Vector3 origin = new Vector3(p.X, p.Y, 0f) - outward;
        Vector3 probe = Vector3.Dot(move, outward) > -0.25f ? outward : Vec.Normalized(move);
        if (Physics.Raycast(origin, probe, 1f, SurfaceMask, out RaycastHit hit) && hit.Collider.Tag == Tags.Obstacle)
            target.X = hit.Point.X;
        return target;
    }

    /// <summary>Beyond reach the hand aims along the move, just short of full reach; this can undo the obstacle hold.</summary>
    private Vector3 KeepWithinReach(Vector3 target, Vector3 move)
    {
        Vector3 shoulder = Shoulder.Position;
        float reach = Character.GetMaxArmLenght();
        return Vector3.Distance(target, shoulder) > reach ? shoulder + Vec.Normalized(move) * (reach - 0.1f) : target;
    }

    /// <summary>A right hand never aims closer than an arm's length right of the spine, a left hand likewise to the left.</summary>
    private float KeepOnOwnSide(float x, float spineX)
    {
        float arm = Character.GetArmLenght();
        if (isRight) return x < spineX + arm ? spineX + arm : x;
        return x > spineX - arm ? spineX - arm : x;
    }

    private void MoveToLimited(Vector3 target, float speed)
    {
        float limitX = GameManagement.MainData.MoveLimitX;
        target.X = ClampSymmetric(target.X, limitX);
        float high = GameManagement.GetHightLimitY();
        float low = GameManagement.GetLowLimitY();
        if (target.Y > high) target.Y = high;
        else if (target.Y < low) target.Y = low;
        Transform.Position = Vec.Lerp(Transform.Position, target, speed * 0.25f);
    }

    /// <summary>Clamps into [-limit, limit] testing the top first, so a negative limit cannot throw.</summary>
    private static float ClampSymmetric(float value, float limit)
    {
        if (value > limit) return limit;
        return value < -limit ? -limit : value;
    }
}

using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Upshaft.Platform;

/// <summary>
/// A ball and socket for ragdolls, with an optional swing cone around <see cref="Axis"/> and an optional twist
/// range about it. Limits of 180 degrees (the defaults) leave that motion free.
/// </summary>
public sealed class BallJoint : Joint
{
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    /// <summary>With this set the connected anchor is wherever <see cref="Joint.Anchor"/> lies when the joint is built.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get;
        set
        {
            field = value;
            MarkDirty();
        }
    } = true;

    /// <summary>The bone's axis in the own object's local space: the cone's centre and the twist axis.</summary>
    public Vector3 Axis
    {
        get;
        set
        {
            field = Vec.Normalized(value) != Vector3.Zero
                ? value
                : throw new ArgumentOutOfRangeException(nameof(Axis), value, $"Axis of the joint on '{Name}' must not be zero.");
            MarkDirty();
        }
    } = Vector3.UnitY;

    /// <summary>The largest swing away from the axis as built, in degrees (0 to 180).</summary>
    public float SwingLimit
    {
        get;
        set
        {
            field = float.IsFinite(value) && value is > 0f and <= 180f
                ? value
                : throw new ArgumentOutOfRangeException(nameof(SwingLimit), value, $"SwingLimit of the joint on '{Name}' must be above 0 and at most 180 degrees.");
            MarkDirty();
        }
    } = 180f;

    /// <summary>The twist range about the axis in degrees, x the lowest and y the highest (within -180 to 180).</summary>
    public Vector2 TwistLimit
    {
        get;
        set
        {
            field = float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X >= -180f && value.Y <= 180f && value.X <= value.Y
                ? value
                : throw new ArgumentOutOfRangeException(nameof(TwistLimit), value, $"TwistLimit of the joint on '{Name}' must be a range within -180 to 180 degrees.");
            MarkDirty();
        }
    } = new(-180f, 180f);

    /// <summary>
    /// How far apart the joint's point is as each of its two bodies carries it, in units: 0 for a joint that holds
    /// exactly, and for one that links nothing.
    /// </summary>
    public float Opening =>
        _socket is { IsValid: true, IsEnabled: true } socket ? Vector3.Distance(socket.Anchor1, socket.Anchor2) : 0f;

    private protected override bool CarriesSuddenChange => true;

    private protected override bool ConstraintsValid =>
        _socket is { IsValid: true } && _cone is null or { IsValid: true } && _twist is null or { IsValid: true };

    private protected override Vector3 ConnectedAnchorInWorld(PhysicsBody? connected, Vector3 anchor) =>
        AutoConfigureConnectedAnchor ? anchor : base.ConnectedAnchorInWorld(connected, anchor);

    private protected override void CreateConstraints(World world, RigidBody own, RigidBody connected, Vector3 anchor, Vector3 connectedAnchor)
    {
        _socket = world.CreateConstraint<BallSocket>(own, connected);
        _socket.Initialize(anchor);
        _socket.Anchor2 = connectedAnchor;

        Vector3 axis = Vec.Normalized(Transform.TransformDirection(Axis));
        if (SwingLimit < 180f)
        {
            _cone = world.CreateConstraint<ConeLimit>(own, connected);
            _cone.Initialize(axis, AngularLimit.FromDegree(0f, SwingLimit));
        }
        if (TwistLimit.X > -180f || TwistLimit.Y < 180f)
        {
            _twist = world.CreateConstraint<TwistAngle>(own, connected);
            _twist.Initialize(axis, axis, AngularLimit.FromDegree(TwistLimit.X, TwistLimit.Y));
        }
    }

    private protected override void RemoveConstraints(World world)
    {
        RemoveIfValid(world, _socket);
        RemoveIfValid(world, _cone);
        RemoveIfValid(world, _twist);
        _socket = null;
        _cone = null;
        _twist = null;
    }

    private protected override void SetConstraintsEnabled(bool enabled)
    {
        if (_socket is not null) _socket.IsEnabled = enabled;
        if (_cone is not null) _cone.IsEnabled = enabled;
        if (_twist is not null) _twist.IsEnabled = enabled;
    }
}

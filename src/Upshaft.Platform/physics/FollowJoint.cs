using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Upshaft.Platform;

/// <summary>
/// A soft pull: drives the own body's <see cref="Joint.Anchor"/> toward the connected body's
/// <see cref="Joint.ConnectedAnchor"/> with at most <see cref="MaximumForce"/>; with <see cref="FollowRotation"/> it
/// also keeps the relative turn the bodies had when the joint was built, with at most <see cref="MaximumTorque"/>.
/// </summary>
public sealed class FollowJoint : Joint
{
    private LinearServo? _pull;
    private AngularServo? _turn;

    public float MaximumForce
    {
        get;
        set
        {
            field = CheckPositive(value, nameof(MaximumForce));
            MarkDirty();
        }
    } = 1000f;

    public bool FollowRotation
    {
        get;
        set
        {
            field = value;
            MarkDirty();
        }
    }

    public float MaximumTorque
    {
        get;
        set
        {
            field = CheckPositive(value, nameof(MaximumTorque));
            MarkDirty();
        }
    } = 100f;

    /// <summary>Compliance of the pull: higher is springier. Jitter2's default when unset.</summary>
    public float Softness
    {
        get;
        set
        {
            field = float.IsFinite(value) && value >= 0f
                ? value
                : throw new ArgumentOutOfRangeException(nameof(Softness), value, $"Softness of the joint on '{Name}' must be 0 or more.");
            MarkDirty();
        }
    } = Constraint.DefaultLinearSoftness;

    private protected override bool ConstraintsValid => _pull is { IsValid: true } && _turn is null or { IsValid: true };

    private protected override void CreateConstraints(World world, RigidBody own, RigidBody connected, Vector3 anchor, Vector3 connectedAnchor)
    {
        // The servo moves body 2's anchor toward body 1's, so the followed body comes first.
        _pull = world.CreateConstraint<LinearServo>(connected, own);
        _pull.Initialize(connectedAnchor, anchor);
        _pull.MaximumForce = MaximumForce;
        _pull.Softness = Softness;
        if (!FollowRotation) return;
        _turn = world.CreateConstraint<AngularServo>(connected, own);
        _turn.Initialize();
        _turn.MaximumTorque = MaximumTorque;
    }

    private protected override void RemoveConstraints(World world)
    {
        RemoveIfValid(world, _pull);
        RemoveIfValid(world, _turn);
        _pull = null;
        _turn = null;
    }

    private protected override void SetConstraintsEnabled(bool enabled)
    {
        if (_pull is not null) _pull.IsEnabled = enabled;
        if (_turn is not null) _turn.IsEnabled = enabled;
    }

    private float CheckPositive(float value, string property) =>
        value > 0f && !float.IsNaN(value)
            ? value
            : throw new ArgumentOutOfRangeException(property, value, $"{property} of the joint on '{Name}' must be above 0.");
}

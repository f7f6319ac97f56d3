using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Upshaft.Platform;

/// <summary>
/// Links the <see cref="Rigidbody"/> on its own object to <see cref="ConnectedBody"/> (or to the world when that is
/// null). The constraint is built before the first step after both bodies exist, and again whenever a setting changes.
/// Linked bodies do not collide with each other unless <see cref="EnableCollision"/> is set; a joint that is
/// disabled, deactivated or destroyed links nothing, so its bodies collide again.
/// </summary>
public abstract class Joint : Component
{
    private PhysicsWorld? _world;
    private PhysicsBody? _builtOwn;
    private PhysicsBody? _builtConnected;
    private bool _built;
    private bool _dirty = true;
    private bool _constraintsEnabled = true;
    private bool _ignoringCollision;

    public Rigidbody? ConnectedBody
    {
        get;
        set
        {
            field = value;
            MarkDirty();
        }
    }

    /// <summary>The joint's point in the own object's local space.</summary>
    public Vector3 Anchor
    {
        get;
        set
        {
            field = value;
            MarkDirty();
        }
    }

    /// <summary>The joint's point in the connected body's local space (world space without a connected body).</summary>
    public Vector3 ConnectedAnchor
    {
        get;
        set
        {
            field = value;
            MarkDirty();
        }
    }

    public bool EnableCollision
    {
        get;
        set
        {
            field = value;
            MarkDirty();
        }
    }

    protected void MarkDirty() => _dirty = true;

    internal override void OnEnterScene()
    {
        _world = PhysicsWorld.Of(Scene);
        _world.Add(this);
    }

    internal override void OnLeaveScene()
    {
        _world?.Remove(this);
        _world = null;
    }

    internal override void OnHierarchyChanged() => MarkDirty();

    /// <summary>Builds, rebuilds or switches the constraints before a step.</summary>
    internal void Sync(World world)
    {
        PhysicsBody? own = GetComponent<Rigidbody>()?.PhysicsBody;
        PhysicsBody? connected = ConnectedBody is { } body && Scene.Exists(body) ? body.PhysicsBody : null;
        bool connectedMissing = ConnectedBody is not null && connected is null;
        if (_dirty || own != _builtOwn || connected != _builtConnected || (_built && !ConstraintsValid))
        {
            TearDown(world);
            if (own is null || connectedMissing) return;
            Build(world, own, connected);
        }
        bool enabled = IsActiveAndEnabled;
        if (enabled == _constraintsEnabled) return;
        _constraintsEnabled = enabled;
        SetConstraintsEnabled(enabled);
        IgnoreLinkedCollision(enabled && !EnableCollisionWhenBuilt);
    }

    /// <summary>
    /// Before the step: when the connected body's speed changed too suddenly for the joint to pass on (a kinematic
    /// body driven hard, or a bone above carried so), the own body takes that change at once and hands it on below.
    /// Left to the solver, the bone would trail its joint by the distance the jump covers in a step. Joints are run in
    /// the order they were made, which the ragdoll builders keep from the torso outward.
    /// </summary>
    internal void CarrySuddenChange()
    {
        if (!CarriesSuddenChange || !_built || !_constraintsEnabled || _builtOwn is not { IsDynamic: true } own || _builtConnected is not { } connected) return;
        Vector3 change = connected.SuddenChange;
        if (change == Vector3.Zero) return;
        own.SuddenChange = change;
        own.Body.Velocity = (Vector3)own.Body.Velocity + change;
    }

    internal void TearDown(World world)
    {
        if (!_built) return;
        RemoveConstraints(world);
        IgnoreLinkedCollision(false);
        _builtOwn = null;
        _builtConnected = null;
        _built = false;
        _dirty = true;
    }

    /// <summary>Creates the constraints between the two bodies, anchored at the given world points.</summary>
    private protected abstract void CreateConstraints(World world, RigidBody own, RigidBody connected, Vector3 anchor, Vector3 connectedAnchor);

    private protected abstract void RemoveConstraints(World world);

    private protected abstract void SetConstraintsEnabled(bool enabled);

    /// <summary>Whether the own body is carried with a sudden change of the connected body's speed: a bone on its joint is, a soft pull is not.</summary>
    private protected virtual bool CarriesSuddenChange => false;

    /// <summary>False once Jitter2 dropped a constraint together with a removed body.</summary>
    private protected abstract bool ConstraintsValid { get; }

    /// <summary>Where the connected side's anchor starts, in world space.</summary>
    private protected virtual Vector3 ConnectedAnchorInWorld(PhysicsBody? connected, Vector3 anchor) =>
        connected is null ? ConnectedAnchor : connected.Transform.TransformPoint(ConnectedAnchor);

    private bool EnableCollisionWhenBuilt { get; set; }

    private void Build(World world, PhysicsBody own, PhysicsBody? connected)
    {
        Vector3 anchor = Transform.TransformPoint(Anchor);
        Vector3 connectedAnchor = ConnectedAnchorInWorld(connected, anchor);
        CreateConstraints(world, own.Body, connected?.Body ?? world.NullBody, anchor, connectedAnchor);
        EnableCollisionWhenBuilt = EnableCollision;
        _builtOwn = own;
        _builtConnected = connected;
        _built = true;
        _dirty = false;
        _constraintsEnabled = true;
        IgnoreLinkedCollision(!EnableCollision);
    }

    /// <summary>Keeps the two linked bodies from colliding, or lets them collide again; each pair is counted once per joint.</summary>
    private void IgnoreLinkedCollision(bool ignore)
    {
        if (ignore == _ignoringCollision || _builtOwn is null || _builtConnected is null) return;
        if (ignore)
        {
            _builtOwn.IgnoreCollisionWith(_builtConnected);
            _builtConnected.IgnoreCollisionWith(_builtOwn);
        }
        else
        {
            _builtOwn.RestoreCollisionWith(_builtConnected);
            _builtConnected.RestoreCollisionWith(_builtOwn);
        }
        _ignoringCollision = ignore;
    }

    private protected static void RemoveIfValid(World world, Jitter2.Dynamics.Constraints.Constraint? constraint)
    {
        if (constraint is { IsValid: true }) world.Remove(constraint);
    }
}

using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Upshaft.Platform;

/// <summary>
/// Puts its object under physics. Dynamic bodies move by gravity, forces, contacts and joints, and their pose is
/// written back to the transform after each step; moving the transform by code teleports them. Kinematic bodies
/// follow their transform by velocity, so joints and contacts feel their motion.
/// </summary>
public sealed class Rigidbody : Component
{
    private PhysicsWorld? _world;
    private PhysicsBody? _body;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _maxAngularVelocity = float.PositiveInfinity;
    private Vector3 _pendingForce;
    private Vector3 _pendingTorque;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            ApplyMotionSettings();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body is not null) _body.Body.AffectedByGravity = value;
        }
    }

    /// <summary>Stops physics from turning a dynamic body; code and kinematic motion still turn it.</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            ApplyMotionSettings();
        }
    }

    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) && value > 0f
                ? value
                : throw new ArgumentOutOfRangeException(nameof(Mass), value, $"Mass of the rigid body on '{Name}' must be above 0.");
            UpdateMass();
        }
    }

    /// <summary>How fast motion dies away on its own, per second; 0 keeps it.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = CheckDrag(value, nameof(Drag));
            ApplyDamping();
        }
    }

    /// <summary>How fast spin dies away on its own, per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = CheckDrag(value, nameof(AngularDrag));
            ApplyDamping();
        }
    }

    /// <summary>
    /// The fastest the body may spin, in radians per second, held at every substep; unbounded unless set. Light
    /// ragdoll bones take a bound, so that a contact squeezing one against a wall cannot whirl it round.
    /// </summary>
    public float MaxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(MaxAngularVelocity), value, $"MaxAngularVelocity of the rigid body on '{Name}' must be above 0.");
    }

    public Vector3 Velocity
    {
        get => _body is null ? Vector3.Zero : _body.Body.Velocity;
        set
        {
            if (_body is not null && Vec.IsFinite(value)) _body.Body.Velocity = value;
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => _body is null ? Vector3.Zero : _body.Body.AngularVelocity;
        set
        {
            if (_body is not null && Vec.IsFinite(value)) _body.Body.AngularVelocity = value;
        }
    }

    /// <summary>The body's world position; setting it moves body and transform at once.</summary>
    public Vector3 Position
    {
        get => _body is null ? Transform.Position : _body.Body.Position;
        set
        {
            Transform.Position = value;
            _body?.Teleport();
        }
    }

    public Quaternion Rotation
    {
        get => _body is null ? Transform.Rotation : _body.Body.Orientation;
        set
        {
            Transform.Rotation = value;
            _body?.Teleport();
        }
    }

    internal PhysicsBody? PhysicsBody => _body;

    /// <summary>Adds a force or momentum; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_body is null || _isKinematic || !Vec.IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                break;
            case ForceMode.Impulse:
                _body.Body.Velocity = (Vector3)_body.Body.Velocity + force / _mass;
                break;
            case ForceMode.VelocityChange:
                _body.Body.Velocity = (Vector3)_body.Body.Velocity + force;
                break;
        }
    }

    /// <summary>Adds a torque or angular momentum about the world axes; kinematic bodies ignore it.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_body is null || _isKinematic || !Vec.IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingTorque += torque;
                break;
            case ForceMode.Impulse:
                _body.Body.AngularVelocity = (Vector3)_body.Body.AngularVelocity + WorldInverseInertia(torque);
                break;
            case ForceMode.VelocityChange:
                _body.Body.AngularVelocity = (Vector3)_body.Body.AngularVelocity + torque;
                break;
        }
    }

    /// <summary>Moves a kinematic body's target; it travels there by velocity during the next step.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    internal override void OnEnterScene()
    {
        _world = PhysicsWorld.Of(Scene);
        _body = _world.Add(this);
        _body.Body.AffectedByGravity = _useGravity;
        ApplyDamping();
        UpdateMass();
        ApplyMotionSettings();
    }

    internal override void OnLeaveScene()
    {
        if (_world is not null && _body is not null) _world.Remove(this, _body);
        _world = null;
        _body = null;
    }

    internal override void OnHierarchyChanged() => _world?.OnRigidbodyMoved(this);

    internal void OnShapesChanged() => UpdateMass();

    /// <summary>Brings the Jitter2 body's motion type and rotation lock in line with the settings.</summary>
    internal void ApplyMotionSettings()
    {
        if (_body is null || !SceneObject.ActiveInHierarchy) return;
        RigidBody body = _body.Body;
        MotionType wanted = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != wanted)
        {
            body.MotionType = wanted;
            if (!_isKinematic) UpdateMass();
        }
        MotionAxes axes = _freezeRotation && !_isKinematic ? MotionAxes.Linear : MotionAxes.All;
        if (body.AllowedMotion != axes) body.AllowedMotion = axes;
    }

    /// <summary>Turns the forces gathered since the last step into their velocity change over this step.</summary>
    internal void ApplyPendingForces(float dt)
    {
        if (_body is null) return;
        if (_pendingForce != Vector3.Zero)
            _body.Body.Velocity = (Vector3)_body.Body.Velocity + _pendingForce * (dt / _mass);
        if (_pendingTorque != Vector3.Zero)
            _body.Body.AngularVelocity = (Vector3)_body.Body.AngularVelocity + WorldInverseInertia(_pendingTorque * dt);
        _pendingForce = Vector3.Zero;
        _pendingTorque = Vector3.Zero;
    }

    private Vector3 WorldInverseInertia(Vector3 angularImpulse)
    {
        RigidBody body = _body!.Body;
        JVector local = JVector.ConjugatedTransform(angularImpulse, body.Orientation);
        JVector scaled = JVector.Transform(local, body.InverseInertia);
        return JVector.Transform(scaled, body.Orientation);
    }

    // Jitter2 damps by a fraction per step; drag per second over one fixed step gives that fraction.
    private void ApplyDamping()
    {
        if (_body is null) return;
        static float PerStep(float drag) => 1f - 1f / (1f + drag * Time.FixedDeltaTime);
        _body.Body.Damping = (PerStep(_drag), PerStep(_angularDrag));
    }

    private float CheckDrag(float value, string property) =>
        float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(property, value, $"{property} of the rigid body on '{Name}' must be 0 or more.");

    private void UpdateMass()
    {
        if (_body is null || _body.Body.MotionType != MotionType.Dynamic) return;
        _body.Body.SetMassInertia(_mass);
    }
}

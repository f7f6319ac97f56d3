using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Upshaft.Platform;

/// <summary>
/// One Jitter2 body and the transform it mirrors. Dynamic bodies write their pose back after each step and are
/// teleported when code moves their transform; kinematic bodies chase their transform by velocity. A body without a
/// <see cref="Rigidbody"/> carries colliders alone: it rests as a static body and turns kinematic while code moves it.
/// </summary>
internal sealed class PhysicsBody
{
    /// <summary>
    /// A kinematic move longer than this in one step is a teleport, not motion (objects placed by code). A figure
    /// thrown off a wall covers nearly three units in a step, and whatever hangs from it must travel, not jump.
    /// </summary>
    private const float TeleportDistance = 4f;

    /// <summary>
    /// A kinematic body's change of speed from one step to the next, in units per second, beyond which the bodies
    /// jointed below it take the rest of the change at once (see <see cref="SuddenChange"/>). Steering stays well under it.
    /// </summary>
    private const float GradualChange = 10f;

    /// <summary>Steps a carrier body must stand still before it rests as a static body again.</summary>
    private const int StepsBeforeRest = 25;

    private readonly PhysicsWorld _world;
    private readonly List<PhysicsBody> _noCollision = [];
    private int _syncedVersion = -1;
    private bool _placed;
    private int _stillSteps;
    private bool _reportedRunaway;
    private bool _drivenLastStep;

    public PhysicsBody(PhysicsWorld world, Transform transform, Rigidbody? component)
    {
        _world = world;
        Transform = transform;
        Component = component;
        Body = world.Jitter.CreateRigidBody();
        Body.Tag = this;
        Body.Position = transform.Position;
        Body.Orientation = transform.Rotation;
        Body.MotionType = component is null ? MotionType.Static : MotionType.Kinematic;
        Depth = DepthOf(transform);
    }

    public RigidBody Body { get; }

    public Transform Transform { get; }

    /// <summary>The component that owns this body; null for a collider's carrier body.</summary>
    public Rigidbody? Component { get; }

    /// <summary>Depth in the scene tree: poses are written back parents first.</summary>
    public int Depth { get; private set; }

    public bool IsDynamic => Body.MotionType == MotionType.Dynamic;

    /// <summary>
    /// The part of this step's change of speed that is too sudden for a joint to pass on within the step: set by a
    /// kinematic body driven hard, and handed down a ragdoll's joints to the bones hanging from it (see
    /// <see cref="Joint"/>). Zero for a body that moves smoothly, is placed or teleported.
    /// </summary>
    public Vector3 SuddenChange { get; set; }

    public void RefreshDepth() => Depth = DepthOf(Transform);

    public void AttachShape(ColliderShape shape)
    {
        Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        Component?.OnShapesChanged();
    }

    public void DetachShape(ColliderShape shape)
    {
        if (Body.IsValid && shape.RigidBody == Body) Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        Component?.OnShapesChanged();
    }

    /// <summary>A shape's size or offset changed; static bodies are not rescanned by the broad phase on their own.</summary>
    public void OnShapeChanged(RigidBodyShape shape)
    {
        if (shape.RigidBody != Body) return;
        shape.UpdateWorldBoundingBox();
        if (Body.MotionType == MotionType.Static) _world.Jitter.DynamicTree.Update(shape);
    }

    public void IgnoreCollisionWith(PhysicsBody other) => _noCollision.Add(other);

    public void RestoreCollisionWith(PhysicsBody other) => _noCollision.Remove(other);

    public bool CollidesWith(PhysicsBody other)
    {
        for (int i = 0; i < _noCollision.Count; i++)
            if (_noCollision[i] == other) return false;
        return true;
    }

    /// <summary>Puts the body where its transform is at once, keeping its velocity.</summary>
    public void Teleport()
    {
        AssertFinitePose();
        Body.Position = Transform.Position;
        Body.Orientation = Transform.Rotation;
        Body.ClearContactCache();
        _syncedVersion = Transform.Version;
        _placed = true;
    }

    public void BeforeStep(float dt)
    {
        SuddenChange = Vector3.Zero;
        bool driven = _drivenLastStep;
        _drivenLastStep = false;
        if (Component is null)
        {
            CarryColliders(dt);
            return;
        }
        if (!Component.SceneObject.ActiveInHierarchy)
        {
            Park();
            return;
        }
        Component.ApplyMotionSettings();
        if (Component.IsKinematic)
        {
            _drivenLastStep = driven;
            Chase(dt);
            return;
        }
        if (!_placed || Transform.Version != _syncedVersion) Teleport();
        Component.ApplyPendingForces(dt);
    }

    /// <summary>After the step: keeps runaway motion out, then writes a dynamic pose back to the transform.</summary>
    public void AfterStep()
    {
        if (!IsDynamic) return;
        if (!MotionGuard.IsSane(Body))
        {
            ResetRunaway();
            return;
        }
        Transform.SetPositionAndRotation(Body.Position, Body.Orientation);
    }

    /// <summary>Holds a dynamic body's spin within its component's bound; run after each substep.</summary>
    public void LimitSpin()
    {
        if (Component is null || !IsDynamic) return;
        float limit = Component.MaxAngularVelocity;
        if (float.IsPositiveInfinity(limit)) return;
        Vector3 spin = Body.AngularVelocity;
        float speed = spin.Length();
        if (speed > limit) Body.AngularVelocity = spin * (limit / speed);
    }

    /// <summary>Records the transform's version once every body has written back (parents move children).</summary>
    public void MarkSynced() => _syncedVersion = Transform.Version;

    private void Chase(float dt)
    {
        AssertFinitePose();
        Vector3 target = Transform.Position;
        Quaternion targetRotation = Transform.Rotation;
        Vector3 current = Body.Position;
        if (!_placed || Vector3.DistanceSquared(target, current) > TeleportDistance * TeleportDistance)
        {
            Teleport();
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            _drivenLastStep = false;
            return;
        }
        Vector3 velocity = (target - current) / dt;
        // Only a drive changes speed suddenly: a body that was dynamic until now shared its speed with its bones.
        if (_drivenLastStep && Component is not null)
        {
            Vector3 change = velocity - (Vector3)Body.Velocity;
            float size = change.Length();
            if (size > GradualChange) SuddenChange = change * (1f - GradualChange / size);
        }
        _drivenLastStep = true;
        Body.Velocity = velocity;
        Body.AngularVelocity = Rot.AngularVelocity(Body.Orientation, targetRotation, dt);
        _syncedVersion = Transform.Version;
    }

    private void CarryColliders(float dt)
    {
        bool moved = Transform.Version != _syncedVersion;
        if (!_placed)
        {
            Teleport();
            return;
        }
        if (moved)
        {
            _stillSteps = 0;
            if (Body.MotionType == MotionType.Static) Body.MotionType = MotionType.Kinematic;
            Chase(dt);
            return;
        }
        if (Body.MotionType != MotionType.Kinematic) return;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        if (++_stillSteps >= StepsBeforeRest)
        {
            Body.MotionType = MotionType.Static;
            Teleport();
        }
    }

    // An inactive object's body holds still where it is until the object comes back.
    private void Park()
    {
        if (Body.MotionType != MotionType.Kinematic) Body.MotionType = MotionType.Kinematic;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        _placed = false;
    }

    private void ResetRunaway()
    {
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        Teleport();
        if (_reportedRunaway) return;
        _reportedRunaway = true;
        Log.Error($"Physics: the body of '{Transform.SceneObject.Name}' ran away (non-finite or faster than " +
                  $"{MotionGuard.MaximumSpeed} units/s) and was put back at rest.");
    }

    private static int DepthOf(Transform transform)
    {
        int depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent) depth++;
        return depth;
    }

    /// <summary>Jitter2 takes a NaN without a word and spreads it to everything it touches, far from the code that made it.</summary>
    [Conditional("DEBUG")]
    private void AssertFinitePose()
    {
        var rotation = Transform.Rotation;
        Debug.Assert(Vec.IsFinite(Transform.Position) && float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W),
            $"'{Transform.SceneObject.Name}' hands physics a pose that is not finite");
    }
}

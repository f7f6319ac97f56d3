using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Upshaft.Platform;

/// <summary>
/// Base of the shapes that collide, trigger and are hit by rays. A collider rides the nearest <see cref="Rigidbody"/>
/// up the tree; without one it rides an internal body that follows its transform. Disabled colliders and colliders on
/// inactive objects leave physics.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _geometryDirty = true;
    private int _geometryVersion = -1;
    private PhysicsWorld? _world;
    private PhysicsBody? _carrier;
    private bool _attachmentDirty;
    private Vector3 _appliedTranslation;
    private Quaternion _appliedTurn;
    private int _refusedVersion = -1;

    /// <summary>Triggers report overlaps and never push.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Layers (as a mask) this collider makes no contacts with; rays and triggers still find it.</summary>
    public int ExcludeLayers { get; set; }

    /// <summary>The shape's centre in the collider's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkGeometryDirty();
        }
    }

    /// <summary>The rigid body this collider moves with, or null when it rides its own internal body.</summary>
    public Rigidbody? AttachedRigidbody { get; private set; }

    internal int Id { get; set; }

    internal ColliderShape? Shape { get; private set; }

    /// <summary>The body the shape is attached to while it takes part in physics.</summary>
    internal PhysicsBody? Body { get; private set; }

    internal bool InWorld => Body is not null;

    internal override void OnEnterScene()
    {
        _world = PhysicsWorld.Of(Scene);
        AttachedRigidbody = GetComponentInParent<Rigidbody>();
        _world.Add(this);
    }

    internal override void OnLeaveScene()
    {
        _world?.Remove(this);
        _world = null;
    }

    internal override void OnHierarchyChanged()
    {
        if (_world is null) return;
        Detach();
    }

    /// <summary>Leaves the current body now and looks for the nearest rigid body again before the next step.</summary>
    internal void Detach()
    {
        Leave();
        _attachmentDirty = true;
        _world?.MarkCollidersWaiting();
    }

    internal void Reattach()
    {
        Leave();
        AttachedRigidbody = GetComponentInParent<Rigidbody>();
        _attachmentDirty = false;
    }

    internal void DropCarrier(PhysicsWorld world)
    {
        if (_carrier is null) return;
        world.RemoveBody(_carrier);
        _carrier = null;
    }

    /// <summary>Joins or leaves the body as the collider's enabled and active state asks, and keeps the shape in step.</summary>
    internal void Sync(PhysicsWorld world)
    {
        if (_attachmentDirty) Reattach();
        if (!IsActiveAndEnabled)
        {
            Leave();
            return;
        }
        if (Body is null && !Join(world)) return;
        if (_geometryDirty || Transform.Version != _geometryVersion) UpdateGeometry();
    }

    internal void Leave()
    {
        if (Body is null || Shape is null) return;
        Body.DetachShape(Shape);
        Body = null;
    }

    protected void MarkGeometryDirty()
    {
        _geometryDirty = true;
        _world?.MarkCollidersWaiting();
    }

    private protected abstract RigidBodyShape CreatePrimitive();

    /// <summary>Sizes the primitive for the collider's world scale; true when a size changed.</summary>
    private protected abstract bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale);

    /// <summary>The local turn that aligns the primitive with the collider (capsules lie along their direction).</summary>
    private protected virtual Quaternion Alignment => Quaternion.Identity;

    /// <summary>Shapes thinner than this make Jitter2's mass computation fail, so sizes are kept above it.</summary>
    private protected const float MinimumExtent = 1e-3f;

    private protected static float CheckSize(float value, string property, string owner) =>
        float.IsFinite(value) && value >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(property, value, $"{property} of the collider on '{owner}' must be a finite size of at least 0.");

    private bool Join(PhysicsWorld world)
    {
        if (_refusedVersion == Transform.Version) return false;
        Shape ??= new ColliderShape(this, CreatePrimitive());
        if (OutOfBounds() is { } problem)
        {
            // Jitter2 throws on such shapes, and far-off ones lose the precision contacts need: it stays out until moved.
            _refusedVersion = Transform.Version;
            world.Refuse(this, problem);
            return false;
        }
        if (AttachedRigidbody is { } rigidbody)
        {
            // The rigid body wakes after this collider when it comes later on the same object.
            if (rigidbody.PhysicsBody is null) return false;
            DropCarrier(world);
            Body = rigidbody.PhysicsBody;
        }
        else
        {
            Body = _carrier ??= world.CreateCarrier(this);
        }
        _geometryDirty = true;
        UpdateGeometry();
        Body.AttachShape(Shape);
        return true;
    }

    /// <summary>What makes the shape too large or too far for the physics, or null when it is within
    /// <see cref="PhysicsLimits"/> (with room to spare: content is bounded tighter).</summary>
    private string? OutOfBounds()
    {
        ResizePrimitive(Shape!.Primitive, Abs(Transform.LossyScale));
        Vector3 position = Transform.TransformPoint(_center);
        Shape.Primitive.CalculateBoundingBox(Jitter2.LinearMath.JQuaternion.Identity, Jitter2.LinearMath.JVector.Zero, out var box);
        Vector3 size = box.Max - box.Min;
        const float farthest = PhysicsLimits.Extent * 4f, largest = PhysicsLimits.Size * 4f;
        if (!float.IsFinite(position.X + position.Y + position.Z) || MathF.Max(MathF.Abs(position.X), MathF.Max(MathF.Abs(position.Y), MathF.Abs(position.Z))) > farthest)
            return $"placed at {position}, farther than {farthest} from the origin";
        if (!float.IsFinite(size.X + size.Y + size.Z) || MathF.Max(size.X, MathF.Max(size.Y, size.Z)) > largest)
            return $"{size} across, larger than {largest}";
        return null;
    }

    private void UpdateGeometry()
    {
        if (Shape is null || Body is null) return;
        bool forced = _geometryDirty;
        _geometryDirty = false;
        _geometryVersion = Transform.Version;

        Transform own = Transform;
        Transform bodyTransform = Body.Transform;
        bool resized = ResizePrimitive(Shape.Primitive, Abs(own.LossyScale)) || forced;
        Quaternion inverseBody = Quaternion.Conjugate(bodyTransform.Rotation);
        Vector3 translation = Vector3.Transform(own.TransformPoint(_center) - bodyTransform.Position, inverseBody);
        Quaternion turn = Quaternion.Normalize(inverseBody * own.Rotation * Alignment);
        bool moved = Vector3.DistanceSquared(translation, _appliedTranslation) > 1e-12f ||
                     MathF.Abs(Quaternion.Dot(turn, _appliedTurn)) < 1f - 1e-7f;
        if (!resized && !moved) return;

        _appliedTranslation = translation;
        _appliedTurn = turn;
        Shape.Translation = translation;
        Shape.Transformation = JMatrix.CreateFromQuaternion(turn);
        Body.OnShapeChanged(Shape);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}

using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are cached
/// and recomputed lazily when this transform or an ancestor changes.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;

    internal Transform(SceneObject sceneObject) => SceneObject = sceneObject;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Bumped on every change of this transform or an ancestor; lets followers notice moves made by code.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index) => _children[index];

    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Unit(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rot.ToEuler(_localRotation);
        set => LocalRotation = Rot.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rot.ToEuler(Rotation);
        set => Rotation = Rot.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew that rotated parents with uneven scale produce.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorldMatrix"/>. Under a scale of zero, which has no inverse, the
    /// flattened axes map to 0 instead of NaN. Kept until the transform changes: children placed in world space
    /// ask for it on every move.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (_inverseDirty)
            {
                _worldToLocal = Invert();
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    /// <summary>Local +x in world space. Setting it turns the rotation the shortest way from world right.</summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Rot.FromTo(Vector3.UnitX, value);
    }

    /// <summary>Local +y in world space. Setting it turns the rotation the shortest way from world up.</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Rot.FromTo(Vector3.UnitY, value);
    }

    /// <summary>Local +z in world space. Setting it looks along the direction with world up.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rot.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rot.Euler(eulerDegrees);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");

        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        SceneObject.OnHierarchyChanged();
        if (worldPositionStays)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Unit(Quaternion.Inverse(parent.Rotation) * rotation);
            _localScale = parent is null ? scale : Divide(scale, parent.LossyScale);
        }
        MarkDirty();
        SceneObject.OnParentChanged();
    }

    public void SetAsFirstSibling()
    {
        if (Parent is null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(0, this);
    }

    public Transform? Find(string name)
    {
        foreach (var child in _children)
            if (child.SceneObject.Name == name) return child;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
        SceneObject.OnHierarchyChanged();
    }

    private void MarkDirty()
    {
        Version++;
        _worldDirty = true;
        _inverseDirty = true;
        foreach (var child in _children) child.MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorldMatrix;
            _worldRotation = Unit(Parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }

    private Matrix4x4 Invert()
    {
        if (Matrix4x4.Invert(LocalToWorldMatrix, out var inverse)) return inverse;
        Vector3 scale = LossyScale;
        var unscale = Matrix4x4.CreateScale(Divide(Vector3.One, scale));
        return Matrix4x4.CreateTranslation(-Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Rotation)) * unscale;
    }

    /// <summary>Normalises only rotations that are clearly off unit length, so a rotation read and written back stays bit for bit the same.</summary>
    private static Quaternion Unit(Quaternion q) =>
        MathF.Abs(q.LengthSquared() - 1f) > 1e-5f ? Quaternion.Normalize(q) : q;

    private static Vector3 Divide(Vector3 a, Vector3 b) =>
        new(b.X == 0f ? 0f : a.X / b.X, b.Y == 0f ? 0f : a.Y / b.Y, b.Z == 0f ? 0f : a.Z / b.Z);
}

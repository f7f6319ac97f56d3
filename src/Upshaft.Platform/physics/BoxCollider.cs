/*
 * Feeds the collider base a Jitter2 box, which the base creates at the first attempt to join a
 * body and then resizes from the checked local size and the world scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Upshaft.Platform;

/// <summary>An oriented box, <see cref="Size"/> across in local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            CheckSize(value.X, nameof(Size), OwnerName);
            CheckSize(value.Y, nameof(Size), OwnerName);
            CheckSize(value.Z, nameof(Size), OwnerName);
            _size = value;
            MarkGeometryDirty();
        }
    }

    private string OwnerName => SceneObject.Name;

    private protected override RigidBodyShape CreatePrimitive() => new BoxShape(1f);

    private protected override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var box = (BoxShape)primitive;
        // The scale holds absolute values; size (2, 0, 1) at scale (3, 1, 1) becomes (6, 0.001,
        // 1), so no side is flat.
        Vector3 size = Vector3.Max(_size * scale, new Vector3(MinimumExtent));
        Vector3 current = box.Size;
        if (current == size) return false;
        box.Size = size;
        return true;
    }
}

/*
 * Backs a collider with a Jitter2 sphere: the Radius setter only stores a checked value and marks
 * the geometry dirty, while ResizePrimitive writes the scaled size into the shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Upshaft.Platform;

/// <summary>A sphere; the largest axis of the world scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = CheckSize(value, nameof(Radius), SceneObject.Name);
            MarkGeometryDirty();
        }
    }

    /// <summary>
    /// This starting size ignores Radius; ResizePrimitive applies it.
    /// </summary>
    private protected override RigidBodyShape CreatePrimitive() => new SphereShape(0.5f);

    private protected override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var sphere = (SphereShape)primitive;
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; results below MinimumExtent are raised to it.
        float radius = MathF.Max(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinimumExtent);
        if (sphere.Radius == radius) return false;
        sphere.Radius = radius;
        return true;
    }
}

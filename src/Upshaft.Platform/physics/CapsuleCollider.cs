/*
 * Turns a radius, a whole height and an axis index into a Jitter2 capsule, whose length covers
 * only the straight part between the caps. The setters reject bad values before storing them and
 * mark the geometry dirty. The collider base then calls the resize with the absolute world scale
 * and applies the alignment turn when it places the shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Upshaft.Platform;

/// <summary>
/// A capsule along local axis <see cref="Direction"/> (0 = x, 1 = y, 2 = z). <see cref="Height"/> is the whole length,
/// caps included; a height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = CheckSize(value, nameof(Radius), SceneObject.Name);
            MarkGeometryDirty();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = CheckSize(value, nameof(Height), SceneObject.Name);
            MarkGeometryDirty();
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            _direction = value is >= 0 and <= 2
                ? value
                : throw new ArgumentOutOfRangeException(nameof(Direction), value,
                    $"Direction of the capsule on '{SceneObject.Name}' must be 0 (x), 1 (y) or 2 (z).");
            MarkGeometryDirty();
        }
    }

    // Jitter2's capsule lies along y; turn it onto the chosen axis.
    private protected override Quaternion Alignment => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    private protected override RigidBodyShape CreatePrimitive() => new CapsuleShape(0.5f, 1f);

    private protected override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        // Scale on the capsule's own axis stretches the height; the larger of the other two widens
        // the radius, because the cross-section must stay round.
        var capsule = (CapsuleShape)primitive;
        (float along, float across) = _direction switch
        {
            0 => (scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float radius = MathF.Max(_radius * across, MinimumExtent);
        // At scale 1 the default height 2 and radius 0.5 leave a length of 1. With across at 3 the
        // radius is 1.5, and 2 - 3 is clamped to 0.
        float length = MathF.Max(_height * along - 2f * radius, 0f);
        if (capsule.Radius == radius && capsule.Length == length) return false;
        capsule.Radius = radius;
        capsule.Length = length;
        return true;
    }
}

using System.Numerics;

namespace Upshaft.Platform;

/// <summary>What a ray found: the nearest surface point on a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    /// <summary>The surface normal at <see cref="Point"/>, of unit length.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    /// <summary>The transform of the collider's rigid body when it has one, otherwise the collider's own.</summary>
    public Transform Transform => Collider.AttachedRigidbody?.Transform ?? Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

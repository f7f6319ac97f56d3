using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Upshaft.Platform;

/// <summary>The Jitter2 shape of one collider: its primitive placed at the collider's pose relative to the body it rides.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape primitive)
    : TransformedShape(primitive, JVector.Zero, JMatrix.Identity)
{
    public Collider Collider { get; } = collider;

    public RigidBodyShape Primitive { get; } = primitive;
}

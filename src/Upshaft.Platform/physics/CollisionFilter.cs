using Jitter2.Collision;

namespace Upshaft.Platform;

/// <summary>
/// Jitter2's single broad-phase slot: layers that do not touch, triggers (detected separately, never pushed) and
/// bodies that a joint links (ragdoll neighbours) make no contacts.
/// </summary>
internal sealed class CollisionFilter(LayerCollisionMatrix layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
        Collider colliderA = a.Collider;
        Collider colliderB = b.Collider;
        if (colliderA.IsTrigger || colliderB.IsTrigger) return false;
        if (!layers.Collide(colliderA.SceneObject.Layer, colliderB.SceneObject.Layer)) return false;
        PhysicsBody? bodyA = colliderA.Body;
        PhysicsBody? bodyB = colliderB.Body;
        return bodyA is null || bodyB is null || bodyA.CollidesWith(bodyB);
    }
}

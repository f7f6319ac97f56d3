using Jitter2.Collision;

namespace Upshaft.Platform;

/// <summary>
/// Jitter2's single broad-phase slot: layers that do not touch (for all colliders or for one), triggers (detected separately, never pushed) and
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
        int layerA = colliderA.SceneObject.Layer, layerB = colliderB.SceneObject.Layer;
        if (!layers.Collide(layerA, layerB)) return false;
        if ((colliderA.ExcludeLayers & (1 << layerB)) != 0 || (colliderB.ExcludeLayers & (1 << layerA)) != 0) return false;
        PhysicsBody? bodyA = colliderA.Body;
        PhysicsBody? bodyB = colliderB.Body;
        return bodyA is null || bodyB is null || bodyA.CollidesWith(bodyB);
    }
}

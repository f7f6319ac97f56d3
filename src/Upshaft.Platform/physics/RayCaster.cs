using System.Numerics;
using Jitter2;
using Jitter2.Collision;

namespace Upshaft.Platform;

/// <summary>Nearest-hit ray casts through Jitter2's tree: masked by layer, blind to triggers and to shapes holding the origin.</summary>
internal sealed class RayCaster
{
    /// <summary>Lets a surface lying exactly at the maximum distance count as hit despite float rounding.</summary>
    private const float DistanceSlack = 1e-4f;

    private readonly World _world;
    private readonly DynamicTree.RayCastFilterPre _acceptCandidate;
    private readonly DynamicTree.RayCastFilterPost _acceptHit;
    private int _layerMask;

    public RayCaster(World world)
    {
        _world = world;
        _acceptCandidate = AcceptCandidate;
        _acceptHit = AcceptHit;
    }

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        Vector3 unit = Vec.Normalized(direction);
        if (unit == Vector3.Zero || !Vec.IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance < 0f) return false;

        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance + DistanceSlack * MathF.Max(1f, maxDistance);
        _layerMask = layerMask;
        if (!_world.DynamicTree.RayCast(origin, unit, limit, _acceptCandidate, _acceptHit,
                out IDynamicTreeProxy? proxy, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape shape) return false;

        float distance = MathF.Min(lambda, maxDistance);
        hit = new RaycastHit(origin + unit * lambda, Vec.Normalized(normal), distance, shape.Collider);
        return true;
    }

    private bool AcceptCandidate(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { Collider: var collider } &&
        !collider.IsTrigger &&
        (_layerMask & (1 << collider.SceneObject.Layer)) != 0 &&
        collider.IsActiveAndEnabled;

    // Jitter2 reports lambda 0 for a ray that starts inside a shape.
    private static bool AcceptHit(DynamicTree.RayCastResult result) => result.Lambda > 0f;
}

using System.Numerics;

namespace Upshaft.Platform;

/// <summary>Ray casts and settings of the active scene's physics.</summary>
public static class Physics
{
    /// <summary>Every layer but <see cref="Layers.IgnoreRaycast"/>.</summary>
    public const int AllLayers = ~(1 << Layers.IgnoreRaycast);

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// The nearest collider on a layer in <paramref name="layerMask"/> along the ray, up to and including
    /// <paramref name="maxDistance"/>. Triggers and colliders that contain the origin are never hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        if (Scene.Active is not { } scene)
        {
            hit = default;
            return false;
        }
        return PhysicsWorld.Of(scene).Raycast(origin, direction, maxDistance, layerMask, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(origin, direction, maxDistance, layerMask, out _);

    /// <summary>Stops (or with <paramref name="ignore"/> false, restores) contacts between two layers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.Layers.Ignore(layerA, layerB, ignore);

    private static PhysicsWorld World => PhysicsWorld.Of(Scene.Current);
}

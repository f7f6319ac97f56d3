using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.Platform;
using Upshaft.World;

namespace Upshaft.Templates.Hazards;

/// <summary>Small building blocks the hazard templates share.</summary>
internal static class HazardParts
{
    /// <summary>A drawn primitive on its own child, so colliders keep a unit scale.</summary>
    public static SceneObject Visual(SceneObject parent, string name, PrimitiveType shape, Vector3 position, Vector3 scale,
        Material material, Vector3 eulerDegrees = default)
    {
        var visual = parent.CreateChild(name);
        visual.Transform.LocalPosition = position;
        visual.Transform.LocalRotation = Rot.Euler(eulerDegrees);
        visual.Transform.LocalScale = scale;
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Primitive = shape;
        renderer.Material = material;
        return visual;
    }

    /// <summary>A trigger box tagged "Trap" with the punch that goes with it.</summary>
    public static TrapImpulse TrapCollider(SceneObject parent, Vector3 size, Vector3 center = default)
    {
        var trap = parent.CreateChild("Trap");
        trap.Tag = Tags.Trap;
        var box = trap.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = true;
        var impulse = trap.AddComponent<TrapImpulse>();
        impulse.Force = new Vector3(0f, 0f, -3f);
        impulse.RandomAngular = true;
        impulse.RandomAngularForce = 2f;
        return impulse;
    }

    /// <summary>Dark bands across a bar of <paramref name="length"/> along x, one every <paramref name="spacing"/>.</summary>
    public static void Stripes(SceneObject bar, float length, float spacing, Vector3 bandScale)
    {
        int count = (int)(length / spacing);
        float first = -(count - 1) * spacing / 2f;
        for (int i = 0; i < count; i++)
            Visual(bar, "Stripe", PrimitiveType.Box, new Vector3(first + i * spacing, 0f, 0f), bandScale, HazardLook.Stripe, new Vector3(0f, 0f, 30f));
    }
}

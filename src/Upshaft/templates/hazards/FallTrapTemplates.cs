using System.Numerics;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>
/// Loose things on the shaft's ledges that tumble away once the man touches them. Tagged "ManTrap", so their touch
/// also knocks him off, and one that tumbles onto him below knocks him again. They have only a trigger: a fallen pot
/// lands nowhere, so it can never lie in the climb; it drops out of the shaft and is taken out of play below the screen.
/// </summary>
internal static class FallTrapTemplates
{
    public static readonly ObjectTemplate FlowerPot = new("FlowerPot", root =>
    {
        Loose(root, new Vector3(0.5f, 0.7f, 0.5f), new Vector3(0f, 0.1f, 0f));
        HazardParts.Visual(root, "Pot", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.46f, 0.2f, 0.46f), HazardLook.Terracotta);
        HazardParts.Visual(root, "Rim", PrimitiveType.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.54f, 0.05f, 0.54f), HazardLook.Terracotta);
        HazardParts.Visual(root, "Leaves", PrimitiveType.Sphere, new Vector3(0f, 0.38f, 0f), new Vector3(0.5f, 0.36f, 0.5f), HazardLook.Leaves);
        HazardParts.Visual(root, "Flower", PrimitiveType.Sphere, new Vector3(0.08f, 0.55f, -0.12f), new Vector3(0.2f, 0.2f, 0.2f), HazardLook.Bloom);
    });

    public static readonly ObjectTemplate Crate = new("Crate", root =>
    {
        Loose(root, new Vector3(0.7f, 0.7f, 0.7f), Vector3.Zero);
        HazardParts.Visual(root, "Box", PrimitiveType.Box, Vector3.Zero, new Vector3(0.7f, 0.7f, 0.7f), HazardLook.Wood);
        HazardParts.Visual(root, "Band", PrimitiveType.Box, new Vector3(0f, 0.2f, 0f), new Vector3(0.72f, 0.08f, 0.72f), HazardLook.WoodDark);
        HazardParts.Visual(root, "Band", PrimitiveType.Box, new Vector3(0f, -0.2f, 0f), new Vector3(0.72f, 0.08f, 0.72f), HazardLook.WoodDark);
        HazardParts.Visual(root, "Brace", PrimitiveType.Box, Vector3.Zero, new Vector3(0.08f, 0.95f, 0.72f), HazardLook.WoodDark, new Vector3(0f, 0f, 45f));
    });

    public static IEnumerable<ObjectTemplate> All => [FlowerPot, Crate];

    private static void Loose(SceneObject root, Vector3 size, Vector3 center)
    {
        root.Tag = Tags.ManTrap;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = 0.5f;
        // Air slows a thrown prop, so one that misses the floor falls at a sane speed however far it goes.
        body.Drag = 0.5f;
        body.IsKinematic = true;
        var touch = root.AddComponent<BoxCollider>();
        touch.Size = size + new Vector3(0.1f, 0.1f, 0.6f);
        touch.Center = center;
        touch.IsTrigger = true;
        var trap = root.AddComponent<FallTrap>();
        trap.Force = 2.5f;
        trap.AngularForce = 6f;
        root.AddComponent<FallenOutOfPlay>().Body = body;
    }
}

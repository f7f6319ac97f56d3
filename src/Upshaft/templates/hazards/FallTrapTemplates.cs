using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.Platform;
using Upshaft.World;

namespace Upshaft.Templates.Hazards;

/// <summary>
/// Loose things on the shaft's ledges that tumble away once the man touches them. Tagged "ManTrap", so their touch
/// also knocks him off, and one that tumbles onto him below knocks him again. They have only a trigger: a fallen pot
/// lands nowhere, so it can never lie in the climb; it drops out of the shaft and is taken out of play below the screen.
/// </summary>
internal static class FallTrapTemplates
{
    public const float CrateSide = 0.7f;

    /// <summary>How far in front of the climbing plane a pot or crate stands: at the front lip of a three-unit-deep
    /// ledge, so that the ledge's face does not hide it from the camera below.</summary>
    public const float LipDepth = 1.25f;

    /// <summary>The pot's box (width, height) about its centre, which sits <see cref="PotCentreAbove"/> over the object's position.</summary>
    public static readonly Vector2 PotSize = new(0.5f, 0.7f);

    public const float PotCentreAbove = 0.1f;

    public const float Mass = 0.5f;

    /// <summary>The fastest a loose thing thrown with <paramref name="force"/> leaves its ledge, in units per second.</summary>
    public static float FastestThrow(float force) => force * FallTrap.LongestThrow / Mass;

    private static readonly float[] PotBands = [0.07f, -0.09f];
    private static readonly float[] CrateStripes = [-0.4f, 0f, 0.4f];

    /// <summary>Light spines on the cactus's front, each (x, y, tilt in degrees), so it reads as prickly at a glance.</summary>
    private static readonly (float X, float Y, float Tilt)[] Spines =
        [(-0.12f, 0.36f, 70f), (0.12f, 0.34f, -70f), (-0.1f, 0.52f, 45f), (0.1f, 0.56f, -45f), (0f, 0.63f, 0f), (-0.24f, 0.52f, 35f), (0.25f, 0.57f, -35f)];

    /// <summary>A red pot ringed with near-black, holding a spiny cactus: the top is what shows over a ledge's lip.</summary>
    public static readonly ObjectTemplate FlowerPot = new("FlowerPot", root =>
    {
        Loose(root, new Vector3(PotSize.X, PotSize.Y, PotSize.X), new Vector3(0f, PotCentreAbove, 0f));
        HazardParts.Visual(root, "Pot", PrimitiveType.Cylinder, Vector3.Zero, new Vector3(0.46f, 0.2f, 0.46f), HazardLook.BeamRed);
        foreach (float height in PotBands)
            HazardParts.Visual(root, "Band", PrimitiveType.Cylinder, new Vector3(0f, height, 0f), new Vector3(0.48f, 0.035f, 0.48f), HazardLook.Stripe);
        HazardParts.Visual(root, "Rim", PrimitiveType.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.54f, 0.05f, 0.54f), HazardLook.BeamRed);
        Cactus(root);
    });

    /// <summary>A yellow crate striped corner to corner with near-black, like the barriers.</summary>
    public static readonly ObjectTemplate Crate = new("Crate", root =>
    {
        Loose(root, new Vector3(CrateSide, CrateSide, CrateSide), Vector3.Zero);
        HazardParts.Visual(root, "Box", PrimitiveType.Box, Vector3.Zero, new Vector3(CrateSide, CrateSide, CrateSide), HazardLook.BarYellow);
        // A diagonal x + y = offset crosses the face for √2 × (side − |offset|), so each stripe ends at the crate's edges.
        foreach (float offset in CrateStripes)
            HazardParts.Visual(root, "Stripe", PrimitiveType.Box, new Vector3(offset / 2f, offset / 2f, 0f),
                new Vector3(0.09f, MathF.Sqrt(2f) * (CrateSide - MathF.Abs(offset)), CrateSide + 0.02f), HazardLook.Stripe, new Vector3(0f, 0f, 45f));
    });

    private static void Cactus(SceneObject root)
    {
        HazardParts.Visual(root, "Cactus", PrimitiveType.Capsule, new Vector3(0f, 0.42f, 0f), new Vector3(0.24f, 0.2f, 0.24f), HazardLook.Cactus);
        HazardParts.Visual(root, "LeftArm", PrimitiveType.Capsule, new Vector3(-0.16f, 0.44f, 0f), new Vector3(0.12f, 0.09f, 0.12f), HazardLook.Cactus, new Vector3(0f, 0f, 30f));
        HazardParts.Visual(root, "RightArm", PrimitiveType.Capsule, new Vector3(0.16f, 0.48f, 0f), new Vector3(0.12f, 0.09f, 0.12f), HazardLook.Cactus, new Vector3(0f, 0f, -30f));
        foreach (var (x, y, tilt) in Spines)
            HazardParts.Visual(root, "Spine", PrimitiveType.Box, new Vector3(x, y, -0.1f), new Vector3(0.025f, 0.08f, 0.025f), HazardLook.Spine, new Vector3(0f, 0f, tilt));
    }

    public static IEnumerable<ObjectTemplate> All => [FlowerPot, Crate];

    private static void Loose(SceneObject root, Vector3 size, Vector3 center)
    {
        root.Tag = Tags.ManTrap;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        // Air slows a thrown prop, so one that misses the floor falls at a sane speed however far it goes.
        body.Drag = 0.5f;
        body.IsKinematic = true;
        // Placed at a ledge's front lip, where it shows from below; the touch reaches back to where the man climbs.
        var touch = root.AddComponent<BoxCollider>();
        touch.Size = size + new Vector3(0.1f, 0.1f, 0.6f + LipDepth);
        touch.Center = center + new Vector3(0f, 0f, LipDepth / 2f);
        touch.IsTrigger = true;
        var trap = root.AddComponent<FallTrap>();
        trap.Force = 2.5f;
        trap.AngularForce = 6f;
        root.AddComponent<FallenOutOfPlay>().Body = body;
    }
}

using System.Numerics;
using Upshaft.Content.Json;
using Upshaft.Descriptions;
using Upshaft.Platform;
using Upshaft.Templates.Rigging;
using Upshaft.World;

namespace Upshaft.Templates;

/// <summary>How one hostage looks and where its balcony is fixed; the level file sets them per hostage.</summary>
internal sealed record HostageSettings(HostageSide Side, float BalconyForce, float BalconyAngularForce)
{
    public static HostageSettings Default { get; } = new(HostageSide.Right, HostageFile.DefaultBalconyForce, HostageFile.DefaultBalconyAngularForce);

    /// <summary>The settings of a checked placement; the side defaults to the wall nearest the hostage.</summary>
    public static HostageSettings Of(PlacedObjectFile placed)
    {
        var file = placed.Hostage ?? new HostageFile();
        var side = file.Side switch
        {
            HostageFile.Left => HostageSide.Left,
            HostageFile.Right => HostageSide.Right,
            _ => placed.Position.X < 0f ? HostageSide.Left : HostageSide.Right,
        };
        return new HostageSettings(side, file.BalconyForce, file.BalconyAngularForce)
        {
            Shirt = file.Shirt,
            Trousers = file.Trousers,
            Hair = file.Hair,
            Skin = file.Skin,
        };
    }

    /// <summary>"#RRGGBB" colours; each one left out is drawn from its palette whenever the hostage is made.</summary>
    public string? Shirt { get; init; }

    public string? Trousers { get; init; }

    public string? Hair { get; init; }

    public string? Skin { get; init; }
}

/// <summary>Which wall of the shaft a hostage's balcony is fixed to.</summary>
internal enum HostageSide
{
    Left,
    Right,
}

/// <summary>
/// A hostage: the shared ragdoll at hostage size in its own colours, standing on a small railed balcony fixed to a
/// wall. Its own object carries the "Hostage" trigger the man's hands touch; its torso carries the trap sensor.
/// The body and the balcony sit on the hostages' layer, which meets the walls but no character; the root stays on
/// the characters' layer, so that the man's hand triggers find its trigger. The root is at the feet.
/// </summary>
internal static class HostageTemplate
{
    public const string Name = "Hostage";

    public const float BalconyWidth = 1.3f;
    private const float BalconyDepth = 1.2f;
    public const float BalconyThickness = 0.16f;
    public const float RailHeight = 0.55f;

    /// <summary>The balcony's centre sits this far from the feet toward its wall.</summary>
    public const float BalconyOffset = 0.2f;

    /// <summary>A hostage standing on its balcony is about this tall.</summary>
    public static readonly float StandingHeight = Rig.Hostage.HeadRest.Y + 0.22f * Rig.Hostage.Scale;
    private const float BalconyMass = 2f;
    private const float ReachRadius = 0.65f;
    private const float ReachHeight = 2.6f;

    private static readonly Material Stone = FigureLook.Colour("#D8CBB4");
    private static readonly Material Rail = FigureLook.Colour("#5C4636");

    public static ObjectTemplate Template { get; } = Create(HostageSettings.Default);

    public static ObjectTemplate Create(HostageSettings settings) => new(Name, root => Build(root, settings));

    private static void Build(SceneObject root, HostageSettings settings)
    {
        var rig = Rig.Hostage;
        root.Tag = Tags.Hostage;
        root.Layer = Layers.IgnoreRaycast;
        var hostage = root.AddComponent<Hostage>();
        hostage.BalconyForce = settings.BalconyForce;
        hostage.BalconyAngularForce = settings.BalconyAngularForce;
        // Wide and tall enough that a hand gripping the wall beside the hostage, or just above it, reaches it.
        var reach = RagdollBuilder.Capsule(root, ReachRadius, ReachHeight, new Vector3(0f, ReachHeight / 2f, 0f));
        reach.IsTrigger = true;

        var builder = new RagdollBuilder(rig, FigureLook.Hostage(settings.Shirt, settings.Trousers, settings.Hair, settings.Skin), Layers.Hostages);
        var body = builder.Build(root);
        body.Torso.GetComponent<Rigidbody>()!.FreezeRotation = true;
        var sensor = builder.Part(body.Torso, "TrapSensor", Vector3.Zero);
        RagdollBuilder.Capsule(sensor, 0.3f * rig.Scale, 0.9f * rig.Scale, Vector3.Zero).IsTrigger = true;
        sensor.AddComponent<HostageTrigger>().hostage = hostage;
        var head = body.Head.AddComponent<SphereCollider>();
        head.Radius = 0.22f * rig.Scale;
        head.ExcludeLayers = RagdollBuilder.HangingBoneExcludes;
        // The hands have no shape: a hand that touched the level could be caught on a ledge, its arm stretched.

        hostage._spine = body.Spine;
        hostage._leftArm = body.Left.Point;
        hostage._rightArm = body.Right.Point;
        hostage.Pelvis = body.Pelvis.Transform;
        hostage.HostageRotationPoint = body.HangRotationPoint;
        hostage.HostagePoint = body.HangSpinePoint;
        hostage.HostageLeft = body.HangLeft;
        hostage.HostageRight = body.HangRight;
        hostage.Balcony = BuildBalcony(builder, root, settings.Side == HostageSide.Left ? -1f : 1f);
        root.AddComponent<FallenOutOfPlay>().Body = body.Spine.PointRigidbody;
        hostage.Balcony.SceneObject.AddComponent<FallenOutOfPlay>().Body = hostage.Balcony;

        var animator = root.AddComponent<Animator>();
        animator.Controller = RigAnimations.Hostage;
        hostage._anim = animator;
    }

    /// <summary>
    /// A stone ledge under the feet, reaching back to the wall on <paramref name="wallSide"/>, with a railing along its
    /// front and open side, and a bracket under it into the wall.
    /// </summary>
    private static Rigidbody BuildBalcony(RagdollBuilder builder, SceneObject root, float wallSide)
    {
        var balcony = builder.Part(root, "Balcony", new Vector3(BalconyOffset * wallSide, -BalconyThickness / 2f, 0f));
        var body = balcony.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = BalconyMass;
        // No shape: a freed balcony tumbles out of the shaft instead of coming to rest on a ledge of the climb, where
        // it would read as a hostage still to be rescued.

        Block(builder, balcony, "Floor", Vector3.Zero, new Vector3(BalconyWidth, BalconyThickness, BalconyDepth), Stone);
        Block(builder, balcony, "Bracket", new Vector3(0.45f * wallSide, -0.22f, 0f), new Vector3(0.4f, 0.3f, 0.8f), Stone)
            .Transform.LocalRotation = Rot.Euler(0f, 0f, 35f * wallSide);
        float top = BalconyThickness / 2f + RailHeight;
        float front = -BalconyDepth / 2f + 0.05f;
        float open = -wallSide * (BalconyWidth / 2f - 0.05f);
        Block(builder, balcony, "FrontRail", new Vector3(0f, top, front), new Vector3(BalconyWidth, 0.07f, 0.07f), Rail);
        Block(builder, balcony, "SideRail", new Vector3(open, top, 0f), new Vector3(0.07f, 0.07f, BalconyDepth), Rail);
        for (int i = 0; i < 5; i++)
        {
            float x = -BalconyWidth / 2f + 0.05f + i * (BalconyWidth - 0.1f) / 4f;
            Block(builder, balcony, $"Post {i}", new Vector3(x, top / 2f + BalconyThickness / 4f, front),
                new Vector3(0.05f, RailHeight, 0.05f), Rail);
        }
        Block(builder, balcony, "SidePost", new Vector3(open, top / 2f + BalconyThickness / 4f, 0f), new Vector3(0.05f, RailHeight, 0.05f), Rail);
        return body;
    }

    private static SceneObject Block(RagdollBuilder builder, SceneObject parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var block = builder.Part(parent, name, position);
        block.Transform.LocalScale = size;
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveType.Box;
        renderer.Material = material;
        return block;
    }
}

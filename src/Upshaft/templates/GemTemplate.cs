using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.Platform;

namespace Upshaft.Templates;

/// <summary>
/// The gem in the level and its icon on the overlay. Levels place the gem with its forward axis pointing up
/// (rotation x 80), so its spin turns it about the vertical like a jewel on a stand.
/// </summary>
public static class GemTemplate
{
    public const string GemName = "Gem";
    public const string IconName = "GemIcon";

    /// <summary>How far from its centre a hand collects the gem.</summary>
    public const float Reach = 0.5f;

    /// <summary>The gem's colours, shared by the gem in the level and the icons on the overlay.</summary>
    public static readonly Rgba Body = Rgba.FromHex("#FF2E93");
    public static readonly Rgba Facet = Rgba.FromHex("#FF8CC6");
    public static readonly Rgba Glint = Rgba.FromHex("#FFFFFF");

    private static readonly MeshData Mesh = GemGeometry.Build();
    private static readonly Material Stone = new(Body) { OutlineWidth = 2f };

    public static readonly ObjectTemplate Gem = new(GemName, root =>
    {
        root.Tag = Tags.Gem;
        var rig = root.AddComponent<Rigidbody>();
        rig.UseGravity = false;
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = Reach;
        trigger.IsTrigger = true;
        var gem = root.AddComponent<Upshaft.World.Gem>();
        gem.MoveOffset = 0.15f;
        gem.MoveSpeed = 0.2f;
        gem.RotationSpeed = 3f;
        gem.MoveUp = true;
        gem._rig = rig;
        var look = root.CreateChild("Stone");
        look.Transform.LocalScale = new Vector3(0.85f, 0.85f, 0.85f);
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh;
        renderer.Material = Stone;
    });

    /// <summary>The flying icon and the counter's icon: a cut stone seen from the front, with a light facet and a glint.</summary>
    public static readonly ObjectTemplate Icon = new(IconName, root => BuildIcon(root, 84f));

    public static void BuildIcon(SceneObject root, float size)
    {
        var rect = root.AddComponent<UIRect>();
        rect.Size = new Vector2(size, size);
        var stone = root.AddComponent<UIImage>();
        stone.Shape = UIShape.Diamond;
        stone.Color = Body;
        stone.ShadowDepth = size * 0.06f;
        Part(root, "Facet", Facet, UIShape.Diamond, new Vector2(size * 0.5f, size * 0.5f), new Vector2(-size * 0.1f, size * 0.1f));
        Part(root, "Glint", Glint, UIShape.Circle, new Vector2(size * 0.14f, size * 0.14f), new Vector2(-size * 0.14f, size * 0.16f));
    }

    public static IEnumerable<ObjectTemplate> All => [Gem, Icon];

    private static void Part(SceneObject parent, string name, Rgba color, UIShape shape, Vector2 size, Vector2 offset)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<UIRect>();
        rect.Size = size;
        rect.AnchoredPosition = offset;
        var image = obj.AddComponent<UIImage>();
        image.Shape = shape;
        image.Color = color;
    }
}

using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.Platform;

namespace Upshaft.Templates.Rigging;

/// <summary>
/// The man's hats, each a few primitives on his head. Only drawn: no collider, so a hat never changes how he climbs.
/// The face looks down -Z, so brims and lamps sit on that side.
/// </summary>
internal static class HatBuilder
{
    public const string HatName = "Hat";

    private static readonly Material Lamp = new(Rgba.FromHex("#FFF6C8"), toon: false);

    /// <summary>Puts the look's hat on the head; the man's own look has none and adds nothing.</summary>
    public static void Build(RagdollBuilder builder, SceneObject head, ManLook look)
    {
        if (look.Hat == HatKind.None) return;
        var hat = builder.Part(head, HatName, Vector3.Zero);
        var colour = FigureLook.Colour(look.HatColour);
        switch (look.Hat)
        {
            case HatKind.Cap:
                builder.Visual(hat, "Crown", PrimitiveType.Sphere, new Vector3(0f, 0.13f, 0.02f), new Vector3(0.5f, 0.32f, 0.5f), colour);
                builder.Visual(hat, "Brim", PrimitiveType.Cylinder, new Vector3(0f, 0.12f, -0.2f), new Vector3(0.34f, 0.02f, 0.3f), colour);
                break;
            case HatKind.Beanie:
                builder.Visual(hat, "Knit", PrimitiveType.Sphere, new Vector3(0f, 0.13f, 0.02f), new Vector3(0.52f, 0.38f, 0.5f), colour);
                builder.Visual(hat, "Pompom", PrimitiveType.Sphere, new Vector3(0f, 0.33f, 0.02f), new Vector3(0.14f, 0.14f, 0.14f), FigureLook.Colour("#F4F1EA"));
                break;
            case HatKind.Helmet:
                builder.Visual(hat, "Shell", PrimitiveType.Sphere, new Vector3(0f, 0.11f, 0.01f), new Vector3(0.58f, 0.44f, 0.56f), colour);
                builder.Visual(hat, "Lamp", PrimitiveType.Sphere, new Vector3(0f, 0.2f, -0.26f), new Vector3(0.12f, 0.1f, 0.06f), Lamp);
                break;
            case HatKind.Crown:
                builder.Visual(hat, "Band", PrimitiveType.Cylinder, new Vector3(0f, 0.25f, 0.02f), new Vector3(0.34f, 0.08f, 0.34f), colour);
                for (int i = 0; i < 3; i++)
                    builder.Visual(hat, "Point" + i, PrimitiveType.Sphere, new Vector3((i - 1) * 0.11f, 0.33f, -0.08f),
                        new Vector3(0.08f, 0.08f, 0.08f), colour);
                break;
        }
    }
}

using System.Numerics;
using Upshaft.Platform;
using Upshaft.World;

namespace Upshaft.Templates;

/// <summary>
/// The win tower: a column whose front carries the multiplier plates, lowest at the bottom, hostage ledges on both
/// sides, and a golden frame that slides out of the column to ring the plate the player earned. The root stands
/// on the floor at the column's foot; the front faces the camera (−z).
/// </summary>
internal static class WinTowerTemplate
{
    public const float PlateHeight = 0.8f;
    public const float PlateWidth = 2.6f;
    public const float PlateGap = 0.15f;
    /// <summary>The lowest plate starts above the dancers' heads, as the camera sees them from the front.</summary>
    public const float Base = 1.4f;

    private const float Top = 0.4f;
    public const float ColumnWidth = 3.1f;
    private const float ColumnDepth = 1.2f;
    private const float LedgeSpacing = 1.6f;
    private const float LedgeHiddenX = 1f;
    private const float LedgeShownX = 2.2f;

    /// <summary>The sliding frame comes to rest this far in front of the plates.</summary>
    private const float EndPointAhead = 1.3f;

    private static readonly Material Column = new(Rgba.FromHex("#3D3B6E"));
    private static readonly Material Ledge = new(Rgba.FromHex("#8D86C9"));
    private static readonly Material Gold = new(Rgba.FromHex("#FFC93C"));
    private static readonly Rgba LabelColour = Rgba.FromHex("#FFFFFF");

    /// <summary>The height of a tower with this many plates.</summary>
    public static float Height(int plates) => Base + plates * (PlateHeight + PlateGap) + Top;

    public static void Build(SceneObject root, int plates, int hostagePlatforms)
    {
        var tower = root.AddComponent<WinTower>();
        float height = Height(plates);
        Shapes.Box(root, "Column", new Vector3(0f, height / 2f, 0f), new Vector3(ColumnWidth, height, ColumnDepth), Column);
        Shapes.Box(root, "Cap", new Vector3(0f, height, 0f), new Vector3(ColumnWidth + 0.3f, 0.25f, ColumnDepth + 0.3f), Gold);

        float front = -ColumnDepth / 2f - 0.06f;
        for (int i = 0; i < plates; i++)
            tower.Plates.Add(BuildPlate(root, i, new Vector3(0f, Base + (i + 0.5f) * (PlateHeight + PlateGap), front)));
        for (int j = 0; j < hostagePlatforms; j++)
            tower.StayPlatfroms.Add(BuildLedge(root, j));

        root.AddComponent<PlateLabels>()._tower = tower;
        tower.Platform = BuildFrame(root).Transform;
        var end = root.CreateChild("EndPoint");
        end.Transform.LocalPosition = new Vector3(0f, 0f, front - EndPointAhead);
        tower.EndPoint = end.Transform;
    }

    private static RatioPlate BuildPlate(SceneObject root, int index, Vector3 localPosition)
    {
        var plate = root.CreateChild($"Plate {index}");
        plate.Transform.LocalPosition = localPosition;
        var renderer = plate.AddComponent<PlateRenderer>();
        renderer._border = Shapes.Box(plate, "Border", Vector3.Zero, new Vector3(PlateWidth, PlateHeight, 0.12f), Gold).GetComponent<MeshRenderer>()!;
        renderer._face = Shapes.Box(plate, "Face", new Vector3(0f, 0f, -0.05f), new Vector3(PlateWidth - 0.2f, PlateHeight - 0.2f, 0.06f), Column)
            .GetComponent<MeshRenderer>()!;
        var label = plate.CreateChild("Label");
        label.Transform.LocalPosition = new Vector3(0f, 0f, -0.12f);
        var text = label.AddComponent<TextLabel>();
        text.FontSize = PlateHeight * 0.6f;
        text.Color = LabelColour;
        return new RatioPlate { transform = plate.Transform, text = text, index = index };
    }

    /// <summary>Ledges alternate left and right, climbing the column in pairs; they start slid out.</summary>
    private static HostagePlatform BuildLedge(SceneObject root, int index)
    {
        bool right = index % 2 == 1;
        float side = right ? 1f : -1f;
        var ledge = Shapes.Box(root, $"HostagePlatform {index}", new Vector3(side * LedgeShownX, 1.2f + index / 2 * LedgeSpacing, 0f),
            new Vector3(1.6f, 0.2f, 1f), Ledge);
        return new HostagePlatform { transform = ledge.Transform, HideX = side * LedgeHiddenX, ShowX = side * LedgeShownX, Right = right };
    }

    /// <summary>A golden frame a little larger than a plate, open in the middle so the plate shows through. It waits
    /// inside the foot of the column until it slides out.</summary>
    private static SceneObject BuildFrame(SceneObject root)
    {
        var frame = root.CreateChild("Platform");
        frame.Transform.LocalPosition = new Vector3(0f, Base / 2f, 0f);
        const float bar = 0.14f;
        float halfWidth = PlateWidth / 2f + bar;
        float halfHeight = PlateHeight / 2f + bar;
        Shapes.Box(frame, "Top", new Vector3(0f, halfHeight, 0f), new Vector3(2f * halfWidth + bar, bar, bar), Gold);
        Shapes.Box(frame, "Bottom", new Vector3(0f, -halfHeight, 0f), new Vector3(2f * halfWidth + bar, bar, bar), Gold);
        Shapes.Box(frame, "Left", new Vector3(-halfWidth, 0f, 0f), new Vector3(bar, 2f * halfHeight, bar), Gold);
        Shapes.Box(frame, "Right", new Vector3(halfWidth, 0f, 0f), new Vector3(bar, 2f * halfHeight, bar), Gold);
        return frame;
    }
}

using Upshaft.Content.Json;
using Upshaft.Platform;

namespace Upshaft.Content;

/// <summary>
/// Walls that collide may overlap a few others, never be stacked: every body inside a stack meets every wall of it on
/// every physics substep, and 500 walls at one spot with hostages inside them took seconds a frame. The backdrop's layer
/// collides with nothing, so its blocks may overlap freely.
/// </summary>
internal static class WallOverlapRules
{
    public const int MaxOverlaps = 8;

    /// <summary>Faces that meet are not an overlap, whatever rounding a rotation leaves.</summary>
    private const float Tolerance = 1e-3f;

    public static void Check(WallFile[] walls, ContentRules rules)
    {
        var boxes = new WallBox?[walls.Length];
        for (int i = 0; i < walls.Length; i++)
            if (walls[i].Layer != Layers.Backdrop) boxes[i] = WallBox.Around(walls[i]);
        for (int i = 0; i < walls.Length; i++)
        {
            if (boxes[i] is not { } box) continue;
            int overlaps = 0;
            for (int j = 0; j < walls.Length; j++)
                if (j != i && boxes[j] is { } other && box.Overlaps(other, Tolerance)) overlaps++;
            if (overlaps > MaxOverlaps)
                rules.Fail($"$.walls[{i}]", $"overlaps {overlaps} other walls; at most {MaxOverlaps} may overlap one (each body inside them meets every one)");
        }
    }
}

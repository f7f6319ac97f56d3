using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.Platform;
using Upshaft.Presentation;

namespace Upshaft.Templates.UI;

/// <summary>What sits around the play beside the main screens: the progress bar under the top bar.</summary>
internal static class PlayOptionsTemplate
{
    public const string ProgressName = "Progress", ProgressFillName = "Fill";

    private const float BarWidth = 560f;
    private const float BarHeight = 14f;

    private static readonly Rgba Track = new(0.08f, 0.12f, 0.25f, 0.35f);
    private static readonly Rgba Filled = Palette.Gold;

    /// <summary>A thin track across the top of the play screen, below the level badge, filling from the left.</summary>
    public static ClimbProgress BuildProgress(SceneObject screen)
    {
        var track = UIParts.Rect(screen, ProgressName, new Vector2(0.5f, 1f), new Vector2(0f, -185f), new Vector2(BarWidth, BarHeight));
        UIParts.Image(track, Track);
        var fill = UIParts.Rect(track.SceneObject, ProgressFillName, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(0f, BarHeight));
        fill.Pivot = new Vector2(0f, 0.5f);
        UIParts.Image(fill, Filled);
        var progress = track.SceneObject.AddComponent<ClimbProgress>();
        progress.Fill = fill;
        progress.FullWidth = BarWidth;
        return progress;
    }
}

/*
 * Holds the shared colours that DemoScene and DemoBurstSpawner read, so a change here recolours
 * each part built from that entry.
 */
using Upshaft.Platform;

namespace Upshaft;

/// <summary>The demo's colours: a warm evening sky over cool walls, with a bright climber.</summary>
internal static class DemoPalette
{
    public static readonly Rgba SkyTop = Rgba.FromHex("#5B8DEF");
    public static readonly Rgba SkyBottom = Rgba.FromHex("#FFD6A5");
    public static readonly Rgba WallLight = Rgba.FromHex("#7B86C9");
    public static readonly Rgba WallDark = Rgba.FromHex("#6470B5");
    public static readonly Rgba Backdrop = Rgba.FromHex("#9AA6E0");
    public static readonly Rgba Ledge = Rgba.FromHex("#F4A261");
    public static readonly Rgba Body = Rgba.FromHex("#FFC53D");
    public static readonly Rgba Skin = Rgba.FromHex("#FFD9B8");
    public static readonly Rgba Rope = Rgba.FromHex("#E9F1FF");
    public static readonly Rgba Ball = Rgba.FromHex("#FF4D5E");
    public static readonly Rgba Accent = Rgba.FromHex("#36D399");
    /// <summary>
    /// Four of these repeat the ball, body, accent and upper sky colours as separate literals, so
    /// changing one of those fields leaves the confetti as it was.
    /// </summary>
    public static readonly Rgba[] Confetti = [Rgba.FromHex("#FF4D5E"), Rgba.FromHex("#FFC53D"), Rgba.FromHex("#36D399"), Rgba.FromHex("#5B8DEF"), Rgba.FromHex("#C77DFF")];
}

using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Templates.UI;

/// <summary>A dark strip across the top of the screen with one line of text, hidden until there is something to say:
/// an author's level file that does not load.</summary>
internal static class ErrorBannerTemplate
{
    public static UIText Build(SceneObject canvas)
    {
        var strip = UIParts.Rect(canvas, "ErrorBanner", new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(1040f, 150f));
        UIParts.Image(strip, Rgba.FromHex("#2B1B1E").WithAlpha(0.9f), roundness: 0.2f);
        var text = UIParts.Label(UIParts.Rect(strip.SceneObject, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 130f)),
            "", 30f, Rgba.FromHex("#FFD6D6"));
        strip.SceneObject.SetActive(false);
        return text;
    }
}

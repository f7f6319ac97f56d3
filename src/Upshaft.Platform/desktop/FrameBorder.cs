using System.Numerics;
using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>
/// What a window wider than the game's view shows beside it: the level's sky, dimmed and crossed by faint diagonal
/// bands, with soft shadows falling away from the view's edges and a thin light rim, so the view reads as a lit
/// panel set into a frame.
/// </summary>
internal static class FrameBorder
{
    private const float Dim = 0.45f;
    private const int ShadowWidth = 48;
    private const int RimWidth = 3;
    private const int BandSpacing = 56;
    private const float BandThickness = 20f;

    private static readonly Rgba Night = Rgba.FromHex("#1B1D33");

    public static void Draw(ViewFrame frame, SkyMaterial sky)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Color top = RaylibConvert.ToColor(Rgba.Lerp(sky.Top, Night, Dim)), bottom = RaylibConvert.ToColor(Rgba.Lerp(sky.Bottom, Night, Dim));
        Raylib.DrawRectangleGradientV(0, 0, width, height, top, bottom);
        var band = new Color(255, 255, 255, 14);
        for (int x = -height; x < width; x += BandSpacing)
            Raylib.DrawLineEx(new Vector2(x, height), new Vector2(x + height, 0), BandThickness, band);
        var shadow = new Color(0, 0, 0, 110);
        var clear = new Color(0, 0, 0, 0);
        Raylib.DrawRectangleGradientH(frame.X - ShadowWidth, 0, ShadowWidth, height, clear, shadow);
        Raylib.DrawRectangleGradientH(frame.X + frame.Width, 0, ShadowWidth, height, shadow, clear);
        var rim = new Color(255, 255, 255, 70);
        Raylib.DrawRectangle(frame.X - RimWidth, 0, RimWidth, height, rim);
        Raylib.DrawRectangle(frame.X + frame.Width, 0, RimWidth, height, rim);
    }

    /// <summary>Draws the view's picture, rendered upside down into its texture as OpenGL does, into its place.</summary>
    public static void DrawView(RenderTexture2D view, ViewFrame frame)
    {
        var source = new Rectangle(0, 0, view.Texture.Width, -view.Texture.Height);
        var target = new Rectangle(frame.X, frame.Y, frame.Width, frame.Height);
        Raylib.DrawTexturePro(view.Texture, source, target, Vector2.Zero, 0f, Color.White);
    }
}

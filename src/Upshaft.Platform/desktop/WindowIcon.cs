/*
 * Paints a 64-pixel image in main memory, back to front, then hands it to the window and frees it;
 * Raylib needs its window open before the icon can be set.
 */
using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>The window's icon, painted at start: a little climber on a sky-blue tile.</summary>
internal static class WindowIcon
{
    public static void Apply()
    {
        const int size = 64;
        Image icon = Raylib.GenImageGradientLinear(size, size, 0, new Color(255, 160, 120, 255), new Color(90, 150, 240, 255));
        var wall = new Color(70, 80, 120, 255);
        Raylib.ImageDrawRectangle(ref icon, 0, 0, 10, size, wall);
        Raylib.ImageDrawRectangle(ref icon, size - 10, 0, 10, size, wall);
        var body = new Color(255, 196, 40, 255);
        Raylib.ImageDrawCircle(ref icon, 32, 18, 8, new Color(255, 224, 190, 255));
        Raylib.ImageDrawRectangle(ref icon, 25, 27, 14, 20, body);
        Raylib.ImageDrawCircle(ref icon, 32, 47, 7, body);
        Raylib.ImageDrawLine(ref icon, 27, 30, 11, 12, Color.White);
        Raylib.ImageDrawLine(ref icon, 37, 30, 53, 22, Color.White);
        // Raylib takes window icons only as 32-bit RGBA, so this conversion has to come before the
        // hand-over.
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }
}

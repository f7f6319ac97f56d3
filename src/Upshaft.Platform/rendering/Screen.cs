namespace Upshaft.Platform;

/// <summary>The size of the drawing surface in pixels; the window keeps it current, headless runs keep the portrait default.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}×{height} pixels has no area.");
        Width = width;
        Height = height;
    }
}

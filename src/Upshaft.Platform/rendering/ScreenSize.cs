namespace Upshaft.Platform;

/// <summary>One scene's drawing surface in pixels: the portrait default until the window says otherwise.</summary>
public sealed class ScreenSize
{
    /// <summary>The size of no scene: the portrait default.</summary>
    internal static readonly ScreenSize Default = new();

    public int Width { get; private set; } = Screen.DefaultWidth;

    public int Height { get; private set; } = Screen.DefaultHeight;

    public void Set(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}×{height} pixels has no area.");
        Width = width;
        Height = height;
    }
}

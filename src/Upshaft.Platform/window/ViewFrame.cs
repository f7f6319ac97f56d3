namespace Upshaft.Platform;

/// <summary>
/// Where the game's portrait view sits in a window, in pixels from the window's top left. A window at most as wide
/// as <see cref="WidestShape"/> shows the game over all of it; a wider one shows it centred at that shape, full
/// height, and the rest of the window is a border.
/// </summary>
public readonly record struct ViewFrame(int X, int Y, int Width, int Height)
{
    /// <summary>Width over height of the widest view the game is laid out for: a 3:4 tablet held upright.</summary>
    public const float WidestShape = 0.75f;

    /// <summary>True when the view covers the whole window and there is no border.</summary>
    public bool FillsWindow => X == 0 && Y == 0;

    public static ViewFrame For(int windowWidth, int windowHeight)
    {
        int width = Math.Max(windowWidth, 1), height = Math.Max(windowHeight, 1);
        int widest = Math.Max((int)MathF.Round(height * WidestShape), 1);
        // A border of a pixel or less would only leave a seam: such a window is shown whole.
        if (width <= widest + 1) return new ViewFrame(0, 0, width, height);
        return new ViewFrame((width - widest) / 2, 0, widest, height);
    }
}

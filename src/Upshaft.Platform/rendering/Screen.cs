namespace Upshaft.Platform;

/// <summary>
/// The size of the active scene's drawing surface in pixels (its <see cref="ScreenSize"/>); the window keeps it
/// current, headless runs keep the portrait default.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    private static ScreenSize Size => Scene.Active?.Screen ?? ScreenSize.Default;

    public static int Width => Size.Width;

    public static int Height => Size.Height;

    public static void SetSize(int width, int height) => Scene.Current.Screen.Set(width, height);
}

using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>
/// The Raylib window as the game sees it. Fullscreen is Raylib's borderless window over the whole monitor: its
/// exclusive fullscreen would leave the reported screen size at the old window's, so the game would draw wrong.
/// Remembers where the window was before it went fullscreen, to keep that place rather than the monitor's.
/// </summary>
internal sealed class DesktopWindowControl : IWindowControl
{
    private WindowPlacement _beforeFullscreen;

    public bool CloseRequested { get; private set; }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Where the window is, or was before it went fullscreen.</summary>
    public WindowPlacement Windowed => IsFullscreen ? _beforeFullscreen : Current;

    public static WindowPlacement Current
    {
        get
        {
            var position = Raylib.GetWindowPosition();
            return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>The monitor the window is on: its place on the desktop and its size.</summary>
    public static WindowPlacement Monitor
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            var position = Raylib.GetMonitorPosition(monitor);
            return new WindowPlacement((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
    }

    public void SetFullscreen(bool on)
    {
        if (on == IsFullscreen) return;
        if (on) _beforeFullscreen = Current;
        Raylib.ToggleBorderlessWindowed();
    }

    public void Close() => CloseRequested = true;

    public static void Place(WindowPlacement placement)
    {
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
    }
}

using System.Runtime.InteropServices;

namespace Upshaft.Platform;

/// <summary>
/// Whether a window can be opened at all, asked before Raylib is loaded: on Linux its window library only speaks
/// X11 and, when it cannot reach the display, fails in a way that brings the process down.
/// </summary>
internal static partial class Display
{
    /// <summary>Why there is no display to open a window on, or null when there is one.</summary>
    public static string? MissingReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set, and the window needs X11 (XWayland sets DISPLAY)";
        try
        {
            nint connection = XOpenDisplay(0);
            if (connection == 0) return $"the X display '{display}' cannot be opened";
            XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}

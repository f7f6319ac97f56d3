using System.Runtime.InteropServices;

namespace Upshaft.Platform;

/// <summary>
/// Whether a window can be opened at all, asked before Raylib is loaded: on Linux its window library only speaks
/// X11 and, when it cannot reach the display, fails in a way that brings the process down. The probe's connection
/// stays open until disposed, once the window has its own: a virtual display resets when its last client leaves,
/// and a window opened during that reset fails the same way.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private nint _connection;

    private DisplayProbe(string? missingReason, nint connection)
    {
        MissingReason = missingReason;
        _connection = connection;
    }

    /// <summary>Why there is no display to open a window on, or null when there is one.</summary>
    public string? MissingReason { get; }

    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(null, 0);
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return new DisplayProbe(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set, and the window needs X11 (XWayland sets DISPLAY)", 0);
        try
        {
            // The window library makes Xlib thread-safe, which must come before any connection is opened.
            XInitThreads();
            nint connection = XOpenDisplay(0);
            return connection == 0
                ? new DisplayProbe($"the X display '{display}' cannot be opened", 0)
                : new DisplayProbe(null, connection);
        }
        catch (DllNotFoundException)
        {
            return new DisplayProbe("the X11 client library (libX11.so.6) is not installed", 0);
        }
    }

    public void Dispose()
    {
        if (_connection != 0) XCloseDisplay(_connection);
        _connection = 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XInitThreads();

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}

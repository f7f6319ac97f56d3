using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>
/// A window opened hidden ahead of its run by <see cref="DesktopHost.Open"/>, or the reason there is none. It runs
/// once; disposing one that never ran closes it.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private readonly DesktopOptions _options;
    private readonly string? _missingReason;
    private FontAtlas? _font;

    internal DesktopWindow(DesktopOptions options, string? missingReason, FontAtlas? font)
    {
        _options = options;
        _missingReason = missingReason;
        _font = font;
    }

    /// <summary>
    /// Shows the window and runs the scene in it, with the options it was opened with but for the run's limit, sound,
    /// the place the window was left last time and the content's gamepad mappings; the exit code is as <see cref="DesktopHost.Run"/> gives it.
    /// <paramref name="beforeEnd"/> sees the scene once the run has ended, before it is disposed.
    /// </summary>
    public int Run(Action<Scene> buildScene, RunLimit limit, bool muted, WindowPlacement? placement = null, Action<Scene>? beforeEnd = null,
        string gamepadMappings = "")
    {
        var options = _options with { Limit = limit, Muted = muted, Placement = placement ?? _options.Placement, GamepadMappings = gamepadMappings };
        if (_missingReason is { } missing) return DesktopHost.NoDisplay(missing, options);
        var font = _font ?? throw new InvalidOperationException("The window has already run.");
        _font = null;
        return DesktopHost.RunShown(font, buildScene, options, beforeEnd, placement => LastPlacement = placement);
    }

    /// <summary>Where the window was when the run ended (before fullscreen, if it was), to open it there next time;
    /// null before a run and after a screenshot run.</summary>
    public WindowPlacement? LastPlacement { get; private set; }

    public void Dispose()
    {
        if (_font is null) return;
        _font = null;
        Raylib.CloseWindow();
    }
}

namespace Upshaft.Platform;

/// <summary>
/// Chooses the window's first place and size: where it was left when that still fits the monitor, otherwise the
/// portrait default (540×960) scaled down to at most <see cref="MaxShareOfHeight"/> of the monitor's height and
/// centred on it.
/// </summary>
public static class WindowFit
{
    public const float MaxShareOfHeight = 0.9f;

    /// <summary>The smallest window kept; a smaller one stored is taken as damaged.</summary>
    public const int MinWidth = 270, MinHeight = 480;

    /// <param name="monitor">The monitor's place on the desktop and its size.</param>
    /// <param name="kept">Where the window was left last time, if anywhere.</param>
    public static WindowPlacement Choose(WindowPlacement monitor, WindowPlacement? kept)
    {
        int maxHeight = Math.Max((int)(monitor.Height * MaxShareOfHeight), MinHeight);
        if (kept is { } last && last.Width >= MinWidth && last.Height >= MinHeight && last.Width <= monitor.Width && last.Height <= monitor.Height)
        {
            // Kept on the monitor: a window left on a monitor since unplugged comes back where it can be seen.
            int x = Math.Clamp(last.X, monitor.X, monitor.X + monitor.Width - last.Width);
            int y = Math.Clamp(last.Y, monitor.Y, monitor.Y + monitor.Height - last.Height);
            return last with { X = x, Y = y };
        }
        int height = Math.Min(Screen.DefaultHeight, maxHeight);
        int width = Math.Min((int)MathF.Round(height * (float)Screen.DefaultWidth / Screen.DefaultHeight), monitor.Width);
        return new WindowPlacement(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);
    }
}

namespace Upshaft.Platform;

/// <summary>What the game may ask of the window it runs in.</summary>
public interface IWindowControl
{
    /// <summary>True while the window covers its monitor without borders.</summary>
    bool IsFullscreen { get; }

    /// <summary>Switches borderless fullscreen on or off; the screen size follows from the next frame.</summary>
    void SetFullscreen(bool on);

    /// <summary>Ends the run after this frame, as closing the window does.</summary>
    void Close();
}

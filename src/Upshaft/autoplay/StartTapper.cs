using Upshaft.Platform;

namespace Upshaft;

/// <summary>
/// Taps the screen's main button, whichever shows (play, next after a win, restart after a failure), once it has
/// been on screen for a moment, as a person would: finger down on it one frame, up the next.
/// </summary>
internal sealed class StartTapper
{
    /// <summary>How long a button shows before the finger goes down, so the screen can be seen in the demo.</summary>
    private const float LookSeconds = 1f;

    private UIButton? _seen;
    private float _seenAt;
    private bool _down;

    public void Feed()
    {
        var button = Scene.Active is { } scene ? UIButtons.Of(scene).VisibleDefault : null;
        if (button != _seen)
        {
            _seen = button;
            _seenAt = Time.Elapsed;
        }
        if (button?.GetComponent<UIRect>() is not { } rect || Time.Elapsed - _seenAt < LookSeconds)
        {
            _down = false;
            Input.SetPointer(Input.PointerPosition, held: false);
            return;
        }
        _down = !_down;
        Input.SetPointer(rect.ScreenCenter, held: _down);
    }
}

using Upshaft.Platform;

namespace Upshaft.AutoPlay;

/// <summary>
/// Taps the screen's main button, whichever shows (play, next after a win, restart after a failure), once it has
/// been on screen for a moment and the caller has seen what it waits for, as a person would: finger down on it one
/// frame, up the next.
/// </summary>
internal sealed class StartTapper(Finger finger)
{
    /// <summary>How long a button shows before the finger goes down, so the screen can be seen in the demo.</summary>
    private const float LookSeconds = 1f;

    /// <summary>The longest a button waits for the caller, so a demo never stalls on a screen.</summary>
    private const float LongestLookSeconds = 12f;

    private UIButton? _seen;
    private float _seenAt;
    private bool _down;

    /// <param name="seenEnough">Whether what plays behind the screen has been watched long enough to move on.</param>
    public void Feed(bool seenEnough = true)
    {
        var button = Scene.Active is { } scene ? UIButtons.Of(scene).VisibleDefault : null;
        if (button != _seen)
        {
            _seen = button;
            _seenAt = Time.Elapsed;
        }
        float shown = Time.Elapsed - _seenAt;
        bool ready = shown >= LookSeconds && (seenEnough || shown >= LongestLookSeconds);
        if (button?.GetComponent<UIRect>() is not { } rect || !ready)
        {
            _down = false;
            finger.Lift();
            return;
        }
        _down = !_down;
        finger.Set(rect.ScreenCenter, _down);
    }
}

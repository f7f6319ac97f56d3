using Upshaft.Platform;

namespace Upshaft;

/// <summary>Taps the start screen's play button: finger down on it one frame, up the next.</summary>
internal sealed class StartTapper
{
    private bool _down;

    public void Feed()
    {
        if (StartScreen.Active?.Button?.GetComponent<UIRect>() is not { } button || !button.IsActiveAndEnabled)
        {
            _down = false;
            Input.SetPointer(Input.PointerPosition, held: false);
            return;
        }
        _down = !_down;
        Input.SetPointer(button.ScreenCenter, held: _down);
    }
}

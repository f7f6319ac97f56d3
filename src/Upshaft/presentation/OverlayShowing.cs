using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>
/// Shows a screen over the others by its opacity and makes its buttons the only ones that answer; hiding it gives the
/// buttons back to whatever answered before.
/// </summary>
internal struct OverlayShowing
{
    private Transform? _modalBefore;

    public void Show(Scene scene, UIRect? screen)
    {
        _modalBefore = UIButtons.Of(scene).Modal;
        if (screen is null) return;
        screen.Alpha = 1f;
        UIButtons.Of(scene).Modal = screen.Transform;
    }

    public readonly void Hide(Scene scene, UIRect? screen)
    {
        if (screen is not null) screen.Alpha = 0f;
        UIButtons.Of(scene).Modal = _modalBefore;
    }
}

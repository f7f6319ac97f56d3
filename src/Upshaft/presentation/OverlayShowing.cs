using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>
/// Shows a screen over the others by its opacity and makes its buttons the only ones that answer; hiding it gives the
/// buttons back to whatever answered before. A screen built <paramref name="inactive"/> is also switched on and off, so
/// its many buttons cost nothing while it is closed; it must have nothing to do then.
/// </summary>
internal struct OverlayShowing(bool inactive)
{
    private Transform? _modalBefore;

    public void Show(Scene scene, UIRect? screen)
    {
        _modalBefore = UIButtons.Of(scene).Modal;
        if (screen is null) return;
        if (inactive) screen.SceneObject.SetActive(true);
        screen.Alpha = 1f;
        UIButtons.Of(scene).Modal = screen.Transform;
    }

    public readonly void Hide(Scene scene, UIRect? screen)
    {
        UIButtons.Of(scene).Modal = _modalBefore;
        if (screen is null) return;
        screen.Alpha = 0f;
        if (inactive) screen.SceneObject.SetActive(false);
    }
}

using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// The scene's live buttons: a press on one does not also start the joystick, and whatever presses buttons without
/// a pointer of its own (the keyboard, a built-in player) finds the one a player would press now.
/// </summary>
public sealed class UIButtons : ISceneSystem
{
    private readonly List<UIButton> _buttons = [];
    private long _keyPressTakenInFrame = -1;

    public static UIButtons Of(Scene scene) => scene.GetOrAddSystem(static _ => new UIButtons());

    /// <summary>
    /// While set, only the buttons under this object can be pressed, by pointer or key: a dialog shown over a screen
    /// keeps the screen's own buttons from answering beneath it.
    /// </summary>
    public Transform? Modal { get; set; }

    /// <summary>True when an interactable, visible button covers the screen point.</summary>
    public bool IsOverButton(Vector2 screenPoint)
    {
        foreach (var button in _buttons)
            if (button.Accepts(screenPoint)) return true;
        return false;
    }

    /// <summary>True unless a modal object is set and the control is outside it.</summary>
    internal bool Reaches(Component control) =>
        Modal is not { } modal || !Scene.Exists(modal) || control.Transform.IsChildOf(modal);

    /// <summary>The visible button marked <see cref="UIButton.IsDefault"/> (a screen's main action), or null.</summary>
    public UIButton? VisibleDefault
    {
        get
        {
            foreach (var button in _buttons)
                if (button.IsDefault && button.IsVisible) return button;
            return null;
        }
    }

    /// <summary>
    /// True for <paramref name="button"/> when Enter or Space went down this frame and it is the visible default.
    /// One key press presses one button, even when pressing it shows another screen's main button at once. A
    /// gamepad's A counts as Enter.
    /// </summary>
    internal bool TakeKeyPress(UIButton button)
    {
        // Alt+Enter switches fullscreen; it presses nothing.
        bool enter = Input.GetKeyDown(Key.Enter) && !Input.GetKey(Key.Alt);
        if (!enter && !Input.GetKeyDown(Key.Space) && !Input.GetButtonDown(PadButton.A)) return false;
        if (_keyPressTakenInFrame == Time.TickCount || VisibleDefault != button) return false;
        _keyPressTakenInFrame = Time.TickCount;
        return true;
    }

    internal void Add(UIButton button) => _buttons.Add(button);

    internal void Remove(UIButton button) => _buttons.Remove(button);
}

using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// The scene's live buttons: a press on one does not also start the joystick, and whatever presses buttons without
/// a pointer of its own (the keyboard, a built-in player) finds the one a player would press now.
/// </summary>
public sealed class UIButtons : ISceneSystem
{
    private readonly List<UIButton> _buttons = [];

    public static UIButtons Of(Scene scene) => scene.GetOrAddSystem(static _ => new UIButtons());

    /// <summary>True when an interactable, visible button covers the screen point.</summary>
    public bool IsOverButton(Vector2 screenPoint)
    {
        foreach (var button in _buttons)
            if (button.Accepts(screenPoint)) return true;
        return false;
    }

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

    internal void Add(UIButton button) => _buttons.Add(button);

    internal void Remove(UIButton button) => _buttons.Remove(button);
}

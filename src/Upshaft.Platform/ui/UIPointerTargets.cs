using System.Numerics;

namespace Upshaft.Platform;

/// <summary>The scene's live buttons, so that a press on a button does not also start the joystick.</summary>
public sealed class UIPointerTargets : ISceneSystem
{
    private readonly List<UIButton> _buttons = [];

    public static UIPointerTargets Of(Scene scene) => scene.GetOrAddSystem(static _ => new UIPointerTargets());

    /// <summary>True when an interactable, visible button covers the screen point.</summary>
    public bool IsOverButton(Vector2 screenPoint)
    {
        foreach (var button in _buttons)
            if (button.Accepts(screenPoint)) return true;
        return false;
    }

    internal void Add(UIButton button) => _buttons.Add(button);

    internal void Remove(UIButton button) => _buttons.Remove(button);
}

using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// Clicks when a press that began on it ends on it, by mouse or touch, and, when it is the screen's main button,
/// when Enter or Space is pressed. While held it shrinks a little, which is the feedback players expect from a touch
/// button.
/// </summary>
public sealed class UIButton : Component
{
    private const float PressedScale = 0.93f;

    /// <summary>A button fading in or out below this opacity cannot be pressed.</summary>
    private const float VisibleAlpha = 0.5f;

    private bool _held;
    private Vector3 _restScale = Vector3.One;

    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    public bool IsHeld => _held;

    /// <summary>A screen's main action, the one the keyboard or a built-in player presses (play, next, restart).</summary>
    public bool IsDefault { get; set; }

    /// <summary>Interactable, on an active object and shown clearly enough to be pressed.</summary>
    public bool IsVisible => Interactable && IsActiveAndEnabled && GetComponent<UIRect>() is { } rect && rect.EffectiveAlpha > VisibleAlpha;

    /// <summary>Clicks as if pressed and released on the button.</summary>
    public void Click() => OnClick?.Invoke();

    internal bool Accepts(Vector2 screenPoint) => IsVisible && GetComponent<UIRect>()!.Contains(screenPoint);

    protected internal override void Update()
    {
        if (IsDefault && UIButtons.Of(Scene).TakeKeyPress(this))
            Click();
        else if (Input.PointerPressed && Accepts(Input.PointerPosition))
        {
            _held = true;
            _restScale = Transform.LocalScale;
            Transform.LocalScale = _restScale * PressedScale;
        }
        else if (_held && !Input.PointerHeld)
        {
            _held = false;
            Transform.LocalScale = _restScale;
            if (Accepts(Input.PointerPosition)) Click();
        }
    }

    internal override void OnEnterScene() => UIButtons.Of(Scene).Add(this);

    internal override void OnLeaveScene() => UIButtons.Of(Scene).Remove(this);
}

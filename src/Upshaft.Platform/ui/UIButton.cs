using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// Clicks when a press that began on it ends on it, by mouse or touch, and, when it is the screen's main button,
/// when Enter or Space is pressed. It grows a little under the mouse and shrinks while held, the feedback players
/// expect from a button.
/// </summary>
public sealed class UIButton : Component
{
    private const float PressedScale = 0.93f;
    private const float HoverScale = 1.05f;

    /// <summary>A button fading in or out below this opacity cannot be pressed.</summary>
    private const float VisibleAlpha = 0.5f;

    private bool _held;
    private Vector3 _restScale = Vector3.One;
    private float _feedback = 1f;

    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    /// <summary>A screen's main action, the one the keyboard or a built-in player presses (play, next, restart).</summary>
    public bool IsDefault { get; set; }

    /// <summary>Interactable, on an active object, shown clearly enough to be pressed and not beneath a modal dialog.</summary>
    public bool IsVisible => Interactable && IsActiveAndEnabled && GetComponent<UIRect>() is { } rect && rect.EffectiveAlpha > VisibleAlpha
                             && UIButtons.Of(Scene).Reaches(this);

    protected internal override bool UpdatesWhilePaused => true;

    /// <summary>Clicks as if pressed and released on the button.</summary>
    public void Click() => OnClick?.Invoke();

    internal bool Accepts(Vector2 screenPoint) => IsVisible && GetComponent<UIRect>()!.Contains(screenPoint);

    protected internal override void Update()
    {
        if (IsDefault && UIButtons.Of(Scene).TakeKeyPress(this))
            Click();
        else if (Input.PointerPressed && Accepts(Input.PointerPosition))
            _held = true;
        else if (_held && !Input.PointerHeld)
        {
            _held = false;
            if (Accepts(Input.PointerPosition)) Click();
        }
        ShowFeedback(_held ? PressedScale : Accepts(Input.PointerPosition) ? HoverScale : 1f);
    }

    /// <summary>Scales the button from the size it had before any feedback.</summary>
    private void ShowFeedback(float factor)
    {
        if (factor == _feedback) return;
        if (_feedback == 1f) _restScale = Transform.LocalScale;
        Transform.LocalScale = _restScale * factor;
        _feedback = factor;
    }

    internal override void OnEnterScene() => UIButtons.Of(Scene).Add(this);

    internal override void OnLeaveScene() => UIButtons.Of(Scene).Remove(this);
}

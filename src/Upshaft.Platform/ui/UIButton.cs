using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// Clicks when a press that began on it ends on it, by mouse or touch. While held it shrinks a little, which is
/// the feedback players expect from a touch button.
/// </summary>
public sealed class UIButton : Component
{
    private const float PressedScale = 0.93f;

    private bool _held;
    private Vector3 _restScale = Vector3.One;

    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    public bool IsHeld => _held;

    /// <summary>Clicks as if pressed and released on the button.</summary>
    public void Click() => OnClick?.Invoke();

    internal bool Accepts(Vector2 screenPoint) =>
        Interactable && IsActiveAndEnabled && GetComponent<UIRect>() is { } rect && rect.EffectiveAlpha > 0.01f && rect.Contains(screenPoint);

    protected internal override void Update()
    {
        if (Input.PointerPressed && Accepts(Input.PointerPosition))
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

    internal override void OnEnterScene() => UIPointerTargets.Of(Scene).Add(this);

    internal override void OnLeaveScene() => UIPointerTargets.Of(Scene).Remove(this);
}

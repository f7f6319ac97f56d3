using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// A horizontal slider on its object's <see cref="UIRect"/>, the track: a press on the track, or a little beside it,
/// picks up the knob and dragging moves it; <see cref="Nudge"/> moves it by <see cref="Step"/> for keys and pads.
/// <see cref="Value"/> runs from 0 (left) to 1 (right); the fill and the knob follow it.
/// </summary>
public sealed class UISlider : Component
{
    /// <summary>How far beside the track, as a share of its height, a press still takes the knob.</summary>
    private const float GrabMargin = 0.6f;

    private float _value;
    private bool _dragging;

    public event Action<float>? OnChanged;

    public float Value
    {
        get => _value;
        set
        {
            float clamped = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (clamped == _value) return;
            _value = clamped;
            Show();
            OnChanged?.Invoke(_value);
        }
    }

    public float Step { get; set; } = 0.1f;

    /// <summary>Grows from the track's left end to the value; its pivot should sit on its left edge.</summary>
    public UIRect? Fill { get; set; }

    /// <summary>Sits on the track at the value.</summary>
    public UIRect? Knob { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Moves the value by whole steps, rounded to the step grid so repeated nudges land on even values.</summary>
    public void Nudge(int steps) => Value = MathF.Round(_value / Step + steps) * Step;

    protected internal override bool UpdatesWhilePaused => true;

    protected internal override void Awake() => Show();

    protected internal override void Update()
    {
        var track = GetComponent<UIRect>();
        if (track is null) return;
        Vector2 pointer = Input.PointerPosition;
        if (Input.PointerPressed && Grabs(track, pointer)) _dragging = true;
        if (!_dragging) return;
        if (!Input.PointerHeld)
        {
            _dragging = false;
            return;
        }
        var (min, size) = track.ScreenRect;
        if (size.X > 0f) Value = (pointer.X - min.X) / size.X;
    }

    private bool Grabs(UIRect track, Vector2 pointer)
    {
        if (!IsActiveAndEnabled || track.EffectiveAlpha <= 0.5f || !UIButtons.Of(Scene).Reaches(this)) return false;
        var (min, size) = track.ScreenRect;
        float margin = size.Y * GrabMargin;
        return pointer.X >= min.X - margin && pointer.X <= min.X + size.X + margin && pointer.Y >= min.Y - margin && pointer.Y <= min.Y + size.Y + margin;
    }

    private void Show()
    {
        if (GetComponent<UIRect>() is not { } track) return;
        if (Fill is not null) Fill.Size = new Vector2(track.Size.X * _value, Fill.Size.Y);
        if (Knob is not null) Knob.AnchoredPosition = new Vector2(track.Size.X * _value, Knob.AnchoredPosition.Y);
    }
}

using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// The floating on-screen stick. A press anywhere off the buttons shows it where the press began; the knob follows
/// the pointer within <see cref="Range"/>, and <see cref="Direction"/> is the knob's offset over the range, each
/// component in [−1, 1], zero once released. A short, still press is a tap. The arrow keys, WASD and a gamepad's
/// d-pad and left stick steer it too, shown at its resting place near the bottom of the screen.
/// </summary>
public sealed class Joystick : Component
{
    private bool _pressing;
    private Vector2 _center;
    private float _pressStartedAt;
    private float _farthestTravel;

    /// <summary>The control the game reads; the latest one created.</summary>
    private static readonly SceneSlot<Joystick> ActiveSlot = new();

    public static Joystick? Active => ActiveSlot.Value;

    /// <summary>Fires when a press ends quickly without moving the knob far.</summary>
    public event Action? OnTap;

    public Vector2 Direction { get; private set; }

    /// <summary>How far the knob travels from the centre, in canvas units.</summary>
    public float Range { get; set; } = 130f;

    /// <summary>Offsets shorter than this fraction of the range read as zero.</summary>
    public float DeadZone { get; set; } = 0.06f;

    public float TapMaxSeconds { get; set; } = 0.3f;

    /// <summary>A tap may wander at most this fraction of the range.</summary>
    public float TapMaxTravel { get; set; } = 0.25f;

    /// <summary>Where the stick shows while the keyboard steers it, as fractions of the screen.</summary>
    public Vector2 KeyboardRestPoint { get; set; } = new(0.5f, 0.18f);

    /// <summary>The ring drawn where the press began; the template that builds the stick's look sets it.</summary>
    public UIRect? Background { get; set; }

    public UIRect? Knob { get; set; }

    public bool IsVisible { get; private set; }

    /// <summary>Hides the stick and zeroes its direction; a press in progress is dropped until the pointer is lifted.</summary>
    public void Hide()
    {
        _pressing = false;
        Direction = Vector2.Zero;
        SetShown(false);
    }

    protected internal override void Awake()
    {
        ActiveSlot.Fill(this);
        SetShown(false);
    }

    protected internal override void Update()
    {
        Vector2 pointer = Input.PointerPosition;
        if (!_pressing && Input.PointerPressed && !UIButtons.Of(Scene).IsOverButton(pointer))
            BeginPress(pointer);

        if (_pressing)
        {
            if (Input.PointerHeld) Follow(pointer);
            else EndPress();
            return;
        }

        Vector2 keys = Input.SteeringAxis;
        if (keys == Vector2.Zero)
        {
            if (Direction != Vector2.Zero || IsVisible) Hide();
            return;
        }
        _center = new Vector2(KeyboardRestPoint.X * Screen.Width, KeyboardRestPoint.Y * Screen.Height);
        Steer(keys * RangePixels);
    }

    private float RangePixels => MathF.Max(Range * MathF.Abs(Transform.LossyScale.X), 1f);

    private void BeginPress(Vector2 pointer)
    {
        _pressing = true;
        _center = pointer;
        _pressStartedAt = Time.Elapsed;
        _farthestTravel = 0f;
        Steer(Vector2.Zero);
    }

    private void Follow(Vector2 pointer)
    {
        Vector2 offset = pointer - _center;
        _farthestTravel = MathF.Max(_farthestTravel, offset.Length() / RangePixels);
        Steer(offset);
    }

    private void EndPress()
    {
        bool tap = Time.Elapsed - _pressStartedAt <= TapMaxSeconds && _farthestTravel <= TapMaxTravel;
        Hide();
        if (tap) OnTap?.Invoke();
    }

    /// <summary>Shows the stick at the centre with the knob at the offset (pixels), clamped to the range.</summary>
    private void Steer(Vector2 offset)
    {
        float range = RangePixels;
        float length = offset.Length();
        if (length > range) offset *= range / length;
        Vector2 direction = offset / range;
        if (direction.Length() < DeadZone) direction = Vector2.Zero;
        Direction = Vector2.Clamp(direction, -Vector2.One, Vector2.One);
        SetShown(true);
        if (Background is not null) Background.Transform.Position = new Vector3(_center, 0f);
        if (Knob is not null) Knob.Transform.Position = new Vector3(_center + offset, 0f);
    }

    private void SetShown(bool shown)
    {
        IsVisible = shown;
        Background?.SceneObject.SetActive(shown);
        Knob?.SceneObject.SetActive(shown);
    }
}

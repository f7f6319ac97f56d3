using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// One scene's input for the frame. Mouse and touch are one pointer (the first touch, else the mouse), in screen
/// pixels from the bottom-left corner. Sources write it at the start of each frame through <see cref="BeginFrame"/>.
/// </summary>
public sealed class InputState
{
    /// <summary>The input of no scene: nothing held, no source.</summary>
    internal static readonly InputState None = new();

    private readonly List<IInputSource> _sources = [];
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _previousKeys;
    private readonly bool[] _buttons = new bool[Enum.GetValues<PadButton>().Length];
    private readonly bool[] _previousButtons;
    private bool _pointerHeld;
    private bool _previousPointerHeld;

    public InputState()
    {
        _previousKeys = new bool[_keys.Length];
        _previousButtons = new bool[_buttons.Length];
    }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>True while the mouse button or a finger is down.</summary>
    public bool PointerHeld => _pointerHeld;

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerPressed => _pointerHeld && !_previousPointerHeld;

    /// <summary>True in the frame the pointer came up.</summary>
    public bool PointerReleased => !_pointerHeld && _previousPointerHeld;

    /// <summary>The mouse wheel's turn this frame in notches, away from the player positive; 0 unless a source sets it.</summary>
    public float Scroll { get; private set; }

    public bool GetKey(Key key) => _keys[(int)key];

    public bool GetKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !_keys[(int)key] && _previousKeys[(int)key];

    public bool GetButton(PadButton button) => _buttons[(int)button];

    public bool GetButtonDown(PadButton button) => _buttons[(int)button] && !_previousButtons[(int)button];

    /// <summary>The gamepad's left stick, up positive, within the unit circle; zero with no pad.</summary>
    public Vector2 PadStick { get; private set; }

    /// <summary>False while the window is in the background or minimised; always true without a window.</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>The arrow keys and WASD as a direction with components in [−1, 1].</summary>
    public Vector2 KeyboardAxis
    {
        get
        {
            float x = (GetKey(Key.Right) || GetKey(Key.D) ? 1f : 0f) - (GetKey(Key.Left) || GetKey(Key.A) ? 1f : 0f);
            float y = (GetKey(Key.Up) || GetKey(Key.W) ? 1f : 0f) - (GetKey(Key.Down) || GetKey(Key.S) ? 1f : 0f);
            return new Vector2(x, y);
        }
    }

    /// <summary>
    /// The steering the keys and the pad give, within the unit circle: the arrow keys, WASD and the d-pad as a full
    /// push in their direction, else the left stick as far as it leans.
    /// </summary>
    public Vector2 SteeringAxis
    {
        get
        {
            Vector2 digital = KeyboardAxis + new Vector2(
                (GetButton(PadButton.DPadRight) ? 1f : 0f) - (GetButton(PadButton.DPadLeft) ? 1f : 0f),
                (GetButton(PadButton.DPadUp) ? 1f : 0f) - (GetButton(PadButton.DPadDown) ? 1f : 0f));
            digital = Vector2.Clamp(digital, -Vector2.One, Vector2.One);
            return digital != Vector2.Zero ? Vec.Normalized(digital) : PadStick;
        }
    }

    /// <summary>Adds a source; <paramref name="first"/> puts it before the others, so later ones can override it.</summary>
    public void AddSource(IInputSource source, bool first = false)
    {
        if (_sources.Contains(source)) return;
        if (first) _sources.Insert(0, source);
        else _sources.Add(source);
    }

    public void RemoveSource(IInputSource source) => _sources.Remove(source);

    /// <summary>Keeps last frame's state for the pressed/released edges, then lets every source write this frame's.</summary>
    public void BeginFrame()
    {
        _previousPointerHeld = _pointerHeld;
        Array.Copy(_keys, _previousKeys, _keys.Length);
        Array.Copy(_buttons, _previousButtons, _buttons.Length);
        Scroll = 0f;
        foreach (var source in _sources) source.Feed();
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        _pointerHeld = held;
    }

    public void SetKey(Key key, bool held) => _keys[(int)key] = held;

    /// <summary>Sets this frame's wheel turn; a turn that is not a finite number counts as none.</summary>
    public void SetScroll(float notches) => Scroll = float.IsFinite(notches) ? notches : 0f;

    public void SetButton(PadButton button, bool held) => _buttons[(int)button] = held;

    /// <summary>Sets the left stick; a lean past the unit circle is cut back to it.</summary>
    public void SetPadStick(Vector2 stick)
    {
        float length = stick.Length();
        PadStick = float.IsFinite(length) ? length > 1f ? stick / length : stick : Vector2.Zero;
    }

    public void SetWindowFocused(bool focused) => WindowFocused = focused;
}

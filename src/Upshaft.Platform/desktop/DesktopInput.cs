using System.Numerics;
using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>
/// Reads the mouse, touches, keyboard, the first gamepad found and the window's focus into <see cref="Input"/>; the
/// first touch wins over the mouse. Pointer positions are taken relative to the game's view inside the window.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    /// <summary>Stick leans shorter than this read as none: a pad at rest rarely reads exactly zero.</summary>
    private const float StickDeadZone = 0.2f;

    private const int MaxPads = 4;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.R, KeyboardKey.R), (Key.M, KeyboardKey.M), (Key.P, KeyboardKey.P), (Key.F11, KeyboardKey.F11),
        (Key.Alt, KeyboardKey.LeftAlt), (Key.Alt, KeyboardKey.RightAlt), (Key.Enter, KeyboardKey.KpEnter),
    ];

    private static readonly (PadButton Button, GamepadButton Raylib)[] PadMap =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.DPadUp, GamepadButton.LeftFaceUp), (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft), (PadButton.DPadRight, GamepadButton.LeftFaceRight),
    ];

    private readonly bool[] _tapped = new bool[Enum.GetValues<Key>().Length];

    /// <summary>Where the game's view sits in the window, in Raylib's pixels from the top left.</summary>
    public Vector2 ViewOffset { get; set; }

    /// <summary>Off, the window always reads as focused.</summary>
    public bool FollowsFocus { get; init; } = true;

    public void Feed()
    {
        Vector2 pointer = Raylib.GetTouchPointCount() > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        bool held = Raylib.GetTouchPointCount() > 0 || Raylib.IsMouseButtonDown(MouseButton.Left);
        Input.SetPointer(RaylibConvert.FromRaylibScreen(pointer - ViewOffset), held);
        Input.SetScroll(Raylib.GetMouseWheelMove());
        FeedKeys();
        FeedPad();
        Input.SetWindowFocused(!FollowsFocus || (Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized()));
    }

    /// <summary>
    /// A key counts as held while it is down, and for one frame when it went down and up again between two frames:
    /// Raylib's queue of pressed keys still has such a tap, its key state does not.
    /// </summary>
    private void FeedKeys()
    {
        Array.Clear(_tapped);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            foreach (var (key, raylibKey) in KeyMap)
                if ((int)raylibKey == code) _tapped[(int)key] = true;
        foreach (var (key, _) in KeyMap) Input.SetKey(key, _tapped[(int)key]);
        foreach (var (key, raylibKey) in KeyMap)
            if (Raylib.IsKeyDown(raylibKey)) Input.SetKey(key, true);
    }

    /// <summary>The first pad present this frame, so one plugged in while the game runs is found.</summary>
    private static void FeedPad()
    {
        int pad = -1;
        for (int i = 0; i < MaxPads && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        foreach (var (button, raylibButton) in PadMap) Input.SetButton(button, pad >= 0 && Raylib.IsGamepadButtonDown(pad, raylibButton));
        if (pad < 0)
        {
            Input.SetPadStick(Vector2.Zero);
            return;
        }
        // Raylib's y grows downwards, the game's upwards.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        float lean = stick.Length();
        Input.SetPadStick(lean < StickDeadZone ? Vector2.Zero : stick * ((lean - StickDeadZone) / (1f - StickDeadZone) / lean));
    }
}

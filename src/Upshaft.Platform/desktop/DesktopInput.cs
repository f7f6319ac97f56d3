/*
 * Polls Raylib's current pointer and key state and pushes it into the static Input, with y flipped
 * to count from the bottom: 100 in a 960-high window becomes 860.
 */
using Raylib_cs;

namespace Upshaft.Platform;

/// <summary>Reads the mouse, touches and keyboard into <see cref="Input"/>; the first touch wins over the mouse.</summary>
internal sealed class DesktopInput : IInputSource
{
    /// <summary>
    /// A key without a pair here is never reported by this source.
    /// </summary>
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    [
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.R, KeyboardKey.R), (Key.M, KeyboardKey.M),
    ];

    public void Feed()
    {
        // With no finger down, the mouse branch reports the release.
        if (Raylib.GetTouchPointCount() > 0)
            Input.SetPointer(RaylibConvert.FromRaylibScreen(Raylib.GetTouchPosition(0)), held: true);
        else
            Input.SetPointer(RaylibConvert.FromRaylibScreen(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        // Released keys are sent too, as false.
        foreach (var (key, raylibKey) in KeyMap) Input.SetKey(key, Raylib.IsKeyDown(raylibKey));
    }
}

using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// The active scene's input (its <see cref="InputState"/>). Reads with no active scene see nothing held; writes
/// need an active scene.
/// </summary>
public static class Input
{
    private static InputState Read => Scene.Active?.Input ?? InputState.None;

    private static InputState Write => Scene.Current.Input;

    public static Vector2 PointerPosition => Read.PointerPosition;

    /// <summary>True while the mouse button or a finger is down.</summary>
    public static bool PointerHeld => Read.PointerHeld;

    /// <summary>True in the frame the pointer went down.</summary>
    public static bool PointerPressed => Read.PointerPressed;

    /// <summary>True in the frame the pointer came up.</summary>
    public static bool PointerReleased => Read.PointerReleased;

    /// <summary>The mouse wheel's turn this frame in notches, away from the player positive.</summary>
    public static float Scroll => Read.Scroll;

    public static bool GetKey(Key key) => Read.GetKey(key);

    public static bool GetKeyDown(Key key) => Read.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => Read.GetKeyUp(key);

    /// <summary>The arrow keys and WASD as a direction with components in [−1, 1].</summary>
    public static Vector2 KeyboardAxis => Read.KeyboardAxis;

    /// <summary>The keys, the d-pad or else the left stick as one steering direction within the unit circle.</summary>
    public static Vector2 SteeringAxis => Read.SteeringAxis;

    public static bool GetButton(PadButton button) => Read.GetButton(button);

    public static bool GetButtonDown(PadButton button) => Read.GetButtonDown(button);

    /// <summary>False while the window is in the background or minimised.</summary>
    public static bool WindowFocused => Read.WindowFocused;

    /// <summary>Adds a source to the active scene; <paramref name="first"/> puts it before the others, so later ones can override it.</summary>
    public static void AddSource(IInputSource source, bool first = false) => Write.AddSource(source, first);

    public static void RemoveSource(IInputSource source) => Write.RemoveSource(source);

    public static void BeginFrame() => Write.BeginFrame();

    public static void SetPointer(Vector2 position, bool held) => Write.SetPointer(position, held);

    public static void SetKey(Key key, bool held) => Write.SetKey(key, held);

    public static void SetScroll(float notches) => Write.SetScroll(notches);

    public static void SetButton(PadButton button, bool held) => Write.SetButton(button, held);

    public static void SetPadStick(Vector2 stick) => Write.SetPadStick(stick);

    public static void SetWindowFocused(bool focused) => Write.SetWindowFocused(focused);
}

using System.Numerics;

namespace Upshaft.Platform;

/// <summary>
/// The frame's input. Mouse and touch are one pointer (the first touch, else the mouse), in screen pixels from the
/// bottom-left corner. Sources write it at the start of each frame through <see cref="BeginFrame"/>.
/// </summary>
public static class Input
{
    private static readonly List<IInputSource> Sources = [];
    private static readonly bool[] Keys = new bool[Enum.GetValues<Key>().Length];
    private static readonly bool[] PreviousKeys = new bool[Keys.Length];
    private static bool _pointerHeld;
    private static bool _previousPointerHeld;

    public static Vector2 PointerPosition { get; private set; }

    /// <summary>True while the mouse button or a finger is down.</summary>
    public static bool PointerHeld => _pointerHeld;

    /// <summary>True in the frame the pointer went down.</summary>
    public static bool PointerPressed => _pointerHeld && !_previousPointerHeld;

    /// <summary>True in the frame the pointer came up.</summary>
    public static bool PointerReleased => !_pointerHeld && _previousPointerHeld;

    public static bool GetKey(Key key) => Keys[(int)key];

    public static bool GetKeyDown(Key key) => Keys[(int)key] && !PreviousKeys[(int)key];

    public static bool GetKeyUp(Key key) => !Keys[(int)key] && PreviousKeys[(int)key];

    /// <summary>The arrow keys and WASD as a direction with components in [−1, 1].</summary>
    public static Vector2 KeyboardAxis
    {
        get
        {
            float x = (GetKey(Key.Right) || GetKey(Key.D) ? 1f : 0f) - (GetKey(Key.Left) || GetKey(Key.A) ? 1f : 0f);
            float y = (GetKey(Key.Up) || GetKey(Key.W) ? 1f : 0f) - (GetKey(Key.Down) || GetKey(Key.S) ? 1f : 0f);
            return new Vector2(x, y);
        }
    }

    /// <summary>Adds a source; <paramref name="first"/> puts it before the others, so later ones can override it.</summary>
    public static void AddSource(IInputSource source, bool first = false)
    {
        if (Sources.Contains(source)) return;
        if (first) Sources.Insert(0, source);
        else Sources.Add(source);
    }

    public static void RemoveSource(IInputSource source) => Sources.Remove(source);

    /// <summary>Keeps last frame's state for the pressed/released edges, then lets every source write this frame's.</summary>
    public static void BeginFrame()
    {
        _previousPointerHeld = _pointerHeld;
        Array.Copy(Keys, PreviousKeys, Keys.Length);
        foreach (var source in Sources) source.Feed();
    }

    public static void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        _pointerHeld = held;
    }

    public static void SetKey(Key key, bool held) => Keys[(int)key] = held;

    /// <summary>Releases everything and forgets the sources (a new run or test starts clean).</summary>
    public static void Reset()
    {
        Sources.Clear();
        Array.Clear(Keys);
        Array.Clear(PreviousKeys);
        _pointerHeld = false;
        _previousPointerHeld = false;
        PointerPosition = Vector2.Zero;
    }
}

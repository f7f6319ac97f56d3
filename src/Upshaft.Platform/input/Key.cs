namespace Upshaft.Platform;

/// <summary>The keyboard keys the game reads.</summary>
public enum Key
{
    Left,
    Right,
    Up,
    Down,
    W,
    A,
    S,
    D,
    Space,
    Enter,
    Escape,
    R,
    M,
    P,
    F11,

    /// <summary>Either Alt key.</summary>
    Alt,
}

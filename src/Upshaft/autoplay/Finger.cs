using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.AutoPlay;

/// <summary>
/// The built-in player's finger. It is written into the pointer every frame, lifted or not, so that what the input
/// sources before it wrote (a window's mouse, resting wherever the desktop left it) never reaches the game, and a
/// window run plays as the headless one does.
/// </summary>
internal sealed class Finger
{
    public Vector2 Position { get; private set; }

    public bool Down { get; private set; }

    public void Touch(Vector2 at) => Set(at, down: true);

    public void Set(Vector2 at, bool down)
    {
        Position = at;
        Down = down;
    }

    /// <summary>Lifts the finger where it is.</summary>
    public void Lift() => Down = false;

    public void WriteInput() => Input.SetPointer(Position, Down);
}

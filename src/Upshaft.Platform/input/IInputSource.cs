namespace Upshaft.Platform;

/// <summary>Something that writes the frame's input: the window's devices, or a built-in player.</summary>
public interface IInputSource
{
    /// <summary>Called once per frame before the scene ticks; writes through <see cref="Input.SetPointer"/> and <see cref="Input.SetKey"/>.</summary>
    void Feed();
}

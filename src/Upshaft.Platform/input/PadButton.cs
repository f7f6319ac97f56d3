namespace Upshaft.Platform;

/// <summary>The gamepad buttons the game reads, named by their place on an Xbox-style pad.</summary>
public enum PadButton
{
    /// <summary>The bottom face button: confirm.</summary>
    A,

    /// <summary>The right face button: back.</summary>
    B,

    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}

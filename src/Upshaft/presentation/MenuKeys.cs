using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>What the keyboard and the gamepad mean on the game's menus.</summary>
internal static class MenuKeys
{
    /// <summary>Esc or the pad's B: leave the menu shown.</summary>
    public static bool Back => Input.GetKeyDown(Key.Escape) || Input.GetButtonDown(PadButton.B);

    /// <summary>Esc, P or the pad's Start: pause or resume.</summary>
    public static bool Pause => Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P) || Input.GetButtonDown(PadButton.Start);

    /// <summary>F11, or Enter with Alt held.</summary>
    public static bool Fullscreen => Input.GetKeyDown(Key.F11) || (Input.GetKeyDown(Key.Enter) && Input.GetKey(Key.Alt));

    public static bool Up => Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W) || Input.GetButtonDown(PadButton.DPadUp);

    public static bool Down => Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S) || Input.GetButtonDown(PadButton.DPadDown);

    public static bool Left => Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.A) || Input.GetButtonDown(PadButton.DPadLeft);

    public static bool Right => Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.D) || Input.GetButtonDown(PadButton.DPadRight);
}

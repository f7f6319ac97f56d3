namespace Upshaft.Platform;

/// <summary>
/// Lets the keys and a gamepad choose among a screen's buttons: up and down (the arrow keys, W and S, the d-pad) move
/// the choice, which becomes the screen's default button, the one Enter, Space and A press, and is lit by its mark.
/// It listens only while its buttons can be pressed, so a hidden screen or one under a dialog ignores the keys.
/// </summary>
public sealed class UIButtonGroup : Component
{
    /// <summary>The buttons in order from the top.</summary>
    public UIButton[] Buttons { get; set; } = [];

    /// <summary>One per button, or null: drawn behind it and shown only while it is the choice.</summary>
    public UIRect?[] Marks { get; set; } = [];

    public int Selected { get; private set; }

    public void Select(int index)
    {
        if (Buttons.Length == 0) return;
        Selected = Math.Clamp(index, 0, Buttons.Length - 1);
        for (int i = 0; i < Buttons.Length; i++)
        {
            Buttons[i].IsDefault = i == Selected;
            if (i < Marks.Length && Marks[i] is { } mark) mark.Alpha = i == Selected ? 1f : 0f;
        }
    }

    protected internal override bool UpdatesWhilePaused => true;

    protected internal override void Awake() => Select(0);

    protected internal override void Update()
    {
        if (Buttons.Length == 0 || !Buttons[Selected].IsVisible) return;
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W) || Input.GetButtonDown(PadButton.DPadUp)) Select(Selected - 1);
        else if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S) || Input.GetButtonDown(PadButton.DPadDown)) Select(Selected + 1);
    }
}

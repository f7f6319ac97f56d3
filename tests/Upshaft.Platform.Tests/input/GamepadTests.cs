/*
 * Feeds one scene's InputState directly, with no device attached, and checks what a Joystick and a
 * set of UIButtons make of it. The constructor builds a canvas with a stick that fills it and
 * ticks once, so every test starts from a scene that has already run a frame. Tests then go
 * through Frame, which opens an input frame, applies the given state and ticks, so each assertion
 * reads the outcome of a finished tick. Steering supplies the rows for the joystick theory, while
 * Button makes buttons that count their clicks.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

/// <summary>A gamepad's state fed through the input seam: the stick and d-pad steer the joystick, A presses the default button.</summary>
public sealed class GamepadTests : SceneTest
{
    private readonly Scene _scene;
    private readonly Joystick _joystick;

    public GamepadTests()
    {
        _scene = NewScene();
        var canvas = _scene.CreateObject("canvas");
        canvas.AddComponent<UIRect>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        var stick = canvas.CreateChild("stick");
        stick.AddComponent<UIRect>().FillParent = true;
        _joystick = stick.AddComponent<Joystick>();
        _joystick.Background = stick.CreateChild("ring").AddComponent<UIRect>();
        _joystick.Knob = stick.CreateChild("knob").AddComponent<UIRect>();
        _scene.Tick(1f / 60f);
    }

    private void Frame(Action<InputState> set)
    {
        // BeginFrame has to come before the setters and the tick after them, so that the tick sees
        // exactly the state this frame has set.
        _scene.Input.BeginFrame();
        set(_scene.Input);
        _scene.Tick(1f / 60f);
    }

    /// <summary>
    /// Columns are the pad stick, the pad buttons held, the keys held and the direction expected.
    /// (3, 4) has length 5 and is cut to length 1, giving (0.6, 0.8); left and up together are (-1,
    /// 1) scaled by 1/√2; opposite pushes cancel to zero.
    /// </summary>
    public static TheoryData<Vector2, PadButton[], Key[], Vector2> Steering => new()
    {
        { new Vector2(0.5f, 0f), [], [], new Vector2(0.5f, 0f) },
        // A lean past the rim, or not a number at all, as some drivers report.
        { new Vector2(3f, 4f), [], [], new Vector2(0.6f, 0.8f) },
        { new Vector2(float.NaN, 1f), [], [], Vector2.Zero },
        // The d-pad, like the keys, is a full push and wins over the stick.
        { new Vector2(0.3f, 0f), [PadButton.DPadUp], [], new Vector2(0f, 1f) },
        { Vector2.Zero, [PadButton.DPadLeft, PadButton.DPadUp], [], new Vector2(-0.7071f, 0.7071f) },
        // Keys and d-pad together push no harder than either.
        { Vector2.Zero, [PadButton.DPadRight], [Key.Right], new Vector2(1f, 0f) },
        { Vector2.Zero, [PadButton.DPadRight], [Key.Left], Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void The_stick_and_the_d_pad_steer_the_joystick_shown_where_the_keys_show_it(Vector2 stick, PadButton[] buttons, Key[] keys,
        Vector2 expected)
    {
        Frame(input =>
        {
            input.SetPadStick(stick);
            foreach (var button in buttons) input.SetButton(button, true);
            foreach (var key in keys) input.SetKey(key, true);
        });
        Assert.Equal(expected.X, _joystick.Direction.X, 3);
        Assert.Equal(expected.Y, _joystick.Direction.Y, 3);
        Assert.Equal(expected != Vector2.Zero, _joystick.IsVisible);
        // KeyboardRestPoint is a fraction of the screen, so it is scaled to pixels first. The
        // position is checked only when there is a direction, as the joystick is hidden otherwise.
        if (expected != Vector2.Zero)
            Assert.Equal(_joystick.KeyboardRestPoint * new Vector2(Screen.Width, Screen.Height), Planar(_joystick.Background!.Transform.Position));
    }

    [Fact]
    public void A_presses_the_default_button_once_and_a_modal_dialog_keeps_the_buttons_beneath_from_answering()
    {
        var (play, clicks) = Button("play", isDefault: true);
        var dialog = _scene.CreateObject("dialog");
        dialog.AddComponent<UIRect>().Size = new Vector2(10f, 10f);
        dialog.Transform.Position = new Vector3(400f, 400f, 0f);
        var (_, okClicks) = Button("ok", isDefault: true, parent: dialog);
        _scene.Tick(1f / 60f);

        UIButtons.Of(_scene).Modal = dialog.Transform;
        Frame(input => input.SetButton(PadButton.A, true));
        // A is still down from the frame before, so this is no new press and the count for "ok"
        // has to stay at 1.
        Frame(input => input.SetButton(PadButton.A, true));
        Assert.Equal((0, 1), (clicks(), okClicks()));
        Assert.False(UIButtons.Of(_scene).IsOverButton(play.GetComponent<UIRect>()!.ScreenCenter));

        UIButtons.Of(_scene).Modal = null;
        // A click needs A to go from up to down. Without this release the next frame would be one
        // more held frame and "play" would not be clicked.
        Frame(input => input.SetButton(PadButton.A, false));
        Frame(input => input.SetButton(PadButton.A, true));
        Assert.Equal((1, 1), (clicks(), okClicks()));
    }

    /// <summary>
    /// Both lambdas capture the same local count, so the returned function gives the running total
    /// each time it is called, not the value at creation.
    /// </summary>
    private (UIButton Button, Func<int> Clicks) Button(string name, bool isDefault, SceneObject? parent = null)
    {
        var obj = parent is null ? _scene.CreateObject(name) : parent.CreateChild(name);
        obj.AddComponent<UIRect>().Size = new Vector2(100f, 100f);
        var button = obj.AddComponent<UIButton>();
        button.IsDefault = isDefault;
        int count = 0;
        button.OnClick += () => count++;
        return (button, () => count);
    }

    private static Vector2 Planar(Vector3 v) => new(v.X, v.Y);
}

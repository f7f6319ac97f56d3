/*
 * Checks a Joystick driven by pointer, keys and gamepad, in a scene whose screen is half the size
 * of the canvas reference. The constructor builds the canvas, the stick, its ring and its knob,
 * and ticks once before any input. Pointer tests go through Frame, one call per frame, because
 * dragging, tapping and hiding depend on what the press did in earlier frames. Key and pad tests
 * open the input frame and tick by hand. The static Input reaches this scene because it is the
 * active one.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

public sealed class JoystickTests : SceneTest
{
    private readonly Scene _scene;
    private readonly Joystick _joystick;

    /// <summary>A canvas at reference 1080×1920 on a 540×960 screen, so canvas units are half a pixel.</summary>
    public JoystickTests()
    {
        _scene = NewScene();
        var canvas = _scene.CreateObject("canvas");
        canvas.AddComponent<UIRect>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        var stick = canvas.CreateChild("stick");
        stick.AddComponent<UIRect>().FillParent = true;
        _joystick = stick.AddComponent<Joystick>();
        // Range is in canvas units: 100 units at half a pixel each make 50 pixels, the distance at
        // which a drag counts as a full push in the tests below.
        _joystick.Range = 100f;
        _joystick.Background = stick.CreateChild("ring").AddComponent<UIRect>();
        _joystick.Knob = stick.CreateChild("knob").AddComponent<UIRect>();
        _scene.Tick(1f / 60f);
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>
    /// Runs one whole frame with the pointer in the given state. A press lasts as long as
    /// consecutive calls pass held as true, and a call with false releases it.
    /// </summary>
    private void Frame(Vector2 pointer, bool held)
    {
        Input.BeginFrame();
        Input.SetPointer(pointer, held);
        _scene.Tick(1f / 60f);
    }

    /// <summary>
    /// Each row is a drag in pixels from the press and the direction expected, with 50 pixels as a
    /// full push. (25, 0) gives 0.5; (30, 40) is exactly 50 long and gives (0.6, 0.8); (300, 400)
    /// is 500 long and is cut to the same. (1, 1) is only about 1.4 pixels long and counts as no
    /// push at all.
    /// </summary>
    public static TheoryData<Vector2, Vector2> Drags => new()
    {
        { new Vector2(0f, 0f), new Vector2(0f, 0f) },
        { new Vector2(25f, 0f), new Vector2(0.5f, 0f) },
        { new Vector2(0f, -50f), new Vector2(0f, -1f) },
        { new Vector2(-200f, 0f), new Vector2(-1f, 0f) },
        { new Vector2(30f, 40f), new Vector2(0.6f, 0.8f) },
        { new Vector2(300f, 400f), new Vector2(0.6f, 0.8f) },
        { new Vector2(1f, 1f), new Vector2(0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Direction_is_the_drag_over_the_range_in_pixels(Vector2 drag, Vector2 expected)
    {
        var start = new Vector2(200f, 300f);
        // The press itself fixes the centre: the ring moves to this point, and the drag in the
        // next frame is measured from it.
        Frame(start, held: true);
        Assert.True(_joystick.IsVisible);
        Approx.Equal(new Vector3(start, 0f), _joystick.Background!.Transform.Position);

        Frame(start + drag, held: true);

        Approx.Equal(expected.X, _joystick.Direction.X, 1e-4f);
        Approx.Equal(expected.Y, _joystick.Direction.Y, 1e-4f);
        Vector2 knob = new(_joystick.Knob!.Transform.Position.X, _joystick.Knob.Transform.Position.Y);
        // 50 pixels is Range on this screen; the small extra allows for float rounding when the
        // drag is longer and the knob is held at the rim.
        Assert.True((knob - start).Length() <= 50f + 1e-3f, "the knob stays within its range");
    }

    [Fact]
    public void Release_zeroes_and_hides_and_a_short_still_press_is_a_tap()
    {
        int taps = 0;
        _joystick.OnTap += () => taps++;
        Frame(new Vector2(100f, 100f), held: true);
        // A drift of about 2 pixels between press and release still counts as a tap.
        Frame(new Vector2(102f, 101f), held: true);
        Frame(new Vector2(102f, 101f), held: false);
        Assert.Equal(1, taps);
        Assert.Equal(Vector2.Zero, _joystick.Direction);
        Assert.False(_joystick.IsVisible);

        Frame(new Vector2(100f, 100f), held: true);
        // This press travels 50 pixels, a full push, so its release must not add to the taps.
        Frame(new Vector2(150f, 100f), held: true);
        Frame(new Vector2(150f, 100f), held: false);
        Assert.Equal(1, taps);
    }

    [Fact]
    public void Hide_zeroes_the_direction_and_the_held_press_does_not_come_back()
    {
        Frame(new Vector2(100f, 100f), held: true);
        Frame(new Vector2(140f, 100f), held: true);
        Assert.NotEqual(Vector2.Zero, _joystick.Direction);

        _joystick.Hide();
        Assert.Equal(Vector2.Zero, _joystick.Direction);
        Assert.False(_joystick.IsVisible);
        // The pointer is still down and has moved, which would steer if the old press were still
        // followed. Hide has to end that press for good, not only for the frame in which it was
        // called.
        Frame(new Vector2(150f, 100f), held: true);
        Assert.Equal(Vector2.Zero, _joystick.Direction);
        Assert.False(_joystick.IsVisible);

        // Only a release followed by a fresh press brings the joystick back.
        Frame(new Vector2(150f, 100f), held: false);
        Frame(new Vector2(150f, 100f), held: true);
        Assert.True(_joystick.IsVisible);
    }

    [Fact]
    public void A_press_on_a_button_clicks_it_and_leaves_the_joystick_alone()
    {
        // The button goes under the same canvas as the stick, which fills its parent, so both lie
        // under the pointer and the button has to win the press.
        var button = _scene.CreateObject("button", _scene.Find("canvas")!.Transform);
        var rect = button.AddComponent<UIRect>();
        rect.Size = new Vector2(200f, 100f);
        rect.AnchoredPosition = Vector2.Zero;
        int clicks = 0;
        button.AddComponent<UIButton>().OnClick += () => clicks++;
        _scene.Tick(1f / 60f);

        // (270, 480) is the middle of the 540×960 screen. The button, 200×100 units, covers 100×50
        // pixels there.
        Frame(new Vector2(270f, 480f), held: true);
        Assert.False(_joystick.IsVisible);
        Frame(new Vector2(270f, 480f), held: false);
        Assert.Equal(1, clicks);
        Assert.False(_joystick.IsVisible);
    }

    [Theory]
    [InlineData(Key.Right, 1f, 0f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.Up, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    public void Arrow_keys_and_wasd_steer_it(Key key, float x, float y)
    {
        Input.BeginFrame();
        Input.SetKey(key, true);
        _scene.Tick(1f / 60f);
        Approx.Equal(new Vector3(x, y, 0f), new Vector3(_joystick.Direction, 0f));
        Assert.True(_joystick.IsVisible);

        // A key stays held until it is set to false, so letting go takes a frame of its own; the
        // direction drops to zero within that same tick.
        Input.BeginFrame();
        Input.SetKey(key, false);
        _scene.Tick(1f / 60f);
        Assert.Equal(Vector2.Zero, _joystick.Direction);
    }

    [Fact]
    public void Diagonal_keys_give_a_unit_direction_and_active_is_the_newest_control()
    {
        Input.BeginFrame();
        Input.SetKey(Key.Right, true);
        Input.SetKey(Key.W, true);
        _scene.Tick(1f / 60f);
        // Right and W add up to (1, 1), about 1.41 long, which has to be scaled back to 1 so that
        // diagonals are no faster. One arrow and one letter are mixed to show that both sets
        // combine.
        Approx.Equal(1f, _joystick.Direction.Length());
        Assert.Same(_joystick, Joystick.Active);

        // No tick follows, so Active has to be cleared by the destruction itself and not by a
        // later frame.
        _scene.DestroyImmediate(_joystick.SceneObject);
        Assert.Null(Joystick.Active);
    }

    /// <summary>
    /// Columns are the pad stick, the pad buttons held, the keys held and the direction expected.
    /// NaN in one part of the stick discards the whole lean, even though the other part is a valid
    /// 1.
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
        Input.BeginFrame();
        // The static Input and _scene.Input are the same state while this scene is active, so the
        // two forms can be mixed within a frame.
        _scene.Input.SetPadStick(stick);
        foreach (var button in buttons) _scene.Input.SetButton(button, true);
        foreach (var key in keys) Input.SetKey(key, true);
        _scene.Tick(1f / 60f);
        // Three decimals, because the table gives 1/√2 rounded to 0.7071.
        Assert.Equal(expected.X, _joystick.Direction.X, 3);
        Assert.Equal(expected.Y, _joystick.Direction.Y, 3);
        Assert.Equal(expected != Vector2.Zero, _joystick.IsVisible);
        if (expected != Vector2.Zero)
            Assert.Equal(_joystick.KeyboardRestPoint * new Vector2(Screen.Width, Screen.Height), new Vector2(_joystick.Background!.Transform.Position.X, _joystick.Background.Transform.Position.Y));
    }
}

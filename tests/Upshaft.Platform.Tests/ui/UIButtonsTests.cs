/*
 * Checks how UI buttons choose the one that answers Enter, Space or the pad's A button, and how
 * they react to the pointer. Buttons are built on a shared canvas, input is set for one frame at a
 * time, and the scene is then ticked so that the buttons see it. Clicks are counted through
 * OnClick handlers, while UIButtons.Of(_scene) gives the registry that knows the visible default,
 * the modal dialog and whether a point lies over a button. Each simulated frame must begin with
 * BeginFrame, then set input, then tick.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

public sealed class UIButtonsTests : SceneTest
{
    private readonly Scene _scene;
    private readonly SceneObject _canvas;

    public UIButtonsTests()
    {
        _scene = NewScene();
        _canvas = _scene.CreateObject("canvas");
        _canvas.AddComponent<UIRect>();
        _canvas.AddComponent<CanvasScaler>();
    }

    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>
    /// Sets a size but no position, so tests that need buttons apart must move them or a parent
    /// themselves.
    /// </summary>
    private UIButton Button(string name, bool isDefault)
    {
        var obj = _canvas.CreateChild(name);
        obj.AddComponent<UIRect>().Size = new Vector2(300f, 100f);
        var button = obj.AddComponent<UIButton>();
        button.IsDefault = isDefault;
        return button;
    }

    [Fact]
    public void The_visible_default_is_the_main_button_that_shows_clearly_and_can_be_pressed()
    {
        // Each button made before the first check fails for one reason: not a default, inactive,
        // too faint at alpha 0.3, or not interactable. That is why VisibleDefault is null although
        // three of them are marked as default.
        var restart = Button("restart", isDefault: false);
        var hidden = Button("hidden play", isDefault: true);
        hidden.SceneObject.SetActive(false);
        var fading = Button("fading next", isDefault: true);
        fading.GetComponent<UIRect>()!.Alpha = 0.3f;
        var locked = Button("locked", isDefault: true);
        locked.Interactable = false;
        var registry = UIButtons.Of(_scene);
        Assert.Null(registry.VisibleDefault);

        var play = Button("play", isDefault: true);
        Assert.Same(play, registry.VisibleDefault);
        // A button need not be the default to count as being under a point; restart is an ordinary
        // one.
        Assert.True(registry.IsOverButton(restart.GetComponent<UIRect>()!.ScreenCenter));

        // With play gone and the faded button back at alpha 1, that button takes over, while the
        // locked one still does not count.
        _scene.DestroyImmediate(play.SceneObject);
        fading.GetComponent<UIRect>()!.Alpha = 1f;
        Assert.Same(fading, registry.VisibleDefault);
    }

    [Fact]
    public void Enter_or_space_presses_the_visible_main_button_once_per_key_press()
    {
        var restart = Button("restart", isDefault: false);
        var play = Button("play", isDefault: true);
        var next = Button("next", isDefault: true);
        next.SceneObject.SetActive(false);
        var clicks = new List<string>();
        restart.OnClick += () => clicks.Add("restart");
        next.OnClick += () => clicks.Add("next");
        // Pressing play shows the next screen at once, whose button updates later in the same frame.
        play.OnClick += () =>
        {
            clicks.Add("play");
            play.SceneObject.SetActive(false);
            next.SceneObject.SetActive(true);
        };

        // The handler hides play and shows next during this tick. If next also took the same key
        // press, the list would read play, next.
        Press(Key.Enter, held: true);
        Assert.Equal(["play"], clicks);
        // Enter stays down for a second frame, which is no new press, so next must still not fire.
        // The frame after it releases the key.
        Press(Key.Enter, held: true);
        Press(Key.Enter, held: false);
        Assert.Equal(["play"], clicks);

        Press(Key.Space, held: true);
        Assert.Equal(["play", "next"], clicks);
    }

    /// <summary>
    /// Runs one frame of 1/60 s. Calling it again with held true continues the same press; a call
    /// with held false has to come between two presses of one key.
    /// </summary>
    private void Press(Key key, bool held)
    {
        Input.BeginFrame();
        Input.SetKey(key, held);
        _scene.Tick(1f / 60f);
    }

    [Fact]
    public void A_button_grows_under_the_pointer_shrinks_while_held_and_clicks_only_when_released_on_it()
    {
        var button = Button("play", isDefault: true);
        int clicks = 0;
        button.OnClick += () => clicks++;
        _scene.Tick(1f / 60f);
        // The button is 300 wide, so its edge lies 150 from the centre and a shift of 500 leaves
        // it.
        Vector2 on = button.GetComponent<UIRect>()!.ScreenCenter, off = on + new Vector2(500f, 0f);

        (Vector2 Pointer, bool Held, float Scale, int Clicks)[] frames =
        [
            (off, false, 1f, 0),
            (on, false, 1.05f, 0),
            (on, true, 0.93f, 0),
            (off, true, 0.93f, 0),
            (off, false, 1f, 0),
            (on, true, 0.93f, 0),
            (on, false, 1.05f, 1),
            (off, false, 1f, 1),
        ];
        // Rows build on each other, so their order matters. Rows three to five press on the
        // button, slide off and let go there: the scale stays 0.93 while held and no click comes.
        // Rows six and seven press and release on it, which raises the count to 1, and the last
        // row shows that leaving adds nothing.
        foreach (var (pointer, held, scale, expectedClicks) in frames)
        {
            Input.BeginFrame();
            Input.SetPointer(pointer, held);
            _scene.Tick(1f / 60f);
            Assert.Equal(scale, button.Transform.LocalScale.X, 4);
            Assert.Equal(expectedClicks, clicks);
        }
    }

    [Fact]
    public void A_presses_the_default_button_once_and_a_modal_dialog_keeps_the_buttons_beneath_from_answering()
    {
        var (play, clicks) = CountedButton("play", isDefault: true);
        var dialog = _canvas.CreateChild("dialog");
        dialog.AddComponent<UIRect>().Size = new Vector2(10f, 10f);
        dialog.Transform.Position = new Vector3(400f, 400f, 0f);
        var (_, okClicks) = CountedButton("ok", isDefault: true, parent: dialog);
        _scene.Tick(1f / 60f);

        // From here only buttons below the dialog's transform may answer, so ok gets the press
        // although play is a visible default too.
        UIButtons.Of(_scene).Modal = dialog.Transform;
        PadFrame(a: true);
        // A is still down from the frame before, so this second frame must not raise ok's count to
        // 2.
        PadFrame(a: true);
        Assert.Equal((0, 1), (clicks(), okClicks()));
        Assert.False(UIButtons.Of(_scene).IsOverButton(play.GetComponent<UIRect>()!.ScreenCenter));

        UIButtons.Of(_scene).Modal = null;
        // A has to be seen released first, or the next frame would only continue the old hold. The
        // new press then goes to play, giving one click each.
        PadFrame(a: false);
        PadFrame(a: true);
        Assert.Equal((1, 1), (clicks(), okClicks()));
    }

    [Fact]
    public void Up_and_down_move_a_groups_choice_which_is_the_default_and_a_hidden_group_ignores_them()
    {
        // The group sits on the canvas itself, so making the canvas transparent later hides the
        // group with it.
        var group = _canvas.AddComponent<UIButtonGroup>();
        var marks = new[] { Mark("a"), Mark("b"), Mark("c") };
        group.Buttons = [Button("a", isDefault: false), Button("b", isDefault: false), Button("c", isDefault: false)];
        group.Marks = marks;
        group.Select(0);
        _scene.Tick(1f / 60f);

        // Starting from 0, the choice goes to 1 by key, to 2 by pad, stays at 2 because Down does
        // not wrap past the last button, and returns to 1 with Up.
        foreach (var (key, pad, expected) in new[] { (Key.Down, false, 1), (Key.Down, true, 2), (Key.Down, false, 2), (Key.Up, false, 1) })
        {
            _scene.Input.BeginFrame();
            if (pad) _scene.Input.SetButton(PadButton.DPadDown, true);
            else _scene.Input.SetKey(key, true);
            _scene.Tick(1f / 60f);
            // A second frame releases both the key and the pad button, so that the next row counts
            // as a fresh press.
            _scene.Input.BeginFrame();
            _scene.Input.SetKey(key, false);
            _scene.Input.SetButton(PadButton.DPadDown, false);
            _scene.Tick(1f / 60f);
            Assert.Equal(expected, group.Selected);
        }
        // All three buttons were created with isDefault false; the group's choice alone makes the
        // second one the default.
        Assert.Same(group.Buttons[1], UIButtons.Of(_scene).VisibleDefault);
        Assert.Equal([0f, 1f, 0f], marks.Select(m => m.Alpha));

        _canvas.GetComponent<UIRect>()!.Alpha = 0f;
        _scene.Input.BeginFrame();
        // Up was released in the loop's last frame, so this is a new press that would move the
        // choice to 0 if the hidden group listened.
        _scene.Input.SetKey(Key.Up, true);
        _scene.Tick(1f / 60f);
        Assert.Equal(1, group.Selected);
    }

    private UIRect Mark(string name) => _canvas.CreateChild(name + " mark").AddComponent<UIRect>();

    /// <summary>
    /// The count lives in a captured local, so the returned function reads its current value at
    /// each call rather than the value at creation.
    /// </summary>
    private (UIButton Button, Func<int> Clicks) CountedButton(string name, bool isDefault, SceneObject? parent = null)
    {
        var obj = (parent ?? _canvas).CreateChild(name);
        obj.AddComponent<UIRect>().Size = new Vector2(100f, 100f);
        var button = obj.AddComponent<UIButton>();
        button.IsDefault = isDefault;
        int count = 0;
        button.OnClick += () => count++;
        return (button, () => count);
    }

    private void PadFrame(bool a)
    {
        _scene.Input.BeginFrame();
        _scene.Input.SetButton(PadButton.A, a);
        _scene.Tick(1f / 60f);
    }
}

using System.Numerics;

namespace Upshaft.Platform.Tests;

public sealed class UIButtonsTests : SceneTest
{
    private readonly Scene _scene;
    private readonly SceneObject _canvas;

    public UIButtonsTests()
    {
        Input.Reset();
        _scene = NewScene();
        _canvas = _scene.CreateObject("canvas");
        _canvas.AddComponent<UIRect>();
        _canvas.AddComponent<CanvasScaler>();
    }

    public override void Dispose()
    {
        Input.Reset();
        base.Dispose();
    }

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
        Assert.True(registry.IsOverButton(restart.GetComponent<UIRect>()!.ScreenCenter));

        _scene.DestroyImmediate(play.SceneObject);
        fading.GetComponent<UIRect>()!.Alpha = 1f;
        Assert.Same(fading, registry.VisibleDefault);
    }
}

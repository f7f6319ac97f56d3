/*
 * Checks how the interface fits different windows and, separately, how Shake rolls a transform and
 * restores it. The fit tests build a GemScene, set the screen size and tick once, so that the
 * layout has followed before it is measured. The shake tests share one shaker and one target with
 * a known resting rotation. They follow a shake through ShakeCoroutine, which is null when none is
 * running.
 */
using System.Numerics;
using Upshaft.Platform;
using Upshaft.Tests.World;

namespace Upshaft.Tests;

public sealed class ScreenFitTests
{
    /// <summary>
    /// The width to height ratio decides: 1200/1600 is 0.75 and gets 1500, while 1000/1500 is about
    /// 0.67 and keeps 1080 like 1080/1920. The switch therefore lies between 0.67 and 0.75.
    /// </summary>
    [Theory]
    [InlineData(1200, 1600, 1500f)]
    [InlineData(1080, 1920, 1080f)]
    [InlineData(1000, 1500, 1080f)]
    public void Wide_screens_get_the_tablet_reference_and_tall_ones_the_phone_reference_also_after_a_resize(int width, int height, float referenceWidth)
    {
        using var game = new GemScene();
        var scaler = UIManager.Active!.canvasScaler!;
        // The scene begins with the phone reference, so the 1500 case can pass only if the resize
        // itself changes it.
        Assert.Equal(new Vector2(1080f, 1920f), scaler.ReferenceResolution);

        Screen.SetSize(width, height);
        game.Tick();

        Assert.Same(ResolutionHandler.Active, UIManager.Active.GetComponent<ResolutionHandler>());
        Assert.Equal(new Vector2(referenceWidth, 1920f), scaler.ReferenceResolution);
    }

    private static readonly string[] Screens =
        [InterfaceTemplate.TopBarName, InterfaceTemplate.StartName, InterfaceTemplate.InGameName, InterfaceTemplate.FailedName, InterfaceTemplate.DoneName];

    /// <summary>What shares the top line of some screen: the level badge or the praise beside the counter, the restart button beside the badge.</summary>
    private static readonly (string, string)[] TopLine =
        [(InterfaceTemplate.LevelBadgeName, InterfaceTemplate.GemsName), ("Ribbon", InterfaceTemplate.GemsName), (InterfaceTemplate.GameRestartName, InterfaceTemplate.LevelBadgeName)];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(540, 1400)]
    [InlineData(1080, 2340)]
    [InlineData(1200, 1600)]
    public void Every_screen_stays_inside_the_window_and_the_top_line_stays_apart_in_any_shape_of_window(int width, int height)
    {
        using var game = new GemScene();
        Screen.SetSize(width, height);
        game.Tick();
        var canvas = UIManager.Active!.Transform;

        // Offenders are gathered first, so one failure names all of them.
        var outside = new List<string>();
        foreach (var screen in Screens)
            foreach (var rect in canvas.Find(screen)!.SceneObject.GetComponentsInChildren<UIRect>(includeInactive: true))
            {
                // Only rects with an image or some text count, since a bare container may reach
                // past the window unseen. Inactive objects are searched too, which measures the
                // screens that are not open.
                bool drawn = rect.GetComponent<UIImage>() is not null || rect.GetComponent<UIText>() is { Text.Length: > 0 };
                var (min, size) = rect.ScreenRect;
                if (drawn && (min.X < -0.5f || min.Y < -0.5f || min.X + size.X > width + 0.5f || min.Y + size.Y > height + 0.5f))
                    outside.Add($"{screen}/{rect.SceneObject.Name} at {min} size {size}");
            }
        Assert.Empty(outside);

        foreach (var (a, b) in TopLine)
        {
            var (first, second) = (Named(canvas, a).ScreenRect, Named(canvas, b).ScreenRect);
            // Only the horizontal spans matter. Spans 0 to 100 and 100 to 200 are apart, while 0
            // to 101 and 100 to 200 overlap.
            bool apart = first.Min.X + first.Size.X <= second.Min.X || second.Min.X + second.Size.X <= first.Min.X;
            Assert.True(apart, $"{a} {first} and {b} {second} overlap");
        }
    }

    private static UIRect Named(Transform canvas, string name) =>
        canvas.SceneObject.GetComponentsInChildren<UIRect>(includeInactive: true).First(r => r.SceneObject.Name == name);
}

public sealed class ShakeTests : IDisposable
{
    private readonly GameFixture _scene = new();
    private readonly Shake _shake;
    private readonly Transform _target;
    private readonly Quaternion _rest = Rot.Euler(10f, 20f, 5f);

    public ShakeTests()
    {
        _target = _scene.Scene.CreateObject("Target").Transform;
        _target.Rotation = _rest;
        _shake = _scene.Scene.CreateObject("Shaker").AddComponent<Shake>();
        _shake.Main = _target;
        _shake.ShakeTime = 0.2f;
        _shake.MaxShakeAngle = 10f;
        // The curve starts at 1, so the very first step gives a visible roll. Starting at 0, it
        // would leave the first test nothing to see.
        _shake.ShakeCurve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, -1f));
        _scene.Tick();
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_shake_rolls_the_target_one_at_a_time_and_puts_the_rotation_back_exactly()
    {
        // No tick follows before the rotation is read, so DoShake must take its first step within
        // the call.
        _shake.DoShake(2f);
        var first = _shake.ShakeCoroutine;
        Assert.True(_target.Rotation.Z > _rest.Z + 0.1f, "the first step rolls the target along the curve's start");
        _shake.DoShake();
        Assert.Same(first, _shake.ShakeCoroutine);

        // Half a second outlasts the 0.2 second ShakeTime. The rotation is compared without a
        // tolerance, so even a small leftover roll would fail.
        _scene.Run(0.5f);
        Assert.Null(_shake.ShakeCoroutine);
        Assert.Equal(_rest, _target.Rotation);

        _shake.DoShake();
        Assert.NotNull(_shake.ShakeCoroutine);
    }

    [Fact]
    public void A_shake_of_no_power_restores_at_its_first_step_and_an_empty_target_means_the_shaker_itself()
    {
        // With no power the shake is over before DoShake returns, so there is no tick here.
        _shake.DoShake(0f);
        Assert.Null(_shake.ShakeCoroutine);
        Assert.Equal(_rest, _target.Rotation);

        // Main is left unset, and by the first tick the component has filled in its own transform.
        var own = _scene.Scene.CreateObject("Own").AddComponent<Shake>();
        _scene.Tick();
        Assert.Same(own.Transform, own.Main);
    }
}

/*
 * Checks how canvas size, anchors and alpha turn into what is shown on screen. The tests build
 * small trees of UIRect objects, two of them under or with a CanvasScaler, and set the window size
 * through Screen.SetSize where it matters. Layout values are in canvas units, and the scale factor
 * turns them into screen pixels, so the expected numbers are units times scale.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

public sealed class CanvasLayoutTests : SceneTest
{
    /// <summary>
    /// Scales are screen size over the 1080 × 1920 reference. At 1080 × 960 the width gives 1 and
    /// the height 0.5, and a match of 0 takes the width while 1 takes the height. Expanding at 1280
    /// × 720 takes the smaller of about 1.19 and 0.375.
    /// </summary>
    [Theory]
    [InlineData(540, 960, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 0.5f)]
    [InlineData(1080, 1920, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1f)]
    [InlineData(1080, 960, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f)]
    [InlineData(1080, 960, ScreenMatchMode.MatchWidthOrHeight, 1f, 0.5f)]
    // Expanding ignores the blend: the smaller scale keeps the whole reference area on screen.
    [InlineData(540, 960, ScreenMatchMode.Expand, 1f, 0.5f)]
    [InlineData(1280, 720, ScreenMatchMode.Expand, 0f, 0.375f)]
    [InlineData(540, 1400, ScreenMatchMode.Expand, 1f, 0.5f)]
    public void The_scale_factor_blends_width_and_height_matches_or_expands(int width, int height, ScreenMatchMode mode, float match, float expected)
    {
        var scene = NewScene();
        Screen.SetSize(width, height);
        var canvas = scene.CreateObject("canvas").AddComponent<CanvasScaler>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchMode = mode;
        canvas.MatchWidthOrHeight = match;
        Approx.Equal(expected, canvas.ScaleFactor, 1e-4f);
    }

    [Fact]
    public void Anchored_rects_stay_in_their_corner_on_resize_and_report_screen_pixels()
    {
        var scene = NewScene();
        var canvasObject = scene.CreateObject("canvas");
        canvasObject.AddComponent<UIRect>();
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080f, 1920f);
        var corner = scene.CreateObject("corner", canvasObject.Transform).AddComponent<UIRect>();
        corner.Anchor = new Vector2(1f, 1f);
        corner.Size = new Vector2(200f, 100f);
        corner.AnchoredPosition = new Vector2(-100f, -50f);
        var placed = scene.CreateObject("placed", canvasObject.Transform).AddComponent<UIRect>();
        scene.Tick(1f / 60f);
        placed.Transform.Position = new Vector3(100f, 200f, 0f);
        // Placed in screen pixels through its transform, the rect works out its own anchored
        // offset, which is kept here to compare after the resize.
        Vector2 placedOffset = placed.AnchoredPosition;

        // The screen is 540 × 960 here, so the scale is 0.5: the offset of (-100, -50) becomes
        // (-50, -25) from the top right corner, and the size of 200 × 100 becomes 100 × 50. Half
        // that size off the centre (490, 935) gives the minimum (440, 910).
        Approx.Equal(new Vector3(540f - 50f, 960f - 25f, 0f), corner.Transform.Position);
        var (min, size) = corner.ScreenRect;
        Approx.Equal(new Vector3(440f, 910f, 0f), new Vector3(min, 0f));
        Approx.Equal(new Vector3(100f, 50f, 0f), new Vector3(size, 0f));
        Assert.True(corner.Contains(new Vector2(500f, 950f)));
        Assert.False(corner.Contains(new Vector2(430f, 950f)));

        Screen.SetSize(800, 960);
        scene.Tick(1f / 60f);
        // Width and height now give different scales, so the factor is read from the scaler; the
        // offset in pixels changes with it while the offset in units stays.
        float scale = canvasObject.GetComponent<CanvasScaler>()!.ScaleFactor;
        Approx.Equal(new Vector3(800f - 100f * scale, 960f - 50f * scale, 0f), corner.Transform.Position, 1e-3f);
        Approx.Equal(new Vector3(-100f, -50f, 0f), new Vector3(corner.AnchoredPosition, 0f), 1e-3f);
        // A rect placed through its transform keeps its offset from its anchor in canvas units.
        Approx.Equal(new Vector3(placedOffset, 0f), new Vector3(placed.AnchoredPosition, 0f), 1e-3f);
    }

    [Fact]
    public void Alpha_multiplies_down_the_tree()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("parent").AddComponent<UIRect>();
        var child = scene.CreateObject("child", parent.Transform).AddComponent<UIRect>();
        parent.Alpha = 0.5f;
        child.Alpha = 0.5f;
        Assert.Equal(0.25f, child.EffectiveAlpha);
    }
}

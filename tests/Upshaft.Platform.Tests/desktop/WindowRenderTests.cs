using System.Numerics;
using Raylib_cs;

namespace Upshaft.Platform.Tests;

/// <summary>Renders a known scene in a real window and reads the screenshot back.</summary>
[Collection(ProcessWide.Name)]
public sealed class WindowRenderTests : IDisposable
{
    private static readonly Rgba SkyTop = new(0.1f, 0.2f, 0.6f);
    private static readonly Rgba SkyBottom = new(0.9f, 0.8f, 0.3f);

    /// <summary>
    /// The random name keeps runs from overwriting each other's screenshot. Dispose also works for
    /// the Esc test, which asks for no screenshot, because File.Delete ignores a missing file.
    /// </summary>
    private readonly string _png = Path.Combine(Path.GetTempPath(), $"upshaft-window-{Guid.NewGuid():N}.png");

    public void Dispose() => File.Delete(_png);

    /// <summary>A red sphere straight ahead, a green box off to +x, and a white overlay label near the top.</summary>
    private static void BuildKnownScene(Scene scene)
    {
        RenderSettings.Skybox = new SkyMaterial(SkyTop, SkyBottom);
        var camera = scene.CreateObject("camera").AddComponent<Camera>();
        // From here the origin lies straight ahead, so the sphere covers the middle pixel (270,
        // 480).
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        var sphere = scene.CreateObject("sphere").AddComponent<MeshRenderer>();
        sphere.Primitive = PrimitiveType.Sphere;
        sphere.Material = new Material(Rgba.Red);
        sphere.Transform.LocalScale = new Vector3(2f, 2f, 2f);

        var box = scene.CreateObject("box").AddComponent<MeshRenderer>();
        box.Material = new Material(Rgba.Green, toon: false);
        box.Transform.Position = new Vector3(2.2f, 0f, 0f);

        var canvas = scene.CreateObject("canvas");
        canvas.AddComponent<UIRect>();
        // The reference resolution equals the screenshot's size, so one canvas unit is one pixel
        // and the label's numbers can be read as pixels.
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(540f, 960f);
        var label = scene.CreateObject("label", canvas.Transform);
        var rect = label.AddComponent<UIRect>();
        // Anchored at the top middle and centred 100 below the edge, the 400×100 box covers x 70
        // to 470 and rows 50 to 150, the rectangle searched for white pixels below.
        rect.Anchor = new Vector2(0.5f, 1f);
        rect.Size = new Vector2(400f, 100f);
        rect.AnchoredPosition = new Vector2(0f, -100f);
        var text = label.AddComponent<UIText>();
        text.Text = "<b>HELLO</b>";
        text.FontSize = 80f;
        text.Shadow = false;
    }

    [WindowFact]
    public void A_known_scene_draws_its_sky_sphere_box_and_label_where_expected()
    {
        string font = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans-Bold.ttf");
        // Run returns once the window run is over, so the screenshot can be checked right after
        // it.
        int code = DesktopHost.Run(BuildKnownScene, new DesktopOptions { ScreenshotPath = _png, ScreenshotAt = 0.1f, FontPath = font });
        Assert.Equal(0, code);
        Assert.True(File.Exists(_png));

        // Raylib allocates the image outside the garbage collector's reach, so the finally block
        // has to unload it even when an assertion throws.
        Image image = Raylib.LoadImage(_png);
        try
        {
            Assert.Equal(540, image.Width);
            Assert.Equal(960, image.Height);
            // Raylib's image rows count from the top.
            AssertNear(SkyTop, Raylib.GetImageColor(image, 10, 1), "sky top");
            AssertNear(SkyBottom, Raylib.GetImageColor(image, 10, 958), "sky bottom");

            Color center = Raylib.GetImageColor(image, 270, 480);
            Assert.True(center.R > 150 && center.G < 70 && center.B < 70, $"the sphere at the centre is red, got {center}");

            // +x is on the right of the screen: the green box is right of the sphere, nothing green on the left.
            Assert.True(CountPixels(image, 320, 380, 440, 580, IsGreen) > 500, "the green box is right of centre");
            // This rectangle mirrors the one above about the centre column 270: 320 to 440 becomes
            // 100 to 220. A picture flipped left to right fails both checks.
            Assert.Equal(0, CountPixels(image, 100, 380, 220, 580, IsGreen));

            // The label's letters: white pixels inside its box under the top edge, none in the same band lower down.
            Assert.True(CountPixels(image, 70, 50, 470, 150, IsWhite) > 400, "the label's letters are drawn");
            Assert.Equal(0, CountPixels(image, 70, 650, 470, 750, IsWhite));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void A_window_gone_fullscreen_and_wider_than_the_view_shows_the_scene_centred_in_a_border()
    {
        int code = DesktopHost.Run(scene =>
        {
            BuildKnownScene(scene);
            scene.Window!.SetFullscreen(true);
        }, new DesktopOptions { ScreenshotPath = _png, ScreenshotAt = 0.2f });
        Assert.Equal(0, code);

        Image image = Raylib.LoadImage(_png);
        try
        {
            var frame = ViewFrame.For(image.Width, image.Height);
            Assert.True(image.Width > 540 && frame.X > 0, $"a {image.Width}×{image.Height} window is not wider than the view");
            // The sphere sits at the view's centre, which is the window's; the sky's top colour at the view's corner.
            Color center = Raylib.GetImageColor(image, image.Width / 2, image.Height / 2);
            Assert.True(center.R > 150 && center.G < 70 && center.B < 70, $"the sphere at the centre is red, got {center}");
            AssertNear(SkyTop, Raylib.GetImageColor(image, frame.X + 10, 1), "sky top inside the view");
            // Beside the view, the border: the sky dimmed, darker than the view's own sky.
            Color border = Raylib.GetImageColor(image, frame.X / 2, image.Height - 2);
            Assert.True(border.R + border.G + border.B < Rgba.Byte(SkyBottom.R) + Rgba.Byte(SkyBottom.G) + Rgba.Byte(SkyBottom.B) - 90,
                $"the border at the bottom is not dimmed sky: {border}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void The_scene_asking_its_window_to_close_ends_the_run_after_that_frame()
    {
        var closer = new CloseOnFrame(5);
        int code = DesktopHost.Run(scene => scene.Input.AddSource(closer), new DesktopOptions { Limit = new RunLimit(Frames: 120) });
        Assert.Equal(0, code);
        Assert.Equal(5, closer.Feeds);
    }

    /// <summary>Asks the window to close on the given frame, as the game's QUIT does.</summary>
    private sealed class CloseOnFrame(int frame) : IInputSource
    {
        public int Feeds { get; private set; }

        public void Feed()
        {
            if (++Feeds == frame) Scene.Current.Window!.Close();
        }
    }

    /// <summary>
    /// The margins allow for shading yet reject both sky colours: the top has a green of 51, the
    /// bottom a red of about 230.
    /// </summary>
    private static bool IsGreen(Color c) => c.G > 120 && c.R < 80 && c.B < 80;

    private static bool IsWhite(Color c) => c.R > 230 && c.G > 230 && c.B > 230;

    /// <summary>
    /// The right and bottom edges are exclusive, so 320 to 440 by 380 to 580 covers 120 × 200 =
    /// 24,000 pixels.
    /// </summary>
    private static int CountPixels(Image image, int left, int top, int right, int bottom, Func<Color, bool> match)
    {
        int count = 0;
        for (int y = top; y < bottom; y++)
        for (int x = left; x < right; x++)
            if (match(Raylib.GetImageColor(image, x, y))) count++;
        return count;
    }

    /// <summary>
    /// The pixels compared lie a row inside the picture's edge, where the gradient has already
    /// moved a little, so each channel may differ by 14 of 255. Alpha is not compared.
    /// </summary>
    private static void AssertNear(Rgba expected, Color actual, string what)
    {
        const int tolerance = 14;
        bool near = Math.Abs(Rgba.Byte(expected.R) - actual.R) <= tolerance && Math.Abs(Rgba.Byte(expected.G) - actual.G) <= tolerance &&
                    Math.Abs(Rgba.Byte(expected.B) - actual.B) <= tolerance;
        Assert.True(near, $"{what}: expected about {expected.ToHex()}, got {actual}");
    }
}

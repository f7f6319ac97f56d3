namespace Upshaft.Platform.Tests;

/// <summary>Where the game's view sits in windows of every shape, and the window's first size on a monitor.</summary>
public sealed class WindowShapeTests
{
    public static TheoryData<int, int, ViewFrame> Shapes => new()
    {
        { 540, 960, new ViewFrame(0, 0, 540, 960) },
        { 1080, 2340, new ViewFrame(0, 0, 1080, 2340) },
        // Exactly the widest shape, a pixel wider (no seam of a border), two pixels wider.
        { 720, 960, new ViewFrame(0, 0, 720, 960) },
        { 721, 960, new ViewFrame(0, 0, 721, 960) },
        { 722, 960, new ViewFrame(1, 0, 720, 960) },
        { 1280, 720, new ViewFrame(370, 0, 540, 720) },
        { 1920, 1080, new ViewFrame(555, 0, 810, 1080) },
        { 0, 0, new ViewFrame(0, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_wide_window_shows_the_view_centred_at_full_height_and_a_portrait_one_all_over(int width, int height, ViewFrame expected)
    {
        Assert.Equal(expected, ViewFrame.For(width, height));
    }

    public static TheoryData<WindowPlacement, WindowPlacement?, WindowPlacement> Fits => new()
    {
        // Room for the full portrait window: 540×960, centred.
        { new(0, 0, 1920, 1080), null, new(690, 60, 540, 960) },
        // A 1280×800 screen: 90 % of its height, portrait shape kept.
        { new(0, 0, 1280, 800), null, new(437, 40, 405, 720) },
        // Left where it fits: comes back there, also on a second monitor.
        { new(1920, 0, 1920, 1080), new(2000, 50, 700, 1000), new(2000, 50, 700, 1000) },
        // Left on a monitor since unplugged, or hanging off this one: pulled onto it.
        { new(0, 0, 1920, 1080), new(100, 300, 540, 960), new(100, 120, 540, 960) },
        { new(0, 0, 1920, 1080), new(3000, -500, 540, 960), new(1380, 0, 540, 960) },
        // Larger than this monitor, or too small to use: the default instead.
        { new(0, 0, 1280, 800), new(0, 0, 1920, 1080), new(437, 40, 405, 720) },
        { new(0, 0, 1920, 1080), new(0, 0, 100, 100), new(690, 60, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_window_opens_where_it_was_left_when_that_fits_and_else_portrait_within_the_monitor(WindowPlacement monitor,
        WindowPlacement? kept, WindowPlacement expected) =>
        Assert.Equal(expected, WindowFit.Choose(monitor, kept));
}

using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>The overview draws each thing of a level where the level puts it, in the colour a player knows it by.</summary>
public sealed class LevelOverviewTests
{
    [Fact]
    public void Each_thing_is_drawn_where_the_level_places_it()
    {
        string json = TempContent.FixtureLevel("playable")
            .Replace("\"objects\": [", """
                "objects": [
                  { "template": "SpinningBar", "position": [-1.5, 15, 0] },
                  { "template": "SlidingBeam", "position": [0, 17, 0], "slide": { "left": [-2, 0, 0], "right": [1, 0, 0] } },
                """);
        var level = LevelFileLoader.Parse(json, "levels/test.json", GameTemplates.CreateLibrary(), [])!;

        var overview = LevelOverview.Draw(level);

        Rgba At(float x, float y)
        {
            var pixel = overview.PixelOf(new Vector2(x, y));
            return overview.Picture[(int)pixel.X, (int)pixel.Y];
        }
        Assert.Equal(Rgba.FromHex("#C9835B"), At(-4f, 5f));        // the left wall, in its colour
        Assert.Equal(Rgba.FromHex("#FF4D8D"), At(0f, 10f));        // the gem
        Assert.Equal(Rgba.FromHex("#D8CBB4"), At(3.5f, 7.92f));    // the hostage's balcony, toward its wall
        Assert.Equal(Rgba.FromHex("#F4C430"), At(-0.7f, 15f));     // the bar, lying as placed
        Assert.Equal(Rgba.FromHex("#E63946"), At(-2f, 17f));       // the beam at its left end, where it starts
        Assert.Equal(Rgba.FromHex("#FF4D8D"), At(0f, 22f));        // the dance spot
        Assert.Equal(Rgba.FromHex("#F28C28"), At(0f, 2f));         // the man at the start
        // The beam's far end shows only faintly, where it will come.
        Assert.NotEqual(Rgba.FromHex("#E63946"), At(1f, 17f));
        Assert.True(At(1f, 17f).G < At(1f, 18f).G, "nothing drawn at the beam's far end");
    }
}

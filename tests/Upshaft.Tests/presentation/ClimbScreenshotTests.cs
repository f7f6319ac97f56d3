/*
 * Runs the whole game through Program.Run with autoplay on and lets it save a picture, then judges
 * that picture by colour alone. Count samples the loaded image, and IsShirt and IsSkin decide
 * which samples belong to the man. The picture and the preferences file share a temporary folder
 * that Dispose deletes after the test.
 */
using Raylib_cs;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>Plays the first level in a real window with the built-in player and reads back a mid-climb picture.</summary>
[Collection(ProcessWide.Name)]
public sealed class ClimbScreenshotTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-climb-").FullName;

    public void Dispose()
    {
        // Replaces the shared preferences before the folder goes, so later tests do not inherit
        // ones tied to a deleted file.
        Preferences.Current = Preferences.InMemory();
        Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void A_mid_climb_screenshot_shows_the_man_with_his_rope_arms()
    {
        string png = Path.Combine(_folder, "climb.png");
        int code = Program.Run(new GameOptions
        {
            Autoplay = true,
            Level = 1,
            Seed = 3,
            Mute = true,
            ScreenshotPath = png,
            ScreenshotAt = 6f,
            PrefsPath = Path.Combine(_folder, "prefs.json"),
        });

        Assert.Equal(0, code);
        Image image = Raylib.LoadImage(png);
        try
        {
            // The shirt is orange and the rope arms skin-coloured; both show in the middle of the screen.
            int shirt = Count(image, IsShirt);
            int skin = Count(image, IsSkin);
            Assert.True(shirt > 150, $"the man's body is on screen ({shirt} shirt samples)");
            Assert.True(skin > 150, $"his head and rope arms are on screen ({skin} skin samples)");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool IsShirt(Color c) => c.R > 200 && c.G is > 100 and < 170 && c.B < 80;

    /// <summary>
    /// Green overlaps the shirt's range from 161 to 169, but blue above 120 here against below 80
    /// there keeps a pixel from counting as both.
    /// </summary>
    private static bool IsSkin(Color c) => c.R > 200 && c.G is > 160 and < 215 && c.B is > 120 and < 175;

    private static int Count(Image image, Func<Color, bool> match)
    {
        int count = 0;
        // Steps of two take one pixel in four, so 150 samples stand for roughly 600 pixels; the
        // margins leave out the screen's edges.
        for (int y = 150; y < image.Height - 150; y += 2)
        for (int x = 60; x < image.Width - 60; x += 2)
            if (match(Raylib.GetImageColor(image, x, y))) count++;
        return count;
    }
}

using Raylib_cs;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>Plays the third level in a real window and reads back the picture once the first hostage is freed.</summary>
[Collection(ProcessWide.Name)]
public sealed class HostageScreenshotTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-hostage-").FullName;

    public void Dispose()
    {
        Preferences.Current = Preferences.InMemory();
        Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void The_hostage_freed_on_the_way_up_hangs_in_view_below_the_man()
    {
        string png = Path.Combine(_folder, "hostage.png");
        int code = Program.Run(new GameOptions
        {
            Autoplay = true,
            Level = 3,
            Seed = 3,
            Mute = true,
            ScreenshotPath = png,
            ScreenshotAt = 5f,
            PrefsPath = Path.Combine(_folder, "prefs.json"),
        });

        Assert.Equal(0, code);
        Image image = Raylib.LoadImage(png);
        try
        {
            // The level dresses its first hostage in green, a colour nothing else on that screen wears.
            int green = 0;
            for (int y = 150; y < image.Height - 150; y += 2)
            for (int x = 60; x < image.Width - 60; x += 2)
                if (IsHostageShirt(Raylib.GetImageColor(image, x, y))) green++;
            Assert.True(green > 60, $"the freed hostage is on screen ({green} green samples)");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static bool IsHostageShirt(Color c) => c.R < 120 && c.G > 140 && c.B is > 80 and < 170;
}

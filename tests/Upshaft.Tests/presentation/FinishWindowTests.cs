using Raylib_cs;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>The finish as the window shows it: the chequered ledge from below while the man climbs over, then the
/// dance floor with its spot and the tower once the camera has come round.</summary>
[Collection(ProcessWide.Name)]
public sealed class FinishWindowTests : IDisposable
{
    private static readonly string Level = JsonEdit.Apply(
        JsonEdit.Apply(ShaftFixture.Shaft, "danceZone", "{ \"position\": [0, 4, 4.5], \"floor\": { \"size\": [9, 0.8, 9] } }"),
        "cameraFinalPoint", "{ \"position\": [0, 10.5, -6], \"rotation\": [26, 0, 0] }");

    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-finish-").FullName;

    public void Dispose()
    {
        Preferences.Current = Preferences.InMemory();
        Directory.Delete(_folder, recursive: true);
    }

    [WindowFact]
    public void The_ledge_reads_as_the_finish_from_below_and_the_dance_floor_fills_the_final_view()
    {
        using (var climbing = Shot(0.5f))
        {
            // The band's black and white squares, seen from below while the man climbs up in front of them.
            Assert.InRange(climbing.Count(c => c.R < 60 && c.G < 60 && c.B < 70), 2000, int.MaxValue);
            Assert.InRange(climbing.Count(c => c.R > 225 && c.G > 225 && c.B > 225), 2000, int.MaxValue);
        }
        using var dancing = Shot(9f);
        int floor = dancing.Count(c => c.B > c.R + 20 && c.R > c.G + 10);
        int spot = dancing.Count(c => c.R > 200 && c.G < 120 && c.B is > 100 and < 180);
        Assert.True(floor > dancing.Samples / 10, $"the purple floor covers {floor} of {dancing.Samples} samples");
        Assert.True(spot > 200, $"the dance spot shows in {spot} samples");
    }

    private Picture Shot(float at)
    {
        string png = Path.Combine(_folder, $"finish-{at}.png");
        var content = GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary());
        content.Data!.MuteEffect = content.Data.MuteMusic = true;
        int code = DesktopHost.Run(scene =>
        {
            scene.Instantiate(GameSceneTemplate.Create(content.Data, content.Sounds, [LevelJson.Level(Level)]));
            scene.CreateObject("Finisher").AddComponent<Finisher>();
        }, new DesktopOptions { ScreenshotPath = png, ScreenshotAt = at });
        Assert.Equal(0, code);
        return new Picture(png);
    }

    /// <summary>Starts the game and sends the man straight to the finish.</summary>
    private sealed class Finisher : Component
    {
        protected internal override void Update()
        {
            if (GameManagement.GameState == StateType.NotStarted) LevelManagement.Default!.StartGame();
            else if (GameManagement.GameState == StateType.Started) Man.Main!.OnFinishEntered();
        }
    }

    private sealed class Picture(string path) : IDisposable
    {
        private readonly Image _image = Raylib.LoadImage(path);

        public int Samples => (_image.Width / 2) * (_image.Height / 2);

        public int Count(Func<Color, bool> match)
        {
            int count = 0;
            for (int y = 0; y < _image.Height; y += 2)
            for (int x = 0; x < _image.Width; x += 2)
                if (match(Raylib.GetImageColor(_image, x, y))) count++;
            return count;
        }

        public void Dispose() => Raylib.UnloadImage(_image);
    }
}

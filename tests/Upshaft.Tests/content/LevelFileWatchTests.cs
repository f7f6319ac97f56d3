using System.Numerics;

namespace Upshaft.Tests;

/// <summary>An author's level file reloads on save with the camera kept in place; a broken save shows its error on
/// screen and leaves the level playing, until a good save replaces it.</summary>
public sealed class LevelFileWatchTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-watch-").FullName;

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_broken_save_shows_its_error_and_a_good_one_reloads_the_level_where_the_camera_was()
    {
        string playable = TempContent.FixtureLevel("playable");
        string path = Path.Combine(_folder, "mine.json");
        File.WriteAllText(path, playable);
        var templates = GameTemplates.CreateLibrary();
        _game.Start(GameDataLoader.Load(ContentFolder.BesideGame, templates, [])!, GameContent.LevelFromFile(path, templates, [])!);
        var watch = LevelWatching.Attach(_game.Scene, path);
        _game.Tick();
        var camera = CameraManagement.Active!.Transform;
        // The author has moved the view up the shaft; held there, it stays put until the reload.
        camera.Position += new Vector3(0f, 6f, 0f);
        CameraManagement.LockCam(true);
        var place = camera.Position;
        var before = _game.Levels.Levels[0];

        File.WriteAllText(path, playable.Replace("\"spawn\"", "\"spwan\""));
        watch.ReloadNow();
        _game.Tick();

        Assert.Same(before, _game.Levels.Levels[0]);
        Assert.True(watch.Banner!.SceneObject.ActiveInHierarchy);
        Assert.Equal($"{path}: $.spwan: unknown field; did you mean \"spawn\"?", watch.Banner.Text);

        // A good save, heard from the file system as an editor's save would be: one more gem.
        File.WriteAllText(path, playable.Replace("\"objects\": [", "\"objects\": [ { \"template\": \"Gem\", \"position\": [0, 14, 0] },"));
        for (int i = 0; i < 300 && _game.Levels.Levels[0] == before; i++)
        {
            Thread.Sleep(10);
            _game.Tick();
        }
        _game.Tick(3);

        Assert.NotSame(before, _game.Levels.Levels[0]);
        Assert.False(watch.Banner.SceneObject.ActiveInHierarchy);
        Assert.Equal(2, _game.Game.GemsCount);
        Assert.NotSame(camera, CameraManagement.Active!.Transform);
        Assert.Equal(place, CameraManagement.Active.Transform.Position);
    }
}

/*
 * Starts the shipped content through GameBootstrap, as a whole rather than part by part. Start
 * prepares the persistent scene, and the next tick loads the level that the preferences name. The
 * tests then check that level, its sky and the messages, and that the fixed parts of the scene
 * outlive a change of level.
 */
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class GameBootstrapTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_shipped_game_starts_on_the_stored_level_with_its_sky()
    {
        var content = GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary());
        // The stored number counts from zero, so 1 picks the second level, content.Levels[1]. It
        // must be set before the tick that loads the level.
        Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, 1);

        Assert.True(GameBootstrap.Start(_game.Scene, content));
        // No level is loaded yet; that happens in the tick below.
        Assert.Null(GameManagement.LevelTransform);
        Assert.Equal([LocalAnalyticsService.SessionStartedMessage], _game.Messages);

        _game.Tick();

        Assert.Equal("Sliding Beam", TestContent.LoadedLevel);
        Assert.Same(content.Levels[1].SkyboxMaterial, RenderSettings.Skybox);
        Assert.True(_game.Levels.GameInitialised);
        Assert.Equal(StateType.NotStarted, GameManagement.GameState);
        Assert.Same(content.Data, GameManagement.MainData);
        _game.Run(0.1f);
        Assert.True(GameManagement.GetHightLimitY() > GameManagement.GetLowLimitY());
        // Besides the session start, only the man's first grip is told: nothing in the shipped game complains.
        Assert.Equal(LocalAnalyticsService.SessionStartedMessage, _game.Messages[0]);
        Assert.All(_game.Messages.Skip(1), message => Assert.Contains("sticks to", message));
    }

    [Fact]
    public void The_persistent_scene_keeps_places_for_the_interface_input_and_sound()
    {
        var content = GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary());
        GameBootstrap.Start(_game.Scene, content);
        _game.Tick();

        foreach (string place in new[] { GameSceneTemplate.UserInterfaceName, GameSceneTemplate.InputControllerName, GameSceneTemplate.SoundManagerName })
            Assert.NotNull(_game.Scene.Find(place));
        Assert.Equal(1, _game.Levels.Transform.ChildCount);

        // Changing level replaces the old one, and the places checked above must not go with it.
        _game.Levels.NextLevel();
        foreach (string place in new[] { GameSceneTemplate.UserInterfaceName, GameSceneTemplate.InputControllerName, GameSceneTemplate.SoundManagerName })
            Assert.NotNull(_game.Scene.Find(place));
    }
}

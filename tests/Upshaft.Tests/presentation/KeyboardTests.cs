/*
 * Drives the loaded game content with simulated key states and checks the game state and the
 * on-screen stick together. The constructor starts the game and ticks once, so the test begins on
 * a scene that has already run a frame. Each later step goes through Frame, which changes one key
 * and advances the scene.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>The shipped game played from the keyboard: the screens' buttons and the stick.</summary>
public sealed class KeyboardTests : IDisposable
{
    private readonly GameFixture _game = new();

    public KeyboardTests()
    {
        GameBootstrap.Start(_game.Scene, GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary()));
        _game.Tick();
    }

    public void Dispose()
    {
        _game.Dispose();
    }

    private static Joystick Stick => Joystick.Active!;

    /// <summary>
    /// Keys not named here keep their last state, so a key stays held until a later call releases
    /// it.
    /// </summary>
    private void Frame(Key key, bool held)
    {
        Input.BeginFrame();
        Input.SetKey(key, held);
        _game.Scene.Tick(SceneFixture.Frame);
    }

    [Fact]
    public void Enter_plays_and_hides_the_stick_the_keys_steered_on_the_start_screen()
    {
        Frame(Key.Right, held: true);
        Frame(Key.Right, held: true);
        Assert.True(Stick.IsVisible);
        Frame(Key.Right, held: false);

        Frame(Key.Enter, held: true);
        Assert.Equal(StateType.Started, GameManagement.GameState);
        Assert.False(Stick.IsVisible);

        Frame(Key.Enter, held: false);
        Frame(Key.Right, held: true);
        Frame(Key.Right, held: true);
        Assert.True(Stick.IsVisible);
        Assert.True(Stick.Direction.X > 0.9f);
    }
}

/*
 * Starts the game from its content folder in a fixture scene and plays it by writing key and
 * pointer state into the shared Input before a tick. Frame does this for a single key. The one
 * test goes from the start screen into play and checks in which of the two the stick shows.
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

    private void Frame(Key key, bool held)
    {
        Input.BeginFrame();
        Input.SetKey(key, held);
        _game.Scene.Tick(SceneFixture.Frame);
    }

    [Fact]
    public void On_the_start_screen_no_stick_shows_and_enter_plays()
    {
        Frame(Key.Right, held: true);
        // The pointer is written by hand because Frame sets only keys. Right has not been released
        // yet, so neither way of steering may bring up the stick here.
        Input.BeginFrame();
        Input.SetPointer(new Vector2(Screen.Width * 0.5f, Screen.Height * 0.7f), held: true);
        _game.Scene.Tick(SceneFixture.Frame);
        Assert.False(Stick.IsVisible, "a stick showed on the start screen, where it steers nothing");
        Input.SetPointer(Vector2.Zero, held: false);
        Frame(Key.Right, held: false);

        Frame(Key.Enter, held: true);
        Assert.Equal(StateType.Started, GameManagement.GameState);

        Frame(Key.Enter, held: false);
        // Enter is released first, then Right is held over two frames, so the stick is read while
        // the key stays down.
        Frame(Key.Right, held: true);
        Frame(Key.Right, held: true);
        Assert.True(Stick.IsVisible);
        Assert.True(Stick.Direction.X > 0.9f);
    }
}

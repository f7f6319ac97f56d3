using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class AutoPlayerFingerTests
{
    /// <summary>A window's mouse lying still over the middle of the screen, no button down, as the desktop input writes
    /// it every frame before the built-in player.</summary>
    private sealed class RestingMouse : IInputSource
    {
        public void Feed() => Input.SetPointer(new Vector2(Screen.Width / 2f, Screen.Height / 2f), held: false);
    }

    [Fact]
    public void A_resting_window_mouse_under_the_built_in_player_changes_nothing_through_the_start_a_climb_and_a_knock()
    {
        string Climb(bool mouse)
        {
            using var game = new ClimbingGame(0, autoplay: true);
            if (mouse) game.Scene.Input.AddSource(new RestingMouse(), first: true);
            Assert.True(game.RunUntil(() => game.SpinePosition.Y > 5f, 60f), "he never got going");
            // While he falls the player leaves the stick as it was; the mouse must not lift it.
            game.Man.OnEnterTrap(HandTrigger.BodyType.Body);
            game.RunUntil(() => false, 5f);
            return StateHash.Of(game.Scene);
        }

        Assert.Equal(Climb(mouse: false), Climb(mouse: true));
    }
}

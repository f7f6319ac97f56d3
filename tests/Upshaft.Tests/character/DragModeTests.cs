/*
 * Checks how the controller turns a finger drag into a target for the body. Each test takes the
 * controller out of a full shaft scene, sends it pointer positions through Pointer and compares
 * OffsetX and OffsetY with points that BackdropPoint finds by its own ray cast. The expected
 * target is the body's position at the press plus the finger's travel across the backdrop.
 * MovementScreen only updates that target, and MovementScreenExecute moves the body.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>The controller's drag mode on the real shaft, with its backdrop on the camera-ray layer.</summary>
public sealed class DragModeTests
{
    private static readonly Vector2 PressAt = new(270f, 400f);
    private static readonly Vector2 DragTo = new(330f, 520f);

    /// <summary>Screen points far outside the view: their rays pass beside the backdrop.</summary>
    private static readonly Vector2 OffScreen = new(-20000f, 480f);

    [Fact]
    public void The_target_is_the_body_at_the_press_plus_the_finger_travel_and_stays_after_release()
    {
        using var shaft = new ShaftFixture();
        var controller = ControllerOf(shaft);
        // Read before the press, because the target is built on where the body was at that moment.
        var spineAtPress = shaft.Spine;

        Pointer(controller, PressAt, held: true);
        Pointer(controller, DragTo, held: true);

        var travel = BackdropPoint(DragTo) - BackdropPoint(PressAt);
        Assert.Equal(spineAtPress.X + travel.X, controller.OffsetX, 3);
        Assert.Equal(spineAtPress.Y + travel.Y, controller.OffsetY, 3);

        var target = (controller.OffsetX, controller.OffsetY);
        // Two released frames at other points, one of them off the backdrop, must both leave the
        // target alone.
        Pointer(controller, PressAt, held: false);
        Pointer(controller, OffScreen, held: false);
        Assert.False(controller.Touched);
        Assert.Equal(target, (controller.OffsetX, controller.OffsetY));
    }

    [Fact]
    public void A_press_off_the_centre_measures_the_travel_from_where_it_landed()
    {
        using var shaft = new ShaftFixture();
        var controller = ControllerOf(shaft);
        var spineAtPress = shaft.Spine;
        var pressAt = new Vector2(110f, 760f);
        var dragTo = new Vector2(90f, 700f);

        Pointer(controller, pressAt, held: true);
        Pointer(controller, dragTo, held: true);

        Assert.Equal(BackdropPoint(pressAt), controller.CurrantTap!.StartPoint);
        var travel = BackdropPoint(dragTo) - BackdropPoint(pressAt);
        // Guards the test itself: for a press on the centre line, travel measured from the centre
        // would give the same X and prove nothing.
        Assert.True(MathF.Abs(BackdropPoint(pressAt).X) > 1f, "the press landed well off the centre line");
        Assert.Equal(spineAtPress.X + travel.X, controller.OffsetX, 3);
        Assert.Equal(spineAtPress.Y + travel.Y, controller.OffsetY, 3);
    }

    [Fact]
    public void A_press_beside_the_backdrop_makes_the_finger_point_itself_the_target()
    {
        using var shaft = new ShaftFixture();
        var controller = ControllerOf(shaft);

        Pointer(controller, OffScreen, held: true);
        // A press that misses leaves both start points at zero, so the later sum of body start
        // plus travel is 0 + (point - 0), the finger point itself.
        Assert.Equal(Vector3.Zero, controller.CurrantTap!.StartPoint);
        Assert.Equal(Vector3.Zero, controller.CurrantTap.StartCharacterPoint);

        Pointer(controller, DragTo, held: true);
        var point = BackdropPoint(DragTo);
        Assert.Equal(point.X, controller.OffsetX, 3);
        Assert.Equal(point.Y, controller.OffsetY, 3);
    }

    [Fact]
    public void The_body_is_steered_toward_the_target_only_while_the_game_runs()
    {
        using var shaft = new ShaftFixture();
        var controller = ControllerOf(shaft);
        Pointer(controller, PressAt, held: true);
        Pointer(controller, DragTo, held: true);
        var before = shaft.Spine;

        // The same call is made before and after the start, so only the game state can explain the
        // difference.
        controller.MovementScreenExecute();
        Assert.Equal(before, shaft.Spine);

        shaft.StartGame();
        controller.MovementScreenExecute();
        Assert.NotEqual(before, shaft.Spine);
    }

    private static Controller ControllerOf(ShaftFixture shaft) =>
        shaft.Scene.Find(GameSceneTemplate.InputControllerName)!.GetComponent<Controller>()!;

    private static void Pointer(Controller controller, Vector2 screen, bool held)
    {
        // The controller is called directly and the scene does not tick, so the body stays put
        // between pointer steps.
        Input.SetPointer(screen, held);
        controller.MovementScreen();
    }

    private static Vector3 BackdropPoint(Vector2 screen)
    {
        var ray = Camera.Main!.ScreenPointToRay(screen);
        // A screen point that misses the backdrop fails here instead of passing a meaningless
        // point to the comparison.
        Assert.True(Physics.Raycast(ray.Origin, ray.Direction, 250f, Layers.BackdropMask, out var hit));
        return hit.Point;
    }
}

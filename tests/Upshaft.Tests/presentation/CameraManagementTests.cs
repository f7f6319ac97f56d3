/*
 * Checks how CameraManagement moves and turns the camera in its three modes: following the man's
 * spine, shaking, and the final move to the end point. Nearly every test builds its own
 * ShaftFixture, which leaves an active camera resting on its follow target, then disturbs one
 * thing and advances the simulation with Steps (a number of fixed steps) or Run (seconds).
 * Expected positions are computed beside the assertions from the same per-step fractions, so
 * changing a smoothing factor in the camera breaks the matching numbers here. Some calls already
 * act before the first step, which is why several checks come straight after them.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests;

public sealed class CameraManagementTests
{
    [Fact]
    public void The_camera_closes_a_tenth_of_the_gap_to_its_start_offset_each_step()
    {
        using var shaft = new ShaftFixture();
        var camera = CameraManagement.Active!;
        var target = new Vector3(0f, shaft.Spine.Y, 0f) + camera.StartOffset;
        // The follow numbers below only hold if the camera starts with no gap, so this
        // precondition is checked first.
        Assert.True(Vector3.Distance(target, camera.Transform.Position) < 1e-4f);

        camera.Transform.Position = target + new Vector3(0f, 2f, 0f);
        shaft.Steps(1);
        // Each step keeps nine tenths of the gap: 2 × 0.9 = 1.8, then 1.8 × 0.9 = 1.62.
        Assert.Equal(1.8f, camera.Transform.Position.Y - target.Y, 3);
        shaft.Steps(1);
        Assert.Equal(1.62f, camera.Transform.Position.Y - target.Y, 3);
    }

    [Fact]
    public void A_shake_runs_once_at_a_time_and_restores_the_rotation_exactly()
    {
        using var shaft = new ShaftFixture();
        var camera = CameraManagement.Active!;
        var before = camera.Transform.Rotation;

        camera.Shake(1f);
        var first = camera.ShakeCoroutine;
        camera.Shake(1f);
        // The same coroutine object shows that the second call neither restarted nor stacked the
        // shake.
        Assert.Same(first, camera.ShakeCoroutine);
        shaft.Steps(3);
        // Proves the shake really turned the camera; otherwise the equality at the end would pass
        // without any restoring.
        Assert.NotEqual(before, camera.Transform.Rotation);

        // A shake lasts ShakeTime times its power, so at power 1 the extra tenth of a second
        // carries the run past its end.
        shaft.Run(shaft.Data.ShakeTime + 0.1f);
        Assert.Null(camera.ShakeCoroutine);
        Assert.Equal(before, camera.Transform.Rotation);
    }

    [Fact]
    public void A_shake_of_no_power_ends_at_once()
    {
        using var shaft = new ShaftFixture();
        var camera = CameraManagement.Active!;
        var before = camera.Transform.Rotation;

        camera.Shake(0f);

        // Zero power gives a zero duration, and no step is run here, so the shake has to finish
        // inside the call itself.
        Assert.Null(camera.ShakeCoroutine);
        Assert.Equal(before, camera.Transform.Rotation);
    }

    [Theory]
    [InlineData(-1f, true, false)]
    [InlineData(0.5f, false, false)]
    [InlineData(959.5f, false, false)]
    [InlineData(961f, false, true)]
    public void Screen_tests_compare_the_projected_height_with_the_screen(float screenY, bool below, bool above)
    {
        using var shaft = new ShaftFixture();
        // Screen height grows upwards, and the cases sit just either side of the edges at 0 and
        // 960. The point lies 10 units deep, so projecting it back returns the chosen height.
        var point = Camera.Main!.ScreenToWorldPoint(new Vector3(270f, screenY, 10f));

        Assert.Equal(below, CameraManagement.BelowScreen(point));
        Assert.Equal(above, CameraManagement.AboveScreen(point));
    }

    [Fact]
    public void The_final_move_stops_following_until_the_lock_is_lifted()
    {
        using var shaft = new ShaftFixture();
        var camera = CameraManagement.Active!;
        camera.CameraFinalMove();
        Assert.True(camera.MoveLock);

        CameraManagement.LockCam(false);
        // Lifting the lock alone would leave the final move's sequence writing the position too,
        // so it is stopped before following is measured.
        camera.StopAllSequences();
        var position = camera.Transform.Position;
        camera.Transform.Position = position + Vector3.UnitY;
        shaft.Steps(1);
        // One unit of gap shrinks to 0.9. Two decimals are enough because CameraFinalMove has
        // already shifted the camera slightly off its follow target.
        Assert.Equal(position.Y + 0.9f, camera.Transform.Position.Y, 2);
    }

    [Fact]
    public void The_final_move_keeps_the_walking_man_in_view_then_glides_to_the_end_point()
    {
        using var shaft = new ShaftFixture();
        var camera = CameraManagement.Active!;
        var man = shaft.Man.Transform;
        var end = camera.CameraFinalPoint!;
        var start = camera.Transform.Position;
        // A hostage chain had lowered the view; the walk keeps it lowered.
        camera.Offset = new Vector3(0f, -0.6f, 0f);

        camera.CameraFinalMove();
        // The walk aims one unit above the man's own position, lowered by the 0.6 offset set
        // above, then shifted by the start offset.
        var view = new Vector3(0f, man.Position.Y + 1f - 0.6f, 0f) + camera.StartOffset;
        // The walk closes 1.5% of the gap at a time, and the first portion is taken within the
        // CameraFinalMove call, before any step.
        var first = Vec.Lerp(start, view, 0.015f);
        Assert.True(Vector3.Distance(first, camera.Transform.Position) < 1e-4f);
        shaft.Steps(1);
        Assert.True(Vector3.Distance(Vec.Lerp(first, view, 0.015f), camera.Transform.Position) < 1e-4f);

        // Reaching the dance zone's height ends the walk. The six seconds then cover the pause and
        // the glide, which nears its goal by fractions, hence the tolerance of 0.1.
        man.Position = man.Position with { Y = GameManagement.GetDanceZone()!.Position.Y };
        shaft.Run(6f);

        Assert.InRange(Vector3.Distance(end.Position, camera.Transform.Position), 0f, 0.1f);
        Assert.True(Quaternion.Dot(end.Rotation, camera.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void A_hanging_chain_lowers_the_view_a_tenth_of_the_way_each_step()
    {
        using var shaft = new ShaftFixture();
        var camera = CameraManagement.Active!;
        Man.StandIn = new HangingMan(shaft.Man.Spine, offset: 2f);
        var before = camera.Transform.Position;

        shaft.Steps(1);
        // The offset heads for -2 by a tenth of what remains: 0.1 × -2 = -0.2, then -0.2 + 0.1 ×
        // -1.8 = -0.38.
        Assert.Equal(-0.2f, camera.Offset.Y, 4);
        // The camera closes a tenth of the gap to a target already lowered by the smoothed offset.
        Assert.Equal(before.Y - 0.1f * 0.2f, camera.Transform.Position.Y, 4);
        shaft.Steps(1);
        Assert.Equal(-0.38f, camera.Offset.Y, 4);
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(1f, 3)]
    [InlineData(0.5f, 5)]
    public void A_shake_rolls_the_camera_along_the_curve_scaled_by_its_power(float power, int steps)
    {
        using var shaft = new ShaftFixture();
        var camera = CameraManagement.Active!;
        var data = shaft.Data;
        var saved = camera.Transform.Rotation;

        camera.Shake(power);
        shaft.Steps(steps);

        // The roll is added to the rotation's z component, which the transform then keeps normalised.
        float duration = data.ShakeTime * power;
        // Power scales both duration and angle. At power 0.5, five steps read the curve where ten
        // would at full power, with half the roll. With zero steps the curve's start must already
        // be applied by the call.
        float roll = data.ShakeCurve.Evaluate(steps * Time.FixedDeltaTime / duration) * data.MaxShakeAngle * power * Mathf.Deg2Rad;
        var expected = Quaternion.Normalize(saved with { Z = saved.Z + roll });
        Assert.True(Quaternion.Dot(expected, camera.Transform.Rotation) > 0.9999999f, $"expected {expected}, got {camera.Transform.Rotation}");
        // Guards against a curve value of zero, with which an unshaken camera would match too.
        Assert.True(roll > 0f);
    }

    [Fact]
    public void At_the_end_point_glide_the_camera_waits_a_quarter_second_then_closes_its_factor_each_step()
    {
        using var shaft = new ShaftFixture();
        var camera = CameraManagement.Active!;
        var man = shaft.Man.Transform;
        man.Position = man.Position with { Y = GameManagement.GetDanceZone()!.Position.Y };
        var end = camera.CameraFinalPoint!;
        var start = camera.Transform.Position;
        var turn = camera.Transform.Rotation;
        float factor = shaft.Data.CameraFinalSpeed * 0.05f;
        float began = Time.Elapsed;

        camera.CameraFinalMove();
        // The man already stands at the dance zone's height: no walk to follow, only the pause.
        shaft.Run(0.2f);
        // Exact equality holds because nothing may move the camera during the pause, and 0.2
        // seconds is still inside it.
        Assert.Equal(start, camera.Transform.Position);

        while (camera.Transform.Position == start) shaft.Steps(1);
        // The loop stops at the first step that moves the camera, so this compares exactly one
        // glide step from the untouched start.
        var first = Vec.Lerp(start, end.Position, factor);
        Assert.True(Vector3.Distance(first, camera.Transform.Position) < 1e-4f, $"first glide step to {first}, got {camera.Transform.Position}");
        Assert.True(Quaternion.Dot(Rot.Slerp(turn, end.Rotation, factor), camera.Transform.Rotation) > 0.99999f);
        // The glide begins with the first step once the quarter second is over, not later.
        Assert.InRange(Time.Elapsed - began, 0.25f - 1e-4f, 0.25f + Time.FixedDeltaTime + 1e-4f);
        shaft.Steps(1);
        Assert.True(Vector3.Distance(Vec.Lerp(first, end.Position, factor), camera.Transform.Position) < 1e-4f);
    }

    /// <summary>The real man's spine with a hostage chain of a chosen height below it.</summary>
    private sealed class HangingMan(IPoint spine, float offset) : StandInMan
    {
        public override IPoint Spine => spine;

        public override float Offset => offset;
    }

    [Fact]
    public void A_level_without_an_end_point_is_reported()
    {
        using var game = new GameFixture();
        game.Scene.CreateObject("Game").AddComponent<GameManagement>()._gamedata = new GameData();
        var cameraObject = game.Scene.CreateObject("Camera");
        cameraObject.AddComponent<Camera>();
        var camera = cameraObject.AddComponent<CameraManagement>();

        // The scene has game data and a camera but no end point, and one tick is enough for the
        // lack to be reported.
        game.Tick();

        Assert.Contains("Не найден Camera Final Point", game.Messages);
        Assert.Null(camera.CameraFinalPoint);
    }
}

/*
 * Checks the sliding, spinning and swinging barriers, and the activator zone that can hold them
 * back, by stepping a small trap scene and reading the transforms. Each test builds its own scene
 * with speeds and times chosen for easy arithmetic, then advances it by frames, by seconds or by
 * single physics steps. Where a zone is involved, a body tagged as the player waits at Away and is
 * then moved into the zone to trigger it. Time.Elapsed is the clock the expected motion is
 * measured against, so the tests count on it starting from about zero with a new scene.
 */
using System.Numerics;
using Tessavire.BarrierTransitions;
using Upshaft.Platform;

namespace Upshaft.Tests.World;

public sealed class BarrierTests
{
    /// <summary>
    /// Well below the zones, which sit at the origin or at height −5, so a body parked here touches
    /// none of them.
    /// </summary>
    private static readonly Vector3 Away = new(0f, -20f, 0f);

    [Fact]
    public void An_activator_fires_once_on_the_player_body_ignoring_loose_colliders_and_other_bodies()
    {
        using var world = new TrapScene();
        var zone = world.ActivatorZone(Vector3.Zero);
        var order = new List<string>();
        zone.onTriggered += () => order.Add("first");
        zone.onTriggered += () => order.Add("second");
        var loose = world.Scene.CreateObject("Loose");
        loose.Transform.Position = Away;
        loose.AddComponent<SphereCollider>().Radius = 0.2f;
        var gem = world.Toucher("Gem", Away);
        var player = world.Toucher("Spine", Away);
        player.Tag = Tags.Player;
        // A frame passes with all three bodies outside the zone, so the moves that follow are
        // entries into it.
        world.Tick();

        loose.Transform.Position = Vector3.Zero;
        gem.Transform.Position = Vector3.Zero;
        world.Tick(3);
        Assert.Empty(order);

        // The player enters, leaves and enters again, so a zone that could fire twice would add
        // four entries to the list instead of two.
        player.Transform.Position = Vector3.Zero;
        world.Tick(2);
        player.Transform.Position = Away;
        world.Tick(2);
        player.Transform.Position = Vector3.Zero;
        world.Tick(2);

        // Handlers run in the order they subscribed, and the zone is inactive once it has fired.
        Assert.Equal(["first", "second"], order);
        Assert.False(zone.IsActive);
    }

    [Fact]
    public void A_slide_starts_at_its_left_point_moves_right_and_is_moving_only_while_it_travels()
    {
        using var world = new TrapScene();
        var slide = world.Slide(transit: 0.5f, pause: 0.3f, startLeft: true);
        var beam = slide._transitionObject!;
        var moving = new List<(float Time, bool Moving, float X)>();
        world.Tick();
        Assert.Equal(-2f, beam.Position.X, 3);

        while (Time.Elapsed < 1.9f)
        {
            world.Tick();
            moving.Add((Time.Elapsed, slide.isMoving, beam.Position.X));
        }

        // Out right in 0.5 s, rest 0.3 s, back left in 0.5 s, rest again.
        Assert.All(moving.Where(m => m.Time < 0.5f), m => Assert.True(m.Moving));
        // The samples start 0.05 s after each change of phase, so the frame on which a move
        // happens to end does not decide the result. The rest runs from 0.5 to 0.8 s and is read
        // from 0.55 s.
        Assert.All(moving.Where(m => m.Time is > 0.55f and < 0.8f), m => Assert.Equal((false, 2f), (m.Moving, MathF.Round(m.X, 3))));
        Assert.All(moving.Where(m => m.Time is > 0.85f and < 1.3f), m => Assert.True(m.Moving));
        Assert.All(moving.Where(m => m.Time is > 1.35f and < 1.6f), m => Assert.Equal((false, -2f), (m.Moving, MathF.Round(m.X, 3))));
    }

    [Fact]
    public void A_slide_waiting_for_its_zone_rests_at_its_start_until_the_player_enters()
    {
        using var world = new TrapScene();
        var zone = world.ActivatorZone(new Vector3(0f, -5f, 0f));
        var slide = world.Slide(transit: 0.5f, pause: 0.3f, startLeft: false, activator: zone);
        var player = world.Toucher("Spine", Away);
        player.Tag = Tags.Player;
        // A slide that ignored its zone would need 0.8 s for a move and a rest, so after 1 s it
        // would be travelling back.
        world.Run(1f);
        Assert.False(slide.isMoving);
        Assert.Equal(2f, slide._transitionObject!.Position.X, 3);

        player.Transform.Position = new Vector3(0f, -5f, 0f);
        world.Tick(3);
        Assert.True(slide.isMoving);
        Assert.True(slide._transitionObject.Position.X < 2f);
    }

    [Fact]
    public void A_slide_reads_its_end_point_once_when_each_move_starts()
    {
        using var world = new TrapScene();
        var slide = world.Slide(transit: 0.5f, pause: 0.2f, startLeft: true);
        var beam = slide._transitionObject!;
        world.Run(0.2f);

        // The right point moves from 2 to 3 while the first move towards it is still under way,
        // 0.2 s into its 0.5 s.
        slide._rightPoint!.LocalPosition = new Vector3(3f, 0f, 0f);
        // This brings the clock to 0.6 s, inside the rest from 0.5 to 0.7 s, where the beam must
        // still stand at the old end point.
        world.Run(0.4f);
        Assert.Equal(2f, beam.Position.X, 3);

        // Back to the left and out again: this move goes to where the right point is now.
        world.Run(1.4f);
        // The clock is at 2 s. The beam went back from 0.7 to 1.2 s, rested to 1.4 s and went out
        // again until 1.9 s, so it is read while resting on the right.
        Assert.Equal(3f, beam.Position.X, 3);
    }

    [Fact]
    public void Barriers_sharing_a_zone_start_together_in_the_order_they_joined_it()
    {
        using var world = new TrapScene();
        var zone = world.ActivatorZone(new Vector3(0f, -5f, 0f));
        var slide = world.Slide(transit: 0.5f, pause: 0.3f, startLeft: true, activator: zone);
        var bar = world.Scene.CreateObject("Bar").AddComponent<BarrierRotateTransition>();
        (bar._speed, bar._axis, bar._activator) = (2f, BarrierRotateTransition.RotationAxis.z, zone);
        var swing = world.Swing(BarrierSwingTransition.RotationAxis.z, angle: 90f, pauseStart: 0f, pauseEnd: 0f);
        swing._activator = zone;
        var player = world.Toucher("Spine", Away);
        player.Tag = Tags.Player;
        world.Run(0.5f);
        // The invocation list keeps subscription order, so the handlers' targets show which
        // barrier joined first.
        var joined = zone.onTriggered!.GetInvocationList().Select(d => d.Target).ToList();
        Assert.Equal([slide, bar, swing], joined);
        Assert.Equal(Quaternion.Identity, swing.Transform.LocalRotation);

        player.Transform.Position = new Vector3(0f, -5f, 0f);
        while (!slide.isMoving && Time.Elapsed < 1f) world.Tick();

        Assert.True(slide.isMoving);
        // The zone fires within a physics step, after the bar's turn for that step: it turns from the next one.
        world.Scene.Tick(Time.FixedDeltaTime);
        // The speed is in degrees per physics step, so a single step with a speed of 2 gives 2
        // degrees.
        Assert.Equal(2f, Rot.ToEuler(bar.Transform.LocalRotation).Z, 3);
        Assert.NotEqual(Quaternion.Identity, swing.Transform.LocalRotation);
    }

    [Fact]
    public void A_destroyed_barrier_leaves_its_zone_with_nothing_to_start()
    {
        using var world = new TrapScene();
        var zone = world.ActivatorZone(new Vector3(0f, -5f, 0f));
        var slide = world.Slide(transit: 0.5f, pause: 0.3f, startLeft: true, activator: zone);
        world.Tick();
        // Shows that the slide did join the zone; otherwise the null check at the end would pass
        // without proving anything.
        Assert.NotNull(zone.onTriggered);

        world.Scene.DestroyImmediate(slide.SceneObject);

        // A delegate becomes null when its last handler is removed, so null here means the slide
        // took its own handler off as it was destroyed.
        Assert.Null(zone.onTriggered);
    }

    [Theory]
    [InlineData(BarrierRotateTransition.RotationDirection.Normal, 1f)]
    [InlineData(BarrierRotateTransition.RotationDirection.Inverse, -1f)]
    public void A_spin_waits_for_its_zone_then_turns_its_speed_every_physics_step(BarrierRotateTransition.RotationDirection direction, float sign)
    {
        using var world = new TrapScene();
        var zone = world.ActivatorZone(new Vector3(0f, -5f, 0f));
        var bar = world.Scene.CreateObject("Bar").AddComponent<BarrierRotateTransition>();
        bar._speed = 2f;
        bar._axis = BarrierRotateTransition.RotationAxis.z;
        bar._direction = direction;
        bar._activator = zone;
        var player = world.Toucher("Spine", Away);
        player.Tag = Tags.Player;
        world.Run(0.5f);
        Assert.Equal(Quaternion.Identity, bar.Transform.LocalRotation);

        player.Transform.Position = new Vector3(0f, -5f, 0f);
        world.Tick(2);
        // The baseline is taken once the bar is already turning, so it does not matter on which
        // step the zone fired.
        var before = Rot.ToEuler(bar.Transform.LocalRotation).Z;
        // Each tick is as long as one physics step, so ten of them turn the bar 10 × 2 = 20
        // degrees.
        for (int step = 0; step < 10; step++) world.Scene.Tick(Time.FixedDeltaTime);
        // The difference of two readings can wrap round the circle. A difference of 340 folds to
        // −20, which is what the inverse direction expects.
        float turned = Signed(Rot.ToEuler(bar.Transform.LocalRotation).Z - before);

        Assert.Equal(sign * 20f, turned, 2);
    }

    [Fact]
    public void A_stopped_spin_eases_to_a_halt_within_a_second_and_a_second_stop_changes_nothing()
    {
        using var world = new TrapScene();
        var bar = world.Scene.CreateObject("Bar").AddComponent<BarrierRotateTransition>();
        bar._speed = 3f;
        bar._axis = BarrierRotateTransition.RotationAxis.z;
        world.Run(0.2f);

        bar.StopRotation();
        world.Run(0.5f);
        // The second stop comes halfway through the easing. If it started the easing afresh, the
        // bar would still be turning when its rotation is read 1.1 s after the first stop.
        bar.StopRotation();
        world.Run(0.6f);
        var stopped = bar.Transform.LocalRotation;
        world.Run(0.5f);

        Assert.Equal(stopped, bar.Transform.LocalRotation);
    }

    [Fact]
    public void A_swing_with_no_end_rest_turns_straight_back_and_rests_at_its_start()
    {
        using var world = new TrapScene();
        var swing = world.Swing(BarrierSwingTransition.RotationAxis.z, angle: 90f, pauseStart: 0.5f, pauseEnd: 0f);
        var angles = new List<(float Time, float Angle)>();
        while (Time.Elapsed < 1.4f)
        {
            world.Tick();
            angles.Add((Time.Elapsed, Rot.ToEuler(swing.Transform.LocalRotation).Z));
        }

        // Folding the angles first keeps a reading just under zero, such as 359, from passing as
        // the peak.
        float peakTime = angles.MaxBy(a => Signed(a.Angle)).Time;
        Assert.Equal(90f, angles.Max(a => Signed(a.Angle)), 1);
        Assert.InRange(peakTime, 0.28f, 0.36f);
        // The swing peaks at about 0.3 s and is back by about 0.6 s. Its 0.5 s rest then lasts
        // until about 1.1 s, and the window stays inside that.
        Assert.All(angles.Where(a => a.Time is > 0.65f and < 1.1f), a => Assert.Equal(0f, Signed(a.Angle), 1));
    }

    [Fact]
    public void A_swing_goes_out_and_back_each_way_at_its_own_duration_easing_and_rest()
    {
        using var world = new TrapScene();
        var swing = world.Swing(BarrierSwingTransition.RotationAxis.x, angle: 60f, pauseStart: 0.1f, pauseEnd: 0.3f);
        (swing._durationTo, swing._durationFrom, swing._easeFrom) = (0.2f, 0.4f, Ease.InQuad);
        var angles = new List<(float Time, float Angle)>();
        while (Time.Elapsed < 1.25f)
        {
            world.Tick();
            angles.Add((Time.Elapsed, Signed(Rot.ToEuler(swing.Transform.LocalRotation).X)));
        }
        // Picks the sample nearest in time, since frames do not fall exactly on the instants asked
        // for.
        float At(float time) => angles.MinBy(a => MathF.Abs(a.Time - time)).Angle;

        // Out in 0.2 s, linear; rests out 0.3 s; back in 0.4 s, easing in (a quarter of the way at half time); rests
        // 0.1 s at the start; out again. The swing starts with the first frame, a frame (5 degrees) behind the clock.
        (float Time, float Angle)[] expected = [(0.1f, 30f), (0.35f, 60f), (0.7f, 45f), (0.95f, 0f), (1.1f, 30f)];
        // The last argument is a tolerance in degrees, not a number of decimals. Six degrees
        // leaves room for the one-frame lag of five.
        foreach (var (time, angle) in expected) Assert.Equal(angle, At(time), 6f);
    }

    [Fact]
    public void An_axis_out_of_range_neither_spins_nor_swings_away_from_the_start()
    {
        using var world = new TrapScene();
        var bar = world.Scene.CreateObject("Bar").AddComponent<BarrierRotateTransition>();
        bar._speed = 5f;
        bar._axis = (BarrierRotateTransition.RotationAxis)3;
        var swing = world.Swing((BarrierSwingTransition.RotationAxis)7, angle: 90f, pauseStart: 0f, pauseEnd: 0f);
        // The start is tilted by 30 degrees so that a swing which reset itself to no rotation
        // would be noticed.
        swing.Transform.LocalRotation = Rot.Euler(0f, 0f, 30f);
        var start = swing.Transform.LocalRotation;

        world.Run(1f);

        Assert.Equal(Quaternion.Identity, bar.Transform.LocalRotation);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared. A value near 1 means the orientation has not changed.
        Assert.True(MathF.Abs(Quaternion.Dot(start, swing.Transform.LocalRotation)) > 0.9999f);
    }

    /// <summary>An angle in degrees folded into (−180, 180].</summary>
    private static float Signed(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;
}

/*
 * Checks when a hanging trap lets go, how it is thrown and what becomes of it afterwards. The
 * first three tests use a bare TrapScene, where a body is parked, the scene ticked, and the body
 * then moved onto the trap to make a fresh contact. The last one plays the real shaft, so that the
 * man, the sound and the removal from play are exercised together.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests.World;

public sealed class FallTrapTests
{
    [Fact]
    public void Hangs_still_until_a_body_part_touches_it_and_ignores_everything_else()
    {
        using var world = new TrapScene();
        var trap = world.FallTrap(Vector3.Zero);
        var gem = world.Toucher("Gem", new Vector3(5f, 0f, 0f));
        var hand = world.Toucher("Hand", new Vector3(-5f, 0f, 0f));
        // The component marks this body as part of the man; the gem gets none, and its touch must
        // leave the trap hanging.
        hand.AddComponent<HandTrigger>();
        world.Tick();
        Assert.True(trap.Rig!.IsKinematic);

        gem.Transform.Position = new Vector3(0.4f, 0f, 0f);
        world.Tick(5);
        Assert.False(trap.Fired);
        // Exact equality is meant: the trap may not sag or be pushed by the gem resting against
        // it.
        Assert.Equal(Vector3.Zero, trap.Transform.Position);

        hand.Transform.Position = new Vector3(-0.4f, 0f, 0f);
        world.Tick(2);
        Assert.True(trap.Fired);
    }

    [Fact]
    public void A_hostage_sensor_fires_it_too()
    {
        using var world = new TrapScene();
        var trap = world.FallTrap(Vector3.Zero);
        var sensor = world.Toucher("HostageSensor", new Vector3(-5f, 0f, 0f));
        sensor.AddComponent<HostageTrigger>();
        world.Tick();
        sensor.Transform.Position = new Vector3(-0.4f, 0f, 0f);
        world.Tick(2);
        Assert.True(trap.Fired);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Is_thrown_once_away_from_the_touch_with_a_whole_number_of_depth_units_and_a_spin(int seed)
    {
        using var world = new TrapScene();
        const float force = 3f;
        var trap = world.FallTrap(Vector3.Zero, force);
        var hand = world.Toucher("Hand", new Vector3(-5f, -5f, 0f));
        hand.AddComponent<HandTrigger>();
        world.Tick();
        // Seeded after the settling tick and just before the touch, so the throw draws from a
        // known sequence.
        Randomness.Seed(seed);
        hand.Transform.Position = new Vector3(-0.3f, -0.3f, 0f);
        world.Tick(2);
        // Multiplying by mass and dividing by force undoes the impulse, leaving the bare
        // direction. A touch from (-0.3, -0.3) should throw along (1, 1), which is about 0.707 on
        // both axes.
        var velocity = trap.Rig!.Velocity * trap.Rig.Mass / force;

        // Away from the touch in the plane, and -2, -1, 0 or 1 unit deep.
        Assert.Equal(1f / MathF.Sqrt(2f), velocity.X, 1);
        Assert.Equal(1f / MathF.Sqrt(2f), velocity.Y, 1);
        Assert.Contains(MathF.Round(velocity.Z), new[] { -2f, -1f, 0f, 1f });
        Assert.Equal(MathF.Round(velocity.Z), velocity.Z, 1);
        Assert.True(trap.Rig.AngularVelocity.Length() > 1f);

        // A second touch while it tumbles changes nothing.
        var before = trap.Rig.Velocity;
        // The hand has to leave before it can make a second contact.
        hand.Transform.Position = new Vector3(-5f, -5f, 0f);
        world.Tick(2);
        hand.Transform.Position = trap.Transform.Position;
        world.Tick(2);
        // X and Z are compared but not Y, which falling changes in the meantime.
        Assert.Equal(before.X, trap.Rig.Velocity.X, 2);
        Assert.Equal(before.Z, trap.Rig.Velocity.Z, 2);
    }

    [Fact]
    public void A_pot_the_man_touches_knocks_him_tumbles_away_and_leaves_play_once_it_has_dropped_out_of_view()
    {
        using var shaft = new ShaftFixture();
        shaft.StartGame();
        shaft.Run(0.5f);
        // Takes the left hand unless it is stuck to something, in which case the right one is
        // used.
        var hand = shaft.Left.Sticked ? shaft.Right : shaft.Left;
        var pot = shaft.Scene.Instantiate(FallTrapTemplates.FlowerPot, GameManagement.LevelTransform, hand.PointTransform.Position, Quaternion.Identity);
        var trap = pot.GetComponent<FallTrap>()!;

        shaft.Run(0.2f);
        Assert.True(trap.Fired);
        Assert.NotEmpty(SoundObjects.Playing(shaft.Scene, "hit"));

        shaft.Run(8f);
        // The pot is switched off, not destroyed, so the object itself must still exist.
        Assert.False(pot.ActiveSelf);
        Assert.False(pot.IsDestroyed);
    }
}

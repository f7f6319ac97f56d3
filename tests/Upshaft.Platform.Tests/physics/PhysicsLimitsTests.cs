/*
 * Checks that colliders beyond the size or distance limit are refused with one report each, while
 * ordinary ones in the same scene go on working.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

public sealed class PhysicsLimitsTests : IDisposable
{
    private readonly PhysicsFixture _physics = new();

    public void Dispose() => _physics.Dispose();

    [Fact]
    public void Shapes_too_large_or_too_far_are_left_out_reported_once_and_the_rest_still_collides()
    {
        var messages = new List<string>();
        // Attached before any collider exists, so no message can be missed.
        using var sink = Log.Attach((_, text) => messages.Add(text));
        _physics.Box("Huge", Vector3.Zero, new Vector3(1, 9.2e18f, 1));
        _physics.Box("Far", new Vector3(0, 1e30f, 0), Vector3.One);
        _physics.Box("Floor", Vector3.Zero, new Vector3(10, 1, 10));
        var ball = _physics.Sphere("Ball", new Vector3(0, 3, 0), 0.5f);
        PhysicsFixture.Body(ball);

        // Taking the refusals empties the list, so the second call after stepping shows that the
        // steps did not report them again.
        var refusals = PhysicsWorld.Of(_physics.Scene).TakeRefusals();
        _physics.StepSeconds(2f);

        Assert.Equal(2, refusals.Count);
        Assert.StartsWith("the collider on 'Huge' is <1, 9.2E+18, 1> across, larger than 4000", refusals[0]);
        Assert.StartsWith("the collider on 'Far' is placed at <0, 1E+30, 0>, farther than 40000", refusals[1]);
        Assert.Equal(2, messages.Count);
        Assert.Empty(PhysicsWorld.Of(_physics.Scene).TakeRefusals());
        // The floor's top is at 0.5 and the ball's radius is 0.5, so it rests at y = 1.
        Assert.InRange(ball.Transform.Position.Y, 0.9f, 1.1f);
    }
}

/*
 * Checks how rigid bodies answer to gravity, forces, moves made by code, contacts and bad values.
 * Each test case gets its own fixture, sets up bodies, steps and compares velocities and poses
 * with hand-worked numbers. Expected values rest on a fixed step of 0.02 s, so a move of 0.1 in
 * one step is a speed of 5. Dynamic bodies write their pose to the transform, while kinematic ones
 * follow theirs.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

public class RigidbodyTests : IDisposable
{
    private readonly PhysicsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Dropped_box_comes_to_rest_on_a_static_floor()
    {
        _fixture.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = _fixture.Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        var body = PhysicsFixture.Body(crate);

        _fixture.StepSeconds(4f);

        // The floor's top is at y = 0, so a unit box rests with its centre at 0.5.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        Assert.True(Rot.Angle(Quaternion.Identity, crate.Transform.Rotation) < 2f);
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 100f)]
    [InlineData(5f, 5f)]
    public void A_spin_bound_holds_the_spin_to_it_while_an_unbounded_body_keeps_its_own(float bound, float expected)
    {
        var ball = _fixture.Sphere("Ball", Vector3.Zero, 0.5f);
        var body = PhysicsFixture.Body(ball, gravity: false);
        // Drag would slow the spin during the step and hide whether the bound or the drag changed
        // it.
        body.AngularDrag = 0f;
        // Positive infinity means no bound, so the spin of 100 must survive; a bound of 5 cuts it
        // to 5.
        body.MaxAngularVelocity = bound;
        _fixture.Step();

        body.AngularVelocity = new Vector3(0f, 0f, 100f);
        _fixture.Step();

        Assert.Equal(expected, body.AngularVelocity.Length(), 2);
    }

    /// <summary>
    /// With a 0.02 s step the rows come to 0.04, 2 and 4: only Force is scaled by time, and only
    /// VelocityChange ignores mass.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceModes => new()
    {
        // Mass 2, vector (4, 0, 0): the change in velocity after one step.
        { ForceMode.Force, 4f / 2f * Time.FixedDeltaTime },
        { ForceMode.Impulse, 4f / 2f },
        { ForceMode.VelocityChange, 4f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Each_force_mode_changes_velocity_by_its_amount(ForceMode mode, float expected)
    {
        var ball = _fixture.Sphere("Ball", Vector3.Zero, 0.5f);
        var body = PhysicsFixture.Body(ball, gravity: false, mass: 2f);
        _fixture.Step();

        body.AddForce(new Vector3(4, 0, 0), mode);
        _fixture.Step();
        float afterOne = body.Velocity.X;
        // A second step without a new push shows that the force was used up by the first and is
        // not applied again.
        _fixture.Step();

        Assert.Equal(expected, afterOne, 4);
        Assert.Equal(expected, body.Velocity.X, 4);
    }

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Each_torque_mode_changes_spin_by_its_amount_over_unit_inertia(ForceMode mode, float expected)
    {
        var ball = _fixture.Sphere("Ball", Vector3.Zero, 0.5f);
        var body = PhysicsFixture.Body(ball, gravity: false, mass: 2f);
        _fixture.Step();
        // A solid sphere of mass 2 and radius 0.5 has inertia 0.2; scale the torque so the spin comes out as for inertia 2.
        float scale = mode == ForceMode.VelocityChange ? 1f : 0.2f / 2f;

        body.AddTorque(new Vector3(0, 0, 4 * scale), mode);
        _fixture.Step();

        Assert.Equal(expected, body.AngularVelocity.Z, 2);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces_and_dynamic_poses_reach_the_transform()
    {
        var kinematic = PhysicsFixture.Body(_fixture.Sphere("Held", Vector3.Zero, 0.5f), kinematic: true);
        var falling = _fixture.Sphere("Falling", new Vector3(5, 0, 0), 0.5f);
        PhysicsFixture.Body(falling);

        // This mode ignores mass, so a body that obeyed it would end the second 100 units away.
        kinematic.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        _fixture.StepSeconds(1f);

        Assert.Equal(Vector3.Zero, kinematic.Transform.Position);
        // Free fall for one second: about 4.9 units.
        Assert.InRange(falling.Transform.Position.Y, -5.2f, -4.6f);
    }

    [Fact]
    public void Moving_a_dynamic_body_by_code_teleports_it_keeping_its_velocity()
    {
        var ball = _fixture.Sphere("Ball", Vector3.Zero, 0.5f);
        var body = PhysicsFixture.Body(ball, gravity: false);
        body.Velocity = new Vector3(1, 0, 0);
        _fixture.Step();

        ball.Transform.Position = new Vector3(0, 10, 0);
        _fixture.Step();

        // One step at speed 1 from the new place gives x = 0.02. Had the body chased the new
        // position, its velocity would show the jump of 10 units.
        Assert.Equal(new Vector3(0.02f, 10, 0), ball.Transform.Position, new VectorComparer(1e-3f));
        Assert.Equal(1f, body.Velocity.X, 3);
    }

    [Fact]
    public void Kinematic_body_chases_its_transform_by_velocity()
    {
        var ball = _fixture.Sphere("Ball", Vector3.Zero, 0.5f);
        var body = PhysicsFixture.Body(ball, kinematic: true);
        _fixture.Step();

        ball.Transform.Position = new Vector3(0.1f, 0, 0);
        _fixture.Step();

        // The step covers 0.1 in 0.02 s, so the body reports a speed of 5 although no code set a
        // velocity.
        Assert.Equal(5f, body.Velocity.X, 2);
        Assert.Equal(0.1f, body.Position.X, 4);
    }

    [Fact]
    public void A_kinematic_barrier_moved_and_turned_by_MovePosition_and_MoveRotation_sweeps_a_ball_along()
    {
        var bar = _fixture.Box("Bar", new Vector3(0, 0, 0), new Vector3(4, 0.4f, 2));
        var body = PhysicsFixture.Body(bar, kinematic: true);
        // The bar's top is at 0.2 and the ball's lowest point is 0.45 - 0.25 = 0.2, so they start
        // just touching.
        var ball = _fixture.Sphere("Ball", new Vector3(1.5f, 0.45f, 0), 0.25f);
        PhysicsFixture.Body(ball, gravity: false);
        _fixture.Step();

        body.MovePosition(new Vector3(0, 0.1f, 0));
        // MovePosition changes the transform at once, and the body catches up in the next step.
        Assert.Equal(new Vector3(0, 0.1f, 0), bar.Transform.Position);
        _fixture.Step();
        // The move is made by velocity within the step, so contacts feel it: rising on, the bar throws the ball up.
        Assert.Equal(5f, body.Velocity.Y, 2);
        Assert.Equal(0.1f, body.Position.Y, 4);
        for (int i = 2; i <= 3; i++)
        {
            // Targets are absolute positions, so each one must grow by 0.1 to keep the bar rising
            // at speed 5.
            body.MovePosition(new Vector3(0, 0.1f * i, 0));
            _fixture.Step();
        }
        var ballBody = ball.GetComponent<Rigidbody>()!;
        Assert.True(ballBody.Velocity.Y > 1f, $"the rising bar threw the ball up, got {ballBody.Velocity}");

        ballBody.Position = new Vector3(1.5f, 0.55f, 0);
        // Speed left from the throw is already above 1, so it is cleared to keep it from
        // satisfying the last check.
        ballBody.Velocity = Vector3.Zero;
        _fixture.Step();
        // A tenth of a turn about z per step lifts the bar's right arm into the ball.
        for (int i = 1; i <= 5; i++)
        {
            // The angle is in radians and absolute: 0.1 more per step is 5 radians a second, and
            // five steps end at 0.5.
            body.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f * i));
            _fixture.Step();
            Assert.Equal(5f, body.AngularVelocity.Z, 1);
        }
        Approx.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), body.Rotation, 1e-4f);
        // The raised right arm faces up and toward the pivot, so the ball's x velocity must turn
        // negative.
        Assert.True(ballBody.Velocity.Y > 1f && ballBody.Velocity.X < 0f, $"the turning arm swept the ball up and in, got {ballBody.Velocity}");
    }

    [Fact]
    public void A_barrier_without_a_rigid_body_pushes_a_dynamic_body_when_code_moves_it()
    {
        var barrier = _fixture.Box("Barrier", new Vector3(-1, 0, 0), new Vector3(0.5f, 2, 2));
        var ball = _fixture.Sphere("Ball", new Vector3(0.5f, 0, 0), 0.25f);
        PhysicsFixture.Body(ball, gravity: false);
        _fixture.Step();

        for (int i = 0; i < 50; i++)
        {
            // Covers 2 units in 50 steps, from x = -1 to 1. The barrier has no Rigidbody, so the
            // push must come from its transform being moved.
            barrier.Transform.Position += new Vector3(0.04f, 0, 0);
            _fixture.Step();
        }

        // The barrier's face ends at x = 1.25; the ball must be ahead of it, not inside.
        Assert.True(ball.Transform.Position.X > 1.4f, $"ball at {ball.Transform.Position.X}");
    }

    [Fact]
    public void Collider_on_a_child_rides_the_rigid_body_up_the_tree()
    {
        var root = _fixture.Scene.CreateObject("Root");
        root.Transform.Position = new Vector3(0, 5, 0);
        var body = PhysicsFixture.Body(root, gravity: false);
        var child = _fixture.Scene.CreateObject("Part", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var collider = child.AddComponent<SphereCollider>();
        collider.Radius = 0.25f;

        body.Velocity = new Vector3(0, -1, 0);
        _fixture.Step(10);

        // The child has no body of its own, so its collider attaches to the one on its parent.
        Assert.Same(body, collider.AttachedRigidbody);
        // Ten steps at speed 1 lower the root by 0.2, from 5 to 4.8, and the child keeps its
        // offset of 1 in x.
        Assert.Equal(new Vector3(1, 4.8f, 0), child.Transform.Position, new VectorComparer(1e-3f));
        Assert.True(Physics.Raycast(new Vector3(1, 0, 0), Vector3.UnitY, 10f, Physics.AllLayers, out var hit));
        // The lowest point of the sphere is at 4.8 - 0.25 = 4.55, so the physics shape has moved
        // along with the transform.
        Assert.Equal(4.55f, hit.Distance, 2);
    }

    [Fact]
    public void Runaway_and_NaN_motion_is_reset_and_logged_once()
    {
        var messages = new List<string>();
        using var sink = Log.Attach((_, text) => messages.Add(text));
        var ball = _fixture.Sphere("Ball", new Vector3(0, 1, 0), 0.5f);
        var body = PhysicsFixture.Body(ball, gravity: false);
        // Gives the body a good pose at (0, 1, 0), the one that both resets must return to.
        _fixture.Step();

        body.Velocity = new Vector3(1e6f, 0, 0);
        _fixture.Step();
        Vector3 afterRunaway = ball.Transform.Position;
        // Written straight to the underlying physics body, past the component's own Velocity
        // property.
        body.PhysicsBody!.Body.Velocity = new Vector3(float.NaN, 0, 0);
        _fixture.Step();

        Assert.Equal(new Vector3(0, 1, 0), afterRunaway);
        Assert.Equal(new Vector3(0, 1, 0), ball.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Two resets happened, but the object may be named in only one message.
        Assert.Single(messages, m => m.Contains("'Ball'"));
    }

    [Fact]
    public void A_body_whose_position_went_NaN_with_a_sane_velocity_is_put_back_and_logged()
    {
        var messages = new List<string>();
        using var sink = Log.Attach((_, text) => messages.Add(text));
        var ball = _fixture.Sphere("Drifter", new Vector3(0, 1, 0), 0.5f);
        var body = PhysicsFixture.Body(ball, gravity: false);
        body.Velocity = new Vector3(1, 0, 0);
        _fixture.Step();
        Vector3 before = ball.Transform.Position;

        // Only the position is bad here, so a check that looked at velocity alone would let it
        // through.
        body.PhysicsBody!.Body.Position = new Vector3(float.NaN, 1, 0);
        _fixture.Step();

        // Compared with the pose after the first step, not the starting one: the body goes back to
        // its last good place.
        Assert.Equal(before, ball.Transform.Position);
        Assert.True(Vec.IsFinite(body.Position), $"the body is back at a real place, got {body.Position}");
        Assert.Single(messages, m => m.Contains("'Drifter'"));
    }

    [Fact]
    public void Bad_settings_name_the_object()
    {
        var ball = _fixture.Sphere("Ball", Vector3.Zero, 0.5f);
        var body = PhysicsFixture.Body(ball);

        // The setters throw on assignment, before any step runs. Zero is already refused for mass.
        var mass = Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        var radius = Assert.Throws<ArgumentOutOfRangeException>(() => ball.GetComponent<SphereCollider>()!.Radius = -1f);

        Assert.Contains("'Ball'", mass.Message);
        Assert.Contains("'Ball'", radius.Message);
    }
}

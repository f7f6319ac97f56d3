/*
 * Checks when trigger enter, stay and exit calls are made and who receives them. Most tests start
 * from BallAndZone, move the ball by setting its transform, step, and compare the TriggerRecorder
 * lists on either side. Events come out of physics steps, so a move counts only once a step has
 * run. The zone spans -0.5 to 0.5 and the ball's radius is 0.25, which decides the positions used.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

public class TriggerTests : IDisposable
{
    private readonly PhysicsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    // A kinematic ball that code moves along x, and a static trigger box around x = 0.
    private (SceneObject Ball, TriggerRecorder BallLog, SceneObject Zone, TriggerRecorder ZoneLog) BallAndZone()
    {
        var zone = _fixture.Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        // Starts well outside the zone, so no contact exists until a test moves the ball.
        var ball = _fixture.Sphere("Ball", new Vector3(-3, 0, 0), 0.25f);
        PhysicsFixture.Body(ball, kinematic: true);
        return (ball, ball.AddComponent<TriggerRecorder>(), zone, zone.AddComponent<TriggerRecorder>());
    }

    [Fact]
    public void Enter_once_stay_every_step_exit_on_leaving_on_both_sides()
    {
        var (ball, ballLog, _, zoneLog) = BallAndZone();
        _fixture.Step();

        // The ball now spans -0.75 to -0.25 and straddles the zone's edge, which is enough to
        // enter.
        ball.Transform.Position = new Vector3(-0.5f, 0, 0);
        _fixture.Step();
        ball.Transform.Position = Vector3.Zero;
        // Each of the three steps adds one Stay, and the entering step adds none of its own.
        _fixture.Step(3);
        ball.Transform.Position = new Vector3(1.5f, 0, 0);
        // The first step reports the exit; the second shows that nothing follows it.
        _fixture.Step(2);

        Assert.Equal(["Enter Ball", "Stay Ball", "Stay Ball", "Stay Ball", "Exit Ball"], zoneLog.Calls);
        Assert.Equal(["Enter Zone", "Stay Zone", "Stay Zone", "Stay Zone", "Exit Zone"], ballLog.Calls);
    }

    public static TheoryData<string> EndsOfContact => ["disable", "deactivate", "destroy"];

    [Theory]
    [MemberData(nameof(EndsOfContact))]
    public void A_side_that_goes_away_ends_the_contact(string end)
    {
        var (ball, _, zone, zoneLog) = BallAndZone();
        ball.Transform.Position = Vector3.Zero;
        // Gives one Enter and one Stay, so the contact is well established before a side goes
        // away.
        _fixture.Step(2);

        switch (end)
        {
            case "disable":
                ball.GetComponent<SphereCollider>()!.Enabled = false;
                break;
            case "deactivate":
                ball.SetActive(false);
                break;
            case "destroy":
                _fixture.Scene.DestroyImmediate(ball);
                break;
        }
        _fixture.Step(2);

        // Exit must come once in all three cases, and for "destroy" the recorder still reads the
        // name of the destroyed ball's collider.
        Assert.Equal(["Enter Ball", "Stay Ball", "Exit Ball"], zoneLog.Calls);
        Assert.True(Scene.Exists(zone));
    }

    [Fact]
    public void Re_enabled_collider_enters_again()
    {
        var (ball, _, _, zoneLog) = BallAndZone();
        ball.Transform.Position = Vector3.Zero;
        _fixture.Step();
        var collider = ball.GetComponent<SphereCollider>()!;

        // The ball does not move in this test, so only the switch can end and restart the contact.
        collider.Enabled = false;
        _fixture.Step();
        collider.Enabled = true;
        _fixture.Step();

        Assert.Equal(["Enter Ball", "Exit Ball", "Enter Ball"], zoneLog.Calls);
    }

    [Fact]
    public void One_collider_in_two_triggers_hears_from_both()
    {
        var (ball, ballLog, _, _) = BallAndZone();
        var second = _fixture.Box("Second", new Vector3(0.6f, 0, 0), Vector3.One, trigger: true);
        var secondLog = second.AddComponent<TriggerRecorder>();

        // The second zone spans 0.1 to 1.1 and the ball 0.05 to 0.55, so it overlaps both at once.
        ball.Transform.Position = new Vector3(0.3f, 0, 0);
        _fixture.Step();

        // Sorted first, so the test does not depend on which trigger reports first.
        Assert.Equal(["Enter Second", "Enter Zone"], ballLog.Calls.Order());
        Assert.Equal(["Enter Ball"], secondLog.Calls);
    }

    [Fact]
    public void Trigger_against_trigger_counts_when_one_has_a_kinematic_body()
    {
        var (ball, ballLog, _, zoneLog) = BallAndZone();
        // Now both sides are triggers, and only the ball has a body.
        ball.GetComponent<SphereCollider>()!.IsTrigger = true;

        ball.Transform.Position = Vector3.Zero;
        _fixture.Step();

        Assert.Equal(["Enter Ball"], zoneLog.Calls);
        Assert.Equal(["Enter Zone"], ballLog.Calls);
    }

    [Fact]
    public void No_events_where_neither_side_has_a_rigid_body()
    {
        var zone = _fixture.Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        var zoneLog = zone.AddComponent<TriggerRecorder>();
        var block = _fixture.Box("Block", new Vector3(-3, 0, 0), Vector3.One);
        _fixture.Step();

        // The block spans -0.3 to 0.7 and clearly overlaps the zone, so only the missing rigid
        // body can explain the silence.
        block.Transform.Position = new Vector3(0.2f, 0, 0);
        _fixture.Step(3);

        Assert.Empty(zoneLog.Calls);
    }

    [Fact]
    public void Layers_that_do_not_touch_make_no_events()
    {
        var (ball, _, _, zoneLog) = BallAndZone();
        ball.Layer = 5;
        // Switches off the pair made of the ball's layer and the zone's default one, before the
        // two ever overlap.
        Physics.IgnoreLayerCollision(5, Layers.Default);

        ball.Transform.Position = Vector3.Zero;
        _fixture.Step();

        Assert.Empty(zoneLog.Calls);
    }

    [Fact]
    public void Triggers_never_push()
    {
        _fixture.Box("Zone", Vector3.Zero, new Vector3(4, 1, 4), trigger: true);
        var falling = _fixture.Sphere("Falling", new Vector3(0, 2, 0), 0.25f);
        PhysicsFixture.Body(falling);

        _fixture.StepSeconds(1f);

        // A second of free fall from y = 2 ends near -2.9. A ball held up by the zone would stop
        // at 0.75.
        Assert.True(falling.Transform.Position.Y < -1f, $"fell to {falling.Transform.Position.Y}");
    }

    [Fact]
    public void A_callback_that_destroys_its_own_object_stops_further_calls_to_it()
    {
        var (ball, _, zone, zoneLog) = BallAndZone();
        zone.AddComponent<DestroyOnEnter>();

        ball.Transform.Position = Vector3.Zero;
        // Three steps would add Stay calls if the destroyed zone were still being told about the
        // contact.
        _fixture.Step(3);

        Assert.False(Scene.Exists(zone));
        // The list outlives its component, so it can still be read. It holds no Exit either, since
        // the receiver is gone.
        Assert.Equal(["Enter Ball"], zoneLog.Calls);
    }

    private sealed class DestroyOnEnter : Component
    {
        /// <summary>
        /// Destroys the object at once, while the trigger call is still being handled, which is the
        /// hard case for the code making the calls.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Scene.DestroyImmediate(SceneObject);
    }
}

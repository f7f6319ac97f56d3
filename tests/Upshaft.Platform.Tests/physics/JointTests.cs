/*
 * Checks that joints hold bodies together, drag them along and switch off collision between the
 * two bodies they link. xUnit creates a new instance of the class for each test case, so each one
 * gets its own fixture and scene, which Dispose ends. The tests place bodies, add a joint, step
 * the scene and then measure distances between transforms.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

public class JointTests : IDisposable
{
    private readonly PhysicsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Kinematic_anchor_moved_by_code_drags_a_jointed_body_smoothly()
    {
        var anchor = PhysicsFixture.Body(_fixture.Sphere("Anchor", new Vector3(0, 5, 0), 0.1f), kinematic: true);
        var weight = _fixture.Sphere("Weight", new Vector3(0, 4, 0), 0.2f);
        PhysicsFixture.Body(weight);
        var joint = weight.AddComponent<BallJoint>();
        joint.ConnectedBody = anchor;
        // In the weight's local space this is the point one unit above it, which is the kinematic
        // anchor's centre, so the distance between the two should stay 1.
        joint.Anchor = new Vector3(0, 1, 0);
        _fixture.Step();

        float largestJump = 0f;
        Vector3 last = weight.Transform.Position;
        for (int i = 0; i < 100; i++)
        {
            // At 0.02 per step the anchor covers 2 units in 100 steps, and the final range lets
            // the weight trail or swing a little around x = 2.
            anchor.Transform.Position += new Vector3(0.02f, 0, 0);
            _fixture.Step();
            Vector3 now = weight.Transform.Position;
            largestJump = MathF.Max(largestJump, Vector3.Distance(now, last));
            last = now;
            // The last argument is a number of decimals: both values are rounded to one place
            // before they are compared.
            Assert.Equal(1f, Vector3.Distance(now, anchor.Transform.Position), 1);
        }

        Assert.InRange(weight.Transform.Position.X, 1.5f, 2.2f);
        Assert.True(largestJump < 0.1f, $"jumped {largestJump} in one step");
    }

    [Fact]
    public void Follow_joint_pulls_a_body_to_the_anchor_of_another()
    {
        var target = PhysicsFixture.Body(_fixture.Sphere("Target", new Vector3(3, 2, 0), 0.1f), kinematic: true);
        var follower = _fixture.Sphere("Follower", Vector3.Zero, 0.2f);
        PhysicsFixture.Body(follower, gravity: false);
        var joint = follower.AddComponent<FollowJoint>();
        joint.ConnectedBody = target;
        joint.ConnectedAnchor = new Vector3(0, -0.5f, 0);

        _fixture.StepSeconds(2f);

        // The target sits at (3, 2, 0) and the connected anchor is half a unit below it, hence y =
        // 1.5.
        Assert.Equal(new Vector3(3, 1.5f, 0), follower.Transform.Position, new VectorComparer(0.05f));
    }

    [Fact]
    public void Jointed_neighbours_do_not_collide_but_others_do()
    {
        // Two overlapping balls joined by a joint stay overlapped; without the joint they would be pushed apart.
        var (first, second, _) = OverlappingLinkedBalls();
        // Overlaps both linked balls. With radii of 0.5 it is clear of the first at distance 1, so
        // ending beyond 0.9 shows that it was pushed out.
        var loose = _fixture.Sphere("Loose", new Vector3(0, 0, 0.5f), 0.5f);
        PhysicsFixture.Body(loose, gravity: false);

        _fixture.Step(20);

        Assert.Equal(0.5f, Vector3.Distance(first.Transform.Position, second.Transform.Position), 2);
        Assert.True(Vector3.Distance(first.Transform.Position, loose.Transform.Position) > 0.9f);
    }

    public static TheoryData<string> Unlinkings => ["disabled", "relinked elsewhere"];

    [Theory]
    [MemberData(nameof(Unlinkings))]
    public void Bodies_a_joint_no_longer_links_collide_again(string how)
    {
        var (first, second, joint) = OverlappingLinkedBalls();
        var elsewhere = PhysicsFixture.Body(_fixture.Sphere("Elsewhere", new Vector3(0, 10, 0), 0.1f), kinematic: true);
        // Runs with the link in place first, so the later separation can only come from the change
        // made below.
        _fixture.Step(5);
        Assert.Equal(0.5f, Vector3.Distance(first.Transform.Position, second.Transform.Position), 2);

        if (how == "disabled") joint.Enabled = false;
        else
        {
            joint.ConnectedBody = elsewhere;
            // Measured from the second ball at (0.5, 0, 0), this is the world point (0, 10, 0),
            // the centre of the new body. The long arm leaves the ball free to move sideways out
            // of the overlap.
            joint.Anchor = new Vector3(-0.5f, 10, 0);
        }
        _fixture.Step(20);

        Assert.True(Vector3.Distance(first.Transform.Position, second.Transform.Position) > 0.9f, "the overlapping balls were pushed apart");
    }

    /// <summary>Two weightless balls half a unit apart, overlapping, the second joined to the first.</summary>
    private (SceneObject First, SceneObject Second, BallJoint Joint) OverlappingLinkedBalls()
    {
        var first = _fixture.Sphere("First", Vector3.Zero, 0.5f);
        var firstBody = PhysicsFixture.Body(first, gravity: false);
        var second = _fixture.Sphere("Second", new Vector3(0.5f, 0, 0), 0.5f);
        PhysicsFixture.Body(second, gravity: false);
        var joint = second.AddComponent<BallJoint>();
        joint.ConnectedBody = firstBody;
        return (first, second, joint);
    }

    [Fact]
    public void Twelve_part_ragdoll_on_a_randomly_moving_anchor_holds_together_for_a_minute()
    {
        // Ragdoll puts its parts on this layer, so this stops them from colliding with one
        // another.
        Physics.IgnoreLayerCollision(Layers.IgnoreRaycast, Layers.IgnoreRaycast);
        var ragdoll = new Ragdoll(_fixture.Scene, new Vector3(0, 5, 0), 12);
        // The fixed seed repeats the same path on each run, as long as the order of the draws
        // below stays the same.
        var random = new Random(7);
        Vector3 goal = ragdoll.Anchor.Transform.Position;
        float worstGap = 0f;

        // 3000 steps of 0.02 s make the minute, and a new goal is drawn every 50 steps, once a
        // second.
        for (int step = 0; step < 3000; step++)
        {
            if (step % 50 == 0) goal = new Vector3(random.NextSingle() * 6 - 3, 3 + random.NextSingle() * 4, random.NextSingle() - 0.5f);
            Transform anchor = ragdoll.Anchor.Transform;
            anchor.Position = Vec.MoveTowards(anchor.Position, goal, 0.1f);
            // Normalizing keeps rounding errors from building up in the quaternion over thousands
            // of products.
            anchor.Rotation = Quaternion.Normalize(anchor.Rotation * Rot.Euler(random.NextSingle() * 4 - 2, random.NextSingle() * 4 - 2, 0));
            _fixture.Step();
            worstGap = MathF.Max(worstGap, ragdoll.WorstJointGap());
            // Checked inside the loop so that a failure names the first step and part that went
            // bad.
            foreach (var part in ragdoll.Parts) Assert.True(Vec.IsFinite(part.Transform.Position), $"{part.Name} went non-finite at step {step}");
        }

        Assert.Equal(12, ragdoll.Parts.Count);
        Assert.True(worstGap < 0.1f, $"a joint opened by {worstGap}");
    }
}

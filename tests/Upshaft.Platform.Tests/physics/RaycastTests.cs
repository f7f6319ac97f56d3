/*
 * Checks which collider a ray picks and what the hit reports. The table covers masks, triggers,
 * distance limits and switched-off colliders, and one theory runs each row in a fixture of its
 * own. The separate facts cover colliders under a rigid body and changes made without a physics
 * step before the ray. Unit boxes put the near face half a unit before the centre, which is where
 * the expected distances come from.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

public class RaycastTests
{
    /// <summary>
    /// A null ExpectedHit means the ray must miss, and ExpectedDistance is then not looked at.
    /// </summary>
    public sealed record RayCase(string Name, Action<PhysicsFixture> Build, int Mask, float MaxDistance, string? ExpectedHit, float ExpectedDistance = 0f)
    {
        /// <summary>
        /// Gives the test its readable case name in place of the record's full list of values.
        /// </summary>
        public override string ToString() => Name;
    }

    // Every case casts from the origin toward +x.
    public static TheoryData<RayCase> Cases => new()
    {
        new("climbable wall with mask 512", f => f.Box("Wall", new(5, 0, 0), Vector3.One, Layers.Climbable, "Stick"),
            Layers.ClimbableMask, 100f, "Wall", 4.5f),
        new("backdrop only seen by mask 1024", f =>
        {
            // Nearer than the backdrop but on a layer outside the mask, so the ray must pass
            // through it.
            f.Box("Wall", new(3, 0, 0), Vector3.One, Layers.Climbable);
            f.Box("Backdrop", new(8, 0, 0), Vector3.One, Layers.Backdrop);
        }, Layers.BackdropMask, 100f, "Backdrop", 7.5f),
        new("mask 512 misses the backdrop", f => f.Box("Backdrop", new(8, 0, 0), Vector3.One, Layers.Backdrop),
            Layers.ClimbableMask, 100f, null),
        new("all layers skips layer 2", f =>
        {
            // AllLayers still leaves out the IgnoreRaycast layer, so this nearer box is skipped.
            f.Box("OwnBody", new(2, 0, 0), Vector3.One, Layers.IgnoreRaycast);
            f.Box("Floor", new(6, 0, 0), Vector3.One);
        }, Physics.AllLayers, 100f, "Floor", 5.5f),
        new("nearer collider of another tag hides a farther one", f =>
        {
            f.Box("Stick", new(6, 0, 0), Vector3.One, Layers.Climbable, "Stick");
            // The ray filters by layer and not by tag, so a caller looking for "Stick" gets the
            // obstacle and has to check the tag itself.
            f.Box("Obstacle", new(3, 0, 0), Vector3.One, Layers.Climbable, "Obstacle");
        }, Layers.ClimbableMask, 100f, "Obstacle", 2.5f),
        new("triggers are not hit", f =>
        {
            f.Box("Zone", new(2, 0, 0), Vector3.One, Layers.Climbable, trigger: true);
            f.Box("Wall", new(5, 0, 0), Vector3.One, Layers.Climbable);
        }, Layers.ClimbableMask, 100f, "Wall", 4.5f),
        new("a collider holding the origin is not hit", f =>
        {
            // Spans -1 to 1 on each axis, so the ray starts inside it and must go on to the wall.
            f.Box("Around", Vector3.Zero, new(2, 2, 2), Layers.Climbable);
            f.Box("Wall", new(5, 0, 0), Vector3.One, Layers.Climbable);
        }, Layers.ClimbableMask, 100f, "Wall", 4.5f),
        new("hit exactly at the maximum distance", f => f.Box("Wall", new(5, 0, 0), Vector3.One, Layers.Climbable),
            Layers.ClimbableMask, 4.5f, "Wall", 4.5f),
        new("just beyond the maximum distance", f => f.Box("Wall", new(5, 0, 0), Vector3.One, Layers.Climbable),
            Layers.ClimbableMask, 4.45f, null),
        new("disabled collider is not hit", f =>
        {
            f.Box("Off", new(2, 0, 0), Vector3.One, Layers.Climbable).GetComponent<BoxCollider>()!.Enabled = false;
            f.Box("Wall", new(5, 0, 0), Vector3.One, Layers.Climbable);
        }, Layers.ClimbableMask, 100f, "Wall", 4.5f),
        new("inactive object is not hit", f =>
        {
            f.Box("Hidden", new(2, 0, 0), Vector3.One, Layers.Climbable).SetActive(false);
            f.Box("Wall", new(5, 0, 0), Vector3.One, Layers.Climbable);
        }, Layers.ClimbableMask, 100f, "Wall", 4.5f),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ray_finds_the_nearest_eligible_collider(RayCase ray)
    {
        using var fixture = new PhysicsFixture();
        ray.Build(fixture);
        fixture.Step();

        bool found = Physics.Raycast(Vector3.Zero, Vector3.UnitX, ray.MaxDistance, ray.Mask, out RaycastHit hit);

        // Turning a miss into null lets one assertion cover both the expected hits and the
        // expected misses.
        Assert.Equal(ray.ExpectedHit, found ? hit.Collider.Name : null);
        if (!found) return;
        Assert.Equal(ray.ExpectedDistance, hit.Distance, 3);
        Assert.Equal(new Vector3(ray.ExpectedDistance, 0, 0), hit.Point, new VectorComparer(1e-3f));
        // The normal points out of the struck face, back toward the ray's origin.
        Assert.Equal(-Vector3.UnitX, hit.Normal, new VectorComparer(1e-3f));
        // With no rigid body involved, the hit's transform is the collider's own.
        Assert.Same(hit.Collider.Transform, hit.Transform);
    }

    [Fact]
    public void Hit_transform_is_the_rigid_body_of_a_child_collider()
    {
        using var fixture = new PhysicsFixture();
        var root = fixture.Scene.CreateObject("Barrier");
        PhysicsFixture.Body(root, kinematic: true);
        var part = fixture.Scene.CreateObject("Plank", root.Transform);
        part.Transform.LocalPosition = new Vector3(4, 0, 0);
        // Size is left at its default, a unit cube, so the near face is at 4 - 0.5 = 3.5.
        part.AddComponent<BoxCollider>();
        fixture.Step();

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, Physics.AllLayers, out var hit));

        Assert.Same(part.GetComponent<BoxCollider>(), hit.Collider);
        // Collider names the part that was struck, while Transform names the body that carries it.
        Assert.Same(root.Transform, hit.Transform);
        Assert.Equal(3.5f, hit.Distance, 3);
    }

    [Fact]
    public void Disabling_a_collider_hides_it_from_rays_at_once()
    {
        using var fixture = new PhysicsFixture();
        var wall = fixture.Box("Wall", new(5, 0, 0), Vector3.One);
        // Puts the wall into the physics world first; no step follows the disabling, so the ray
        // itself must respect it.
        fixture.Step();

        wall.GetComponent<BoxCollider>()!.Enabled = false;

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX));
    }

    [Fact]
    public void A_collider_made_this_frame_is_hit_before_any_physics_step()
    {
        using var fixture = new PhysicsFixture();
        fixture.Box("Wall", new(5, 0, 0), new(1, 4, 4), Layers.Climbable);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, Layers.ClimbableMask, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        // Added after a query has already run, so colliders must be picked up before each ray and
        // not just before the first.
        fixture.Box("Nearer", new(2, 0, 0), Vector3.One, Layers.Climbable);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f, Layers.ClimbableMask, out hit));
        Assert.Equal("Nearer", hit.Collider.Name);
    }
}

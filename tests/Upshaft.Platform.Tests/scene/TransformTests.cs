/*
 * Checks the transform hierarchy: composing local poses into world poses, writing world poses back
 * through parents, reparenting, sibling order and the direction setters. Chain supplies three
 * nested levels with mixed rotations, and the expected poses are computed separately from the
 * local values. Most comparisons go through Approx because rotations and matrices round; the last
 * test compares exactly, since there a stored value must come back unchanged.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Platform.Tests;

public sealed class TransformTests : SceneTest
{
    /// <summary>Three levels, each moved, turned and unevenly scaled.</summary>
    private (Transform Top, Transform Middle, Transform Leaf) Chain()
    {
        var scene = NewScene();
        var top = scene.CreateObject("top").Transform;
        top.LocalPosition = new Vector3(1, 2, 3);
        top.LocalRotation = Rot.Euler(10, 70, -20);
        top.LocalScale = new Vector3(2, 2, 2);
        var middle = scene.CreateObject("middle", top).Transform;
        middle.LocalPosition = new Vector3(0, 1.5f, -1);
        middle.LocalRotation = Rot.Euler(-35, 15, 80);
        middle.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var leaf = scene.CreateObject("leaf", middle).Transform;
        leaf.LocalPosition = new Vector3(0.3f, -2, 0.7f);
        leaf.LocalRotation = Rot.Euler(5, -120, 45);
        return (top, middle, leaf);
    }

    [Fact]
    public void World_pose_composes_parents_and_round_trips()
    {
        var (top, middle, leaf) = Chain();

        // The world rotation must agree with what the matrix does to directions.
        Vector3 origin = leaf.TransformPoint(Vector3.Zero);
        // Subtracting the transformed origin removes the translation and leaves the direction
        // alone. It can match Right because each level scales its three axes alike, so the matrix
        // carries no shear.
        Vector3 alongX = Vector3.Normalize(leaf.TransformPoint(Vector3.UnitX) - origin);
        Approx.Equal(leaf.Right, alongX);
        // With System.Numerics quaternions the right-hand factor turns first, so the leaf's own
        // rotation stands last in the product.
        Approx.Equal(top.Rotation * middle.LocalRotation * leaf.LocalRotation, leaf.Rotation);
        // Repeats the composition by hand, one level at a time: scale by the parent, turn by the
        // parent, then add the parent's position. The leaf's position is first brought into the
        // space of the top, and the next line takes it on to the world.
        Vector3 inMiddle = middle.LocalPosition + Vector3.Transform(leaf.LocalPosition * middle.LocalScale, middle.LocalRotation);
        Approx.Equal(top.LocalPosition + Vector3.Transform(inMiddle * top.LocalScale, top.LocalRotation), leaf.Position);

        var point = new Vector3(-4, 0.5f, 9);
        Approx.Equal(point, leaf.InverseTransformPoint(leaf.TransformPoint(point)));
        Approx.Equal(point, leaf.TransformPoint(leaf.InverseTransformPoint(point)));

        var target = new Vector3(7, -3, 2);
        var turn = Rot.Euler(30, 60, 90);
        // Writing a world value has to be solved back through both parents into a local one.
        // Setting the rotation afterwards must leave the position where it was put.
        leaf.Position = target;
        leaf.Rotation = turn;
        Approx.Equal(target, leaf.Position);
        Approx.Equal(turn, leaf.Rotation);
    }

    [Fact]
    public void Moving_a_parent_moves_its_children()
    {
        var (top, _, leaf) = Chain();
        // Taken before the move: the leaf's place within the top's space must stay the same
        // whatever the top does.
        Vector3 local = top.InverseTransformPoint(leaf.Position);

        top.Position += new Vector3(0, 10, 0);
        top.Rotation = Rot.Euler(0, 180, 0);

        Approx.Equal(top.TransformPoint(local), leaf.Position);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_or_the_local_one()
    {
        var (top, middle, leaf) = Chain();
        var scene = top.SceneObject.Scene;
        var other = scene.CreateObject("other").Transform;
        other.Position = new Vector3(5, 5, 5);
        other.Rotation = Rot.Euler(0, 45, 0);
        // The new parent differs in position, rotation and scale, so keeping the world pose means
        // changing all the local values.
        other.LocalScale = new Vector3(3, 3, 3);
        Vector3 position = leaf.Position;
        Quaternion rotation = leaf.Rotation;

        leaf.SetParent(other);
        Approx.Equal(position, leaf.Position);
        Approx.Equal(rotation, leaf.Rotation);
        Assert.Same(other, leaf.Parent);
        Assert.DoesNotContain(leaf, middle.Children);

        Vector3 local = leaf.LocalPosition;
        // With worldPositionStays off, the local position is carried over as it is, and the leaf
        // moves in the world to wherever the new parent puts it.
        leaf.SetParent(middle, worldPositionStays: false);
        Approx.Equal(local, leaf.LocalPosition);
        Approx.Equal(middle.TransformPoint(local), leaf.Position);

        // The leaf is a descendant of the top again after the call above, so this would close a
        // loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => top.SetParent(leaf));
    }

    [Fact]
    public void Children_keep_their_order_and_can_move_to_the_front()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("p").Transform;
        var a = scene.CreateObject("a", parent).Transform;
        var b = scene.CreateObject("b", parent).Transform;

        b.SetAsFirstSibling();

        Assert.Equal([b, a], parent.Children);
        Assert.Same(a, parent.Find("a"));
    }

    /// <summary>
    /// Includes the exact opposites of the up and right axes, where the shortest turn has no unique
    /// axis, and vectors that are not of unit length, which the setters must normalise.
    /// </summary>
    public static TheoryData<Vector3> Directions => new()
    {
        new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(0, -1, 0), new Vector3(0, 1, 0),
        new Vector3(-1, 0, 0), new Vector3(0.3f, -0.8f, 0.5f), new Vector3(-2, 1, -3),
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Up_and_Right_setters_turn_the_shortest_way_from_the_world_axis(Vector3 direction)
    {
        var scene = NewScene();
        var parent = scene.CreateObject("parent").Transform;
        // A turned parent shows that the setters work in world space; an unturned one would hide a
        // mix-up with local space.
        parent.Rotation = Rot.Euler(20, 40, 60);
        var t = scene.CreateObject("t", parent).Transform;
        Vector3 unit = Vector3.Normalize(direction);

        t.Up = direction;
        Approx.Equal(unit, t.Up);
        Approx.Equal(Rot.FromTo(Vector3.UnitY, unit), t.Rotation);
        // Shortest turn: the axis of the turn is perpendicular to both directions, so what lies
        // along that axis stays where it was.
        Vector3 axis = Vector3.Cross(Vector3.UnitY, unit);
        // For (0, 1, 0) and (0, -1, 0) the cross product is zero, so there is no axis to normalise
        // and the check is skipped.
        if (axis.Length() > 1e-3f) Approx.Equal(Vector3.Normalize(axis), t.TransformDirection(Vector3.Normalize(axis)));

        t.Right = direction;
        Approx.Equal(unit, t.Right);
        // The turn is measured from the world axis and not from the rotation left by the Up
        // setter, so the earlier assignment must leave no trace.
        Approx.Equal(Rot.FromTo(Vector3.UnitX, unit), t.Rotation);
    }

    [Theory]
    [MemberData(nameof(Directions))]
    public void Forward_setter_looks_along_the_direction_with_world_up(Vector3 direction)
    {
        var scene = NewScene();
        var t = scene.CreateObject("t").Transform;

        t.Forward = direction;

        Approx.Equal(Vector3.Normalize(direction), t.Forward);
        // Close to the vertical, world up no longer fixes the roll, so only the forward direction
        // is checked. Elsewhere the right axis must be level and up must point upwards: (0.3,
        // -0.8, 0.5) has a unit Y of about -0.81 and is checked.
        if (MathF.Abs(Vector3.Normalize(direction).Y) < 0.99f)
        {
            Approx.Equal(0f, t.Right.Y);
            Assert.True(t.Up.Y > 0f);
        }
    }

    [Fact]
    public void A_parent_scaled_to_zero_never_gives_NaN()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("parent").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.Rotation = Rot.Euler(0, 90, 0);
        parent.LocalScale = Vector3.Zero;
        var child = scene.CreateObject("child", parent).Transform;

        // A zero scale cannot be undone, so no local position reaches this target. The setter
        // still has to store something finite.
        child.Position = new Vector3(5, 5, 5);
        var other = scene.CreateObject("other").Transform;
        // Keeping the world pose asks for a division by the parent's zero scale, for the position
        // as well as the scale.
        other.SetParent(parent);

        Assert.True(Vec.IsFinite(child.LocalPosition));
        Assert.True(Vec.IsFinite(other.LocalPosition));
        Assert.True(Vec.IsFinite(other.LocalScale));
        // Whatever local position was stored, the zero scale collapses it onto the parent's own
        // position.
        Assert.Equal(new Vector3(1, 2, 3), child.Position);
    }

    [Fact]
    public void Rotations_read_and_written_back_are_kept_bit_for_bit()
    {
        var scene = NewScene();
        var camera = scene.CreateObject("camera").Transform;
        // The fixed seed makes every run try the same 200 rotations.
        var random = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            camera.Rotation = Rot.Euler(random.NextSingle() * 360f, random.NextSingle() * 360f, random.NextSingle() * 360f);
            Quaternion saved = camera.Rotation;

            // Puts a slightly different rotation in between, so that the write below has to
            // replace a real change. Restoring a saved rotation must not round or renormalise it,
            // hence the exact comparison.
            camera.Rotation = new Quaternion(saved.X, saved.Y, saved.Z + 0.05f, saved.W);
            camera.Rotation = saved;

            Assert.Equal(saved, camera.Rotation);
        }
    }
}

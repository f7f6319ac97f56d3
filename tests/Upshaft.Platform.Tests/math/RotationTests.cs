/*
 * Tests the rotation, vector and interpolation helpers against results built from System.Numerics
 * or known in advance. Rotations are mostly compared by their effect on a vector or as
 * quaternions, because different angles can describe the same rotation. The later tests cover
 * input without a direction and interpolation factors outside 0 to 1.
 */
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Platform.Tests;

public sealed class RotationTests
{
    private static Vector3 Turn(Vector3 v, Vector3 axis, float degrees) =>
        Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis, degrees * Mathf.Deg2Rad));

    [Theory]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 0f, 45f)]
    [InlineData(30f, 60f, 90f)]
    [InlineData(-75f, 200f, 15f)]
    public void Euler_turns_about_z_then_x_then_y(float x, float y, float z)
    {
        var v = new Vector3(0.2f, -0.7f, 1.3f);
        // The innermost turn happens first, so this spells out z, then x, then y about fixed axes.
        // Three different components in v let a wrong order show.
        Vector3 expected = Turn(Turn(Turn(v, Vector3.UnitZ, z), Vector3.UnitX, x), Vector3.UnitY, y);

        Approx.Equal(expected, Vector3.Transform(v, Rot.Euler(x, y, z)));
    }

    /// <summary>
    /// At x = 90 or -90 the y and z turns share an axis, so many angle pairs fit. The test
    /// therefore rebuilds the rotation instead of comparing angles.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-30f, -45f, -170f)]
    [InlineData(89f, 10f, 5f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 100f, 0f)]
    [InlineData(45f, 359f, 181f)]
    public void ToEuler_gives_angles_that_rebuild_the_rotation(float x, float y, float z)
    {
        Quaternion q = Rot.Euler(x, y, z);

        Vector3 angles = Rot.ToEuler(q);

        Approx.Equal(q, Rot.Euler(angles), 1e-4f);
        // Negative input such as -30 must come back as an equivalent angle between 0 and 360.
        Assert.All([angles.X, angles.Y, angles.Z], a => Assert.InRange(a, 0f, 360f));
    }

    [Fact]
    public void FromTo_handles_opposite_and_degenerate_directions()
    {
        // Opposite directions have no single turning axis, so the test checks where the vector
        // lands and not which axis was used.
        Approx.Equal(-Vector3.UnitY, Vector3.Transform(Vector3.UnitY, Rot.FromTo(Vector3.UnitY, -Vector3.UnitY)));
        Approx.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, Rot.FromTo(Vector3.UnitX, Vector3.UnitX * 5)));
        Assert.Equal(Quaternion.Identity, Rot.FromTo(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(Quaternion.Identity, Rot.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void Normalising_a_tiny_vector_gives_zero_not_NaN()
    {
        // A length of 1e-6 is not zero but counts as such, so very short vectors lose their
        // direction.
        Assert.Equal(Vector3.Zero, Vec.Normalized(new Vector3(1e-6f, 0, 0)));
        Assert.Equal(Vector3.Zero, Vec.Normalized(Vector3.Zero));
        Assert.Equal(Vector2.Zero, Vec.Normalized(Vector2.Zero));
        Approx.Equal(Vector3.UnitY, Vec.Normalized(new Vector3(0, 3, 0)));
    }

    [Fact]
    public void Interpolation_is_clamped()
    {
        // Factors of 3 and -1 act as 1 and 0, so the result stops at an end value.
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 3f));
        Assert.Equal(0f, Mathf.Lerp(0f, 10f, -1f));
        Assert.Equal(new Vector3(2, 2, 2), Vec.Lerp(Vector3.Zero, new Vector3(2, 2, 2), 1.5f));
        Quaternion end = Rot.Euler(0, 90, 0);
        Approx.Equal(end, Rot.Slerp(Quaternion.Identity, end, 2f));
        Approx.Equal(Quaternion.Identity, Rot.Slerp(Quaternion.Identity, end, -2f));
    }
}

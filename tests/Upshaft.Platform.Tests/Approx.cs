/*
 * Fails the running test when two vectors, rotations or floats differ by more than a tolerance; a
 * difference equal to the tolerance passes.
 */
using System.Numerics;

namespace Upshaft.Platform.Tests;

/// <summary>Float comparisons with a tolerance that reports both values.</summary>
internal static class Approx
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected {expected} but was {actual}.");
    }

    /// <summary>Same rotation: q and -q count as equal.</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // Normalising makes the dot product the cosine of half the angle between the rotations, so
        // the default tolerance of 1e-4 lets about 1.6 degrees through.
        if (1f - MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))) > tolerance)
            Assert.Fail($"Expected rotation {expected} but was {actual}.");
    }

    public static void Equal(float expected, float actual, float tolerance = 1e-4f)
    {
        if (MathF.Abs(expected - actual) > tolerance)
            Assert.Fail($"Expected {expected} but was {actual}.");
    }
}

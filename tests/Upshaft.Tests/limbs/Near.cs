/*
 * Fails a test when two vectors lie farther apart than the tolerance, measured as straight-line
 * distance rather than per axis.
 */
using System.Numerics;

namespace Upshaft.Tests.Limbs;

internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, string? because = null, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"{because}: expected {expected}, got {actual} (off by {Vector3.Distance(expected, actual)}).");
    }
}

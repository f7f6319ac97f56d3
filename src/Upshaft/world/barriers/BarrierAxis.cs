using System.Numerics;

namespace Tessavire.BarrierTransitions;

/// <summary>The unit vector of a barrier's turning axis; an unknown axis turns about nothing.</summary>
internal static class BarrierAxis
{
    public static Vector3 Of(int axis) => axis switch
    {
        0 => Vector3.UnitY,
        1 => Vector3.UnitX,
        2 => Vector3.UnitZ,
        _ => Vector3.Zero,
    };
}

using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Limbs;

/// <summary>
/// The point a carried figure's spine hangs from: upright, straight below the centre of the carrier's pelvis, however
/// the pelvis turns. Fixed to the pelvis, every wobble of the hips would swing the figure below on a long lever and
/// whip its light limbs round faster than their joints can hold them, the more so further down the chain.
/// </summary>
public sealed class HangPoint : Component
{
    internal Transform? _pelvis;

    /// <summary>From the pelvis's centre down to the point, in world space.</summary>
    internal Vector3 _drop;

    protected override void FixedUpdate() => Follow();

    /// <summary>Puts the point under the pelvis now; the carrier calls it when he moves his root by code.</summary>
    public void Follow()
    {
        if (_pelvis is null) return;
        Transform.SetPositionAndRotation(_pelvis.Position + _drop, Quaternion.Identity);
    }

    /// <summary>
    /// Puts the hang point that carries <paramref name="hangSpinePoint"/> under its pelvis now: a carrier that has
    /// just moved its root calls it, or the figure hanging there would be thrown that far for a step.
    /// </summary>
    public static void FollowNow(Transform? hangSpinePoint) => hangSpinePoint?.SceneObject.GetComponentInParent<HangPoint>()?.Follow();
}

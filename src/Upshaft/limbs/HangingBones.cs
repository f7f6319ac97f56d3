using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Limbs;

/// <summary>
/// The bones that hang from a figure's torso on ball joints: the head, the pelvis and the legs. When code changes the
/// torso's speed at once (a throw, a stop), the bones take the same change, so they move with it instead of being
/// torn off their joints and dragged after it.
/// </summary>
public sealed class HangingBones
{
    private Rigidbody[] _bones = [];

    /// <summary>Keeps those of <paramref name="parts"/> that hang on a ball joint.</summary>
    public void Gather(IEnumerable<Rigidbody> parts) => _bones = [.. parts.Where(body => body.GetComponent<BallJoint>() is not null)];

    public void ChangeVelocity(Vector3 change)
    {
        foreach (var bone in _bones) bone.AddForce(change, ForceMode.VelocityChange);
    }
}

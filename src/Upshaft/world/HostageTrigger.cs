using Upshaft.Descriptions;
using Upshaft.Platform;

namespace Upshaft.World;

/// <summary>
/// A hostage's trap sensor, on a collider of its body: a trap that touches it loses a hanging hostage to the man
/// and then pushes the hostage with the trap's own impulse. Falling traps are set off by it too.
/// </summary>
public sealed class HostageTrigger : Component
{
    /// <summary>The hostage this sensor belongs to; without one the sensor ignores everything.</summary>
    public Hostage? hostage;

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (hostage is null || !obj.CompareTag(Tags.Trap)) return;
        hostage.OnTrapEnter();
        obj.GetComponent<TrapImpulse>()?.GetImpulseCallback(hostage.GetImpulse);
    }
}

using Upshaft.Platform;

namespace Upshaft;

/// <summary>
/// Reports from traps. The man takes them but does not react yet: falls and bounces are still to be built.
/// </summary>
public partial class Man
{
    public void HardBounce(Transform obj, float Impulse) { }

    public void OnEnterTrap(HandTrigger.BodyType type) { }

    public void OnEnterFallTrap(HandTrigger.BodyType type) { }
}

using Upshaft.Descriptions;
using Upshaft.Platform;

namespace Tessavire.BarrierTransitions;

/// <summary>A trigger zone that starts its barriers the first time the man's body enters it.</summary>
public sealed class BarrierActivator : Component
{
    /// <summary>What to start; each barrier waiting for this zone adds its launch here.</summary>
    public Action? onTriggered;

    private bool _isActive = true;

    public bool IsActive => _isActive;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_isActive) return;
        var body = other.AttachedRigidbody;
        if (body is null || !body.SceneObject.CompareTag(Tags.Player)) return;
        onTriggered?.Invoke();
        _isActive = false;
    }
}

using Upshaft.Platform;
using Upshaft.Presentation;

namespace Upshaft.World;

/// <summary>
/// Takes a falling thing out of play once it has dropped well below the bottom of the screen: a hostage knocked out
/// of the shaft or a freed balcony would otherwise fall for ever, nothing but a cost, until its speed trips the
/// physics' runaway guard. The object is switched off, not destroyed, so it still goes with its level.
/// </summary>
public sealed class FallenOutOfPlay : Component
{
    /// <summary>How far below the bottom of the screen the body must be.</summary>
    public const float Margin = 6f;

    /// <summary>The body whose fall is watched; only while it is dynamic does it count as falling.</summary>
    public Rigidbody? Body;

    protected override void FixedUpdate()
    {
        if (Body is not { IsKinematic: false } body) return;
        var position = body.Transform.Position;
        if (CameraManagement.BelowScreen(position with { Y = position.Y + Margin })) SceneObject.SetActive(false);
    }
}

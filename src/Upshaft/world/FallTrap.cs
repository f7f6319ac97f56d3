using System.Numerics;
using Upshaft.Limbs;
using Upshaft.Platform;

namespace Upshaft.World;

/// <summary>
/// A loose object that hangs still until a body part of the man or a hostage touches it, then tumbles away from
/// the touch and falls. It fires once.
/// </summary>
public sealed class FallTrap : Component
{
    /// <summary>How far the throw may reach into or out of the screen, per unit of its sideways push.</summary>
    private const int MaxDepth = 2;

    /// <summary>The longest throw direction: a unit push away from the touch plus the most depth, when both point along z.</summary>
    public const float LongestThrow = 1f + MaxDepth;

    /// <summary>Strength of the throw, an impulse.</summary>
    public float Force;

    /// <summary>Spin added when thrown, in radians per second.</summary>
    public float AngularForce;

    /// <summary>The object's own body; kinematic while the trap is armed.</summary>
    public Rigidbody? Rig;

    public bool Fired => Rig is { IsKinematic: false };

    protected override void Start()
    {
        Rig = GetComponent<Rigidbody>();
        if (Rig is not null) Rig.IsKinematic = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Rig is null || !Rig.IsKinematic) return;
        var toucher = other.SceneObject;
        if (toucher.GetComponent<HandTrigger>() is null && toucher.GetComponent<HostageTrigger>() is null) return;
        OnEnter(other.Transform);
    }

    private void OnEnter(Transform point)
    {
        var rig = Rig!;
        rig.IsKinematic = false;
        int depth = Randomness.Range(-MaxDepth, MaxDepth);
        var direction = Vec.Normalized(Transform.Position - point.Position) + Vector3.UnitZ * depth;
        rig.AddForce(direction * Force, ForceMode.Impulse);
        rig.AngularVelocity += TrapImpulse.RandomSpinAxis() * AngularForce;
    }
}

namespace Upshaft.Platform;

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force (or torque) applied continuously over the next physics step; mass matters.</summary>
    Force,

    /// <summary>An instant change of momentum; mass matters.</summary>
    Impulse,

    /// <summary>An instant change of velocity; mass is ignored.</summary>
    VelocityChange,
}

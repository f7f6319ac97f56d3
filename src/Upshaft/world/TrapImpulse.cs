using System.Numerics;
using Tessavire.BarrierTransitions;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.World;

/// <summary>
/// The punching part of a moving barrier. It detects nothing itself: whatever touches it hands over what should
/// happen, and the trap calls that back with its own settings.
/// </summary>
public sealed class TrapImpulse : Component
{
    /// <summary>When false the trap never bounces the man.</summary>
    public bool EffectMan;

    /// <summary>Bounce the man even while the barrier rests between moves.</summary>
    public bool AlwaysPunch;

    /// <summary>Passed with the man's bounce; his hard bounce takes its strength from the tuning instead.</summary>
    public float ManBounceForce;

    /// <summary>The barrier that carries the trap; the man is only bounced while it travels, unless always punching.</summary>
    public BarrierMoveTransition? Obj;

    /// <summary>Impulse given to a hostage the trap hits.</summary>
    public Vector3 Force;

    /// <summary>Angular impulse given to a hostage when the spin is not random.</summary>
    public Vector3 AngularForce;

    public bool RandomAngular;

    /// <summary>Length of the random angular impulse.</summary>
    public float RandomAngularForce;

    /// <summary>Calls <paramref name="callback"/> once with the hostage's impulse and angular impulse.</summary>
    public void GetImpulseCallback(Action<Vector3, Vector3>? callback)
    {
        var angular = RandomAngular ? RandomSpinAxis() * RandomAngularForce : AngularForce;
        callback?.Invoke(Force, angular);
    }

    /// <summary>Calls <paramref name="callback"/> with this trap's transform when the trap may bounce the man now.</summary>
    public void GetBounceCallback(Action<Transform, float>? callback)
    {
        if (!EffectMan) return;
        // A trap with no barrier never bounces the man, even when told to always punch.
        if (Obj is not null && (Obj.isMoving || AlwaysPunch)) callback?.Invoke(Transform, ManBounceForce);
    }

    /// <summary>A unit axis leaning into one of the eight diagonal octants.</summary>
    internal static Vector3 RandomSpinAxis() =>
        Vec.Normalized(new Vector3(GameManagement.RandomOne(), GameManagement.RandomOne(), GameManagement.RandomOne()));
}

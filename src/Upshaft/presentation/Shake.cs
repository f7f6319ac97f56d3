using System.Diagnostics;
using Upshaft.Platform;

namespace Upshaft.Presentation;

/// <summary>
/// Rolls a transform back and forth along a curve for a moment, then puts its rotation back exactly: the camera's
/// shake, for any object, with its own settings. One shake at a time.
/// </summary>
public sealed class Shake : Component
{
    // Setting
    /// <summary>Seconds of shaking per unit of power.</summary>
    public float ShakeTime = 0.3f;

    /// <summary>Degrees of roll per unit of power.</summary>
    public float MaxShakeAngle = 3f;

    /// <summary>The roll over the shake's normalised time 0..1.</summary>
    public AnimationCurve ShakeCurve = new();

    // Components
    /// <summary>The transform to shake; the component's own when left empty.</summary>
    public Transform? Main;

    public Sequence? ShakeCoroutine;

    public void DoShake() => DoShake(1f);

    public void DoShake(float Power)
    {
        Debug.Assert(Sequence.IsClearOrRunning(ShakeCoroutine));
        if (ShakeCoroutine is not null) return;
        ShakeCoroutine = StartSequence(ShakeCour(Power));
    }

    protected override void Start() => Main ??= Transform;

    private IEnumerator<Wait?> ShakeCour(float Power)
    {
        var roll = ShakeRoll.Roll(Main ??= Transform, ShakeTime * Power, MaxShakeAngle * Power, ShakeCurve);
        while (roll.MoveNext()) yield return roll.Current;
        ShakeCoroutine = null;
    }
}

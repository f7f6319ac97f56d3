using System.Numerics;
using Upshaft.Character;
using Upshaft.Descriptions;
using Upshaft.GameFlow;
using Upshaft.Platform;
using Upshaft.World;

namespace Upshaft.Limbs;

/// <summary>
/// Reports what a body part of the man touches: hostages and the finish when they enter, traps while they stay.
/// A trap that stays is reported again only after a short hold-off, so one knock is not counted every step.
/// Entering a punching trap hands it the man's hard bounce; the trap decides whether to use it.
/// </summary>
public partial class HandTrigger
{

    private const float TrapHoldOff = 0.25f;

    /// <summary>When set, the capsule is stretched every frame from the body part to <see cref="_parent"/>.</summary>
    public bool Rotate;

    public BodyType BodyPart;

    internal Transform? _parent;
    internal CapsuleCollider? _collider;

    /// <summary>The last trap this trigger reported.</summary>
    public SceneObject? prevTrap;

    public Sequence? WaitForTrap;

    private HoldOff? _holdOff;

    private static IMan? Character => Man.InPlay;

    /// <summary>Handed to a punching trap, which calls it when its rules let it bounce the man.</summary>
    private static readonly Action<Transform, float> BounceCharacter = (obj, force) => Character?.HardBounce(obj, force);

    protected override void Update()
    {
        if (Rotate) SetSize();
    }

    /// <summary>Stretches the capsule along the part's −y axis for the length of the limb.</summary>
    public void SetSize()
    {
        Require(_parent, nameof(_parent));
        Require(_collider, nameof(_collider));
        float scaleY = Transform.LocalScale.Y;
        if (scaleY == 0f) throw new InvalidOperationException($"{nameof(HandTrigger)} '{Name}' stretches its capsule but its y scale is 0; the template must give it one.");
        float length = Vector3.Distance(_parent!.Position, Transform.Position) / scaleY;
        _collider!.Height = length;
        _collider.Center = new Vector3(0f, -0.5f * length, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag(Tags.Hostage)) OnHostageEntered(obj.GetComponent<IHostage>());
        else if (obj.CompareTag(Tags.Finish)) OnFinishEntered();
        else if (obj.CompareTag(Tags.Trap)) obj.GetComponent<TrapImpulse>()?.GetBounceCallback(BounceCharacter);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag(Tags.Trap)) OnTrapEntered(obj);
        else if (obj.CompareTag(Tags.ManTrap)) OnFallTrapEntered(obj);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag(Tags.Trap) || obj.CompareTag(Tags.ManTrap)) OnTrapExit(obj);
    }

    private void OnHostageEntered(IHostage? hostage) => Character?.OnEnterHostage(hostage);

    private void OnFinishEntered() => Character?.OnFinishEntered();

    private void OnTrapEntered(SceneObject trap)
    {
        if (trap == prevTrap) return;
        Character?.OnEnterTrap(BodyPart);
        prevTrap = trap;
        if (WaitForTrap is not null) return;
        WaitForTrap = StartSequence(WaitForNonTrap());
    }

    /// <summary>The trap hold-off: the trigger's one hold-off routine, put back at its start.</summary>
    private ReusableRoutine WaitForNonTrap() => (_holdOff ??= new HoldOff(this)).FromStart();

    private void OnFallTrapEntered(SceneObject trap)
    {
        if (trap == prevTrap) return;
        Character?.OnEnterFallTrap(BodyPart);
        prevTrap = trap;
    }

    private void OnTrapExit(SceneObject trap)
    {
        if (trap == prevTrap) prevTrap = null;
    }

    /// <summary>Forgets the last trap after the hold-off: one routine object per trigger, started again for every knock.</summary>
    private sealed class HoldOff(HandTrigger trigger) : ReusableRoutine
    {
        private bool _waited;

        public override Wait? Current => Wait.Seconds(TrapHoldOff);

        public HoldOff FromStart()
        {
            _waited = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                return true;
            }
            trigger.prevTrap = null;
            trigger.WaitForTrap = null;
            return false;
        }

        public override void Reset() => FromStart();
    }
}

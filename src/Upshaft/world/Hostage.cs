using System.Numerics;
using Upshaft.Character;
using Upshaft.GameFlow;
using Upshaft.Limbs;
using Upshaft.Platform;
using Upshaft.Presentation;

namespace Upshaft.World;

/// <summary>
/// A ragdoll person waiting on a balcony. Freed by the man, it flies to him and hangs below him (or below the hostage
/// freed before it) by its three target points; a trap, the bottom of the screen or the man's own misfortune make it
/// let go and fall. At the finish it climbs to the dance zone, walks to its spot and dances.
/// The man decides when a hostage is freed or lost; the hostage only carries it out.
/// </summary>
public sealed partial class Hostage : Component, IHostage
{
    public enum HostageState
    {
        /// <summary>On the balcony, and while flying to its hang point after being freed.</summary>
        Captivity = 0,
        /// <summary>Hanging in the chain under the man.</summary>
        Saved = 1,
        Fall = 2,
        /// <summary>Making its final move at the finish.</summary>
        Win = 3,
    }

    /// <summary>How far below the hanging body the root is put when the animator takes the body back.</summary>
    public const float StandingDrop = 1.25f;

    // Settings

    /// <summary>Strength of the push that sends the balcony away when the hostage is freed.</summary>
    public float BalconyForce;

    /// <summary>Spin speed given to the balcony when the hostage is freed.</summary>
    public float BalconyAngularForce;

    // Componenst

    /// <summary>The trigger on the hostage's own object that the man's hands touch.</summary>
    internal Collider? _collider;

    internal Animator? _anim;

    internal TargetPoint? _leftArm;

    internal TargetPoint? _rightArm;

    internal TargetPoint? _spine;

    /// <summary>The root bone of the ragdoll.</summary>
    public Transform? Pelvis;

    /// <summary>The pelvis's local position when the hostage was created: its rest position.</summary>
    public Vector3 PelvisOffset;

    /// <summary>The ledge the hostage waits on; kinematic until the hostage is freed.</summary>
    public Rigidbody? Balcony;

    public Transform? HostageRotationPoint;

    /// <summary>Where the next hostage's spine hangs.</summary>
    public Transform? HostagePoint;

    /// <summary>Where the next hostage's left hand holds.</summary>
    public Transform? HostageLeft;

    /// <summary>Where the next hostage's right hand holds.</summary>
    public Transform? HostageRight;

    /// <summary>Every rigid body under the pelvis, gathered once so that no step searches for them.</summary>
    public Rigidbody[] PartsRig = [];

    /// <summary>Set when the man tells the hostage to dance.</summary>
    public bool Dance;

    public Sequence? LetOutCoroutine;

    public Sequence? LetGoCoroutine;

    public Sequence? FinalMoveCoroutine;

    /// <summary>The final move runs once, even when it finished inside the call that started it.</summary>
    private bool _finalMoveStarted;

    private bool _freed;

    /// <summary>Fired the first time any hostage is let out of captivity.</summary>
    private static readonly SceneSlot<FreedListeners> FreedSlot = new();

    /// <summary>Each scene keeps its own listeners, so a rescue is told only in its own scene.</summary>
    public static event Action? OnFreed
    {
        add => FreedSlot.GetOrFill(static () => new FreedListeners()).Freed += value;
        remove => FreedSlot.GetOrFill(static () => new FreedListeners()).Freed -= value;
    }

    public HostageState State { get; private set; }

    public IPoint Spine => _spine ?? throw MissingReference(nameof(_spine));

    public Transform HostageSpinePoint => HostagePoint ?? throw MissingReference(nameof(HostagePoint));

    public Transform HostageLeftPoint => HostageLeft ?? throw MissingReference(nameof(HostageLeft));

    public Transform HostageRightPoint => HostageRight ?? throw MissingReference(nameof(HostageRight));

    private IPoint LeftArm => _leftArm ?? throw MissingReference(nameof(_leftArm));

    private IPoint RightArm => _rightArm ?? throw MissingReference(nameof(_rightArm));

    private Transform PelvisBone => Pelvis ?? throw MissingReference(nameof(Pelvis));

    private Animator Anim => _anim ?? throw MissingReference(nameof(_anim));

    protected override void Awake()
    {
        _collider = GetComponent<Collider>();
        Anim.Enabled = true;
        // The ragdoll's body parts: every bone hanging on a joint, the head with the pelvis and the legs.
        PartsRig = [.. PelvisBone.SceneObject.GetComponentsInChildren<Rigidbody>()];
        PelvisOffset = PelvisBone.LocalPosition;
        OffRagdoll();
    }

    protected override void Update() => ForceSetArmPosition();

    protected override void FixedUpdate()
    {
        LimitSpeed();
        CheckBolowScene();
        TrailHands();
    }

    public void StartDance() => Dance = true;

    /// <summary>Hands held to the hang points they were attached to, every frame while hanging.</summary>
    public void ForceSetArmPosition()
    {
        if (State == HostageState.Saved) PlaceHandsOnPoints();
    }

    /// <summary>
    /// No body part of a hanging hostage swings faster than the tuning allows, counted from the spine it hangs from;
    /// exactly the limit is left alone. Counted from the world, a chain carried fast (the man thrown off a wall) would
    /// have its head, hips and legs held back while its spine went on, and torn off their joints.
    /// </summary>
    public void LimitSpeed()
    {
        if (State != HostageState.Saved) return;
        float limit = GameManagement.MainData.SpeedLimit;
        var carried = Spine.PointRigidbody.Velocity;
        foreach (var rig in PartsRig)
        {
            var swing = rig.Velocity - carried;
            if (swing.Length() > limit) rig.Velocity = carried + Vec.Normalized(swing) * limit;
        }
    }

    /// <summary>A hanging hostage whose feet have dropped below the screen is lost to the man.</summary>
    public void CheckBolowScene()
    {
        if (State != HostageState.Saved) return;
        if (CameraManagement.BelowScreen(Spine.PointTransform.Position + new Vector3(0f, -StandingDrop, 0f)))
            Man.InPlay?.OnLostHostage(this);
    }

    /// <summary>
    /// A trap touched the hostage: a hanging one is lost to the man. One that hangs outside his chain (lost during its
    /// flight, it still arrived) lets go all the same: the trap's push would otherwise drop its body while it stays
    /// tied under the man, and it would fall out of the shaft for ever.
    /// </summary>
    public void OnTrapEnter()
    {
        if (State != HostageState.Saved) return;
        Man.InPlay?.OnLostHostage(this);
        LetGo();
    }

    /// <summary>Pushes the hostage's spine in any state, letting it turn.</summary>
    public void GetImpulse(Vector3 Force, Vector3 Angular)
    {
        var spine = Spine.PointRigidbody;
        spine.IsKinematic = false;
        spine.FreezeRotation = false;
        spine.AddForce(Force, ForceMode.Impulse);
        spine.AddTorque(Angular, ForceMode.Impulse);
    }

    /// <summary>Moves the hostage a tenth of the way toward (x, y) further on, pulling its depth toward 0.</summary>
    public void MovePoint(float x, float y)
    {
        var position = Transform.Position;
        Transform.Position = Vec.Lerp(position, new Vector3(position.X + x, position.Y + y, 0f), 0.1f);
    }

    /// <summary>Moves the hostage a tenth of the way toward <paramref name="z"/> deeper.</summary>
    public void MovePoint(float z)
    {
        var position = Transform.Position;
        Transform.Position = Vec.Lerp(position, position with { Z = position.Z + z }, 0.1f);
    }

    /// <summary>
    /// The hands are bodies of their own, without gravity and not jointed to the shoulders: once a hostage has let go,
    /// they are drawn toward arm's length each step so that they fall with it instead of staying where it hung.
    /// </summary>
    private void TrailHands()
    {
        if (State != HostageState.Fall || Man.InPlay is null) return;
        var body = Spine.PointRigidbody.Velocity;
        TrailHand(LeftArm, body);
        TrailHand(RightArm, body);
    }

    /// <summary>The hand moves with the body, so that the hand bone pulled after it keeps up at any speed of fall.</summary>
    private static void TrailHand(IPoint hand, Vector3 bodyVelocity)
    {
        hand.PointRigidbody.Velocity = bodyVelocity;
        hand.MovePointRelative();
    }

    private void PlaceHandsOnPoints()
    {
        LeftArm.GetBody.transform.Position = LeftArm.PointTransform.Position;
        RightArm.GetBody.transform.Position = RightArm.PointTransform.Position;
    }

    private void OnRagdoll()
    {
        Anim.Enabled = false;
        foreach (var rig in PartsRig) rig.IsKinematic = false;
    }

    /// <summary>The animator takes the body back; the root catches up with wherever the ragdoll went.</summary>
    private void OffRagdoll()
    {
        Spine.PointTransform.Up = Vector3.UnitY;
        Anim.Enabled = true;
        foreach (var rig in PartsRig) rig.IsKinematic = true;
        var pelvis = PelvisBone;
        Transform.Position = pelvis.Position - PelvisOffset - new Vector3(0f, StandingDrop, 0f);
        pelvis.LocalPosition = PelvisOffset;
        // The hostage below hangs from points that ride this root; they catch up with it now, as the man's do.
        HangPoint.FollowNow(HostagePoint);
    }

    private sealed class FreedListeners
    {
        public Action? Freed;
    }
}

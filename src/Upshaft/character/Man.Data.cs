using System.Numerics;
using Upshaft.GameFlow;
using Upshaft.Limbs;
using Upshaft.Platform;

namespace Upshaft.Character;

/// <summary>
/// The climbing man: a ragdoll steered through three target points. One hand is stuck and holds him;
/// the free hand and the body follow the player's input, and a free hand that sticks frees the other.
/// </summary>
public partial class Man : IMan
{
    /// <summary>Horizontal step factor of the body per unit of input.</summary>
    public float SpeedX = 0.6f;

    /// <summary>Vertical step factor of the body per unit of input.</summary>
    public float SpeedY = 0.6f;

    /// <summary>Horizontal step factor of a free hand per unit of input.</summary>
    public float ArmSpeedX = 1.4f;

    /// <summary>Vertical step factor of a free hand per unit of input.</summary>
    public float ArmSpeedY = 1.4f;

    /// <summary>Rest length of an arm; the template takes it from the figure's rig.</summary>
    public float ArmLenght;

    /// <summary>Greatest reach of an arm.</summary>
    public float MaxArmLenght = 4f;

    internal Animator? _anim;
    internal TargetPoint _leftArm = null!;
    internal TargetPoint _rightArm = null!;
    internal TargetPoint _spine = null!;

    public Transform Pelvis = null!;

    /// <summary>The pelvis's local position when the man was created; the ragdoll hand-off puts it back there.</summary>
    public Vector3 PelvisOffset;

    public Transform? HostagePoint;

    /// <summary>Sits beside the hang points; nothing turns it yet.</summary>
    public Transform? HostageRotationPoint;

    public Transform? HostageLeftPoint;
    public Transform? HostageRightPoint;

    internal BodyPoint _head = null!;

    /// <summary>Takes the left hand's bone when the animator takes over the body.</summary>
    public Transform LeftStaticArm = null!;

    /// <summary>Takes the right hand's bone when the animator takes over the body.</summary>
    public Transform RightStaticArm = null!;

    public GameState CurrantState;

    /// <summary>While set, the per-frame step leaves the body's turn alone.</summary>
    public bool SpineRotationBlocked;

    /// <summary>Fired each time a hand sticks, with that hand.</summary>
    public HandAction? OnSticked;

    /// <summary>Every rigid body of the man's tree, gathered at start.</summary>
    public Rigidbody[] PartsRig = [];

    /// <summary>The carried hostage chain, first one hanging from the man.</summary>
    public readonly List<IHostage> Hostages = [];

    public int FinishGemCount;
    public int FinishHostageCount;

    public Sequence? FallCoroutine;
    public Sequence? BounceCoroutine;
    public Sequence? HardBounceCoroutine;
    public Sequence? DieFallCoroutine;

    public Man() => MainSlot.Fill(this);

    /// <summary>Height of the hostage chain below the man; the camera lowers its view by it.</summary>
    public float Offset { get; private set; }

    /// <summary>True while the man walks to the dance spot at the finish.</summary>
    public bool WinMove { get; private set; }

    public bool OnDanceZone { get; private set; }

    public IPoint Spine => _spine;

    public Transform CharacterTransform => Transform;

    private IPoint LeftArm => _leftArm;

    private IPoint RightArm => _rightArm;

    public GameState GetCurrantState() => CurrantState;

    public float GetSpeedY() => SpeedY;

    public float GetArmLenght() => ArmLenght;

    public float GetMaxArmLenght() => MaxArmLenght;
}

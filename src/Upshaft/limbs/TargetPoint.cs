using System.Numerics;
using Upshaft.Character;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Limbs;

/// <summary>
/// One steerable point of a ragdoll: a hand or the spine. It moves toward requested positions within the arm's reach
/// and the level's limits, turns, tells its rope arm how far it is stretched, and sticks to walls.
/// The underscore fields are set by the character's template.
/// </summary>
public sealed partial class TargetPoint : Component, IPoint
{
    internal Transform? _point;

    internal Rigidbody? _rig;

    /// <summary>The joint that makes the ragdoll follow the point; wired by the template.</summary>
    internal Joint? _join;

    public BodyPoint BodyPart = new();

    /// <summary>The rope arm of a hand; the spine has none.</summary>
    public Rope? HandRope;

    /// <summary>Marker shown while the hand is stuck.</summary>
    public Transform? HandSphere;

    /// <summary>The parent the component's transform had when it was created; <see cref="SetIndependet"/> returns the point there.</summary>
    public Transform? Parent { get; private set; }

    public bool isRight { get; private set; }

    public bool isSpine;

    public bool Sticked { get; private set; }

    /// <summary>The running stick or unstick sequence; at most one runs per point.</summary>
    public Sequence? StickCoroutine { get; private set; }

    private Release? _release;

    public Transform PointTransform => _point ?? throw MissingReference(nameof(_point));

    public Rigidbody PointRigidbody => _rig ?? throw MissingReference(nameof(_rig));

    public BodyPoint GetBody => BodyPart;

    /// <summary>The man whose arm lengths and spine every point follows, hostages' points included.</summary>
    public IMan Character => Man.InPlay ?? throw new InvalidOperationException($"TargetPoint '{Name}' needs a man in play.");

    private Vector3 Position
    {
        get => PointTransform.Position;
        set => PointTransform.Position = value;
    }

    private Transform Shoulder => BodyPart.Parent;

    private Rope Arm => HandRope ?? throw MissingReference(nameof(HandRope));

    public void Init(bool isRight, bool Stick)
    {
        this.isRight = isRight;
        isSpine = false;
        if (Stick) SetPartStickedPosition();
        else SetPartFreePosition();
    }

    public void Init() => isSpine = true;

    public void UpdateLenght()
    {
        float max = Character.GetMaxArmLenght();
        UpdateLenght((max - Distance()) / max);
    }

    public void UpdateLenght(float Ratio)
    {
        Arm.SetLenght(Ratio);
        Arm.GravityScale = GameManagement.MainData.HandGravity;
    }

    public float Distance() => Vector3.Distance(Position, Shoulder.Position);

    public float Distance(Vector3 Point) => Vector3.Distance(Point, Shoulder.Position);

    public float Distance(float x, float y) => Vector3.Distance(Position + new Vector3(x, y, 0f), Shoulder.Position);

    public Vector3 Direction() => Vec.Normalized(Position - Shoulder.Position);

    public void SetDependet(Transform point, bool ResetRotation = false)
    {
        PointTransform.SetParent(point);
        if (ResetRotation) PointTransform.Rotation = point.Rotation;
        PointTransform.LocalPosition = Vector3.Zero;
        PointRigidbody.IsKinematic = true;
    }

    public void SetDependet(BodyPoint point, Vector3 Offset)
    {
        PointTransform.SetParent(point.transform);
        PointTransform.LocalPosition = Offset;
        PointRigidbody.IsKinematic = true;
    }

    public void SetIndependet() => PointTransform.SetParent(Parent, worldPositionStays: true);

    protected override void Awake() => Parent = Transform.Parent;

    /// <summary>Where a loose hand rests: an arm's length along the shoulder's up axis.</summary>
    private Vector3 FreeRestPosition() => Shoulder.Position + Shoulder.Up * Character.GetArmLenght();
}

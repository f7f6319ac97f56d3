using System.Numerics;
using Upshaft.GameFlow;
using Upshaft.Platform;
using Upshaft.Presentation;

namespace Upshaft.Character;

public partial class Man
{
    private const float RayLength = 512f;

    /// <summary>A hand this far below the vertical limit has fallen off the climb and lets go.</summary>
    private const float LowHandDrop = 3f;

    protected override void Awake()
    {
        Require(_leftArm, nameof(_leftArm));
        Require(_rightArm, nameof(_rightArm));
        Require(_spine, nameof(_spine));
        Require(_head, nameof(_head));
        Require(Pelvis, nameof(Pelvis));
        Require(LeftStaticArm, nameof(LeftStaticArm));
        Require(RightStaticArm, nameof(RightStaticArm));
        if (_anim is not null) _anim.Enabled = false;
        PelvisOffset = Pelvis.LocalPosition;
    }

    protected override void Start() => Init();

    protected override void Update()
    {
        if (GameManagement.GameState != StateType.Started) return;
        CheckArms();
        ArmUpdate();
    }

    /// <summary>Sticks one hand, measures the shaft and settles the body between the hands.</summary>
    public void Init()
    {
        bool leftStartsStuck = Randomness.Range(0, 2) == 0 && _rightArm.CanForceStick();
        _leftArm.Init(false, leftStartsStuck);
        _rightArm.Init(true, !leftStartsStuck);
        _spine.Init();
        SetMoveLimitX();
        GetAllRigidbody();
        if (_anim is not null) _anim.Enabled = false;
        _spine.UpdateRotation(_leftArm, _rightArm);
        _leftArm.UpdateLenght();
        _rightArm.UpdateLenght();
    }

    /// <summary>Measures the shaft's half-width from the man toward +x; the man is expected on the centre line.</summary>
    public void SetMoveLimitX()
    {
        var data = GameManagement.MainData;
        if (Physics.Raycast(Transform.Position, Vector3.UnitX, RayLength, Physics.AllLayers, out var hit))
            data.MoveLimitX = hit.Distance - data.MoveLimitXOffset;
        else
            Log.Error("Cant set LimitX");
    }

    /// <summary>Measures the floor below the man.</summary>
    public void SetMoveLimitY()
    {
        var data = GameManagement.MainData;
        if (Physics.Raycast(Transform.Position, -Vector3.UnitY, RayLength, Physics.AllLayers, out var hit))
            data.MoveLimitY = hit.Distance + data.MoveLimitYOffset;
        else
            Log.Error("Cant set LimitY");
    }

    /// <summary>Lets the hands find the wall, keeps one of them stuck and drops a hand that sank too low.</summary>
    public void CheckArms()
    {
        if (CurrantState != GameState.Play) return;
        _leftArm.CheckForStick();
        _rightArm.CheckForStick();
        if (!_leftArm.Sticked && !_rightArm.Sticked)
        {
            if (_spine.PointTransform.Position.X > 0f) _rightArm.ForceStick();
            else _leftArm.ForceStick();
        }
        float lowest = GameManagement.MainData.MoveLimitY - LowHandDrop;
        if (_leftArm.PointTransform.Position.Y < lowest) _leftArm.UnStick();
        if (_rightArm.PointTransform.Position.Y < lowest) _rightArm.UnStick();
    }

    /// <summary>Turns the body between the hands and sets the arms' slack.</summary>
    public void ArmUpdate()
    {
        if (CurrantState != GameState.Play) return;
        if (!SpineRotationBlocked) _spine.UpdateRotation(_leftArm, _rightArm);
        _leftArm.UpdateLenght();
        _rightArm.UpdateLenght();
    }

    /// <summary>One step of steering: the free hand and the body each move by their own speeds.</summary>
    public void Move(float x, float y)
    {
        if (CurrantState != GameState.Play) return;
        var data = GameManagement.MainData;
        float limitX = data.MoveLimitX - data.MoveLimitXOffset;
        float limitY = data.MoveLimitY + data.MoveLimitYOffset;
        var spine = _spine.PointTransform;
        if (!_leftArm.Sticked) _leftArm.MovePoint(ArmSpeedX * x, ArmSpeedY * y, limitX, limitY, spine);
        if (!_rightArm.Sticked) _rightArm.MovePoint(ArmSpeedX * x, ArmSpeedY * y, limitX, limitY, spine);
        _spine.MovePoint(SpeedX * x, SpeedY * y, limitX, limitY, GetStickedArm());
    }

    public void MoveToPosition(float x)
    {
        if (CurrantState != GameState.Play) return;
        _spine.MovePointToPosition(x, SpeedX, SpeedY);
    }

    public void MoveToPosition(float x, float y)
    {
        if (CurrantState != GameState.Play) return;
        _spine.MovePointToPosition(x, SpeedX, y, SpeedY);
    }

    /// <summary>Hand alternation: the hand that just stuck becomes the anchor and the other lets go.</summary>
    public void OnArmSticked(IPoint hand)
    {
        if (hand == RightArm) _leftArm.UnStick();
        else _rightArm.UnStick();
        _leftArm.PointRigidbody.IsKinematic = true;
        _rightArm.PointRigidbody.IsKinematic = true;
        OnSticked?.Invoke(hand);
        SoundManagment.PlaySound("cup", null, 0f);
    }

    /// <summary>The right hand when it is stuck, otherwise the left hand, stuck or not.</summary>
    public IPoint GetStickedArm() => _rightArm.Sticked ? RightArm : LeftArm;
}

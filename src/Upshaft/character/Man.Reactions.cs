using System.Diagnostics;
using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.GameFlow;
using Upshaft.Limbs;
using Upshaft.Platform;
using Upshaft.Presentation;

namespace Upshaft.Character;

/// <summary>
/// How the man takes a hit: a light bounce of the hit hand while the other holds on, a fall when he is knocked off,
/// the hard bounce that throws him from wall to wall, and the die sequence. Each long reaction is a sequence whose
/// handle is set exactly while it runs.
/// </summary>
public partial class Man
{
    private const float SpineBlockSeconds = 0.25f;
    private const float UprightEnough = 0.9f;
    private const float HitArmRatio = 0.25f;
    private const float FlightArmRatio = 0.05f;
    private const float DieLetGoSeconds = 0.35f;
    private const float DieRiseSeconds = 2.5f;
    private const float DieEndSeconds = 1f;

    /// <summary>
    /// The throw's strength is tuned from 1 to 10, and the flight arithmetic (slowing at walls, drag above 1) works on
    /// that scale. Turned into speeds and kicks unscaled it is far too strong for a man two units tall: at 1 a wall's
    /// kick sends him past 600 units/s, past the physics' sanity bound, and at 10 out of the shaft. So it is scaled
    /// where it is applied; at 10 the fastest part of the flight stays under 200 units/s.
    /// </summary>
    private const float ThrowScale = 0.03f;

    private static float Step => Time.FixedDeltaTime;

    public void OnEnterTrap(HandTrigger.BodyType type)
    {
        TryMakeFall(type);
        SoundManagment.PlaySound("hit", null, 0f);
    }

    public void OnEnterFallTrap(HandTrigger.BodyType type)
    {
        TryMakeFall(type);
        SoundManagment.PlaySound("hit", null, 0f);
    }

    /// <summary>A punching trap at <paramref name="obj"/> throws the man; the force it names is not used. Once he has
    /// won, the animator has his body and nothing throws him.</summary>
    public void HardBounce(Transform obj, float Impulse)
    {
        if (CurrantState == GameState.WinGame) return;
        Debug.Assert(Sequence.IsClearOrRunning(HardBounceCoroutine));
        if (HardBounceCoroutine is null) HardBounceCoroutine = StartSequence(HardBounceCour(obj, Impulse));
        // A throw ends any fall, so that a later trap can make him fall again.
        StopSequence(FallCoroutine);
        FallCoroutine = null;
    }

    private void TryMakeFall(HandTrigger.BodyType type)
    {
        Debug.Assert(Sequence.IsClearOrRunning(HardBounceCoroutine) && Sequence.IsClearOrRunning(FallCoroutine));
        if (HardBounceCoroutine is not null || FallCoroutine is not null || CurrantState != GameState.Play) return;
        FallCoroutine = StartSequence(FallCour(type));
    }

    private IEnumerator<Wait?> FallCour(HandTrigger.BodyType type)
    {
        switch (type)
        {
            case HandTrigger.BodyType.LeftHand:
                if (HitHand(_leftArm, holding: _rightArm, Right: false)) yield break;
                break;
            case HandTrigger.BodyType.RightHand:
                if (HitHand(_rightArm, holding: _leftArm, Right: true)) yield break;
                break;
            case HandTrigger.BodyType.Head:
                CameraShake(1f);
                CreateHitParticle(_head.transform.Position);
                _leftArm.UnStick();
                _rightArm.UnStick();
                break;
            case HandTrigger.BodyType.Body:
                CameraShake(1f);
                _leftArm.UnStick();
                _rightArm.UnStick();
                break;
        }

        LostLastHostage();
        CurrantState = GameState.Falling;
        _leftArm.UnStick();
        _rightArm.UnStick();
        SetPointsKinematic(false);

        float StartFallTime = GameManagement.MainData.FallTime;
        float FallTime = 0f;
        bool CanStick = false;
        // He falls for at least the set time, then until both hands have a wall within reach.
        while (FallTime < StartFallTime || !CanStick)
        {
            CanStick = _rightArm.CanForceStick() && _leftArm.CanForceStick();
            TurnFallingSpine(Vec.Lerp(_spine.PointTransform.Up, Vector3.UnitY, 0.5f));
            TrailHands();
            KeepInPlane();
            FallTime += Step;
            yield return Wait.FixedStep;
        }

        SetPointsKinematic(true);
        if (_spine.PointTransform.Position.X > 0f) _rightArm.ForceStick();
        else _leftArm.ForceStick();
        FallCoroutine = null;
        SetState(GameState.Play);
    }

    /// <summary>
    /// A hit hand: while the other hand holds, it only takes a light bounce and the fall ends (true); otherwise it
    /// lets go and the fall goes on.
    /// </summary>
    private bool HitHand(TargetPoint hand, TargetPoint holding, bool Right)
    {
        CameraShake(1f);
        CreateHitParticle(hand.PointTransform.Position);
        if (!holding.Sticked)
        {
            hand.UnStick();
            return false;
        }
        LightBounce(Right);
        SetState(GameState.Play);
        FallCoroutine = null;
        return true;
    }

    private void LightBounce(bool Right)
    {
        Debug.Assert(Sequence.IsClearOrRunning(BounceCoroutine));
        if (BounceCoroutine is null) BounceCoroutine = StartSequence(BounceCour(Right));
    }

    /// <summary>The hit hand is pushed back toward the shoulder while the body sways away from it.</summary>
    private IEnumerator<Wait?> BounceCour(bool Right)
    {
        var data = GameManagement.MainData;
        var hand = Right ? _rightArm : _leftArm;
        var Direction = Vec.Normalized(_spine.PointTransform.Position - hand.PointTransform.Position);
        float StartBounceTime = data.BounceTime;
        float BounceTime = 0f;
        if (!_spine.PointRigidbody.IsKinematic)
        {
            BounceCoroutine = null;
            yield break;
        }
        while (BounceTime < StartBounceTime
               && MathF.Abs(_spine.PointTransform.Position.X) <= data.MoveLimitX
               && (_leftArm.Sticked || _rightArm.Sticked))
        {
            float a = data.BounceCurve.Evaluate(BounceTime / StartBounceTime);
            _spine.MovePoint(a * Direction.X * data.BounceSpeed, a * Direction.Y * data.BounceSpeed);
            hand.MovePointRelative();
            hand.UpdateLenght(HitArmRatio);
            BounceTime += Step;
            yield return Wait.FixedStep;
        }
        BounceCoroutine = null;
    }

    /// <summary>Thrown away from the trap, the man flies from wall to wall until he has hit enough of them.</summary>
    private IEnumerator<Wait?> HardBounceCour(Transform obj, float Impulse)
    {
        var data = GameManagement.MainData;
        CurrantState = GameState.Falling;
        Impulse = data.ManTrapImulsePower;
        if (data.LostAllHostages) LostAllHostage();
        _leftArm.UnStick();
        _rightArm.UnStick();
        _leftArm.PointRigidbody.IsKinematic = false;
        _rightArm.PointRigidbody.IsKinematic = false;
        var spineBody = _spine.PointRigidbody;
        spineBody.IsKinematic = false;
        spineBody.UseGravity = false;

        var away = Vec.Normalized(_spine.PointTransform.Position - obj.Position);
        var Direction = new Vector2(away.X, away.Y);
        if (MathF.Abs(Direction.Y) > data.MaxDirY) Direction.Y = Direction.Y > 0f ? data.MaxDirY : -data.MaxDirY;
        // Always some sideways throw; the result is not normalised again.
        float sideways = 1f - Direction.Y * Direction.Y;
        Direction.X = Direction.X > 0f ? sideways : -sideways;
        KickSpine(Flat(Direction * Impulse) * (1000f * ThrowScale));

        float StartImpulse = Impulse;
        int BounceNum = 0;
        while (BounceNum < data.MaxBounce)
        {
            SetSpineVelocity(Flat(Direction * Impulse) * (50f * ThrowScale));
            _leftArm.UpdateLenght(FlightArmRatio);
            _rightArm.UpdateLenght(FlightArmRatio);
            var toWall = Direction.X > 0f ? Vector3.UnitX : -Vector3.UnitX;
            if (Physics.Raycast(spineBody.Position, toWall, data.ManOffsetToBounce, Layers.ClimbableMask, out _))
            {
                BounceNum++;
                Direction.X = -Direction.X;
                Impulse *= data.Bounce;
                KickSpine(Flat(Direction * StartImpulse) * (2000f * ThrowScale));
            }
            Direction.Y -= data.Gravity;
            if (Impulse > 1f) Impulse -= data.AirDrag;
            TrailHands();
            yield return Wait.FixedStep;
        }

        // The spine stops where it is; the bones hanging from it stop with it rather than fly on.
        SetSpineVelocity(Vector3.Zero);
        spineBody.IsKinematic = true;
        var spine = _spine.PointTransform;
        while (Vector3.Dot(spine.Up, Vector3.UnitY) < UprightEnough)
        {
            spine.Up = Vec.Lerp(spine.Up, Vector3.UnitY, 0.1f);
            yield return Wait.FixedStep;
        }
        StartSequence(BlockSpineRotationCour());
        SetState(GameState.Play);
        HardBounceCoroutine = null;
    }

    /// <summary>Keeps the body from turning for a moment after a throw, so it does not snap round at once.</summary>
    private IEnumerator<Wait?> BlockSpineRotationCour()
    {
        SpineRotationBlocked = true;
        yield return Wait.Seconds(SpineBlockSeconds);
        SpineRotationBlocked = false;
    }

    private void DieFall()
    {
        // A second request while he dies lets the running one finish.
        Debug.Assert(Sequence.IsClearOrRunning(DieFallCoroutine));
        if (DieFallCoroutine is null) DieFallCoroutine = StartSequence(DieFallCour());
    }

    private IEnumerator<Wait?> DieFallCour()
    {
        _leftArm.PointRigidbody.IsKinematic = false;
        _rightArm.PointRigidbody.IsKinematic = false;
        _rightArm.UnStick();
        _leftArm.UnStick();
        yield return Wait.Seconds(DieLetGoSeconds);

        _spine.PointRigidbody.IsKinematic = true;
        _spine.PointTransform.Rotation = Quaternion.Identity;
        if (_anim is not null)
        {
            _anim.Enabled = true;
            _anim.Play(FigureStates.Fall);
        }
        float time = DieRiseSeconds;
        do
        {
            var spine = _spine.PointTransform;
            var target = _spine.PointRigidbody.Position + Vector3.UnitY * SpeedY;
            spine.Position = Vec.Lerp(spine.Position, target, 0.1f);
            time -= Step;
            yield return Wait.FixedStep;
        }
        while (time > 0f);

        yield return Wait.Seconds(DieEndSeconds);
        OnManDie();
    }

    private void OnManDie()
    {
        GameManagement.Active?.OnGameFailedAction();
        DieFallCoroutine = null;
    }

    /// <summary>Shakes the camera with a power kept within 0 to 1.</summary>
    internal static void CameraShake(float Power) => CameraManagement.Active?.Shake(Math.Clamp(Power, 0f, 1f));

    /// <summary>A burst where the man was hit, under the level so it goes with it.</summary>
    private static void CreateHitParticle(Vector3 pos)
    {
        var particle = GameManagement.MainData.HitParticle;
        if (particle is null) return;
        Scene.Current.Instantiate(particle, GameManagement.LevelTransform, pos, Quaternion.Identity);
    }

    /// <summary>
    /// Loose hands are bodies of their own, not jointed to the shoulders: while he flies or falls they are drawn
    /// toward arm's length each step so that they stay with him, and a hand still holding is told again to let go.
    /// </summary>
    private void TrailHands()
    {
        TrailHand(_leftArm);
        TrailHand(_rightArm);
    }

    private static void TrailHand(TargetPoint hand)
    {
        // A hand that had just gripped ignores a let-go until it has settled; ask again until it lets go.
        if (hand.Sticked)
        {
            hand.UnStick();
            return;
        }
        // A loose hand keeps the speed it was last moved at; it would drift off if not stopped.
        hand.PointRigidbody.Velocity = Vector3.Zero;
        hand.MovePointRelative();
    }

    /// <summary>
    /// The falling body may be nudged in depth by his own dangling legs; he stays in the shaft's plane, halving his
    /// depth each step by motion, so the bones hanging from him come along.
    /// </summary>
    private void KeepInPlane()
    {
        var body = _spine.PointRigidbody;
        body.Velocity = body.Velocity with { Z = -0.5f * body.Position.Z / Step };
    }

    /// <summary>
    /// Turns the falling spine to stand along <paramref name="up"/> within the next step by spinning it there: a
    /// dynamic body turned by hand would swing the head and hips off their joints.
    /// </summary>
    private void TurnFallingSpine(Vector3 up)
    {
        var body = _spine.PointRigidbody;
        body.AngularVelocity = Rot.AngularVelocity(body.Rotation, Rot.FromTo(Vector3.UnitY, up), Step);
    }

    /// <summary>An impulse on the thrown spine; the bones hanging from it take the same change of speed.</summary>
    private void KickSpine(Vector3 impulse) => ChangeSpineVelocity(impulse / _spine.PointRigidbody.Mass);

    /// <summary>Sets the thrown spine's velocity; the bones hanging from it take the same change, so they fly with it.</summary>
    private void SetSpineVelocity(Vector3 velocity) => ChangeSpineVelocity(velocity - _spine.PointRigidbody.Velocity);

    private void ChangeSpineVelocity(Vector3 change)
    {
        _spine.PointRigidbody.AddForce(change, ForceMode.VelocityChange);
        _hangingBones.ChangeVelocity(change);
    }

    private void SetPointsKinematic(bool kinematic)
    {
        _spine.PointRigidbody.IsKinematic = kinematic;
        _leftArm.PointRigidbody.IsKinematic = kinematic;
        _rightArm.PointRigidbody.IsKinematic = kinematic;
    }

    private static Vector3 Flat(Vector2 v) => new(v.X, v.Y, 0f);
}

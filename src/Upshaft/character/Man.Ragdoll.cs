using System.Numerics;
using Upshaft.Limbs;
using Upshaft.Platform;

namespace Upshaft.Character;

public partial class Man
{
    private readonly HangingBones _hangingBones = new();

    /// <summary>How far the standing man sits below where the ragdoll's pelvis left him.</summary>
    private const float StandingDrop = 0.25f;

    /// <summary>Changes state; a request for the current state does nothing at all.</summary>
    internal void SetState(GameState state)
    {
        if (state == CurrantState) return;
        switch (state)
        {
            case GameState.Play:
                _spine.PointRigidbody.IsKinematic = true;
                _spine.PointRigidbody.UseGravity = true;
                break;
            case GameState.WinGame:
                StartSequence(WinCour());
                break;
            case GameState.Animation:
                OffRagdoll();
                break;
            case GameState.GameOver:
                DieFall();
                break;
        }
        CurrantState = state;
    }

    /// <summary>Hands the body from physics to the animator, standing where the pelvis was.</summary>
    public void OffRagdoll()
    {
        _spine.PointTransform.Up = Vector3.UnitY;
        if (_anim is not null) _anim.Enabled = true;
        foreach (var rig in PartsRig) rig.IsKinematic = true;
        PinHand(_leftArm, LeftStaticArm);
        PinHand(_rightArm, RightStaticArm);
        Transform.Position = Pelvis.Position - PelvisOffset - StandingDrop * Vector3.UnitY;
        Pelvis.LocalPosition = PelvisOffset;
        // The hang points ride his root, which has just caught up with the whole climb: left for the next step, they
        // would throw a hostage hanging or flying to them that far for a step.
        Limbs.HangPoint.FollowNow(HostagePoint);
    }

    /// <summary>Gathers every rigid body of the man's active tree, and those that hang from the spine on joints.</summary>
    public void GetAllRigidbody()
    {
        PartsRig = [.. GetComponentsInChildren<Rigidbody>()];
        _hangingBones.Gather(PartsRig);
    }

    /// <summary>Moves the man a tenth of the way toward <paramref name="z"/> deeper.</summary>
    public void MovePoint(float z)
    {
        var position = Transform.Position;
        Transform.Position = Vec.Lerp(position, new Vector3(position.X, position.Y, position.Z + z), 0.1f);
    }

    /// <summary>Moves the man a tenth of the way toward (x, y) further on, pulling his depth toward 0.</summary>
    public void MovePoint(float x, float y)
    {
        var position = Transform.Position;
        Transform.Position = Vec.Lerp(position, new Vector3(position.X + x, position.Y + y, 0f), 0.1f);
    }

    /// <summary>Distance from the spine to <paramref name="Point"/> in the plane of play.</summary>
    public static float DistanceXY(Vector3 Point)
    {
        if (Main is null) return 0f;
        var spine = Main.Spine.PointTransform.Position;
        return Vector2.Distance(new Vector2(spine.X, spine.Y), new Vector2(Point.X, Point.Y));
    }

    /// <summary>Height difference between the spine and <paramref name="Point"/>.</summary>
    public static float DistanceY(Vector3 Point) =>
        Main is null ? 0f : MathF.Abs(Main.Spine.PointTransform.Position.Y - Point.Y);

    private static void PinHand(TargetPoint hand, Transform holder)
    {
        var bone = hand.GetBody.transform;
        bone.SetParent(holder);
        bone.LocalPosition = Vector3.Zero;
    }
}

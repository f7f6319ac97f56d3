using System.Diagnostics;
using System.Numerics;
using Upshaft.GameFlow;
using Upshaft.Platform;
using Upshaft.Presentation;

namespace Upshaft.World;

/// <summary>Being freed: the flight to the hang points and the attach; and being let go.</summary>
public sealed partial class Hostage
{
    /// <summary>Frees the hostage to hang from the three given points; a new call during the flight starts it over.</summary>
    public void LetOut(Transform Spine, Transform LeftLeg, Transform RightLeg)
    {
        if (State != HostageState.Captivity) return;
        StopSequence(LetOutCoroutine);
        LetOutCoroutine = null;
        LetOutCoroutine = StartSequence(LetOutCour(Spine, LeftLeg, RightLeg));
        if (_freed) return;
        _freed = true;
        FreedSlot.Value?.Freed?.Invoke();
    }

    /// <summary>Frees the hostage to hang below <paramref name="hostage"/>.</summary>
    public void LetOut(IHostage hostage) =>
        LetOut(hostage.HostageSpinePoint, hostage.HostageLeftPoint, hostage.HostageRightPoint);

    /// <summary>A hanging hostage lets go of its hang points and falls; it does so once.</summary>
    public void LetGo()
    {
        Debug.Assert(Sequence.IsClearOrRunning(LetGoCoroutine));
        if (State != HostageState.Saved || LetGoCoroutine is not null) return;
        LetGoCoroutine = StartSequence(LetGoCour());
    }

    private IEnumerator<Wait?> LetOutCour(Transform SpinePoint, Transform LeftLeg, Transform RightLeg)
    {
        SoundManagment.PlaySound("add", null, 0f);
        if (_collider is not null) _collider.Enabled = false;
        OnRagdoll();
        Transform.Forward = Vector3.UnitZ;
        var spine = Spine;
        spine.PointRigidbody.IsKinematic = true;
        FreeBalcony();

        var body = spine.PointTransform;
        var data = GameManagement.MainData;
        while (Vector3.Distance(SpinePoint.Position, body.Position) > data.HostageMinDistance)
        {
            // The flight carries the spine: a trap's push on the way would hand it to gravity, and it would sink
            // away from its hang point for ever, drawing every hostage freed after it down out of the shaft.
            if (!spine.PointRigidbody.IsKinematic) spine.PointRigidbody.IsKinematic = true;
            LeftArm.MovePointRelative();
            RightArm.MovePointRelative();
            body.Position = Vec.Lerp(body.Position, SpinePoint.Position, data.HostageLetOutFlySpeed);
            yield return Wait.FixedStep;
        }

        spine.SetDependet(SpinePoint, ResetRotation: true);
        LeftArm.SetDependet(LeftLeg);
        LeftArm.PointTransform.LocalRotation = Quaternion.Identity;
        RightArm.SetDependet(RightLeg);
        RightArm.PointTransform.LocalRotation = Quaternion.Identity;
        State = HostageState.Saved;
        LetOutCoroutine = null;
    }

    /// <summary>The balcony stays in the level but tumbles away, mostly downward.</summary>
    private void FreeBalcony()
    {
        if (Balcony is null) return;
        Balcony.Transform.SetParent(GameManagement.LevelTransform);
        Balcony.IsKinematic = false;
        var spin = new Vector3(GameManagement.RandomOne(), GameManagement.RandomOne(), GameManagement.RandomOne());
        Balcony.AngularVelocity = Vec.Normalized(spin) * BalconyAngularForce;
        Balcony.AddForce(Vec.Normalized(new Vector3(GameManagement.RandomOne(), -3f, 0f)) * BalconyForce, ForceMode.Force);
    }

    /// <summary>Runs to its end at once: the points come loose and the whole ragdoll falls.</summary>
    private IEnumerator<Wait?> LetGoCour()
    {
        Spine.SetIndependet();
        LeftArm.SetIndependet();
        RightArm.SetIndependet();
        State = HostageState.Fall;
        Spine.PointRigidbody.IsKinematic = false;
        LeftArm.PointRigidbody.IsKinematic = false;
        RightArm.PointRigidbody.IsKinematic = false;
        SoundManagment.PlaySound("fall", Spine.PointTransform, 0f);
        yield break;
    }
}

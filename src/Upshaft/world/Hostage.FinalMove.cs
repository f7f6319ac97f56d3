using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.World;

/// <summary>The finish: the climb to the dance zone, the walk to the dance spot and the dance.</summary>
public sealed partial class Hostage
{
    /// <summary>The climb ends this close to the dance zone's height.</summary>
    private const float ClimbArrivedHeight = 0.1f;

    /// <summary>Within this of the dance zone the hostage starts walking.</summary>
    private const float WalkStartDistance = 2.25f;

    private const float DanceArrivedDistance = 0.35f;

    /// <summary>The points come loose for good; the spine is held, the hands are free. A flight still under way ends
    /// here: left to run, it would hang the hostage on the man again in the middle of its final move.</summary>
    public void LetOutForFinalMove()
    {
        StopSequence(LetOutCoroutine);
        LetOutCoroutine = null;
        State = HostageState.Win;
        ReleasePoints();
    }

    /// <summary>Starts the final move once per hostage, whatever its state; <paramref name="callback"/> hears the arrival.</summary>
    public void FinalMove(Vector3 point, Vector3 dancePoint, Action<IHostage> callback)
    {
        if (_finalMoveStarted) return;
        _finalMoveStarted = true;
        FinalMoveCoroutine = StartSequence(FinalMoveCour(point, dancePoint, callback));
    }

    private void ReleasePoints()
    {
        Spine.SetIndependet();
        LeftArm.SetIndependet();
        RightArm.SetIndependet();
        Spine.PointRigidbody.IsKinematic = true;
        LeftArm.PointRigidbody.IsKinematic = false;
        RightArm.PointRigidbody.IsKinematic = false;
    }

    private IEnumerator<Wait?> FinalMoveCour(Vector3 point, Vector3 dancePoint, Action<IHostage> callback)
    {
        LetOutForFinalMove();
        Spine.PointTransform.Up = Vector3.UnitY;
        OffRagdoll();
        Anim.Play(FigureStates.Climb);
        // The root has just caught up with the body from wherever it was freed; the hands join their points there
        // rather than being dragged after them.
        PlaceHandsOnPoints();
        float danceZoneY = GameManagement.GetDanceZone()?.Position.Y ?? Transform.Position.Y;
        var finishTarget = new Vector3(point.X, danceZoneY, 0f);
        var curve = GameManagement.MainData.MoveCurve;

        float distance = Vector3.Distance(Transform.Position, finishTarget);
        bool getToWall = false;
        while (MathF.Abs(Transform.Position.Y - finishTarget.Y) > ClimbArrivedHeight)
        {
            float left = Vector3.Distance(Transform.Position, finishTarget);
            float speed = curve.Evaluate((distance - left) / distance);
            var step = Vec.Normalized(finishTarget - Transform.Position) * speed * 0.35f;
            MovePoint(step.X * 2f, step.Y);
            if (left < WalkStartDistance && !getToWall)
            {
                getToWall = true;
                Anim.Play(FigureStates.StartWalk);
            }
            yield return Wait.FixedStep;
        }

        float danceDistance = Vector3.Distance(Transform.Position, dancePoint);
        while (Vector3.Distance(Transform.Position, dancePoint) > DanceArrivedDistance)
        {
            float left = Vector3.Distance(Transform.Position, dancePoint);
            MovePoint(curve.Evaluate((danceDistance - left) / danceDistance) * 0.5f);
            yield return Wait.FixedStep;
        }

        Anim.Play(FigureStates.StartDance);
        callback(this);
        while (!Dance) yield return Wait.FixedStep;
        Anim.Play(FigureStates.Dance);
    }
}

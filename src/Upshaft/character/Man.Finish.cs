using System.Numerics;
using Upshaft.Descriptions;
using Upshaft.GameFlow;
using Upshaft.Platform;
using Upshaft.Presentation;
using Upshaft.World;

namespace Upshaft.Character;

/// <summary>
/// The finish: the man climbs over onto the finish, walks along the depth to the dance spot and dances, while the
/// hostages he carried climb up to places in an arc and join him.
/// </summary>
public partial class Man
{
    /// <summary>How far above the dance zone's height the man and his hostages stand.</summary>
    private const float DanceFloorLift = 0.05f;

    private const float ClimbArrivedDistance = 0.1f;

    /// <summary>Below this distance to the top of the climb his feet are near the ledge and he starts walking.</summary>
    private const float StartWalkDistance = 2.9f;

    private const float DanceArrivedDistance = 0.3f;

    /// <summary>Scales the tuning's walk curve into a step toward the dance spot.</summary>
    private const float WalkStep = 0.45f;

    private const float HostageArcRadius = 2f;
    private const float HostageDanceRadius = 2.75f;
    private const float HostageArcDrop = 1f;
    private const float FirstHostageDelay = 0.75f;
    private const float HostageInterval = 0.5f;

    private Action<IHostage>? _onHostageArrived;
    private int _hostagesSent;
    private bool _hostagesPlaced;

    /// <summary>A body part reached the finish; ignored while the man is dying.</summary>
    public void OnFinishEntered()
    {
        if (DieFallCoroutine is not null) return;
        OnManFinish();
    }

    /// <summary>A gem that flew to the man at the finish.</summary>
    public void OnFinishGemCollected() => FinishGemCount++;

    /// <summary>Runs the win sequence on its own, without the game manager or a change of state.</summary>
    public void StartWinAction() => StartSequence(WinCour());

    /// <summary>A hostage has reached its dance place.</summary>
    public void OnHostageArrived(IHostage hostage) => FinishHostageCount++;

    /// <summary>The win decision: once per level, also from a fall.</summary>
    private void OnManFinish()
    {
        if (CurrantState is GameState.WinGame or GameState.Animation) return;
        GameManagement.Active?.OnGameWinAction();
        EndKnocks();
        SetState(GameState.WinGame);
    }

    /// <summary>
    /// A fall or a throw still running when he reaches the finish ends here. Left to run, it would grip a wall with a
    /// hand during the walk and land him back in play, where the next finish report would start the win over.
    /// </summary>
    private void EndKnocks()
    {
        StopSequence(FallCoroutine);
        FallCoroutine = null;
        StopSequence(HardBounceCoroutine);
        HardBounceCoroutine = null;
    }

    private IEnumerator<Wait?> WinCour()
    {
        var danceZone = GameManagement.GetDanceZone();
        if (danceZone is null) yield break;

        WinMove = true;
        StartSequence(StartHostageMove());
        CameraManagement.Active?.CameraFinalMove();
        OffRagdoll();
        _anim?.Play(FigureStates.Climb);
        var FinishTargetPos = new Vector3(0f, danceZone.Position.Y + DanceFloorLift, 0f);
        bool GetToWall = false;

        float climbLeft;
        while ((climbLeft = Vector3.Distance(Transform.Position, FinishTargetPos)) > ClimbArrivedDistance)
        {
            var toTop = Vec.Normalized(FinishTargetPos - Transform.Position);
            MovePoint(toTop.X, 0.5f * toTop.Y);
            if (climbLeft < StartWalkDistance && !GetToWall)
            {
                GetToWall = true;
                _anim?.Play(FigureStates.StartWalk);
            }
            yield return Wait.FixedStep;
        }
        yield return Wait.Seconds(0.5f);

        var DanceTargetPos = new Vector3(0f, danceZone.Position.Y + DanceFloorLift, danceZone.Position.Z);
        float DanceDistance = Vector3.Distance(Transform.Position, DanceTargetPos);
        float walkLeft;
        while ((walkLeft = Vector3.Distance(Transform.Position, DanceTargetPos)) > DanceArrivedDistance)
        {
            MovePoint(GameManagement.MainData.MoveCurve.Evaluate((DanceDistance - walkLeft) / DanceDistance) * WalkStep);
            yield return Wait.FixedStep;
        }
        _anim?.Play(FigureStates.StartDance);
        yield return Wait.Seconds(0.5f);

        WinMove = false;
        OnDanceZone = true;
        ShowEarnedPlate();

        // Waits for those really sent rather than for the rescue count: a hostage counted but never sent (counted
        // beyond the chain, or taken during the win after the last was sent) would otherwise hold the dance for ever.
        while (!_hostagesPlaced || FinishHostageCount < _hostagesSent) yield return Wait.FixedStep;
        yield return Wait.Seconds(1f);

        foreach (var hostage in Hostages) hostage.StartDance();
        _anim?.Play(FigureStates.Dance);
        yield return Wait.Seconds(1f);
    }

    /// <summary>Sends each carried hostage to its place: up to the lower half of a circle in front of the finish,
    /// then back to a dance place beside the man.</summary>
    private IEnumerator<Wait?> StartHostageMove()
    {
        float Angle = MathF.PI;
        float Radius = HostageArcRadius;
        float DanceRadius = HostageDanceRadius;
        float AngleAdd = MathF.PI / (HostagesRescued() - 1f);
        float Height = _spine.PointTransform.Position.Y - HostageArcDrop;
        _hostagesSent = 0;
        _hostagesPlaced = false;
        yield return Wait.Seconds(FirstHostageDelay);

        _onHostageArrived ??= OnHostageArrived;
        // The rescue count and the chain should agree; if they do not, only hostages really carried are sent.
        for (int i = 0; i < HostagesRescued() && i < Hostages.Count; i++)
        {
            if (GameManagement.GetDanceZone() is not { } danceZone) break;
            float cos = MathF.Cos(Angle);
            var point = new Vector3(Radius * cos, Height + Radius * MathF.Sin(Angle), 0f);
            var dancePoint = new Vector3(point.X, danceZone.Position.Y + DanceFloorLift,
                danceZone.Position.Z + DanceRadius * (cos * cos - 1f));
            Hostages[i].FinalMove(point, dancePoint, _onHostageArrived);
            _hostagesSent++;
            Angle += AngleAdd;
            yield return Wait.Seconds(HostageInterval);
        }
        _hostagesPlaced = true;
    }

    /// <summary>On a level with a win tower, the platform slides out at the plate the player earned. It comes with the
    /// win announcement rather than with the dance: the dance waits for the last hostage's climb, many seconds
    /// with a long chain, and the player may well have gone on by then.</summary>
    private static void ShowEarnedPlate()
    {
        if (WinTower.Active is not { Plates.Count: > 0 } tower) return;
        WinTower.GetPlate();
        tower.MovePlatform();
    }

    private static int HostagesRescued() => GameManagement.Active?.HostageCollected ?? 0;
}

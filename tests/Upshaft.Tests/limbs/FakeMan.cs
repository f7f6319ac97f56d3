using Upshaft.Platform;

namespace Upshaft.Tests.Limbs;

/// <summary>Stands in for the man: arm lengths, the spine and a record of the hands that reported a stick.</summary>
internal sealed class FakeMan : IMan
{
    public float ArmLenght { get; set; } = 1f;

    public float MaxArmLenght { get; set; } = 2f;

    public IPoint? SpinePoint { get; set; }

    public List<IPoint> StuckReports { get; } = [];

    /// <summary>What the hand had already done when it reported: stuck, and where.</summary>
    public List<(bool Sticked, System.Numerics.Vector3 Position)> StateAtReport { get; } = [];

    public IPoint Spine => SpinePoint ?? throw new InvalidOperationException("The fake man has no spine.");

    public float GetArmLenght() => ArmLenght;

    public float GetMaxArmLenght() => MaxArmLenght;

    public void OnArmSticked(IPoint hand)
    {
        StuckReports.Add(hand);
        StateAtReport.Add((hand.Sticked, hand.PointTransform.Position));
    }

    public Man.GameState GetCurrantState() => Man.GameState.Play;

    public bool WinMove => false;

    public bool OnDanceZone => false;

    public float Offset => 0f;

    public Transform CharacterTransform => throw new NotSupportedException();

    public void HardBounce(Transform obj, float Force) => throw new NotSupportedException();

    public void OnFinishGemCollected() => throw new NotSupportedException();

    public void Move(float x, float y) => throw new NotSupportedException();

    public void MoveToPosition(float x) => throw new NotSupportedException();

    public void MoveToPosition(float x, float y) => throw new NotSupportedException();

    public float GetSpeedY() => throw new NotSupportedException();

    public void OnEnterTrap(HandTrigger.BodyType type) => throw new NotSupportedException();

    public void OnEnterFallTrap(HandTrigger.BodyType type) => throw new NotSupportedException();

    public void OnEnterHostage(IHostage? hostage) => throw new NotSupportedException();

    public void OnLostHostage(IHostage hostage) => throw new NotSupportedException();

    public void OnFinishEntered() => throw new NotSupportedException();

    public void StartWinAction() => throw new NotSupportedException();

    public void Init() => throw new NotSupportedException();
}

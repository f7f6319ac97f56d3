using Upshaft.Platform;

namespace Upshaft.Tests.Limbs;

/// <summary>Stands in for the man: arm lengths, the spine and a record of the hands that reported a stick.</summary>
internal sealed class FakeMan : StandInMan
{
    public float ArmLenght { get; set; } = 1f;

    public float MaxArmLenght { get; set; } = 2f;

    public IPoint? SpinePoint { get; set; }

    public List<IPoint> StuckReports { get; } = [];

    /// <summary>What the hand had already done when it reported: stuck, and where.</summary>
    public List<(bool Sticked, System.Numerics.Vector3 Position)> StateAtReport { get; } = [];

    public override IPoint Spine => SpinePoint ?? throw new InvalidOperationException("The fake man has no spine.");

    public override float GetArmLenght() => ArmLenght;

    public override float GetMaxArmLenght() => MaxArmLenght;

    public override void OnArmSticked(IPoint hand)
    {
        StuckReports.Add(hand);
        StateAtReport.Add((hand.Sticked, hand.PointTransform.Position));
    }
}

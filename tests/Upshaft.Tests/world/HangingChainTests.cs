using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Tests.World;

public sealed class HangingChainTests
{
    /// <summary>How far a hip or knee may come apart while the man is thrown about; a whipped leg tears much further.</summary>
    private const float JointGapBound = 0.1f;

    [Fact]
    public void Three_hostages_keep_their_legs_together_under_a_man_thrown_about_for_a_minute()
    {
        using var shaft = new HostageShaft(2f, 4.5f, 7f);
        foreach (var hostage in shaft.Hostages) shaft.Man.OnEnterHostage(hostage);
        Assert.True(shaft.StepUntil(() => shaft.Hostages.All(h => h.State == Hostage.HostageState.Saved)));
        var joints = shaft.Hostages.SelectMany(LegJoints).ToList();

        // The man's body darts about and rocks, so that his hips swing as they do when he is knocked or lunges.
        var spine = shaft.Man.Spine.PointTransform;
        Vector3 start = spine.Position;
        float worst = 0f;
        for (int step = 0; step < 60f / Time.FixedDeltaTime; step++)
        {
            float t = step * Time.FixedDeltaTime;
            spine.Position = start + new Vector3(1.6f * MathF.Sin(4.1f * t), 0.9f * MathF.Sin(6.7f * t), 0f);
            spine.Rotation = Rot.Euler(0f, 0f, 35f * MathF.Sin(8.3f * t));
            shaft.Steps(1);
            foreach (var joint in joints) worst = MathF.Max(worst, joint.Gap());
        }

        Assert.DoesNotContain(shaft.Messages, m => m.Contains("ran away"));
        Assert.All(shaft.Hostages, h => Assert.Equal(Hostage.HostageState.Saved, h.State));
        Assert.InRange(worst, 0f, JointGapBound);
    }

    [Fact]
    public void A_hostage_hanging_from_the_man_stays_put_when_his_root_catches_up_with_the_climb()
    {
        using var shaft = new HostageShaft(2f);
        var hostage = shaft.Hostages[0];
        shaft.Man.OnEnterHostage(hostage);
        Assert.True(shaft.StepUntil(() => hostage.State == Hostage.HostageState.Saved));
        // Climbing moves the body, not the man's root, which stays where he started.
        var spine = shaft.Man.Spine.PointTransform;
        for (int step = 0; step < 60; step++)
        {
            spine.Position += new Vector3(0f, 0.1f, 0f);
            shaft.Steps(1);
        }
        shaft.Steps(25);
        var hung = hostage.Spine.PointTransform.Position;

        shaft.Man.OffRagdoll();

        // The root rises six units; the hang point drops with the standing man's pelvis, a quarter unit.
        Assert.InRange(Vector3.Distance(hung, hostage.Spine.PointTransform.Position), 0f, 0.3f);
    }

    [Fact]
    public void The_hostage_below_stays_put_when_the_one_it_hangs_from_starts_its_final_move()
    {
        using var shaft = new HostageShaft(2f, 4.5f);
        var (upper, lower) = (shaft.Hostages[0], shaft.Hostages[1]);
        foreach (var hostage in shaft.Hostages) shaft.Man.OnEnterHostage(hostage);
        Assert.True(shaft.StepUntil(() => shaft.Hostages.All(h => h.State == Hostage.HostageState.Saved)));
        // The chain climbs with the man's body; the upper hostage's root stays where it was freed.
        var spine = shaft.Man.Spine.PointTransform;
        for (int step = 0; step < 60; step++)
        {
            spine.Position += new Vector3(0f, 0.1f, 0f);
            shaft.Steps(1);
        }
        shaft.Steps(25);
        var hung = upper.HostagePoint!.Position;
        float widest = 0f;

        upper.FinalMove(hung, hung, _ => { });
        widest = MathF.Max(widest, Vector3.Distance(hung, upper.HostagePoint.Position));
        for (int step = 0; step < 5; step++)
        {
            shaft.Steps(1);
            widest = MathF.Max(widest, Vector3.Distance(hung, upper.HostagePoint.Position));
        }

        // Its root rises six units; the hang point drops with the standing hostage's pelvis.
        Assert.InRange(widest, 0f, Hostage.StandingDrop + 0.3f);
        Assert.Equal(Hostage.HostageState.Saved, lower.State);
    }

    /// <summary>Each hip and knee: the bone's origin and the point on its parent bone where the rig puts it.</summary>
    private static IEnumerable<JointGap> LegJoints(Hostage hostage)
    {
        var rig = Rig.Hostage;
        var pelvis = hostage.Pelvis!;
        foreach (var (side, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var thigh = pelvis.Find(side + "UpperLeg")!;
            yield return new JointGap(thigh, pelvis, rig.Hip with { X = sign * rig.Hip.X });
            yield return new JointGap(thigh.Find(side + "LowerLeg")!, thigh, rig.KneeRest);
        }
    }

    private sealed record JointGap(Transform Bone, Transform Parent, Vector3 OnParent)
    {
        public float Gap() => Vector3.Distance(Bone.Position, Parent.TransformPoint(OnParent));
    }
}

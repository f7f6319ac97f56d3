using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>
/// The built-in player plays every shipped level for a while, knocks, throws, falls and finishes included; after each
/// physics step no ball joint of the man or of a hostage in his chain, falling or finishing opens beyond the bound,
/// and a hostage on its rescue flight beyond a looser one.
/// </summary>
public sealed class RagdollIntegrityTests
{
    private const float Seconds = 30f;
    private const float Bound = 0.3f;
    private const float FlightBound = 0.6f;

    [Fact]
    public void No_ragdoll_comes_apart_on_any_shipped_level()
    {
        int levels;
        using (var first = new ClimbingGame()) levels = LevelManagement.Default!.Levels.Count;
        var faults = new List<string>();
        for (int level = 0; level < levels; level++)
        {
            using var game = new ClimbingGame(level, autoplay: true, seed: 1);
            var man = game.Man;
            var manJoints = man.GetComponentsInChildren<BallJoint>();
            var hostages = game.Scene.FindAllWithTag(Tags.Hostage).Select(o => o.GetComponent<Hostage>()!)
                .Select(h => (Hostage: h, Joints: h.GetComponentsInChildren<BallJoint>())).ToList();
            PhysicsWorld.Of(game.Scene).Jitter.PostStep += _ =>
            {
                if (GameManagement.GameState == StateType.NotStarted || !Scene.Exists(man)) return;
                foreach (var joint in manJoints) Check(faults, level, "the man", joint, Bound);
                foreach (var (hostage, joints) in hostages)
                {
                    bool flying = hostage.State == Hostage.HostageState.Captivity;
                    if (flying && hostage.LetOutCoroutine is null) continue;
                    foreach (var joint in joints) Check(faults, level, hostage.SceneObject.Name, joint, flying ? FlightBound : Bound);
                }
            };
            game.RunUntil(() => !Scene.Exists(man), Seconds);
        }

        Assert.Empty(faults.Distinct().Take(10));
    }

    private static void Check(List<string> faults, int level, string who, BallJoint joint, float bound)
    {
        if (!Scene.Exists(joint)) return;
        float opening = joint.Opening;
        if (opening > bound) faults.Add($"level {level + 1}: {who}'s {joint.SceneObject.Name} opened {opening:F2} at {Time.Elapsed:F2} s");
    }
}

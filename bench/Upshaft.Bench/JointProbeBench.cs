using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// Whether the ragdolls hold together in play: the built-in player plays every shipped level from its start for 90 game
/// seconds with seeds 1 to 3, going on to the next level or a restart as a player would, and after every physics step
/// each ball joint's opening (the distance between its point as each of its two bodies carries it) is read. The man's
/// widest opening per step, from the press of play to the end of the finish or the loss, is sorted by what he was doing; a hostage counts while it hangs in the chain, falls or makes
/// its final move, and separately during its rescue flight (whose first steps may stretch it).
/// </summary>
internal sealed class JointProbeBench : IBench
{
    private const float Seconds = 90f;
    private const float Bound = 0.3f;
    private static readonly int[] Seeds = [1, 2, 3];

    public string Name => "joints: ragdoll openings in play";

    public void Run(TextWriter output)
    {
        var byLevel = EveryLevel.Measure(Seeds, Measure);

        output.WriteLine($"{Seeds.Length} seeds x {Seconds:F0} s per level with the built-in player; bound {Bound} units");
        output.WriteLine("level  man widest  p99    over  hostage widest  flight widest  episodes  worst");
        for (int level = 0; level < byLevel.Length; level++)
        {
            var all = Probe.Merge(byLevel[level]);
            output.WriteLine($"{level + 1,5}  {all.ManWidest,10:F3}  {all.ManPercentile99(),5:F3}  {all.ManOver,4}  " +
                             $"{all.HostageWidest,14:F3}  {all.FlightWidest,13:F3}  {all.Episodes,8}  {all.Worst}; hostage: {all.HostageWorst}");
        }
        var total = Probe.Merge(byLevel.SelectMany(r => r));
        output.WriteLine($"all    {total.ManWidest,10:F3}  {total.ManPercentile99(),5:F3}  {total.ManOver,4}  " +
                         $"{total.HostageWidest,14:F3}  {total.FlightWidest,13:F3}  {total.Episodes,8}");
        foreach (var (activity, widest) in total.ManByActivity.OrderBy(p => p.Key))
            output.WriteLine($"  man, {activity}: widest {widest:F3}");
    }

    private static Probe Measure(int level, int seed)
    {
        var run = GameRun.OnLevel(seed, level, new AutoPlayer());
        var probe = new Probe();
        var joints = new RagdollJoints();
        var jitter = PhysicsWorld.Of(run.Scene).Jitter;
        jitter.PostStep += _ => probe.Add(joints, run.Scene);
        var last = GameManagement.GameState;
        while (Time.Elapsed < Seconds)
        {
            run.Frame();
            var state = GameManagement.GameState;
            if (state == StateType.Started && last != StateType.Started) probe.Episodes++;
            last = state;
        }
        run.Scene.Dispose();
        return probe;
    }

    /// <summary>The level's ball joints sorted by whose ragdoll they hold, gathered again whenever a level is built.</summary>
    internal sealed class RagdollJoints
    {
        private Man? _man;
        public readonly List<BallJoint> Man = [];
        public readonly List<(BallJoint Joint, Hostage Owner)> Hostages = [];

        public void Refresh(Scene scene)
        {
            if (ReferenceEquals(_man, Upshaft.Character.Man.Main) && Man.Count > 0 && Scene.Exists(Man[0])) return;
            _man = Upshaft.Character.Man.Main;
            Man.Clear();
            Hostages.Clear();
            foreach (var joint in scene.FindComponents<BallJoint>())
            {
                if (joint.GetComponentInParent<Man>() is not null) Man.Add(joint);
                else if (joint.GetComponentInParent<Hostage>() is { } hostage) Hostages.Add((joint, hostage));
            }
        }
    }

    private sealed class Probe
    {
        private readonly List<float> _manWidest = [];
        public readonly Dictionary<string, float> ManByActivity = [];
        public float ManWidest;
        public int ManOver;
        public float HostageWidest;
        public float FlightWidest;
        public int Episodes;
        public string Worst = "";
        public string HostageWorst = "";

        public void Add(RagdollJoints joints, Scene scene)
        {
            joints.Refresh(scene);
            if (GameManagement.GameState == StateType.NotStarted || Man.Main is not { } man) return;
            float widest = 0f;
            string widestName = "";
            foreach (var joint in joints.Man)
            {
                if (!Scene.Exists(joint)) continue;
                float opening = joint.Opening;
                if (opening > widest) (widest, widestName) = (opening, joint.SceneObject.Name);
            }
            string activity = Activity(man);
            _manWidest.Add(widest);
            if (widest > Bound) ManOver++;
            ManByActivity[activity] = Math.Max(ManByActivity.GetValueOrDefault(activity), widest);
            if (widest > ManWidest)
            {
                ManWidest = widest;
                Worst = $"{widestName} {activity} at {Time.Elapsed:F2} s";
            }
            foreach (var (joint, hostage) in joints.Hostages)
            {
                if (!Scene.Exists(joint)) continue;
                if (hostage.State == Hostage.HostageState.Captivity)
                {
                    if (hostage.LetOutCoroutine is not null) FlightWidest = Math.Max(FlightWidest, joint.Opening);
                }
                else if (joint.Opening > HostageWidest)
                    (HostageWidest, HostageWorst) = (joint.Opening, $"{joint.SceneObject.Name} {hostage.State} at {Time.Elapsed:F2} s");
            }
        }

        public double ManPercentile99() => _manWidest.Count == 0 ? 0 : Stats.Quantile(_manWidest.Select(w => (double)w), 0.99);

        private static string Activity(Man man) =>
            man.HardBounceCoroutine is not null ? "hard bounce"
            : man.BounceCoroutine is not null ? "light bounce"
            : man.FallCoroutine is not null ? "fall"
            : man.CurrantState is Man.GameState.WinGame or Man.GameState.Animation || GameManagement.GameState == StateType.Done ? "finish"
            : GameManagement.GameState == StateType.Failed ? "lost"
            : "play";

        public static Probe Merge(IEnumerable<Probe> probes)
        {
            var merged = new Probe();
            foreach (var probe in probes)
            {
                merged._manWidest.AddRange(probe._manWidest);
                foreach (var (activity, widest) in probe.ManByActivity)
                    merged.ManByActivity[activity] = Math.Max(merged.ManByActivity.GetValueOrDefault(activity), widest);
                merged.ManOver += probe.ManOver;
                if (probe.HostageWidest > merged.HostageWidest) (merged.HostageWidest, merged.HostageWorst) = (probe.HostageWidest, probe.HostageWorst);
                merged.FlightWidest = Math.Max(merged.FlightWidest, probe.FlightWidest);
                merged.Episodes += probe.Episodes;
                if (probe.ManWidest > merged.ManWidest) (merged.ManWidest, merged.Worst) = (probe.ManWidest, probe.Worst);
            }
            return merged;
        }
    }
}

using System.Diagnostics;
using System.Numerics;
using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// The evidence for the physics substep count, at 2, 3 and 4 substeps per fixed step: the game's own man on the first
/// level, dragged about by a joystick that jumps to a random direction twice a second for 60 game seconds; and the man
/// climbing the heaviest level with a chain of five hostages hanging below him (each ragdoll's joints carry the ones
/// under it), for up to 30 seconds. Each step it measures how far every ball joint has come apart (the two bodies'
/// copies of the joint's point, against the pose the level was built in) and what the Jitter2 step cost. The counts
/// take turns over three rounds; the cost is the median of a count's rounds. The widest openings are the head and
/// pelvis trailing a kinematic spine on a hard move.
/// </summary>
internal sealed class SubstepBench : IBench
{
    private const float DragSeconds = 60f;
    private const float ChainSeconds = 30f;

    /// <summary>
    /// How far the man climbs above his start before he takes the chain. Five hostages hang about eight units below
    /// him; taken on the floor, the lower ones would be dragged through it, their limbs held up by it.
    /// </summary>
    private const float ChainClearance = 12f;

    private const int RoundsPerCount = 3;
    private static readonly int[] Counts = [2, 3, 4];

    public string Name => "substeps: joint opening against step cost";

    public void Run(TextWriter output)
    {
        var dragged = Counts.ToDictionary(c => c, _ => new List<Result>());
        var chained = Counts.ToDictionary(c => c, _ => new List<Result>());
        MeasureDrag(PhysicsWorld.Substeps, seed: 10);
        MeasureChain(PhysicsWorld.Substeps, seed: 10);
        for (int round = 0; round < RoundsPerCount; round++)
            for (int i = 0; i < Counts.Length; i++)
            {
                // Each round starts with another count, so none always runs first.
                int count = Counts[(i + round) % Counts.Length];
                dragged[count].Add(MeasureDrag(count, seed: 11 + round));
                chained[count].Add(MeasureChain(count, seed: 11 + round));
            }
        GameRun.Finish();

        output.WriteLine($"the man on level 1, {DragSeconds:F0} s of random dragging per run, {RoundsPerCount} runs per count");
        Print(output, dragged);
        output.WriteLine($"the man with five hostages hanging below him on the heaviest level, up to {ChainSeconds:F0} s of climbing per run");
        Print(output, chained);
    }

    private static void Print(TextWriter output, Dictionary<int, List<Result>> results)
    {
        double baseline = Stats.Median(results[PhysicsWorld.Substeps].Select(r => r.StepMs));
        foreach (int count in Counts)
        {
            var runs = results[count];
            double stepMs = Stats.Median(runs.Select(r => r.StepMs));
            output.WriteLine($"  {count} substeps: widest opening {runs.Max(r => r.MaxOpening):F3} units, 99th percentile of steps " +
                             $"{runs.Max(r => r.Percentile99):F3}, mean {runs.Average(r => r.MeanOpening):F4}; {runs.Min(r => r.Seconds):F0} s played; " +
                             $"Jitter2 step {stepMs:F4} ms = {stepMs / baseline:F2}x the game's {PhysicsWorld.Substeps}");
        }
    }

    private static Result MeasureDrag(int substeps, int seed)
    {
        var run = GameRun.OnFirstLevel(seed, new RandomDrag(seed));
        PhysicsWorld.Of(run.Scene).Jitter.SubstepCount = substeps;
        var joints = new JointOpenings(run.Scene);
        LevelManagement.Default!.StartGame();
        run.Frame();
        return joints.Observe(run, DragSeconds, () => GameManagement.GameState == StateType.Started);
    }

    private static Result MeasureChain(int substeps, int seed)
    {
        var run = GameRun.OnHeaviestLevel(seed);
        PhysicsWorld.Of(run.Scene).Jitter.SubstepCount = substeps;
        var joints = new JointOpenings(run.Scene);
        run.PlayIntoClimb(0.5f);
        float clear = Man.Main!.Spine.PointTransform.Position.Y + ChainClearance;
        while (Man.Main.Spine.PointTransform.Position.Y < clear && GameManagement.GameState == StateType.Started) run.Frame();
        HostageChainBench.TakeChain(run);
        return joints.Observe(run, ChainSeconds, HostageChainBench.Climbing);
    }

    /// <summary>
    /// The scene's ball joints, each with its point as the connected body carries it, taken when made: made before
    /// play, while every ragdoll still has the pose its joints were built in. Taken later, a bone still trailing its
    /// kinematic neighbour (the man's just after a move, a hostage's just after its flight) would count as closed.
    /// </summary>
    private sealed class JointOpenings
    {
        private readonly List<BallJoint> _joints;
        private readonly List<Vector3> _connected;

        public JointOpenings(Scene scene)
        {
            _joints = scene.FindComponents<BallJoint>().Where(j => j.ConnectedBody is not null).ToList();
            _connected = _joints.Select(j => j.ConnectedBody!.Transform.InverseTransformPoint(j.Transform.TransformPoint(j.Anchor))).ToList();
        }

        /// <summary>Plays for <paramref name="seconds"/> or while <paramref name="going"/> holds, measuring every step.</summary>
        public Result Observe(GameRun run, float seconds, Func<bool> going)
        {
            var jitter = PhysicsWorld.Of(run.Scene).Jitter;
            long stepStarted = 0, stepTicks = 0, steps = 0;
            double openingSum = 0;
            long samples = 0;
            var widestPerStep = new List<double>();
            jitter.PreStep += _ => stepStarted = Stopwatch.GetTimestamp();
            jitter.PostStep += _ =>
            {
                stepTicks += Stopwatch.GetTimestamp() - stepStarted;
                steps++;
                double widest = 0;
                for (int i = 0; i < _joints.Count; i++)
                {
                    var joint = _joints[i];
                    // A ragdoll taken out of play keeps its bodies but links nothing.
                    if (!Scene.Exists(joint) || !Scene.Exists(joint.ConnectedBody) || !joint.IsActiveAndEnabled) continue;
                    Vector3 own = joint.Transform.TransformPoint(joint.Anchor);
                    Vector3 other = joint.ConnectedBody!.Transform.TransformPoint(_connected[i]);
                    double opening = Vector3.Distance(own, other);
                    widest = Math.Max(widest, opening);
                    openingSum += opening;
                    samples++;
                }
                widestPerStep.Add(widest);
            };
            double started = Time.Elapsed, until = started + seconds;
            while (Time.Elapsed < until && going()) run.Frame();
            widestPerStep.Sort();
            return new Result(stepTicks * 1000.0 / Stopwatch.Frequency / Math.Max(steps, 1), widestPerStep.LastOrDefault(),
                widestPerStep.Count == 0 ? 0 : widestPerStep[(int)(0.99 * (widestPerStep.Count - 1))], openingSum / Math.Max(samples, 1),
                Time.Elapsed - started);
        }
    }

    private readonly record struct Result(double StepMs, double MaxOpening, double Percentile99, double MeanOpening, double Seconds);

    /// <summary>A finger held in the middle of the screen, pushing the joystick a new random way every half second.</summary>
    private sealed class RandomDrag(int seed) : IInputSource
    {
        private const int FramesPerMove = 30;
        private const float Reach = 160f;

        private readonly Random _random = new(seed);
        private Vector2 _offset;
        private int _frame;

        public void Feed()
        {
            if (_frame++ % FramesPerMove == 0)
            {
                float angle = _random.NextSingle() * MathF.Tau;
                _offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Reach * (0.3f + 0.7f * _random.NextSingle());
            }
            var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.4f);
            // The press lands at the centre first, so the joystick appears there; then it is dragged.
            Input.SetPointer(_frame <= 1 ? centre : centre + _offset, held: true);
        }
    }
}

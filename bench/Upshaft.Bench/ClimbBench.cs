using System.Diagnostics;
using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// The whole game headless on the heaviest shipped level (see <see cref="GameRun"/>: the tallest shaft, the most gems,
/// hazards and hostages) with the built-in player climbing to the finish, knocked about by its barriers and falling
/// things on the way: man, ragdoll, rope arms, camera, controller and the persistent scene. Only frames in which he climbs are counted. The first climb
/// runs on freshly compiled code, as a short headless run does; the level is then climbed again and again until
/// tiered compilation has settled, and the climbs after that give the steady figures, split into the Jitter2 step,
/// the rest of the fixed step and the rest of the frame. Bytes count what climbing frames allocate; the few frames
/// that do are events (a level starting, a hand gripping, Jitter2 growing its contact pools).
/// </summary>
internal sealed class ClimbBench : IBench
{
    private const int WarmUpClimbs = 8;
    private const int MeasuredClimbs = 4;
    private const int FramesPerClimbCap = 15_000;
    private const float FrameDelta = GameRun.FrameDelta;

    private long _stepStarted;
    private long _stepTicks;

    public string Name => "climb";

    public void Run(TextWriter output)
    {
        var run = GameRun.OnHeaviestLevel(seed: 3);
        var jitter = PhysicsWorld.Of(run.Scene).Jitter;
        jitter.PreStep += _ => _stepStarted = Stopwatch.GetTimestamp();
        jitter.PostStep += _ => _stepTicks += Stopwatch.GetTimestamp() - _stepStarted;

        var cold = new ClimbStats();
        Climb(run, cold);
        for (int i = 0; i < WarmUpClimbs; i++) Climb(run, Restart(new ClimbStats()));
        var warm = new ClimbStats();
        for (int i = 0; i < MeasuredClimbs; i++) Climb(run, Restart(warm));
        GameRun.Finish();

        output.WriteLine($"level       : {run.Describe()}");
        output.WriteLine($"first climb : {cold.Summary()}");
        output.WriteLine($"steady      : {warm.Summary()} (climbs {WarmUpClimbs + 2} to {WarmUpClimbs + MeasuredClimbs + 1})");
        output.WriteLine($"  Jitter2 step        : {warm.StepMs:F4} ms per step");
        output.WriteLine($"  whole fixed step    : {warm.FixedStepMs:F4} ms = {Target.AtMost(warm.FixedStepMs / warm.StepMs, 1.6)} the Jitter2 step");
        output.WriteLine($"  whole frame         : {warm.FrameMs:F4} ms = {Target.AtMost(warm.FrameOverStep, 1.7)} the Jitter2 steps in it (load {Load.Now()})");
        output.WriteLine($"  frame without steps : {warm.FrameWithoutStepMs:F4} ms (updates, rope arms, camera)");
    }

    /// <summary>Reloads the level and presses play, as the start screen's button does.</summary>
    private static ClimbStats Restart(ClimbStats stats)
    {
        var levels = LevelManagement.Default!;
        levels.RestartLevel();
        levels.StartGame();
        return stats;
    }

    /// <summary>Plays frames until the man has reached the finish, counting the frames he climbs.</summary>
    private void Climb(GameRun run, ClimbStats stats)
    {
        for (int frame = 0; frame < FramesPerClimbCap && GameManagement.GameState != StateType.Done; frame++)
        {
            bool climbing = GameManagement.GameState == StateType.Started;
            long steps = Time.FixedStepCount;
            long stepTicks = _stepTicks;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long started = Stopwatch.GetTimestamp();
            run.Frame();
            long ticks = Stopwatch.GetTimestamp() - started;
            if (climbing)
                stats.Add(ticks, GC.GetAllocatedBytesForCurrentThread() - bytes, Time.FixedStepCount - steps, _stepTicks - stepTicks);
        }
        if (GameManagement.GameState == StateType.Done) stats.Finished++;
        stats.Climbs++;
        // One more frame lets the player lift his finger, so the next climb starts with a fresh press.
        run.Frame();
    }

    /// <summary>Timings and allocations of measured frames; the hostage bench counts with it too.</summary>
    internal sealed class ClimbStats
    {
        private long _frames;
        private long _ticks;
        private long _bytes;
        private long _allocatingFrames;
        private long _largestAllocation;
        private long _steps;
        private long _stepTicks;
        private long _framesWithoutStep;
        private long _ticksWithoutStep;
        private long _framesWithOneStep;
        private long _ticksWithOneStep;

        public int Climbs { get; set; }

        public int Finished { get; set; }

        public double StepMs => Ms(_stepTicks) / _steps;

        public double FrameMs => Ms(_ticks) / _frames;

        /// <summary>The whole of every measured frame against the Jitter2 steps taken in them.</summary>
        public double FrameOverStep => (double)_ticks / _stepTicks;

        /// <summary>What one fixed step adds to a frame: frames with one step against frames with none.</summary>
        public double FixedStepMs => Ms(_ticksWithOneStep) / _framesWithOneStep - FrameWithoutStepMs;

        public double FrameWithoutStepMs => Ms(_ticksWithoutStep) / _framesWithoutStep;

        public void Add(long ticks, long bytes, long steps, long stepTicks)
        {
            _frames++;
            _ticks += ticks;
            _bytes += bytes;
            if (bytes > 0) _allocatingFrames++;
            _largestAllocation = Math.Max(_largestAllocation, bytes);
            _steps += steps;
            _stepTicks += stepTicks;
            if (steps == 0)
            {
                _framesWithoutStep++;
                _ticksWithoutStep += ticks;
            }
            else if (steps == 1)
            {
                _framesWithOneStep++;
                _ticksWithOneStep += ticks;
            }
        }

        public string Summary()
        {
            double perFrame = Ms(_ticks) / _frames;
            return $"{perFrame:F4} ms per frame ({FrameDelta * 1000.0 / perFrame:F0}x real time), " +
                   $"{(double)_bytes / _frames:F2} bytes per frame ({_allocatingFrames} frames allocated, at most {_largestAllocation}), " +
                   $"{_frames} frames, {Finished}/{Climbs} climbs finished";
        }

        private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
    }
}

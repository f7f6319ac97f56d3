using System.Diagnostics;
using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// The man climbing the heaviest shipped level with a chain of five hostages: each ragdoll hangs from the one above,
/// its hands held to their points every frame and its speed limited every step. After a warm-up the frames he climbs
/// with the whole chain are measured: the whole fixed step against Jitter2's step of the same bodies (hostage
/// ragdolls included), and what those frames allocate.
/// </summary>
internal sealed class HostageChainBench : IBench
{
    private const int Carried = 5;
    private const int WarmUpFrames = 900;
    private const int MeasuredFrames = 1800;
    private const int MaxRestarts = 50;

    private long _stepStarted;
    private long _stepTicks;

    public string Name => "hostages";

    public void Run(TextWriter output)
    {
        var run = GameRun.OnHeaviestLevel(seed: 3);
        var jitter = PhysicsWorld.Of(run.Scene).Jitter;
        jitter.PreStep += _ => _stepStarted = Stopwatch.GetTimestamp();
        jitter.PostStep += _ => _stepTicks += Stopwatch.GetTimestamp() - _stepStarted;
        run.PlayIntoClimb(0.5f);
        int taken = TakeChain(run);
        for (int i = 0; i < WarmUpFrames && Climbing(); i++) run.Frame();

        var stats = new ClimbBench.ClimbStats();
        long frames = 0, carried = 0;
        for (int restarts = 0; frames < MeasuredFrames && restarts < MaxRestarts; restarts++)
        {
            // Traps and falls shake hostages off: the level starts over with a fresh chain until enough is measured.
            if (!Climbing())
            {
                var levels = LevelManagement.Default!;
                levels.RestartLevel();
                levels.StartGame();
                run.PlayIntoClimb(0.5f);
                TakeChain(run);
            }
            for (; frames < MeasuredFrames && Climbing(); frames++)
            {
                long steps = Time.FixedStepCount;
                long stepTicks = _stepTicks;
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long started = Stopwatch.GetTimestamp();
                run.Frame();
                stats.Add(Stopwatch.GetTimestamp() - started, GC.GetAllocatedBytesForCurrentThread() - bytes,
                    Time.FixedStepCount - steps, _stepTicks - stepTicks);
                carried += Man.Main!.Hostages.Count;
            }
        }
        GameRun.Finish();

        output.WriteLine($"level       : {run.Describe()}, {taken} hostages taken, {(double)carried / frames:F1} carried on average");
        output.WriteLine($"measured    : {stats.Summary()}");
        output.WriteLine($"  Jitter2 step        : {stats.StepMs:F4} ms per step");
        output.WriteLine($"  whole fixed step    : {stats.FixedStepMs:F4} ms = {Target.AtMost(stats.FixedStepMs / stats.StepMs, 1.6)} the Jitter2 step");
    }

    /// <summary>
    /// Fills the man's chain up to five with the lowest captives of the level (the built-in player may have freed some
    /// on his way) and plays until all of them hang.
    /// </summary>
    internal static int TakeChain(GameRun run)
    {
        var man = Man.Main!;
        var captives = run.Scene.FindAllWithTag(Tags.Hostage).Select(o => o.GetComponent<Hostage>()!)
            .Where(h => h.State == Hostage.HostageState.Captivity && !man.Hostages.Contains(h))
            .OrderBy(h => h.Transform.Position.Y).Take(Carried - man.Hostages.Count).ToList();
        foreach (var hostage in captives) man.OnEnterHostage(hostage);
        while (captives.Any(h => h.State == Hostage.HostageState.Captivity)) run.Frame();
        return captives.Count;
    }

    /// <summary>Whether the man climbs with hostages in his chain.</summary>
    internal static bool Climbing() => GameManagement.GameState == StateType.Started && Man.Main is { Hostages.Count: > 0 };
}

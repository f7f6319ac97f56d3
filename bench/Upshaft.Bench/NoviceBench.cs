using Upshaft.Platform;

namespace Upshaft.Bench;

/// <summary>
/// Whether a new player who copies the tutorial hand gets through the first levels: the novice test player
/// (<see cref="NovicePlayer"/>) plays level 1 for up to 60 s and level 2 for up to 90 s from the press of play, with
/// seeds 1 to 50. Each run reports whether and when it won and its stalls: 8 s or more with no new best height.
/// </summary>
internal sealed class NoviceBench : IBench
{
    private static readonly int Seeds = int.Parse(Environment.GetEnvironmentVariable("NOVICE_SEEDS") ?? "50");
    private const float StallSeconds = 8f;
    private static readonly (int Level, float Seconds)[] Levels = [(0, 60f), (1, 90f)];

    public string Name => "novice: a player who copies the tutorial";

    public void Run(TextWriter output)
    {
        foreach (var (level, seconds) in Levels)
        {
            var runs = new Result[Seeds];
            Parallel.For(0, Seeds, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i => runs[i] = Play(level, i + 1, seconds));
            int won = runs.Count(r => r.Won);
            output.WriteLine($"level {level + 1}, {Seeds} seeds, up to {seconds:F0} s: won {won}, stalls {runs.Sum(r => r.Stalls)} " +
                             $"(on {runs.Count(r => r.Stalls > 0)} seeds, longest {runs.Max(r => r.LongestStall):F1} s), " +
                             $"median win {Stats.Median(runs.Where(r => r.Won).Select(r => (double)r.Seconds).DefaultIfEmpty(double.NaN)):F1} s");
            output.WriteLine("  " + string.Join(" ", runs.Select((r, i) => $"{i + 1}:{(r.Won ? r.Seconds.ToString("F0") : "-")}{(r.Stalls > 0 ? $"/{r.Stalls}s" : "")}")));
        }
        GameRun.Finish();
    }

    private static Result Play(int level, int seed, float seconds)
    {
        var run = GameRun.OnLevel(seed, level, new NovicePlayer(seed));
        while (GameManagement.GameState != StateType.Started) run.Frame();
        double started = Time.Elapsed, bestAt = started;
        float best = float.NegativeInfinity;
        int stalls = 0;
        double longest = 0;
        bool stalled = false;
        while (Time.Elapsed - started < seconds && GameManagement.GameState != StateType.Done)
        {
            run.Frame();
            if (Man.Main is not { } man) continue;
            float height = man.Spine.PointTransform.Position.Y;
            double now = Time.Elapsed;
            if (height > best + 0.05f)
            {
                best = height;
                longest = Math.Max(longest, now - bestAt);
                bestAt = now;
                stalled = false;
            }
            else if (!stalled && now - bestAt >= StallSeconds)
            {
                stalls++;
                stalled = true;
            }
        }
        double end = Time.Elapsed;
        longest = Math.Max(longest, end - bestAt);
        bool won = GameManagement.GameState == StateType.Done;
        run.Scene.Dispose();
        return new Result(won, (float)(end - started), stalls, (float)(stalled || longest >= StallSeconds ? longest : 0));
    }

    private readonly record struct Result(bool Won, float Seconds, int Stalls, float LongestStall);
}

namespace Upshaft.Bench;

/// <summary>Runs a measurement on every shipped level with each of a few seeds, four at a time, each in its own scene.</summary>
internal static class EveryLevel
{
    /// <summary>The results by level, each level's in the order of <paramref name="seeds"/>.</summary>
    public static T[][] Measure<T>(int[] seeds, Func<int, int, T> measure)
    {
        int levels = CountLevels();
        var runs = Enumerable.Range(0, levels).SelectMany(level => seeds.Select(seed => (level, seed))).ToList();
        var results = new T[runs.Count];
        Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 },
            i => results[i] = measure(runs[i].level, runs[i].seed));
        GameRun.Finish();
        return [.. results.Chunk(seeds.Length)];
    }

    private static int CountLevels()
    {
        var run = GameRun.OnLevel(1, 0, new AutoPlayer());
        int count = LevelManagement.Default!.Levels.Count;
        run.Scene.Dispose();
        return count;
    }
}

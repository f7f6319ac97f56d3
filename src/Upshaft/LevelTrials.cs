using System.Globalization;
using Upshaft.AutoPlay;
using Upshaft.Character;
using Upshaft.Content;
using Upshaft.GameFlow;
using Upshaft.Platform;
using Upshaft.World;

namespace Upshaft;

/// <summary>
/// Plays levels with the built-in player, headless, a few seeds each, side by side on worker threads (a scene, its
/// random source and its preferences belong to the thread that runs them), each play bounded in game time. It is
/// how the check proves a level can be won.
/// </summary>
internal static class LevelTrials
{
    public static readonly int[] Seeds = [1, 2, 3];

    /// <summary>Every shipped level is won within this much game time; a play that takes longer counts as lost.</summary>
    public const float SecondsPerPlay = 240f;

    /// <summary>Plays each listed level of the content folder on every seed and sums up each level's plays, by file.</summary>
    public static Dictionary<string, LevelTrialReport> Run(ContentFolder folder, IReadOnlyList<(string File, int Index)> levels) =>
        Run(() => GameContent.Load(folder, GameTemplates()), levels);

    /// <summary>Plays each listed level of the content <paramref name="load"/> reads (afresh for every play, since a play
    /// changes what it is given) on every seed, and sums up each level's plays, by file.</summary>
    public static Dictionary<string, LevelTrialReport> Run(Func<GameContent> load, IReadOnlyList<(string File, int Index)> levels)
    {
        var plays = levels.SelectMany(level => Seeds.Select(seed => (level.File, level.Index, Seed: seed))).ToArray();
        var results = new TrialPlay[plays.Length];
        // Half the machine: the check runs beside builds and other checks.
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.For(0, plays.Length, parallel, i =>
        {
            try
            {
                results[i] = PlayOnThisThread(load, plays[i].Index, plays[i].Seed);
            }
            catch (Exception e)
            {
                // A fault in the game is the level's report, not the end of the whole check.
                results[i] = new TrialPlay(plays[i].Seed, null, float.NegativeInfinity, 0, 0, 0, 0, 0) { Fault = $"{e.GetType().Name}: {e.Message}" };
            }
        });
        return levels.ToDictionary(level => level.File,
            level => new LevelTrialReport([.. results.Where((_, i) => plays[i].File == level.File)], SecondsPerPlay));
    }

    /// <summary>One play of the level at <paramref name="levelIndex"/> (counted from 0) from its start, on its own scene.</summary>
    public static TrialPlay PlayOnThisThread(Func<GameContent> load, int levelIndex, int seed)
    {
        var preferences = Preferences.Current;
        try
        {
            Randomness.Seed(seed);
            Preferences.Current = Preferences.InMemory();
            Preferences.Current.SetInt(LevelManagement.PREFS_KEY_LEVEL_ID, levelIndex);
            var content = load();
            content.Data!.MuteMusic = content.Data.MuteEffect = true;
            using var scene = new Scene();
            using var watch = new TrialWatch();
            scene.Input.AddSource(new AutoPlayer());
            GameBootstrap.Start(scene, content);
            HeadlessRunner.Run(scene, new RunLimit(SecondsPerPlay, 0), () =>
            {
                watch.Sample();
                return watch.WonAt is not null;
            });
            return watch.Result(seed);
        }
        finally
        {
            Preferences.Current = preferences;
        }
    }

    private static TemplateLibrary GameTemplates() => Templates.GameTemplates.CreateLibrary();

    /// <summary>Follows one play: the highest the man got, the hostages freed and the win with what it brought.</summary>
    private sealed class TrialWatch : IDisposable
    {
        private int _freed;
        private float _highest = float.NegativeInfinity;
        private int _brought;
        private int _gems;
        private int _gemsInLevel;
        private int _hostagesInLevel;

        public TrialWatch()
        {
            Hostage.OnFreed += CountFreed;
            GameManagement.OnGameWin += Won;
        }

        public double? WonAt { get; private set; }

        public void Sample()
        {
            if (Man.InPlay is { } man) _highest = MathF.Max(_highest, man.Spine.PointTransform.Position.Y);
            if (GameManagement.Active is { } game)
            {
                _gemsInLevel = game.GemsCount;
                _hostagesInLevel = game.HostageCount;
                if (WonAt is null) _gems = game.GemsCollected;
            }
        }

        public TrialPlay Result(int seed) => new(seed, WonAt, _highest, _freed, _hostagesInLevel, _brought, _gems, _gemsInLevel);

        public void Dispose()
        {
            Hostage.OnFreed -= CountFreed;
            GameManagement.OnGameWin -= Won;
        }

        private void CountFreed() => _freed++;

        private void Won()
        {
            WonAt ??= Time.Elapsed;
            if (GameManagement.Active is { } game)
            {
                _brought = game.HostageCollected;
                _gems = game.GemsCollected;
            }
        }
    }
}

/// <summary>What one play showed: when it was won, if it was, and how high the man got.</summary>
internal sealed record TrialPlay(int Seed, double? WonAt, float Highest, int Freed, int Hostages, int Brought, int Gems, int GemsInLevel)
{
    /// <summary>What went wrong in the game itself, when the play ended with an exception.</summary>
    public string? Fault { get; init; }
}

/// <summary>A level's plays summed up: won or not, the win times, hostages and gems; a level never won is a fault.</summary>
internal sealed record LevelTrialReport(IReadOnlyList<TrialPlay> Plays, float SecondsPerPlay) : ILevelTrialReport
{
    public bool Won => Plays.Any(static p => p.WonAt is not null);

    /// <summary>E.g. "won 3 of 3 plays in 41.2 to 58 s; 2 of 2 hostages freed, 2 brought to the finish; 12 of 14 gems
    /// collected": the win times of all plays, the counts of the best one.</summary>
    public string Summary
    {
        get
        {
            var won = Plays.Where(static p => p.WonAt is not null).ToList();
            var best = won.Count > 0 ? won.MaxBy(static p => (p.Brought, p.Gems))! : Plays.MaxBy(static p => p.Highest)!;
            string fastest = won.Count == 0 ? "" : Seconds(won.Min(static p => p.WonAt!.Value));
            string slowest = won.Count == 0 ? "" : Seconds(won.Max(static p => p.WonAt!.Value));
            string times = won.Count == 0 ? "" : fastest == slowest ? $" in {fastest} s" : $" in {fastest} to {slowest} s";
            string hostages = best.Hostages == 0 ? "no hostages" : $"{best.Freed} of {best.Hostages} hostages freed, {best.Brought} brought to the finish";
            return string.Create(CultureInfo.InvariantCulture,
                $"won {won.Count} of {Plays.Count} plays{times}; {hostages}; {best.Gems} of {best.GemsInLevel} gems collected");
        }
    }

    /// <summary>Where a level never won held the player back: the best height of any play.</summary>
    public string Failure => Plays.FirstOrDefault(static p => p.Fault is not null) is { } failed
        ? $"the game failed while playing it (seed {failed.Seed}): {failed.Fault}"
        : Plays.Max(static p => p.Highest) is var highest && float.IsFinite(highest)
        ? string.Create(CultureInfo.InvariantCulture,
            $"never won in {Plays.Count} plays of {SecondsPerPlay:0} s: the built-in player got no higher than y {MathF.Round(highest, 1)}; look there for a reach, a gap or a hazard with no way past")
        : string.Create(CultureInfo.InvariantCulture, $"never won in {Plays.Count} plays of {SecondsPerPlay:0} s: the man never came into play");

    private static string Seconds(double value) => Math.Round(value, 1).ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using System.Text.RegularExpressions;

namespace Upshaft.Tests;

/// <summary>Every shipped level played through by the built-in player, each in its own game process, all at once.</summary>
public sealed partial class ShippedLevelsTests
{
    /// <summary>Game seconds the built-in player may take for any shipped level. Trials over seeds 1 to 8 took 19 s for
    /// the first level and at most 89 s for the hardest; every knock costs a fall and the climb back, so the bound leaves
    /// room for a level that knocks him more often.</summary>
    private const int TimeBound = 240;

    private const int Seed = 7;

    [Fact]
    public async Task The_built_in_player_finishes_every_shipped_level_and_frees_a_hostage_wherever_one_waits()
    {
        var hostages = new List<(string File, int Count)>();
        LevelCatalog.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary(), [],
            (file, level, _) => hostages.Add((file, level!.Objects.Count(o => o.Template == HostageTemplate.Name))));
        Assert.True(hostages.Count >= 15, $"only {hostages.Count} levels are shipped");

        var runs = hostages.Select((_, i) => Task.Run(() => GameProcess.Run("--headless", "--autoplay", "--stop-at-win",
            "--seconds", TimeBound.ToString(CultureInfo.InvariantCulture), "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--level", (i + 1).ToString(CultureInfo.InvariantCulture)))).ToArray();
        var results = await Task.WhenAll(runs);

        var failures = new List<string>();
        for (int i = 0; i < results.Length; i++)
        {
            var (file, count) = hostages[i];
            var summary = Summary().Match(results[i].Output);
            if (!summary.Success) failures.Add($"{file}: no summary in {results[i].Output}{results[i].Errors}");
            else if (summary.Groups["won"].Value != "1") failures.Add($"{file}: not finished in {TimeBound} s");
            else if (count > 0 && summary.Groups["freed"].Value == "0") failures.Add($"{file}: none of its {count} hostages freed");
        }
        Assert.Empty(failures);
    }

    [GeneratedRegex(@"^Ran [\d.]+ s of game time: (?<won>\d+) levels? won, \d+ gems? collected, (?<freed>\d+) hostages? freed, \d+ brought to the finish, level \d+ reached\.$", RegexOptions.Multiline)]
    private static partial Regex Summary();
}

using System.Text.RegularExpressions;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>What a headless run tells at its end, and the start level it accepts.</summary>
[Collection(ProcessWide.Name)]
public sealed partial class HeadlessSummaryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("upshaft-summary-").FullName;

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    public void Dispose()
    {
        Preferences.Current = Preferences.InMemory();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_summary_counts_the_levels_won_the_gems_the_hostages_freed_and_brought_and_the_level_reached()
    {
        var (code, output) = RunCapturingOutput(new GameOptions { Headless = true, Seconds = 300f, Autoplay = true, Level = 1, PrefsPath = PrefsPath });

        Assert.Equal(0, code);
        // The summary is the last line; how quiet the rest is, is the console tests' concern.
        var match = SummaryLine().Match(output.TrimEnd().Split('\n')[^1]);
        Assert.True(match.Success, output);
        int won = int.Parse(match.Groups["won"].Value);
        int reached = int.Parse(match.Groups["reached"].Value);
        Assert.True(won >= 1, output);
        // From the third level on, hostages wait where the climb passes them.
        int freed = int.Parse(match.Groups["freed"].Value);
        Assert.True(freed >= 3, output);
        // Hostages the chain loses on the way are freed but not brought; at least one of them reaches a finish.
        Assert.InRange(int.Parse(match.Groups["brought"].Value), 1, freed);
        // The built-in player takes most of the first level's gems on its way up.
        Assert.True(int.Parse(match.Groups["gems"].Value) >= 5, output);
        // The next level is reached when the player presses NEXT, a moment after the win.
        Assert.InRange(reached, won, won + 1);
        Assert.Equal(reached - 1, new Preferences(PrefsPath).GetInt(LevelManagement.PREFS_KEY_LEVEL_ID, -1));
    }

    [Fact]
    public void A_start_level_past_the_list_is_refused_and_names_how_many_there_are()
    {
        int levels = GameContent.Load(ContentFolder.BesideGame, GameTemplates.CreateLibrary()).Levels.Count;
        var errors = new List<string>();
        int tooFar, last;
        using (Log.Attach((level, text) => { if (level == LogLevel.Error) errors.Add(text); }))
        {
            tooFar = Program.Run(new GameOptions { Headless = true, Frames = 1, Level = levels + 1, PrefsPath = PrefsPath });
            Assert.False(File.Exists(PrefsPath), "a refused level was stored");
            last = Program.Run(new GameOptions { Headless = true, Frames = 1, Level = levels, PrefsPath = PrefsPath });
        }

        Assert.Equal(CommandLine.BadArguments, tooFar);
        Assert.Equal($"--level {levels + 1}: there are {levels} levels.", Assert.Single(errors));
        Assert.Equal(0, last);
        Assert.Equal(levels - 1, new Preferences(PrefsPath).GetInt(LevelManagement.PREFS_KEY_LEVEL_ID, -1));
    }

    private static (int Code, string Output) RunCapturingOutput(GameOptions options)
    {
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        try
        {
            return (Program.Run(options), output.ToString());
        }
        finally
        {
            Console.SetOut(previous);
        }
    }

    [GeneratedRegex(@"^Ran 300\.0 s of game time: (?<won>\d+) levels? won, (?<gems>\d+) gems? collected, (?<freed>\d+) hostages? freed, (?<brought>\d+) brought to the finish, level (?<reached>\d+) reached\.$")]
    private static partial Regex SummaryLine();
}

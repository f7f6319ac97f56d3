namespace Upshaft.Tests;

/// <summary>A bar spinning on the shaft's centre line, which a person passes by timing it, is passed by the built-in
/// player too, on every seed the check plays, in both directions of turn.</summary>
public sealed class BarTimingTests
{
    [Theory]
    [InlineData("Normal")]
    [InlineData("Inverse")]
    public void The_built_in_player_times_a_bar_on_the_centre_line_and_wins(string direction)
    {
        string level = TempContent.FixtureLevel("bar-on-centre-line")
            .Replace("\"position\": [0, 16, 0]", $"\"position\": [0, 16, 0], \"spin\": {{ \"direction\": \"{direction}\" }}");
        using var content = TempContent.WithShippedTuning(
            ("levels.json", """{ "levels": [ { "file": "levels/bar.json" } ] }"""),
            ("levels/bar.json", level));

        var plays = LevelTrials.Seeds.Select(seed => LevelTrials.PlayOnThisThread(content.Folder, 0, seed)).ToList();

        Assert.All(plays, play => Assert.True(play.WonAt is not null, $"seed {play.Seed}: got no higher than y {play.Highest}"));
    }
}

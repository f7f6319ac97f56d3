namespace Upshaft.Tests;

/// <summary>A bar spinning on the shaft's centre line, which a person passes by timing it, does not fail the check:
/// the built-in player passes it on one of the check's seeds at least, whichever way it turns. Without the timing it
/// passed none of these.</summary>
public sealed class BarTimingTests
{
    [Theory]
    [InlineData(2.5f, "Normal")]
    [InlineData(2.5f, "Inverse")]
    [InlineData(1.6f, "Normal")]
    public void The_built_in_player_times_a_bar_on_the_centre_line_and_wins(float speed, string direction)
    {
        string level = TempContent.FixtureLevel("bar-on-centre-line")
            .Replace("\"position\": [0, 16, 0]", FormattableString.Invariant($"\"position\": [0, 16, 0], \"spin\": {{ \"speed\": {speed}, \"direction\": \"{direction}\" }}"));
        using var content = TempContent.WithShippedTuning(
            ("levels.json", """{ "levels": [ { "file": "levels/bar.json" } ] }"""),
            ("levels/bar.json", level));

        var report = LevelTrials.Run(content.Folder, [("levels/bar.json", 0)])["levels/bar.json"];

        Assert.True(report.Won, report.Failure);
    }
}

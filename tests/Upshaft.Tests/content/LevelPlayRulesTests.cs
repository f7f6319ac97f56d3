/*
 * Runs fixture levels through the loader and then the play rules, which judge whether a level that
 * loads can be played to its end. The broken fixtures must give the expected advice at the
 * expected path, and the good ones no play errors. Both go through the same helper, which insists
 * that the level loads first.
 */
namespace Upshaft.Tests;

/// <summary>Levels that load but cannot be won, or break the game in play, each kept as a file in fixtures/levels, are
/// named by the check with what to change; the playable one they are all made from passes.</summary>
public sealed class LevelPlayRulesTests
{
    /// <summary>
    /// Each row holds the fixture and its message without the file name. In the first, the hand
    /// crosses 8 and half of the 4 high gap: the root of 8² + 2² is 8.25, over the reach of 8.2.
    /// Turned round, that reach allows a width of 7.95 or a gap of 3.6.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "wide-shaft-with-gaps", "$.walls: the right wall's gap from y 6 to 10 lies 8 across from the other wall: a hand crossing it must reach 8.25, more than the man's 8.2; narrow the shaft there to at most 7.95 or shorten the gap to at most 3.6" },
        { "finish-at-spawn", "$.finish.position: the finish's bottom is at y 0.25, not above the man who starts at y 1: put it at least 2 higher than the spawn, at the top of the climb" },
        { "dance-zone-below-climb", "$.danceZone.position: its y -9978 is not where the climb ends: after the win the man climbs from the finish straight to it, so put it 0 to 2.5 above the finish's top at y 20.75" },
        { "hostage-mid-shaft", "$.objects[1].position: its balcony is fixed to the right wall, whose face at y 8 is at x 3.5, 3.5 away: put the hostage at x 3" },
        { "hostage-inside-wall", "$.objects[1].position: the hostage stands inside walls[2], where nobody sees or frees it: put it half a unit inside the wall's face" },
        { "hostage-balcony-on-far-wall", "$.objects[1].position: its balcony is fixed to the right wall, whose face at y 8 is at x 3.5, 6.5 away: put the hostage at x 3, or set hostage.side to the wall it stands against" },
        { "gem-inside-finish", "$.objects[0].position: the gem is inside the finish, so the win comes before it can be collected: move it below the finish's bottom at y 19.25" },
        { "pot-thrown-too-hard", "$.objects[2].fallTrap.force: a throw of 100 sends it off at up to 600 units/s, faster than the physics carries: keep it at most 20.83" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_level_that_cannot_be_won_is_named_with_what_to_change(string fixture, string expected)
    {
        // The text before the first colon is the JSON path, such as "$.walls", and picks out the
        // errors to compare.
        string path = expected[..expected.IndexOf(':')];
        // A fixture may break other rules too, so errors at other paths are ignored, and of those
        // at this path the first must match.
        var named = Check(fixture).Where(e => e.StartsWith($"levels/{fixture}.json: {path}:", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(named);
        Assert.Equal($"levels/{fixture}.json: {expected}", named[0]);
    }

    [Theory]
    [InlineData("playable")]
    [InlineData("narrower-shaft-with-gaps")]
    public void A_level_within_every_rule_passes(string fixture) => Assert.Empty(Check(fixture));

    private static List<string> Check(string fixture)
    {
        string file = $"levels/{fixture}.json";
        string json = TempContent.FixtureLevel(fixture);
        var errors = new List<ContentError>();
        var level = LevelFileLoader.Parse(json, file, GameTemplates.CreateLibrary(), errors);
        // These levels must load, as the rules need a parsed level. If one does not, the loader's
        // errors become the failure message.
        Assert.True(level is not null, string.Join("\n", errors));
        var rules = new ContentRules(file);
        ContentCheck.CheckPlay(level, rules);
        return [.. rules.Errors.Select(e => e.ToString())];
    }
}

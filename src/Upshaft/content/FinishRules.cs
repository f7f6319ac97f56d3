using System.Globalization;
using Upshaft.Content.Json;
using Upshaft.Templates;

namespace Upshaft.Content;

/// <summary>Checks the level's finish: the dance spot must be reachable by walking straight along +z from the top of
/// the climb (a walk the other way would never end, and the win would never be announced), its floor must carry the
/// dancers, and a tower must stand behind them on the centre line.</summary>
internal static class FinishRules
{
    /// <summary>Hostages dance up to this far in front of the dance spot; their places must not lie before the climb's top.</summary>
    public const float DanceDepth = 3.1f;

    /// <summary>How far the floor must reach past the dance spot, so the dancers stand on it.</summary>
    public const float FloorPastDanceSpot = 1f;

    /// <summary>A tower closer than this behind the dance spot would stand among the dancers.</summary>
    public const float TowerBehindDanceSpot = 2f;

    private static string Number(float value) => ContentText.Rounded(value);

    public static void Check(LevelFile level, ContentRules rules)
    {
        var danceZone = level.DanceZone;
        float danceZ = danceZone.Position.Z;
        if (danceZ < 0f)
            rules.Fail("$.danceZone.position", "its z must not be negative: the man walks to it along +z from the top of the climb");
        if (danceZone.Floor is { } floor)
        {
            if (danceZ < DanceDepth)
                rules.Fail("$.danceZone.position", $"its z must be at least {DanceDepth.ToString(CultureInfo.InvariantCulture)} on a floor, so the hostages set back from the spot stand on it");
            if (FinishTemplate.FloorFront + floor.Size.Z < danceZ + FloorPastDanceSpot)
                rules.Fail("$.danceZone.floor.size", $"the floor starts at z {Number(FinishTemplate.FloorFront)} and ends at z {Number(FinishTemplate.FloorFront + floor.Size.Z)}, short of z {Number(danceZ + FloorPastDanceSpot)}, {Number(FloorPastDanceSpot)} past the dance spot: make its length (the third number) at least {Number(danceZ + FloorPastDanceSpot - FinishTemplate.FloorFront)}");
            rules.Colour(floor.Color, "$.danceZone.floor.color");
        }
        if (level.Tower is { } tower)
        {
            if (tower.Position.X != 0f)
                rules.Fail("$.tower.position", "its x must be 0: the frame that marks the earned plate slides out on the centre line");
            if (tower.Position.Z < danceZ + TowerBehindDanceSpot)
                rules.Fail("$.tower.position", $"its z must be at least {TowerBehindDanceSpot.ToString(CultureInfo.InvariantCulture)} past the dance spot, behind the dancers");
        }
    }
}

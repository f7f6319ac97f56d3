using System.Numerics;
using Upshaft.Content.Json;
using Upshaft.Platform;
using Upshaft.Templates;
using Upshaft.Templates.Hazards;

namespace Upshaft.Content;

/// <summary>
/// What makes a level that loads unwinnable or broken in play, for the check: a finish the man starts in or under, a
/// dance zone away from where the climb ends, a hostage inside a wall or whose balcony meets no wall, a gem the win
/// comes before, and a loose thing thrown faster than the physics carries. Each message says what to change.
/// </summary>
internal static class LevelPlayRules
{
    /// <summary>The man is about this tall: a finish lower above the spawn is touched before any climb.</summary>
    public const float FinishAboveSpawn = 2f;

    /// <summary>The dance spot may stand this far above the finish's top: after the win the man climbs straight to it.</summary>
    public const float DanceAboveFinish = 2.5f;

    /// <summary>How far inside the wall's face a hostage may stand, so its balcony (reaching 0.85 toward the wall) is
    /// fixed to it; 0.5 is right.</summary>
    public const float HostageFromWallMin = 0.3f, HostageFromWallMax = 0.8f;

    /// <summary>The share of the physics layer's top speed a thrown thing may start with: it still gains speed as it falls.</summary>
    public const float ThrowShareOfTopSpeed = 0.5f;

    /// <summary>The largest <c>fallTrap.force</c> within what the physics layer carries.</summary>
    public static readonly float MaxFallTrapForce = PhysicsLimits.MaximumSpeed * ThrowShareOfTopSpeed / FallTrapTemplates.FastestThrow(1f);


    public static void Check(LevelFile level, ContentRules rules)
    {
        var finish = WallBox.Around(level.Finish);
        if (finish.Min.Y < level.Spawn.Y + FinishAboveSpawn)
            rules.Fail("$.finish.position", $"the finish's bottom is at y {ContentText.Rounded(finish.Min.Y)}, not above the man who starts at y {ContentText.Rounded(level.Spawn.Y)}: put it at least {ContentText.Rounded(FinishAboveSpawn)} higher than the spawn, at the top of the climb");
        float danceY = level.DanceZone.Position.Y;
        if (danceY < finish.Max.Y || danceY > finish.Max.Y + DanceAboveFinish)
            rules.Fail("$.danceZone.position", $"its y {ContentText.Rounded(danceY)} is not where the climb ends: after the win the man climbs from the finish straight to it, so put it 0 to {ContentText.Rounded(DanceAboveFinish)} above the finish's top at y {ContentText.Rounded(finish.Max.Y)}");
        for (int i = 0; i < level.Objects.Length; i++)
        {
            var placed = level.Objects[i];
            string path = $"$.objects[{i}]";
            if (placed.Template == HostageTemplate.Name) CheckHostage(level, placed, path, rules);
            else if (placed.Template == GemTemplate.GemName && Within(finish, placed.Position, 0f))
                rules.Fail(path + ".position", "the gem is inside the finish, so the win comes before it can be collected: move it below the finish's bottom at y " + ContentText.Rounded(finish.Min.Y));
            else if (placed.FallTrap?.Force is { } force && force > MaxFallTrapForce + 1e-3f)
                rules.Fail(path + ".fallTrap.force", $"a throw of {ContentText.Rounded(force)} sends it off at up to {ContentText.Rounded(FallTrapTemplates.FastestThrow(force))} units/s, faster than the physics carries: keep it at most {ContentText.Rounded(MaxFallTrapForce)}");
        }
    }

    private static void CheckHostage(LevelFile level, PlacedObjectFile placed, string path, ContentRules rules)
    {
        var feet = placed.Position;
        for (int w = 0; w < level.Walls.Length; w++)
        {
            if (!IsSolid(level.Walls[w]) || !Within(WallBox.Around(level.Walls[w]), feet + Vector3.UnitY * 0.5f, 0f)) continue;
            rules.Fail(path + ".position", $"the hostage stands inside walls[{w}], where nobody sees or frees it: put it half a unit inside the wall's face");
            return;
        }
        var settings = HostageSettings.Of(placed);
        float side = settings.Side == HostageSide.Left ? -1f : 1f;
        string sideName = settings.Side == HostageSide.Left ? HostageFile.Left : HostageFile.Right;
        float? face = NearestFace(level.Walls, feet, side);
        if (face is not { } x)
        {
            rules.Fail(path + ".position", $"no wall on the {sideName} of the hostage at y {ContentText.Rounded(feet.Y)} holds its balcony: put it half a unit inside the {sideName} wall's face, or set hostage.side to the wall it stands against");
            return;
        }
        float distance = (x - feet.X) * side;
        if (distance < HostageFromWallMin || distance > HostageFromWallMax)
            rules.Fail(path + ".position", $"its balcony is fixed to the {sideName} wall, whose face at y {ContentText.Rounded(feet.Y)} is at x {ContentText.Rounded(x)}, {ContentText.Rounded(distance)} away: put the hostage at x {ContentText.Rounded(x - 0.5f * side)}" +
                (placed.Hostage?.Side is not null ? ", or set hostage.side to the wall it stands against" : ""));
    }

    /// <summary>The x of the nearest face at the balcony's height of a wall on <paramref name="side"/> of the hostage.</summary>
    private static float? NearestFace(WallFile[] walls, Vector3 feet, float side)
    {
        float? nearest = null;
        float y = feet.Y - 0.1f;
        foreach (var wall in walls)
        {
            if (!IsSolid(wall)) continue;
            var box = WallBox.Around(wall);
            if (y < box.Min.Y || y > box.Max.Y || feet.Z < box.Min.Z || feet.Z > box.Max.Z) continue;
            float face = side > 0f ? box.Min.X : box.Max.X;
            if ((face - feet.X) * side < -0.01f) continue;
            if (nearest is null || (face - feet.X) * side < (nearest.Value - feet.X) * side) nearest = face;
        }
        return nearest;
    }

    /// <summary>Walls the balcony can be fixed to and a hostage can be lost in: all but the scenery.</summary>
    private static bool IsSolid(WallFile wall) => wall.Layer != Layers.Backdrop;

    private static bool Within(WallBox box, Vector3 point, float margin) =>
        point.X >= box.Min.X - margin && point.X <= box.Max.X + margin && point.Y >= box.Min.Y - margin && point.Y <= box.Max.Y + margin
        && point.Z >= box.Min.Z - margin && point.Z <= box.Max.Z + margin;

}

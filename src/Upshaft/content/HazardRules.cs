using System.Numerics;
using Upshaft.Platform;

namespace Upshaft;

/// <summary>Checks the settings blocks of a level's barriers, traps and activator zones, and the ids they refer to.</summary>
internal static class HazardRules
{
    private const float MaxSeconds = 60f;
    private const float MinMove = 0.05f;
    private const float MaxOffset = 50f;
    private const float MaxForce = 100f;
    private const float MaxSpeed = 45f;
    private const float MaxZone = 50f;
    private const int MaxIdLength = 64;

    private static readonly string[] EaseNames = Enum.GetNames<Ease>();
    private static readonly string[] AxisNames = ["y", "x", "z"];
    private static readonly string[] DirectionNames = ["Normal", "Inverse"];

    private static readonly string[] Barriers = [BarrierTemplates.SlidingBeam.Name, BarrierTemplates.SpinningBar.Name, BarrierTemplates.SwingingHammer.Name];
    private static readonly string[] Loose = [FallTrapTemplates.FlowerPot.Name, FallTrapTemplates.Crate.Name];

    public static bool UsesVersion2(PlacedObjectFile o) =>
        o.Id is not null || o.Slide is not null || o.Spin is not null || o.Swing is not null
        || o.Trap is not null || o.FallTrap is not null || o.Activator is not null;

    /// <summary>Checks every object's blocks; ids must be unique and a barrier's activator must be a zone of this level.</summary>
    public static void Check(PlacedObjectFile[] objects, ContentRules rules)
    {
        var templatesById = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < objects.Length; i++)
        {
            var id = objects[i].Id;
            if (id is null) continue;
            string path = $"$.objects[{i}].id";
            if (id.Length is 0 or > MaxIdLength) rules.Fail(path, $"must be 1 to {MaxIdLength} characters long");
            else if (!templatesById.TryAdd(id, objects[i].Template)) rules.Fail(path, $"\"{id}\" is already the id of another object");
        }
        for (int i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            string path = $"$.objects[{i}]";
            if (o.Slide is { } slide && Fits(o, "slide", [BarrierTemplates.SlidingBeam.Name], path, rules)) CheckSlide(slide, path + ".slide", templatesById, rules);
            if (o.Spin is { } spin && Fits(o, "spin", [BarrierTemplates.SpinningBar.Name], path, rules)) CheckSpin(spin, path + ".spin", templatesById, rules);
            if (o.Swing is { } swing && Fits(o, "swing", [BarrierTemplates.SwingingHammer.Name], path, rules)) CheckSwing(swing, path + ".swing", templatesById, rules);
            if (o.Trap is { } trap && Fits(o, "trap", Barriers, path, rules)) CheckTrap(trap, path + ".trap", rules);
            if (o.FallTrap is { } fall && Fits(o, "fallTrap", Loose, path, rules)) CheckFallTrap(fall, path + ".fallTrap", rules);
            if (o.Activator is { } zone && Fits(o, "activator", [BarrierTemplates.ActivatorZone.Name], path, rules)) CheckZone(zone, path + ".activator", rules);
        }
    }

    private static bool Fits(PlacedObjectFile o, string block, string[] templates, string path, ContentRules rules)
    {
        if (templates.Contains(o.Template)) return true;
        rules.Fail($"{path}.{block}", $"only for the templates {Quoted(templates)}, not \"{o.Template}\"");
        return false;
    }

    private static void CheckSlide(SlideFile s, string path, Dictionary<string, string> ids, ContentRules rules)
    {
        Activator(s.Activator, path, ids, rules);
        Offset(s.Left, path + ".left", rules);
        Offset(s.Right, path + ".right", rules);
        Range(s.TransitDuration, MinMove, MaxSeconds, path + ".transitDuration", rules);
        Range(s.PauseDuration, 0f, MaxSeconds, path + ".pauseDuration", rules);
        Name(s.Ease, EaseNames, path + ".ease", rules);
    }

    private static void CheckSpin(SpinFile s, string path, Dictionary<string, string> ids, ContentRules rules)
    {
        Activator(s.Activator, path, ids, rules);
        Range(s.Speed, 0f, MaxSpeed, path + ".speed", rules);
        Name(s.Direction, DirectionNames, path + ".direction", rules);
        Name(s.Axis, AxisNames, path + ".axis", rules);
    }

    private static void CheckSwing(SwingFile s, string path, Dictionary<string, string> ids, ContentRules rules)
    {
        Activator(s.Activator, path, ids, rules);
        Name(s.Axis, AxisNames, path + ".axis", rules);
        Range(s.Angle, -360f, 360f, path + ".angle", rules);
        Range(s.DurationTo, MinMove, MaxSeconds, path + ".durationTo", rules);
        Range(s.DurationFrom, MinMove, MaxSeconds, path + ".durationFrom", rules);
        Range(s.PauseStart, 0f, MaxSeconds, path + ".pauseStart", rules);
        Range(s.PauseEnd, 0f, MaxSeconds, path + ".pauseEnd", rules);
        Name(s.EaseTo, EaseNames, path + ".easeTo", rules);
        Name(s.EaseFrom, EaseNames, path + ".easeFrom", rules);
    }

    private static void CheckTrap(TrapFile t, string path, ContentRules rules)
    {
        Range(t.ManBounceForce, 0f, MaxForce, path + ".manBounceForce", rules);
        Within(t.Force, MaxForce, path + ".force", rules);
        Within(t.AngularForce, MaxForce, path + ".angularForce", rules);
        Range(t.RandomAngularForce, 0f, MaxForce, path + ".randomAngularForce", rules);
    }

    private static void CheckFallTrap(FallTrapFile f, string path, ContentRules rules)
    {
        Range(f.Force, 0f, MaxForce, path + ".force", rules);
        Range(f.AngularForce, 0f, MaxForce, path + ".angularForce", rules);
    }

    private static void CheckZone(ActivatorFile a, string path, ContentRules rules)
    {
        if (a.Size is not { } size) return;
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f || size.X > MaxZone || size.Y > MaxZone || size.Z > MaxZone)
            rules.Fail(path + ".size", $"each side must be above 0 and at most {MaxZone}");
    }

    private static void Activator(string? id, string path, Dictionary<string, string> ids, ContentRules rules)
    {
        if (id is null) return;
        path += ".activator";
        if (!ids.TryGetValue(id, out var template)) rules.Fail(path, $"no object of this level has the id \"{id}\"");
        else if (template != BarrierTemplates.ActivatorZone.Name)
            rules.Fail(path, $"\"{id}\" is a \"{template}\", not an \"{BarrierTemplates.ActivatorZone.Name}\"");
    }

    private static void Range(float? value, float min, float max, string path, ContentRules rules)
    {
        if (value is { } v) rules.InRange(v, min, max, path);
    }

    private static void Offset(Vector3? value, string path, ContentRules rules) => Within(value, MaxOffset, path, rules);

    private static void Within(Vector3? value, float limit, string path, ContentRules rules)
    {
        if (value is not { } v) return;
        if (MathF.Abs(v.X) > limit || MathF.Abs(v.Y) > limit || MathF.Abs(v.Z) > limit)
            rules.Fail(path, $"each part must be between -{limit} and {limit}");
    }

    private static void Name(string? value, string[] names, string path, ContentRules rules)
    {
        if (value is not null && !names.Contains(value)) rules.Fail(path, $"\"{value}\" is not one of {Quoted(names)}");
    }

    private static string Quoted(string[] names) => string.Join(", ", names.Select(static n => $"\"{n}\""));
}

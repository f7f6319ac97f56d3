/*
 * Walks a level's placed objects twice and records each broken rule in the caller's ContentRules,
 * so checking goes on after a failure. The first pass maps each accepted id to its object's
 * template; the second checks the settings blocks and looks activators up in that map. A block
 * passes Fits before its own Check method sees it, and the path grows on the way down to name the
 * exact field. The name arrays also feed the enum lists in ContentSchemas, so editor and loader
 * accept the same words.
 */
using Upshaft.Content.Json;
using Upshaft.Platform;
using Upshaft.Templates.Hazards;

namespace Upshaft.Content;

/// <summary>
/// Checks what the bounds on the fields cannot: which templates take which settings block, names of easings, axes and
/// directions, and that ids are unique and a barrier's activator is a zone of the same level.
/// </summary>
internal static class HazardRules
{
    private const int MaxIdLength = 64;

    public static readonly string[] EaseNames = Enum.GetNames<Ease>();
    public static readonly string[] AxisNames = ["y", "x", "z"];
    public static readonly string[] DirectionNames = ["Normal", "Inverse"];

    private static readonly string[] Barriers = [BarrierTemplates.SlidingBeam.Name, BarrierTemplates.SpinningBar.Name, BarrierTemplates.SwingingHammer.Name];
    private static readonly string[] Loose = [FallTrapTemplates.FlowerPot.Name, FallTrapTemplates.Crate.Name];

    /// <summary>
    /// Any one of these fields is enough, even on a template that Check would refuse it for.
    /// </summary>
    public static bool UsesVersion2(PlacedObjectFile o) =>
        o.Id is not null || o.Slide is not null || o.Spin is not null || o.Swing is not null
        || o.Trap is not null || o.FallTrap is not null || o.Activator is not null;

    /// <summary>Checks every object's blocks; ids must be unique and a barrier's activator must be a zone of this level.</summary>
    public static void Check(PlacedObjectFile[] objects, ContentRules rules)
    {
        // Filled for the whole level before any activator is looked up, so a barrier may name a
        // zone listed after it.
        var templatesById = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < objects.Length; i++)
        {
            var id = objects[i].Id;
            if (id is null) continue;
            string path = $"$.objects[{i}].id";
            // An empty id is an error, while a missing one is skipped; 64 characters pass and 65
            // fail. A refused id stays out of the map, so an activator naming it is reported as
            // well. For a duplicate, the first object keeps the id.
            if (id.Length is 0 or > MaxIdLength) rules.Fail(path, $"must be 1 to {MaxIdLength} characters long");
            else if (!templatesById.TryAdd(id, objects[i].Template)) rules.Fail(path, $"{ContentText.Quote(id)} is already the id of another object");
        }
        for (int i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            string path = $"$.objects[{i}]";
            // Fits must come first: a block on the wrong template then gives one error, and its
            // contents are not checked.
            if (o.Slide is { } slide && Fits(o, "slide", [BarrierTemplates.SlidingBeam.Name], path, rules)) CheckSlide(slide, path + ".slide", templatesById, rules);
            if (o.Spin is { } spin && Fits(o, "spin", [BarrierTemplates.SpinningBar.Name], path, rules)) CheckSpin(spin, path + ".spin", templatesById, rules);
            if (o.Swing is { } swing && Fits(o, "swing", [BarrierTemplates.SwingingHammer.Name], path, rules)) CheckSwing(swing, path + ".swing", templatesById, rules);
            if (o.Trap is { } trap && Fits(o, "trap", Barriers, path, rules)) CheckTrap(o, trap, path + ".trap", rules);
            // Only the placement is checked here, so the result of Fits is not needed.
            if (o.FallTrap is not null) Fits(o, "fallTrap", Loose, path, rules);
            if (o.Activator is not null) Fits(o, "activator", [BarrierTemplates.ActivatorZone.Name], path, rules);
        }
    }

    private static bool Fits(PlacedObjectFile o, string block, string[] templates, string path, ContentRules rules)
    {
        if (templates.Contains(o.Template)) return true;
        rules.Fail($"{path}.{block}", $"only for the templates {Quoted(templates)}, not {ContentText.Quote(o.Template)}");
        return false;
    }

    private static void CheckSlide(SlideFile s, string path, Dictionary<string, string> ids, ContentRules rules)
    {
        Activator(s.Activator, path, ids, rules);
        Ease(s.Ease, path + ".ease", rules);
    }

    private static void CheckSpin(SpinFile s, string path, Dictionary<string, string> ids, ContentRules rules)
    {
        Activator(s.Activator, path, ids, rules);
        Name(s.Direction, DirectionNames, path + ".direction", rules);
        Name(s.Axis, AxisNames, path + ".axis", rules);
    }

    private static void CheckSwing(SwingFile s, string path, Dictionary<string, string> ids, ContentRules rules)
    {
        Activator(s.Activator, path, ids, rules);
        Name(s.Axis, AxisNames, path + ".axis", rules);
        Ease(s.EaseTo, path + ".easeTo", rules);
        Ease(s.EaseFrom, path + ".easeFrom", rules);
    }

    /// <summary>Only a trap riding a sliding beam bounces the man; the man's settings elsewhere would change nothing.</summary>
    private static void CheckTrap(PlacedObjectFile o, TrapFile t, string path, ContentRules rules)
    {
        // The sliding beam takes the man's settings, so nothing is left to check.
        if (o.Template == BarrierTemplates.SlidingBeam.Name) return;
        ManOnly(t.EffectMan is not null, "effectMan");
        ManOnly(t.AlwaysPunch is not null, "alwaysPunch");
        ManOnly(t.ManBounceForce is not null, "manBounceForce");

        void ManOnly(bool set, string field)
        {
            // Tests whether the field was given, not its value. A spinning bar that sets effectMan
            // and manBounceForce gets two errors, each at its own field.
            if (set) rules.Fail($"{path}.{field}",
                $"only a {ContentText.Quote(BarrierTemplates.SlidingBeam.Name)} bounces the man; a {ContentText.Quote(o.Template)} knocks him off by its touch");
        }
    }

    /// <summary>
    /// Leaving the activator out is allowed. If objects[2].slide names "gate", the error path is
    /// $.objects[2].slide.activator, and the message tells an unknown id from one that belongs to
    /// another template.
    /// </summary>
    private static void Activator(string? id, string path, Dictionary<string, string> ids, ContentRules rules)
    {
        if (id is null) return;
        // Changes this method's copy only; the caller goes on to build its other field paths from
        // the unchanged one.
        path += ".activator";
        if (!ids.TryGetValue(id, out var template)) rules.Fail(path, $"no object of this level has the id {ContentText.Quote(id)}");
        else if (template != BarrierTemplates.ActivatorZone.Name)
            rules.Fail(path, $"{ContentText.Quote(id)} is a {ContentText.Quote(template)}, not an {ContentText.Quote(BarrierTemplates.ActivatorZone.Name)}");
    }

    /// <summary>
    /// Null passes as a setting left out. The comparison is case-sensitive, so "Y" is refused as an
    /// axis where "y" passes.
    /// </summary>
    private static void Name(string? value, string[] names, string path, ContentRules rules)
    {
        if (value is not null && !names.Contains(value))
            rules.Fail(path, $"{ContentText.Quote(value)} is not one of {Quoted(names)}{ContentText.Suggestion(value, names)}");
    }

    /// <summary>Thirty-one easings are too many to list; the nearest one and the way their names are made say enough.</summary>
    private static void Ease(string? value, string path, ContentRules rules)
    {
        if (value is null || EaseNames.Contains(value)) return;
        // Without a near enough name the hint is empty and the message still reads as a whole.
        string suggestion = ContentText.Nearest(value, EaseNames) is { } near ? $"did you mean {ContentText.Quote(near)}? " : "";
        rules.Fail(path, $"{ContentText.Quote(value)} is not an easing: {suggestion}Easings are \"Linear\" or \"In\", \"Out\" or \"InOut\" followed by Sine, Quad, Cubic, Quart, Quint, Expo, Circ, Elastic, Back or Bounce");
    }

    private static string Quoted(string[] names) => string.Join(", ", names.Select(ContentText.Quote));
}

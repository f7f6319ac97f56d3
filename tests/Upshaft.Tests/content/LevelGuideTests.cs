/*
 * Compares the written level guide with the code that reads levels. One test walks the JSON
 * serializer's type information to gather the field names and looks for each in the text. The
 * other takes the guide's last JSON block and puts it through the loader and the play rules.
 */
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace Upshaft.Tests;

/// <summary>docs/levels.md stays true to the loader: it names every field a level or the level list can hold, and its
/// complete example loads and can be climbed.</summary>
public sealed partial class LevelGuideTests
{
    private static readonly string Guide = File.ReadAllText(Path.Combine(Repository.Root, "docs", "levels.md"));

    [Fact]
    public void The_guide_names_every_field_of_the_level_list_and_the_level_file()
    {
        var fields = new SortedSet<string>(StringComparer.Ordinal);
        Collect(LevelJsonContext.Default.LevelListFile, fields, []);
        // Adds to the same set of names but starts with a fresh list of seen types, so the two
        // walks do not cut each other short.
        Collect(LevelJsonContext.Default.LevelFile, fields, []);

        var undocumented = fields.Where(name => !Named(name)).ToList();
        Assert.Empty(undocumented);
    }

    [Fact]
    public void The_guide_s_complete_example_loads_and_keeps_every_rule_of_the_check()
    {
        // The last block counts as the complete example, so a JSON block added after it in the
        // guide would be tested in its place.
        string example = JsonBlock().Matches(Guide)[^1].Groups["json"].Value;
        var errors = new List<ContentError>();

        var level = LevelFileLoader.Parse(example, "levels/example.json", GameTemplates.CreateLibrary(), errors);
        var rules = new ContentRules("levels/example.json");
        ContentCheck.CheckPlay(level!, rules);

        Assert.Empty(errors.Concat(rules.Errors).Select(e => e.ToString()));
        Assert.Contains(level!.Objects, o => o.Template == HostageTemplate.Name);
    }

    /// <summary>Named on its own, `floor`, or at the end of a path, `danceZone.floor`.</summary>
    private static bool Named(string field) =>
        Guide.Contains($"`{field}`", StringComparison.Ordinal) || Guide.Contains($".{field}`", StringComparison.Ordinal);

    private static void Collect(JsonTypeInfo type, SortedSet<string> fields, HashSet<Type> seen)
    {
        // A type met before is skipped, which also ends the walk when types refer to each other in
        // a circle.
        if (!seen.Add(type.Type)) return;
        foreach (var property in type.Properties)
        {
            fields.Add(property.Name);
            // Nullable values and arrays are unwrapped first, so the fields of a list's entries
            // are gathered too.
            var fieldType = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
            var info = type.Options.GetTypeInfo(fieldType.IsArray ? fieldType.GetElementType()! : fieldType);
            // Numbers, strings and the like have no named fields, so the walk goes no deeper
            // there.
            if (info.Kind == JsonTypeInfoKind.Object) Collect(info, fields, seen);
        }
    }

    /// <summary>
    /// Singleline lets the dot cross line ends, and the lazy match stops at the first closing
    /// fence, so two blocks are not joined into one.
    /// </summary>
    [GeneratedRegex(@"```json\n(?<json>.*?)```", RegexOptions.Singleline)]
    private static partial Regex JsonBlock();
}

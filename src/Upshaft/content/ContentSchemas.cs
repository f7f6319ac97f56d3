using System.ComponentModel.DataAnnotations;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Schema;
using System.Text.Json.Serialization.Metadata;
using Upshaft.Content.Json;
using Upshaft.Platform;

namespace Upshaft.Content;

/// <summary>
/// The JSON Schemas of the content files, made from the very contracts the loader reads them with: the serializer's
/// exporter gives the shape (types, required and unknown fields), the fields' <c>[Range]</c> and <c>[Length]</c> add
/// the bounds, and the values the content converters read are described here, beside nothing else.
/// </summary>
internal static class ContentSchemas
{
    /// <summary>Where the shipped schemas live inside the content folder.</summary>
    public const string Folder = "schemas";

    private const string Draft = "https://json-schema.org/draft/2020-12/schema";

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>Fields that take one of a few names, so an editor can offer them; the rules that check them say the same.</summary>
    private static readonly Dictionary<(Type, string), string[]> Names = new()
    {
        [(typeof(WallFile), "tag")] = LevelFileLoader.WallTags,
        [(typeof(HostageFile), "side")] = HostageFileRules.Sides,
        [(typeof(SlideFile), "ease")] = HazardRules.EaseNames,
        [(typeof(SwingFile), "easeTo")] = HazardRules.EaseNames,
        [(typeof(SwingFile), "easeFrom")] = HazardRules.EaseNames,
        [(typeof(SwingFile), "axis")] = HazardRules.AxisNames,
        [(typeof(SpinFile), "axis")] = HazardRules.AxisNames,
        [(typeof(SpinFile), "direction")] = HazardRules.DirectionNames,
    };

    /// <summary>Each schema's file name with its title and contract.</summary>
    public static IEnumerable<(string FileName, string Title, JsonTypeInfo Type)> Kinds(TemplateLibrary templates)
    {
        yield return ("levels.schema.json", "Upshaft level list (levels.json)", ContentFileTypes.LevelList);
        yield return ("level.schema.json", "Upshaft level (levels/*.json)", ContentFileTypes.Level);
        yield return ("gamedata.schema.json", "Upshaft tuning (gamedata.json)", GameDataLoader.TypeInfo(templates));
        yield return ("sounds.schema.json", "Upshaft sound table (sounds.json)", ContentFileTypes.Sounds);
    }

    public static JsonObject Of(JsonTypeInfo type, string title, TemplateLibrary templates)
    {
        string[] names = [.. templates.Names.Order(StringComparer.Ordinal)];
        var exporter = new JsonSchemaExporterOptions
        {
            TreatNullObliviousAsNonNullable = true,
            TransformSchemaNode = (context, schema) => Describe(context, schema, names),
        };
        var schema = (JsonObject)type.Options.GetJsonSchemaAsNode(type.Type, exporter);
        var root = new JsonObject { ["$schema"] = Draft, ["title"] = title };
        foreach (var (key, value) in schema.ToArray())
        {
            schema.Remove(key);
            root[key] = value;
        }
        return root;
    }

    /// <summary>Writes every schema into <paramref name="directory"/>, made if missing; the files' names, one a line,
    /// go to <paramref name="output"/>.</summary>
    public static void Write(string directory, TemplateLibrary templates, TextWriter output)
    {
        Directory.CreateDirectory(directory);
        foreach (var (fileName, title, type) in Kinds(templates))
        {
            string path = Path.Combine(directory, fileName);
            File.WriteAllText(path, Text(type, title, templates));
            output.WriteLine(path);
        }
    }

    public static string Text(JsonTypeInfo type, string title, TemplateLibrary templates) =>
        Of(type, title, templates).ToJsonString(Indented) + "\n";

    private static JsonNode Describe(JsonSchemaExporterContext context, JsonNode schema, string[] templates)
    {
        if (context.PropertyInfo is { Name: "template" } && context.PropertyInfo.DeclaringType == typeof(PlacedObjectFile))
            return TemplateName(templates);
        if (context.PropertyInfo is { } named && Names.TryGetValue((named.DeclaringType, named.Name), out var allowed) && schema is JsonObject choice)
        {
            var values = new JsonArray([.. allowed.Select(static name => JsonValue.Create(name))]);
            // A name left null keeps the template's own, as leaving it out does.
            if (choice["type"] is JsonArray types && types.Any(static t => t?.GetValue<string>() == "null")) values.Add(null);
            choice["enum"] = values;
            return choice;
        }
        var type = context.TypeInfo.Type;
        var range = context.PropertyInfo is { } property ? ContentBounds.RangeOf(property) : null;
        var length = context.PropertyInfo is { } owner ? ContentBounds.LengthOf(owner) : null;
        bool nullable = Nullable.GetUnderlyingType(type) is not null;
        var plain = Nullable.GetUnderlyingType(type) ?? type;
        var result = Known(plain, range, templates) ?? schema as JsonObject ?? [];
        // The exporter leaves out the items of a list whose entries a converter reads.
        if (plain.IsArray && !result.ContainsKey("items") && Known(plain.GetElementType()!, range, templates) is { } entry) result["items"] = entry;
        if (plain.IsArray)
        {
            if (length is not null)
            {
                result["minItems"] = length.MinimumLength;
                result["maxItems"] = length.MaximumLength;
            }
            // A list's bound holds for each of its numbers; a list of vectors already carries it.
            if (range is not null && result["items"] is JsonObject items && items["type"]?.GetValue<string>() is "number" or "integer")
                Bounded(items, range);
        }
        else if (plain == typeof(int) || plain == typeof(double)) Bounded(result, range);
        if (nullable && plain == typeof(Vector3)) result["type"] = new JsonArray("array", "null");
        else if (nullable && plain == typeof(float)) result["type"] = new JsonArray("number", "null");
        return result;
    }

    /// <summary>The values the content converters read, which the exporter cannot see into.</summary>
    private static JsonObject? Known(Type type, RangeAttribute? range, string[] templates) => type switch
    {
        _ when type == typeof(Vector3) => Vector(range),
        _ when type == typeof(float) => Bounded(new JsonObject { ["type"] = "number" }, range),
        _ when type == typeof(Material) => Colour(),
        _ when type == typeof(ObjectTemplate) => TemplateName(templates),
        _ when type == typeof(AnimationCurve) => Curve(),
        _ => null,
    };

    private static JsonObject TemplateName(string[] templates) =>
        new() { ["type"] = "string", ["enum"] = new JsonArray([.. templates.Select(static name => JsonValue.Create(name))]) };

    private static JsonObject Vector(RangeAttribute? range) => new()
    {
        ["type"] = "array",
        ["items"] = Bounded(new JsonObject { ["type"] = "number" }, range),
        ["minItems"] = 3,
        ["maxItems"] = 3,
    };

    private static JsonObject Colour() => new()
    {
        ["type"] = "string",
        ["pattern"] = "^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$",
    };

    private static JsonObject Curve()
    {
        var number = () => new JsonObject { ["type"] = "number", ["minimum"] = -AnimationCurveJsonConverter.Limit, ["maximum"] = AnimationCurveJsonConverter.Limit };
        return new JsonObject
        {
            ["type"] = "array",
            ["minItems"] = 1,
            ["maxItems"] = AnimationCurveJsonConverter.MaxKeys,
            ["items"] = new JsonObject
            {
                ["type"] = "object",
                ["properties"] = new JsonObject { ["Time"] = number(), ["Value"] = number(), ["InTangent"] = number(), ["OutTangent"] = number() },
                ["required"] = new JsonArray("Time", "Value"),
                ["additionalProperties"] = false,
            },
        };
    }

    private static JsonObject Bounded(JsonObject number, RangeAttribute? range)
    {
        if (range is null) return number;
        double min = Convert.ToDouble(range.Minimum), max = Convert.ToDouble(range.Maximum);
        number[range.MinimumIsExclusive ? "exclusiveMinimum" : "minimum"] = min;
        number["maximum"] = max;
        return number;
    }
}

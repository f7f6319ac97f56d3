/*
 * Holds the JSON schemas and the content loader to the same rules. One test compares the schema
 * files in the repository with the text ContentSchemas generates, another validates the shipped
 * files against the schemas they name, and a third mutates shipped files at random and compares
 * the two verdicts. Files pairs each content file with its schema and drives the last two tests.
 * Validate builds a schema on first use and keeps it in a shared dictionary, since the mutation
 * test asks for the same few hundreds of times.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Json.Schema;
using Upshaft.Platform;

namespace Upshaft.Tests;

/// <summary>
/// The shipped schemas are the ones the game writes from its file models, every shipped file passes its schema under an
/// independent validator, and over seeded mutations the schema refuses whatever the loader refuses for a wrong type, a
/// number out of range or an unknown field.
/// </summary>
public sealed class ContentSchemaTests
{
    private static readonly TemplateLibrary Templates = GameTemplates.CreateLibrary();

    /// <summary>
    /// Must stay above Files, whose initializer reads it: static fields are initialised in the
    /// order they are written.
    /// </summary>
    private static readonly string Content = ContentFolder.BesideGame.Root;

    /// <summary>Each shipped file with the schema it names.</summary>
    private static readonly (string File, string Schema)[] Files =
    [
        ("gamedata.json", "gamedata.schema.json"), ("sounds.json", "sounds.schema.json"), ("levels.json", "levels.schema.json"),
        .. Directory.GetFiles(Path.Combine(Content, "levels"), "*.json").Order(StringComparer.Ordinal)
            .Select(path => ("levels/" + Path.GetFileName(path), "level.schema.json")),
    ];

    [Fact]
    public void The_shipped_schemas_are_the_ones_the_game_writes()
    {
        foreach (var (fileName, title, type) in ContentSchemas.Kinds(Templates))
        {
            // Reads the repository's copy, not the one beside the game, because that is the copy
            // the command in the message rewrites. The match is exact, white space included.
            string shipped = File.ReadAllText(Path.Combine(Repository.Root, "content", ContentSchemas.Folder, fileName));
            Assert.True(shipped == ContentSchemas.Text(type, title, Templates), $"content/schemas/{fileName} is out of date: run --schema content/schemas");
        }
    }

    [Fact]
    public void Every_shipped_file_names_its_schema_and_passes_it()
    {
        foreach (var (file, schemaName) in Files)
        {
            var json = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, file)))!;
            string named = json[ContentFileTypes.SchemaKey]!.GetValue<string>();
            // The name is resolved from the file's own folder, as an editor would do it, so a
            // level under levels/ has to step up one folder first.
            Assert.Equal(Path.Combine(Content, ContentSchemas.Folder, schemaName), Path.GetFullPath(Path.Combine(Content, Path.GetDirectoryName(file)!, named)));
            var result = Validate(schemaName, json);
            Assert.True(result.IsValid, $"{file}: {Describe(result)}");
        }
    }

    /// <summary>
    /// The comparison runs one way: a mutation the loader accepts is skipped, so a schema stricter
    /// than the loader does not fail here. The fixed seed repeats the same mutations for the same
    /// files, and each round parses its file afresh, so changes do not pile up.
    /// </summary>
    [Fact]
    public void The_schema_refuses_what_the_loader_refuses_for_type_range_or_unknown_fields()
    {
        var random = new Random(20270104);
        int refusedByBoth = 0;
        var disagreements = new List<string>();
        for (int i = 0; i < 600; i++)
        {
            var (file, schemaName) = Files[random.Next(Files.Length)];
            var json = JsonNode.Parse(File.ReadAllText(Path.Combine(Content, file)))!;
            string mutation = Mutate(json, random);
            string text = json.ToJsonString();
            if (LoaderAccepts(file, text)) continue;
            if (Validate(schemaName, JsonNode.Parse(text)).IsValid) disagreements.Add($"{file}: {mutation}");
            else refusedByBoth++;
        }
        Assert.True(disagreements.Count == 0, string.Join("\n", disagreements));
        // Without this floor the test could pass with hardly any mutation refused, and so hardly
        // anything compared.
        Assert.True(refusedByBoth > 400, $"only {refusedByBoth} mutations were refused");
    }

    /// <summary>One change of a kind the bounds and the contract alone must catch; the text says what and where.</summary>
    private static string Mutate(JsonNode root, Random random)
    {
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var node = nodes[random.Next(nodes.Count)];
        // A kind that does not suit the node falls through to the default: drawing 0 for a number,
        // or 1 for a string, gives a wrong type instead.
        switch (random.Next(3))
        {
            case 0 when node is JsonObject target:
                target["unexpected"] = 1;
                return $"an unknown field at {node.GetPath()}";
            case 1 when node is JsonValue value && value.GetValueKind() == JsonValueKind.Number:
                Replace(node, random.Next(2) == 0 ? 1e7 : -1e7);
                return $"a number out of range at {node.GetPath()}";
            default:
                // The root has no parent to replace it in, so another node and kind are drawn.
                if (node == root) return Mutate(root, random);
                // Taken before Replace, which detaches the node from the tree its path is worked
                // out from.
                string path = node.GetPath();
                // A string becomes true and anything else becomes a string, so the JSON type is
                // sure to change.
                Replace(node, node.GetValueKind() == JsonValueKind.String ? JsonValue.Create(true) : JsonValue.Create("wrong"));
                return $"a wrong type at {path}";
        }
    }

    /// <summary>
    /// Gathers the tree with parents before children. A JSON null appears as a null reference here
    /// and is left out, so it is never picked for mutation.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject o) foreach (var (_, child) in o) { if (child is not null) Collect(child, into); }
        else if (node is JsonArray a) foreach (var child in a) { if (child is not null) Collect(child, into); }
    }

    /// <summary>
    /// Needs a node that has a parent. In a list the node's index is looked up, in an object its
    /// property name.
    /// </summary>
    private static void Replace(JsonNode node, JsonNode? with)
    {
        if (node.Parent is JsonArray list) list[list.IndexOf(node)] = with;
        else node.Parent![node.GetPropertyName()] = with;
    }

    /// <summary>The file's contract and bounds only; the rules that need the whole level are not a schema's to say.</summary>
    private static bool LoaderAccepts(string file, string text)
    {
        // The parsed value is thrown away and the error count decides. The cast to object merely
        // gives the arms of the switch a common type.
        var errors = new List<ContentError>();
        _ = file switch
        {
            "gamedata.json" => ContentFile.Parse(text, file, GameDataLoader.TypeInfo(Templates), errors),
            "sounds.json" => ContentFile.Parse(text, file, ContentFileTypes.Sounds, errors),
            "levels.json" => ContentFile.Parse(text, file, ContentFileTypes.LevelList, errors),
            _ => (object?)ContentFile.Parse(text, file, ContentFileTypes.Level, errors),
        };
        return errors.Count == 0;
    }

    private static readonly Dictionary<string, JsonSchema> Schemas = [];

    private static EvaluationResults Validate(string schemaName, JsonNode? json)
    {
        JsonSchema schema;
        lock (Schemas)
        {
            if (!Schemas.TryGetValue(schemaName, out schema!))
                Schemas[schemaName] = schema = JsonSchema.FromText(File.ReadAllText(Path.Combine(Content, ContentSchemas.Folder, schemaName)),
                    new BuildOptions { SchemaRegistry = new SchemaRegistry() }, new Uri($"https://upshaft.invalid/{schemaName}"));
        }
        // The node is written out and parsed again because Evaluate takes a JsonElement. List
        // output gives the flat Details that Describe reads.
        using var document = JsonDocument.Parse(json!.ToJsonString());
        return schema.Evaluate(document.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
    }

    private static string Describe(EvaluationResults result) =>
        string.Join("; ", (result.Details ?? []).Where(d => d.Errors is { Count: > 0 })
            .Select(d => $"{d.InstanceLocation}: {string.Join(", ", d.Errors!.Values)}"));
}

/*
 * Runs seeded random mutations of the shipped JSON through the real loaders and gathers what goes
 * wrong in one list, asserted empty at the end. For each case Mutate edits the text or the parsed
 * tree, Load sends it to the loader for that file name, and Readable judges the errors. The first
 * few accepted levels and tunings go on to Play, which runs them in a game fixture. A single
 * Random feeds the choice of file and mutation, so adding, removing or reordering a draw changes
 * the cases after it.
 */
using System.Text.Json.Nodes;
using Upshaft.Platform;
using Xunit.Abstractions;

namespace Upshaft.Tests;

/// <summary>
/// Seeded mutations of the shipped content files (fields deleted, duplicated, retyped, extreme numbers, huge lists,
/// truncation, control characters): each file either loads or is refused with errors that name the file, the path and
/// the rule on one short line, and nothing throws. Levels and tunings that still load are played for a few frames, and
/// every pose must stay finite.
/// </summary>
public sealed class ContentFuzzTests(ITestOutputHelper output)
{
    private const int Cases = 1200;
    /// <summary>
    /// Caps the games started, since building and ticking a scene costs far more than parsing a
    /// file.
    /// </summary>
    private const int LevelsPlayed = 12;

    /// <summary>
    /// GetFiles promises no order, so the ordinal sort is what lets the same seed pick the same
    /// file on different machines. Adding a shipped level shifts the picks.
    /// </summary>
    private static readonly string[] Files =
    [
        "gamedata.json", "sounds.json", "levels.json",
        .. Directory.GetFiles(Path.Combine(ContentFolder.BesideGame.Root, "levels"), "*.json").Order(StringComparer.Ordinal)
            .Select(path => "levels/" + Path.GetFileName(path)),
    ];

    /// <summary>
    /// Among these, 2147483648 and -2147483649 lie one outside the int range, 3.4e38 is just under
    /// the largest float, and 1e-45 rounds to the smallest positive one. A JsonNode can have one
    /// parent, so users of this shared array must clone an entry before inserting it.
    /// </summary>
    private static readonly JsonNode?[] Extremes =
    [
        1e30, -1e30, 3.4e38, -3.4e38, 1e-45, 0, -1, 2147483648, -2147483649, 9.2e18, 1e16, 0.5, "", null, true,
        new JsonArray(), new JsonObject(), new JsonArray(1e30, 1e30, 1e30), new JsonArray(0, 0), "\u0007\u001b[2J\n\r",
        new string('x', 10_000),
    ];

    [Fact]
    public void Mutated_content_loads_or_is_refused_with_named_errors_and_never_throws()
    {
        // The fixed seed makes a failure repeatable: the case number in its message leads to the
        // same mutation on the next run, as long as the shipped files are unchanged.
        var random = new Random(20261223);
        var templates = GameTemplates.CreateLibrary();
        var shipped = Files.ToDictionary(f => f, f => File.ReadAllText(Path.Combine(ContentFolder.BesideGame.Root, f)));
        // The unmutated tuning and first level serve as the healthy partner when a mutated level
        // or tuning is played. Both must load, as their errors are discarded here.
        var data = GameDataLoader.Parse(shipped["gamedata.json"], templates, [])!;
        var shippedLevel = LevelFileLoader.Parse(shipped["levels/level1.json"], "levels/level1.json", templates, [])!;
        int loaded = 0, refused = 0, played = 0;
        var failures = new List<string>();

        for (int i = 0; i < Cases; i++)
        {
            string file = Files[random.Next(Files.Length)];
            var (mutation, text) = Mutate(shipped[file], random);
            string what = $"case {i}: {mutation} in {file}";
            // Catching inside the loop records an exception as this case's failure and lets the
            // remaining cases run.
            try
            {
                var errors = new List<ContentError>();
                object? result = Load(file, text, templates, errors);
                foreach (var error in errors)
                    if (!Readable(error)) failures.Add($"{what}: unreadable error {error}");
                if (errors.Count == 0) loaded++;
                else refused++;
                // Reads as (result is null) == (no errors), so it reports a null result without an
                // error as well as a result that came with errors. Sounds are exempt from this
                // agreement.
                if (result is null == (errors.Count == 0) && file != "sounds.json") failures.Add($"{what}: result and errors disagree");
                // A mutated levels.json yields a catalog, which is neither type, so it is loaded
                // but not played.
                if (played < LevelsPlayed && (result is LevelFile || result is GameData))
                {
                    // A mutated level is played with the shipped tuning, and a mutated tuning with
                    // the shipped level, so a bad pose points to the one mutated file.
                    string? poisoned = result is LevelFile level ? Play(level, data, templates) : Play(shippedLevel, (GameData)result, templates);
                    if (poisoned is not null) failures.Add($"{what}: {poisoned}");
                    played++;
                }
            }
            catch (Exception e)
            {
                failures.Add($"{what}: {e.GetType().Name}: {e.Message}");
            }
        }

        output.WriteLine($"{Cases} mutations: {loaded} loaded, {refused} refused, {played} mutated levels or tunings played, {failures.Count} failures");
        Assert.Empty(failures);
        // Guards the test itself: if every case loaded or every case was refused, the mutations
        // would no longer exercise both outcomes.
        Assert.True(loaded > 0 && refused > 0);
    }

    private static object? Load(string file, string text, TemplateLibrary templates, List<ContentError> errors)
    {
        if (file == "gamedata.json") return GameDataLoader.Parse(text, templates, errors);
        if (file == "sounds.json") return SoundDataLoader.Parse(text, ContentFolder.BesideGame, errors);
        if (file != "levels.json") return LevelFileLoader.Parse(text, file, templates, errors);
        // The catalog reads the levels it lists from a folder, so the mutated list is written to a
        // temporary one with the shipped levels copied beside it.
        using var content = new TempContent(("levels.json", text));
        foreach (string level in Files.Where(f => f.StartsWith("levels/", StringComparison.Ordinal)))
            content.Write(level, File.ReadAllText(Path.Combine(ContentFolder.BesideGame.Root, level)));
        var levels = LevelCatalog.Load(content.Folder, templates, errors);
        // The catalog returns a list even when it refuses entries, so errors are mapped to null
        // here to match what the caller checks.
        return errors.Count == 0 ? levels : null;
    }

    /// <summary>Plays the level for a few frames; what is not a finite pose afterwards, or null.</summary>
    private static string? Play(LevelFile level, GameData data, TemplateLibrary templates)
    {
        using var game = new GameFixture();
        game.Start(data, new Level { LevelPrefab = LevelBuilder.Template(level, "fuzzed", templates) });
        game.Levels.StartGame();
        for (int frame = 0; frame < 20; frame++) game.Tick();
        // IsFinite is false for NaN and for both infinities. The first bad object is enough to
        // fail the case.
        var poisoned = game.Scene.Objects.FirstOrDefault(o => !IsFinite(o.Transform.Position) || !IsFinite(o.Transform.Rotation));
        return poisoned is null ? null : $"'{poisoned.Name}' at {poisoned.Transform.Position} after 20 frames";
    }

    private static bool IsFinite(System.Numerics.Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(System.Numerics.Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>One line, short, with no raw control character, naming where the problem is.</summary>
    private static bool Readable(ContentError error)
    {
        // Judges the text a user would see. IsControl also catches line breaks and the escape
        // character, which Extremes plants in values that an error might quote.
        string text = error.ToString();
        return text.Length <= 500 && !text.Any(char.IsControl) && error.File.Length > 0 && error.JsonPath.StartsWith('$') && error.Rule.Length > 0;
    }

    private static (string Mutation, string Text) Mutate(string json, Random random)
    {
        // Draws 0 to 2 edit the raw text, because a parsed tree cannot hold truncation, stray
        // control characters or a doubled key. The other five of the eight fall through to the
        // tree edits below.
        switch (random.Next(8))
        {
            case 0:
                // Next stays below the length, so at least one character is cut, and a cut at 0
                // leaves empty text.
                int cut = random.Next(json.Length);
                return ($"truncated at {cut}", json[..cut]);
            case 1:
                int at = random.Next(json.Length);
                return ($"control character at {at}", json.Insert(at, ((char)random.Next(0, 32)).ToString()));
            case 2:
                // Copies the first field found after a random brace to just behind that brace. In
                // {"a": 1} the brace is at 0, the key's closing quote at 3, its opening quote at 1
                // and the end at 7, giving {"a": 1,"a": 1}. A value that is a list is cut at its
                // first comma, so the result can also be malformed JSON.
                int brace = json.IndexOf('{', random.Next(json.Length / 2));
                int colon = json.IndexOf("\":", brace < 0 ? 0 : brace, StringComparison.Ordinal);
                int quote = colon < 0 ? -1 : json.LastIndexOf('"', colon - 1);
                int end = colon < 0 ? -1 : json.IndexOfAny([',', '}'], colon);
                if (brace < 0 || quote < 0 || end < 0) return ("unchanged", json);
                return ("duplicated field", json.Insert(brace + 1, json[quote..end] + ","));
        }

        // The parser rejects comments by default, so they are skipped here, and the text written
        // back has none.
        var root = JsonNode.Parse(json, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var places = new List<(JsonNode Parent, string? Key, int Index)>();
        Collect(root, places);
        var (parent, key, index) = places[random.Next(places.Count)];
        string where = key ?? $"[{index}]";
        // Deleting needs an object and growing needs an array. When the draw does not suit the
        // parent, the guard fails and the default sets an extreme value instead.
        switch (random.Next(4))
        {
            case 0 when parent is JsonObject obj:
                obj.Remove(key!);
                return ($"deleted {where}", root.ToJsonString());
            case 1 when parent is JsonArray list:
                var copy = list[index]?.DeepClone();
                // Appends 1 to 699 copies. Each is a fresh clone because a node already in a tree
                // cannot be added again.
                for (int n = random.Next(1, 700); n > 0; n--) list.Add(copy?.DeepClone());
                return ($"list grown at {where}", root.ToJsonString());
            default:
                var value = Extremes[random.Next(Extremes.Length)]?.DeepClone();
                if (parent is JsonObject o) o[key!] = value;
                else ((JsonArray)parent)[index] = value;
                return ($"{where} set to {value?.ToJsonString() ?? "null"}", root.ToJsonString());
        }
    }

    /// <summary>
    /// Walks the tree depth first and records each child by its parent plus key or index, which is
    /// what Mutate needs to remove or replace it. Null children are recorded but not entered, and
    /// the root has no parent, so it is not a candidate.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, string?, int)> places)
    {
        if (node is JsonObject obj)
            foreach (var (key, child) in obj)
            {
                places.Add((obj, key, 0));
                if (child is not null) Collect(child, places);
            }
        else if (node is JsonArray list)
            for (int i = 0; i < list.Count; i++)
            {
                places.Add((list, null, i));
                if (list[i] is { } child) Collect(child, places);
            }
    }
}

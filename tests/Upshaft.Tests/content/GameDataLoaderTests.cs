/*
 * Tests how the tuning file is parsed, how its errors are worded, and two lookups on the loaded
 * data. The parsing tests mostly start from the shipped gamedata.json and change a field or two
 * with JsonEdit.Apply, so an error can come from nothing but the change. Errors are collected in a
 * list the caller passes in, and a broken file gives null instead of an exception. The lookup
 * tests at the end use the small data set from TestContent.
 */
namespace Upshaft.Tests;

public sealed class GameDataLoaderTests
{
    private static readonly string Shipped = File.ReadAllText(Path.Combine(ContentFolder.BesideGame.Root, "gamedata.json"));

    /// <summary>
    /// Each row holds a field, the raw JSON to write there, and the one error expected. A null
    /// value takes the field out, as for FallTime, while the text "null" writes a JSON null, as for
    /// WinTowerBorder. Raw text also lets a row carry what an object model could not, such as a key
    /// written twice. Size decides between two messages: 1e30 fits a float and breaks the range
    /// rule, while 1e60 does not fit and is refused as not finite.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenFields => new()
    {
        { "Bounce", "1.5", "gamedata.json: $.Bounce: must be between 0 and 1" },
        { "LowLimitY", "0.5", "gamedata.json: $.LowLimitY: must be between -1 and 0" },
        { "ManTrapImulsePower", "0.5", "gamedata.json: $.ManTrapImulsePower: must be between 1 and 10" },
        { "ShakeTime", "0", "gamedata.json: $.ShakeTime: must be more than 0 and at most 10" },
        { "BounceTime", "0", "gamedata.json: $.BounceTime: must be more than 0 and at most 1" },
        { "MoneyForHostage", "-1", "gamedata.json: $.MoneyForHostage: must be between 0 and 1000000" },
        { "MoveLimitY", "1e30", "gamedata.json: $.MoveLimitY: must be between -10000 and 10000" },
        { "HandGravity", "[0, -3.4e38, 0]", "gamedata.json: $.HandGravity: each number must be between -10 and 10" },
        { "ShakeCurve", "[{ \"Time\": 0, \"Value\": 1e30 }]", "gamedata.json: $.ShakeCurve[0].Value: must be between -10000 and 10000" },
        { "WinTowerPlateMaterial", "[\"#FFFFFF\", \"\\u001b[31mred\"]", "gamedata.json: $.WinTowerPlateMaterial[1]: must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\"" },
        { "Bounse", "0.5", "gamedata.json: $.Bounse: unknown field; did you mean \"Bounce\"?" },
        { "Bounce", "\"high\"", "gamedata.json: $.Bounce: must be a number" },
        { "MaxDirY", "1e60", "gamedata.json: $.MaxDirY: must be a finite number" },
        { "MaxBounce", "2.5", "gamedata.json: $.MaxBounce: must be a whole number" },
        { "MuteMusic", "1", "gamedata.json: $.MuteMusic: must be true or false" },
        { "FallTime", null, "gamedata.json: $: missing required field 'FallTime'" },
        { "HandGravity", "[0, -1]", "gamedata.json: $.HandGravity: must be a list of 3 numbers" },
        { "WinTowerPlateMaterial", "[]", "gamedata.json: $.WinTowerPlateMaterial: must not be empty" },
        { "WinTowerPlateMaterial", "[\"#FFFFFF\", \"#12\"]", "gamedata.json: $.WinTowerPlateMaterial[1]: must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\"" },
        { "WinTowerBorder", "null", "gamedata.json: $.WinTowerBorder: must not be null" },
        { "ConfittyParticle", "[\"ConfettiWarm\", null]", "gamedata.json: $.ConfittyParticle[1]: must not be null" },
        { "ConfittyParticle", "[]", "gamedata.json: $.ConfittyParticle: must not be empty" },
        { "ConfittyParticle", "[\"ConfettiWarm\", \"Streamers\"]", "gamedata.json: $.ConfittyParticle[1]: no template named \"Streamers\"" },
        { "HitParticle", "\"Sparks\"", "gamedata.json: $.HitParticle: no template named \"Sparks\"" },
        { "ShakeCurve", "[]", "gamedata.json: $.ShakeCurve: must have at least one key" },
        { "ShakeCurve", "[{ \"Time\": 1, \"Value\": 0 }, { \"Time\": 0.5, \"Value\": 1 }]", "gamedata.json: $.ShakeCurve[1].Time: must be later than the key before" },
        { "ShakeCurve", "[{ \"Time\": 0, \"Valu\": 0 }]", "gamedata.json: $.ShakeCurve[0].Valu: unknown field" },
        { "ShakeCurve", "[{ \"Time\": 0, \"Value\": 0, \"Time\": 1 }]", "gamedata.json: $.ShakeCurve[0].Time: is written twice; keep one" },
    };

    [Fact]
    public void The_shipped_tuning_loads_with_its_curves_materials_and_effects()
    {
        var errors = new List<ContentError>();
        var data = GameDataLoader.Parse(Shipped, GameTemplates.CreateLibrary(), errors);

        Assert.Empty(errors);
        Assert.NotNull(data);
        // The shake curve has to start at full strength and have died away by time 1.
        Assert.Equal(1f, data.ShakeCurve.Evaluate(0f));
        Assert.Equal(0f, data.ShakeCurve.Evaluate(1f));
        Assert.Equal(5, data.WinTowerPlateMaterial.Length);
        Assert.Equal(3, data.ConfittyParticle.Length);
        Assert.Equal("HitPuff", data.HitParticle?.Name);
        Assert.Equal(GemTemplate.IconName, data.GemIcon?.Name);
        Assert.Equal(GemTemplate.GemName, data.GemObj?.Name);
    }

    [Theory]
    [MemberData(nameof(BrokenFields))]
    public void A_broken_field_is_named_with_the_rule_it_breaks(string field, string? value, string expected)
    {
        var errors = new List<ContentError>();
        var data = GameDataLoader.Parse(JsonEdit.Apply(Shipped, field, value), GameTemplates.CreateLibrary(), errors);

        Assert.Null(data);
        // The whole list is compared, so a broken field must not set off further errors about
        // itself or its neighbours.
        Assert.Equal([expected], errors.Select(e => e.ToString()));
    }

    /// <summary>
    /// Guards the edges of the ranges: a bound that is meant to be allowed must not be refused
    /// through rounding or a strict comparison. The properties come from the JSON type information,
    /// so a newly added number with a range is covered without a change here.
    /// </summary>
    [Fact]
    public void Every_number_written_as_its_own_bound_loads()
    {
        var written = new List<string>();
        var refused = new List<string>();
        foreach (var property in GameDataJsonContext.Default.GameData.Properties)
        {
            if (ContentBounds.RangeOf(property) is not { } range) continue;
            var ends = new List<object> { range.Maximum };
            // An exclusive minimum is itself out of range and is not tried. ShakeTime, more than 0
            // and at most 10, is tested at 10 alone, whereas Bounce is tested at both 1 and 0.
            if (!range.MinimumIsExclusive) ends.Add(range.Minimum);
            foreach (object end in ends)
            {
                // The round-trip format writes the bound without losing digits, which might
                // otherwise push it just outside the range.
                string number = Convert.ToDouble(end).ToString("R", System.Globalization.CultureInfo.InvariantCulture);
                // A vector's range applies to each of its numbers, so the bound is written three
                // times.
                string value = property.PropertyType == typeof(System.Numerics.Vector3) ? $"[{number}, {number}, {number}]" : number;
                var errors = new List<ContentError>();
                GameDataLoader.Parse(JsonEdit.Apply(Shipped, property.Name, value), GameTemplates.CreateLibrary(), errors);
                written.Add(property.Name);
                refused.AddRange(errors.Select(e => $"{property.Name} = {value}: {e}"));
            }
        }
        // Shows that the loop found ranges at all; if RangeOf returned nothing, the refused list
        // would be empty and the test would pass without trying a value.
        Assert.Contains("Gravity", written);
        Assert.Empty(refused);
    }

    /// <summary>
    /// Parsing must not stop at the first broken range. The order is checked as well: Bounce before
    /// SmoothZ.
    /// </summary>
    [Fact]
    public void Every_rule_broken_is_reported_at_once()
    {
        string json = JsonEdit.Apply(JsonEdit.Apply(Shipped, "Bounce", "2"), "SmoothZ", "-1");
        var errors = new List<ContentError>();
        GameDataLoader.Parse(json, GameTemplates.CreateLibrary(), errors);
        Assert.Equal(["$.Bounce", "$.SmoothZ"], errors.Select(e => e.JsonPath));
    }

    [Fact]
    public void Text_that_is_not_JSON_names_its_line()
    {
        var errors = new List<ContentError>();
        // The stray word is on the third line of this text, counting from 1, and that is the
        // number the error must give.
        GameDataLoader.Parse("{\n  \"MuteMusic\": false,\n  oops\n}", GameTemplates.CreateLibrary(), errors);
        var error = Assert.Single(errors);
        Assert.Equal("gamedata.json", error.File);
        Assert.Equal("not valid JSON (line 3)", error.Rule);
    }

    [Fact]
    public void A_missing_file_is_reported_not_thrown()
    {
        // An empty content folder. Load is called here, not Parse, because finding and reading the
        // file is the step that fails.
        using var content = new TempContent();
        var errors = new List<ContentError>();
        Assert.Null(GameDataLoader.Load(content.Folder, GameTemplates.CreateLibrary(), errors));
        Assert.Equal(["gamedata.json: $: cannot read \"gamedata.json\": no such file"], errors.Select(e => e.ToString()));
    }

    /// <summary>
    /// Indexes below 0 give the first material and those past the end give the last. The last row
    /// expects 3 for 100, so the test data has to hold four materials; changing that count breaks
    /// this row.
    /// </summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(100, 3)]
    public void Plate_materials_are_clamped_into_the_list(int index, int expected)
    {
        var data = TestContent.Data();
        Assert.Same(data.WinTowerPlateMaterial[expected], data.GetWinPlateMaterial(index));
    }

    [Fact]
    public void A_single_confetti_variant_is_always_chosen()
    {
        var data = TestContent.Data();
        // The choice is random, so one call could succeed by luck; twenty make it likely that an
        // index past the single entry would show up.
        for (int i = 0; i < 20; i++) Assert.Same(TestContent.Confetti, data.GetRandomConfitty());
    }
}

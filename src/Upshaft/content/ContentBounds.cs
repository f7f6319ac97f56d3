using System.ComponentModel.DataAnnotations;
using System.Numerics;
using System.Text.Json.Serialization.Metadata;
using Upshaft.Content.Json;

namespace Upshaft.Content;

/// <summary>
/// Checks every number and list of a read content file against the bound its field declares: <c>[Range]</c> on a
/// number, a vector (each component) or a list of them, <c>[Length]</c> on a list. Null entries in lists are
/// refused too. It walks the file type's JSON contract, so a new field is checked as soon as it carries its
/// attribute, and a test fails for any number that carries none.
/// </summary>
internal static class ContentBounds
{
    public static void Check(object file, JsonTypeInfo type, ContentRules rules) => CheckObject(file, type, "$", rules);

    public static RangeAttribute? RangeOf(JsonPropertyInfo property) => Find<RangeAttribute>(property);

    public static LengthAttribute? LengthOf(JsonPropertyInfo property) => Find<LengthAttribute>(property);

    /// <summary>The rule a value outside <paramref name="range"/> breaks, e.g. "must be between 0 and 1".</summary>
    private static string RangeRule(RangeAttribute range)
    {
        string min = ContentText.Number(Convert.ToDouble(range.Minimum)), max = ContentText.Number(Convert.ToDouble(range.Maximum));
        return range.MinimumIsExclusive ? $"must be more than {min} and at most {max}" : $"must be between {min} and {max}";
    }

    private static void CheckObject(object value, JsonTypeInfo type, string path, ContentRules rules)
    {
        foreach (var property in type.Properties)
        {
            if (property.Get?.Invoke(value) is not { } field) continue;
            var fieldType = type.Options.GetTypeInfo(Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType);
            CheckValue(field, fieldType, path + "." + property.Name, RangeOf(property), LengthOf(property), rules);
        }
    }

    private static void CheckValue(object value, JsonTypeInfo type, string path, RangeAttribute? range, LengthAttribute? length, ContentRules rules)
    {
        switch (value)
        {
            case float single:
                if (range is not null && !Within(single, range)) rules.Fail(path, RangeRule(range));
                return;
            case double or int or long:
                if (range is not null && !Within(Convert.ToDouble(value), range)) rules.Fail(path, RangeRule(range));
                return;
            case Vector3 v:
                if (range is not null && !(Within(v.X, range) && Within(v.Y, range) && Within(v.Z, range)))
                    rules.Fail(path, "each number " + RangeRule(range));
                return;
            case Array list:
                CheckList(list, type, path, range, length, rules);
                return;
        }
        if (type.Kind == JsonTypeInfoKind.Object) CheckObject(value, type, path, rules);
    }

    private static void CheckList(Array list, JsonTypeInfo type, string path, RangeAttribute? range, LengthAttribute? length, ContentRules rules)
    {
        if (length is not null && (list.Length < length.MinimumLength || list.Length > length.MaximumLength))
            rules.Fail(path, list.Length == 0 ? "must not be empty" : LengthRule(length));
        var elementType = type.Options.GetTypeInfo(type.ElementType!);
        for (int i = 0; i < list.Length; i++)
        {
            if (list.GetValue(i) is { } element) CheckValue(element, elementType, $"{path}[{i}]", range, null, rules);
            else rules.Fail($"{path}[{i}]", "must not be null");
        }
    }

    private static bool Within(double value, RangeAttribute range) =>
        Within(value, Convert.ToDouble(range.Minimum), Convert.ToDouble(range.Maximum), range.MinimumIsExclusive);

    /// <summary>A float field holds the float nearest to what was written, which can lie just past a bound written the
    /// same way (0.1 is read as 0.100000001); so it is held against the bound rounded to a float too.</summary>
    private static bool Within(float value, RangeAttribute range) =>
        Within(value, (float)Convert.ToDouble(range.Minimum), (float)Convert.ToDouble(range.Maximum), range.MinimumIsExclusive);

    private static bool Within(double value, double min, double max, bool minimumIsExclusive) =>
        (minimumIsExclusive ? value > min : value >= min) && value <= max;

    private static string LengthRule(LengthAttribute length) =>
        length.MinimumLength == 1 ? $"must hold 1 to {length.MaximumLength} entries"
        : length.MinimumLength == 0 ? $"must hold at most {length.MaximumLength} entries"
        : $"must hold {length.MinimumLength} to {length.MaximumLength} entries";

    private static T? Find<T>(JsonPropertyInfo property) where T : Attribute =>
        property.AttributeProvider?.GetCustomAttributes(typeof(T), inherit: true).OfType<T>().FirstOrDefault();
}

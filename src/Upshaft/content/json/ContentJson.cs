using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Upshaft.Platform;

namespace Upshaft.Content.Json;

/// <summary>Reads a content file into its file type, turning every parse failure into a <see cref="ContentError"/>.</summary>
internal static class ContentJson
{
    public static T Parse<T>(string text, JsonTypeInfo<T> typeInfo, string file) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(text, typeInfo)
                   ?? throw new ContentException(new ContentError(file, "$", "must be an object, not null"));
        }
        catch (JsonException e)
        {
            string path = e.Path ?? "$";
            if (e is ContentValueException value) path += value.SubPath;
            throw new ContentException(new ContentError(file, path, Rule(e, typeInfo, path)));
        }
    }

    /// <summary>A copy of a context's options whose template converter looks names up in <paramref name="templates"/>.</summary>
    public static JsonSerializerOptions WithTemplates(JsonSerializerOptions options, TemplateLibrary templates)
    {
        var copy = new JsonSerializerOptions(options);
        for (int i = 0; i < copy.Converters.Count; i++)
            if (copy.Converters[i] is TemplateJsonConverter) copy.Converters[i] = new TemplateJsonConverter(templates);
        return copy;
    }

    /// <summary>A short rule for the exception; the serializer's own text names .NET types, which authors never see.</summary>
    private static string Rule(JsonException e, JsonTypeInfo root, string path)
    {
        if (e is ContentValueException value) return value.Rule;
        if (e.InnerException is JsonException && e.LineNumber is { } line) return $"not valid JSON (line {line + 1})";
        string message = e.Message;
        if (message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal)) return "unknown field" + FieldSuggestion(root, path);
        if (message.Contains("missing required properties", StringComparison.Ordinal)) return "missing " + MissingNames(message);
        if (message.Contains("Duplicate", StringComparison.OrdinalIgnoreCase)) return "is written twice; keep one";
        if (message.Contains("doesn't allow", StringComparison.Ordinal) && message.Contains("null", StringComparison.Ordinal))
            return "must not be null";
        return "must be " + Expected(root, path);
    }

    private static string MissingNames(string message)
    {
        int colon = message.LastIndexOf(':');
        string names = colon >= 0 ? message[(colon + 1)..].Trim().TrimEnd('.') : "a required field";
        return (names.Contains(',') ? "required fields " : "required field ") + names;
    }

    /// <summary>What the value at <paramref name="path"/> should have been, found by walking the file type's contract.</summary>
    private static string Expected(JsonTypeInfo root, string path)
    {
        var type = TypeAt(root, path);
        if (type == typeof(bool)) return "true or false";
        if (type == typeof(int) || type == typeof(long)) return "a whole number";
        if (type == typeof(float) || type == typeof(double)) return "a number";
        if (type == typeof(string)) return "a text";
        if (type is { IsArray: true }) return "a list";
        return "an object";
    }

    /// <summary>The field of the enclosing object nearest to a misspelt one, e.g. "; did you mean "spawn"?".</summary>
    private static string FieldSuggestion(JsonTypeInfo root, string path)
    {
        int dot = path.LastIndexOf('.');
        if (dot <= 0 || path.EndsWith(']')) return "";
        var owner = InfoAt(root, path[..dot]);
        return owner is null ? "" : ContentText.Suggestion(path[(dot + 1)..], owner.Properties.Select(static p => p.Name));
    }

    private static Type? TypeAt(JsonTypeInfo root, string path) => InfoAt(root, path)?.Type;

    private static JsonTypeInfo? InfoAt(JsonTypeInfo root, string path)
    {
        JsonTypeInfo? info = root;
        int i = 1;
        while (info is not null && i < path.Length)
        {
            if (path[i] == '[')
            {
                int close = path.IndexOf(']', i);
                if (close < 0) return null;
                i = close + 1;
                info = info.ElementType is { } element ? info.Options.GetTypeInfo(element) : null;
                continue;
            }
            int start = i + 1;
            int end = path.IndexOfAny(['.', '['], start);
            if (end < 0) end = path.Length;
            string name = path[start..end];
            i = end;
            var property = info.Properties.FirstOrDefault(p => p.Name == name);
            info = property is null ? null : info.Options.GetTypeInfo(Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType);
        }
        return info;
    }
}

/// <summary>Thrown by the content converters; carries the rule as authors should read it, and where inside the
/// converted value it was broken.</summary>
internal sealed class ContentValueException(string rule, string subPath = "") : JsonException(rule)
{
    public string Rule { get; } = rule;

    public string SubPath { get; } = subPath;
}

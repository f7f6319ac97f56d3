using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Upshaft;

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
            throw new ContentException(new ContentError(file, e.Path ?? "$", Rule(e)));
        }
    }

    /// <summary>A short rule for the exception; the serializer's own text names .NET types, which authors never see.</summary>
    private static string Rule(JsonException e)
    {
        string message = e.Message;
        int details = message.IndexOf(" Path: ", StringComparison.Ordinal);
        if (details >= 0) message = message[..details];

        if (message.Contains("could not be mapped to any .NET member", StringComparison.Ordinal))
            return "unknown field";
        if (message.Contains("missing required properties", StringComparison.Ordinal))
            return "missing " + MissingNames(message);
        if (message.Contains("could not be converted to", StringComparison.Ordinal))
            return "must be " + Expected(message);
        if (e.LineNumber is { } line && e.InnerException is not null)
            return $"not valid JSON (line {line + 1})";
        return message;
    }

    private static string MissingNames(string message)
    {
        int colon = message.LastIndexOf(':');
        string names = colon >= 0 ? message[(colon + 1)..].Trim().TrimEnd('.') : "a required field";
        return names.Contains(',') ? "required fields " + names : "required field " + names;
    }

    private static string Expected(string message)
    {
        if (message.Contains("System.Boolean", StringComparison.Ordinal)) return "true or false";
        if (message.Contains("System.Int32", StringComparison.Ordinal)) return "a whole number";
        if (message.Contains("System.Single", StringComparison.Ordinal)) return "a number";
        if (message.Contains("System.String", StringComparison.Ordinal)) return "a text";
        if (message.Contains("[]", StringComparison.Ordinal)) return "a list";
        return "an object";
    }
}

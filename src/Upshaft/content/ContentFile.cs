using System.Text.Json.Serialization.Metadata;
using Upshaft.Content.Json;

namespace Upshaft.Content;

/// <summary>
/// The one way a content file is read: the file through <see cref="ContentFolder"/>, the text through
/// <see cref="ContentJson"/>, every bound through <see cref="ContentBounds"/>, then the file's own rules
/// (<paramref name="check"/>). Every problem ends up in the caller's error list; nothing is thrown.
/// </summary>
internal static class ContentFile
{
    /// <summary>The file named by <paramref name="relativePath"/>, or null when anything about it is wrong.
    /// <paramref name="referencedFrom"/> and <paramref name="jsonPath"/> say where its name was written.</summary>
    public static T? Load<T>(ContentFolder content, string relativePath, string referencedFrom, string jsonPath,
        JsonTypeInfo<T> type, List<ContentError> errors, Action<T, ContentRules>? check = null) where T : class =>
        ReadText(content, relativePath, referencedFrom, jsonPath, errors) is { } text ? Parse(text, relativePath, type, errors, check) : null;

    /// <summary>The file's text, or null with the reason in <paramref name="errors"/>.</summary>
    public static string? ReadText(ContentFolder content, string relativePath, string referencedFrom, string jsonPath, List<ContentError> errors)
    {
        try
        {
            return content.ReadText(relativePath, referencedFrom, jsonPath);
        }
        catch (ContentException e)
        {
            errors.Add(e.Error);
            return null;
        }
    }

    /// <summary>The file read from <paramref name="json"/>, or null when it breaks any rule.</summary>
    public static T? Parse<T>(string json, string file, JsonTypeInfo<T> type, List<ContentError> errors,
        Action<T, ContentRules>? check = null) where T : class
    {
        var rules = new ContentRules(file);
        var value = Read(json, type, rules, check);
        errors.AddRange(rules.Errors);
        return rules.Errors.Count == 0 ? value : null;
    }

    /// <summary>The file read from <paramref name="json"/> with its rule breaks in <paramref name="rules"/>, for files
    /// whose entries are used or left out one by one; null only when the text could not be read at all.</summary>
    public static T? Read<T>(string json, JsonTypeInfo<T> type, ContentRules rules, Action<T, ContentRules>? check = null)
        where T : class
    {
        T value;
        try
        {
            value = ContentJson.Parse(json, type, rules.File);
        }
        catch (ContentException e)
        {
            rules.Fail(e.Error.JsonPath, e.Error.Rule);
            return null;
        }
        ContentBounds.Check(value, type, rules);
        if (rules.Errors.Count == 0) check?.Invoke(value, rules);
        return value;
    }
}

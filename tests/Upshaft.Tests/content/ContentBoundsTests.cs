/*
 * Guards against a content field that is added without a limit. The walk goes through the JSON
 * contracts of the content files, so a new field is found without being listed here, and
 * ContentBounds is asked for the range of every number and the length of every array. The failure
 * shows the paths that lack one.
 */
using System.Numerics;
using System.Text.Json.Serialization.Metadata;

namespace Upshaft.Tests;

public sealed class ContentBoundsTests
{
    /// <summary>Every number and list any content file can hold, found through the files' JSON contracts.</summary>
    private static IEnumerable<(string Path, JsonPropertyInfo Property, Type Type)> Fields()
    {
        JsonTypeInfo[] files =
        [
            GameDataJsonContext.Default.GameData, LevelJsonContext.Default.LevelListFile, LevelJsonContext.Default.LevelFile,
            SoundDataJsonContext.Default.SoundDataFile,
        ];
        foreach (var file in files)
            foreach (var field in Walk(file, file.Type.Name, []))
                yield return field;
    }

    /// <summary>
    /// The set of seen types ends recursion on types that contain themselves. It also means that a
    /// type used by two fields of one file is reported only under the first path; each file starts
    /// with an empty set.
    /// </summary>
    private static IEnumerable<(string, JsonPropertyInfo, Type)> Walk(JsonTypeInfo type, string path, HashSet<Type> seen)
    {
        if (!seen.Add(type.Type)) yield break;
        foreach (var property in type.Properties)
        {
            var fieldType = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
            string at = path + "." + property.Name;
            yield return (at, property, fieldType);
            var element = fieldType.IsArray ? fieldType.GetElementType()! : fieldType;
            var info = type.Options.GetTypeInfo(element);
            if (info.Kind == JsonTypeInfoKind.Object)
                foreach (var inner in Walk(info, at, seen)) yield return inner;
        }
    }

    private static bool IsNumber(Type type) =>
        type == typeof(float) || type == typeof(double) || type == typeof(int) || type == typeof(long) || type == typeof(Vector3);

    [Fact]
    public void Every_number_and_list_a_content_file_holds_has_a_bound()
    {
        // An array of numbers needs both a range and a length, an array of objects only a length.
        var unbounded = Fields()
            .Where(f => (IsNumber(f.Type) || f.Type.IsArray && IsNumber(f.Type.GetElementType()!)) && ContentBounds.RangeOf(f.Property) is null
                        || f.Type.IsArray && ContentBounds.LengthOf(f.Property) is null)
            .Select(f => f.Path);
        Assert.Empty(unbounded);
    }
}

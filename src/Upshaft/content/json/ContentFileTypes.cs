using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Upshaft.Content.Json;

/// <summary>
/// The contracts the content files are read with: the serializer contexts' own, except that each file's top level
/// also takes a <c>"$schema"</c> key, read and dropped, so an editor can be told which schema checks the file.
/// </summary>
internal static class ContentFileTypes
{
    public const string SchemaKey = "$schema";

    public static readonly JsonTypeInfo<LevelListFile> LevelList = Of<LevelListFile>(LevelJsonContext.Default);

    public static readonly JsonTypeInfo<LevelFile> Level = Of<LevelFile>(LevelJsonContext.Default);

    public static readonly JsonTypeInfo<SoundDataFile> Sounds = Of<SoundDataFile>(SoundDataJsonContext.Default);

    /// <summary>A modifier that gives <paramref name="root"/> the <c>"$schema"</c> key.</summary>
    public static Action<JsonTypeInfo> AcceptSchemaKey(Type root) => type =>
    {
        if (type.Type != root) return;
        var key = type.CreateJsonPropertyInfo(typeof(string), SchemaKey);
        key.Set = static (_, _) => { };
        type.Properties.Insert(0, key);
    };

    private static JsonTypeInfo<T> Of<T>(IJsonTypeInfoResolver context)
    {
        var options = new JsonSerializerOptions(((System.Text.Json.Serialization.JsonSerializerContext)context).Options)
        {
            TypeInfoResolver = context.WithAddedModifier(AcceptSchemaKey(typeof(T))),
        };
        return (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T));
    }
}

using System.Text.Json.Serialization;

namespace Upshaft.Content.Json;

/// <summary>The sound table keeps its rows' own field names.</summary>
[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    Converters = [typeof(FiniteSingleJsonConverter)])]
[JsonSerializable(typeof(SoundDataFile))]
internal sealed partial class SoundDataJsonContext : JsonSerializerContext;

/// <summary>The level list and the level files use camel-case names.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    Converters = [typeof(Vector3JsonConverter), typeof(FiniteSingleJsonConverter)])]
[JsonSerializable(typeof(LevelListFile))]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelJsonContext : JsonSerializerContext;

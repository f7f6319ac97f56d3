using System.Text.Json.Serialization;
using Upshaft.GameFlow;

namespace Upshaft.Content.Json;

/// <summary>The tuning file keeps the tuning fields' own names; curves, materials and templates have their own
/// converters.</summary>
[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    Converters = [typeof(Vector3JsonConverter), typeof(FiniteSingleJsonConverter), typeof(AnimationCurveJsonConverter),
        typeof(MaterialJsonConverter), typeof(TemplateJsonConverter)])]
[JsonSerializable(typeof(GameData))]
internal sealed partial class GameDataJsonContext : JsonSerializerContext;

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

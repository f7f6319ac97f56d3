using System.Text.Json.Serialization;
using Upshaft.Content.Json;
using Upshaft.GameFlow;

namespace Upshaft.Content;

/// <summary>The tuning file keeps the tuning fields' own names; curves, materials and templates have their own
/// converters. It lives beside its loader, not with the file models: the tuning is read straight into the game's
/// own <see cref="GameData"/>.</summary>
[JsonSourceGenerationOptions(
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    AllowDuplicateProperties = false,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    Converters = [typeof(Vector3JsonConverter), typeof(FiniteSingleJsonConverter), typeof(AnimationCurveJsonConverter),
        typeof(MaterialJsonConverter), typeof(TemplateJsonConverter)])]
[JsonSerializable(typeof(GameData))]
internal sealed partial class GameDataJsonContext : JsonSerializerContext;

using System.Text.Json.Serialization.Metadata;
using Upshaft.Content.Json;
using Upshaft.GameFlow;
using Upshaft.Platform;

namespace Upshaft.Content;

/// <summary>Reads content/gamedata.json straight into the game's tuning: every <see cref="GameData"/> field by
/// its own name, all required, each number within the <c>[Range]</c> its field declares.</summary>
internal static class GameDataLoader
{
    public const string FileName = "gamedata.json";

    /// <summary>The tuning, or null with the reasons in <paramref name="errors"/>.</summary>
    public static GameData? Load(ContentFolder content, TemplateLibrary templates, List<ContentError> errors) =>
        ContentFile.Load(content, FileName, FileName, "$", TypeInfo(templates), errors);

    public static GameData? Parse(string json, TemplateLibrary templates, List<ContentError> errors) =>
        ContentFile.Parse(json, FileName, TypeInfo(templates), errors);

    public static JsonTypeInfo<GameData> TypeInfo(TemplateLibrary templates)
    {
        var options = ContentJson.WithTemplates(GameDataJsonContext.Default.Options, templates);
        options.TypeInfoResolver = GameDataJsonContext.Default.WithAddedModifier(static type =>
        {
            if (type.Type != typeof(GameData)) return;
            foreach (var property in type.Properties) property.IsRequired = true;
        }).WithAddedModifier(ContentFileTypes.AcceptSchemaKey(typeof(GameData)));
        return (JsonTypeInfo<GameData>)options.GetTypeInfo(typeof(GameData));
    }
}

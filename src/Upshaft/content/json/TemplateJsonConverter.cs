using System.Text.Json;
using System.Text.Json.Serialization;
using Upshaft.Platform;

namespace Upshaft.Content.Json;

/// <summary>
/// Templates are written by name and looked up in the game's <see cref="TemplateLibrary"/>. The serializer
/// contexts list an instance without a library; <see cref="ContentJson.WithTemplates"/> puts one with the
/// library of the load in its place.
/// </summary>
internal sealed class TemplateJsonConverter(TemplateLibrary templates) : JsonConverter<ObjectTemplate>
{
    public TemplateJsonConverter() : this(new TemplateLibrary()) { }

    public override ObjectTemplate Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new ContentValueException("must be a template name");
        string name = reader.GetString()!;
        return templates.TryGet(name, out var template)
            ? template
            : throw new ContentValueException($"no template named {ContentText.Quote(name)}");
    }

    public override void Write(Utf8JsonWriter writer, ObjectTemplate value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Name);
}

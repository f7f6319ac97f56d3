/*
 * Turns a colour text into a Material through Rgba.TryParse, and writes a material back as its
 * colour's hex text alone.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Upshaft.Platform;

namespace Upshaft.Content.Json;

/// <summary>Materials are written as their colour, "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class MaterialJsonConverter : JsonConverter<Material>
{
    public const string Rule = "must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\"";

    public override Material Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The token type is tested first because GetString throws on a number or an object; past
        // that test the text cannot be null.
        if (reader.TokenType != JsonTokenType.String || !Rgba.TryParse(reader.GetString()!, out var colour))
            throw new ContentValueException(Rule);
        return new Material(colour);
    }

    public override void Write(Utf8JsonWriter writer, Material value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value.Color.ToHex());
}

/*
 * Reads floats for both serializer contexts, refusing bad ones with a ContentValueException whose
 * rule ContentJson.Parse reports to the author.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Upshaft.Content.Json;

/// <summary>Numbers too large for a float would read as infinity; they are refused instead.</summary>
internal sealed class FiniteSingleJsonConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new ContentValueException("must be a number");
        // A number such as 1e39 can parse successfully as infinity, so a true result alone is not
        // enough.
        if (!reader.TryGetSingle(out float value) || !float.IsFinite(value)) throw new ContentValueException("must be a finite number");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => writer.WriteNumberValue(value);
}

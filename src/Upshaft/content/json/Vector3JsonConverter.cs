/*
 * Converts between a Vector3 and a JSON array of exactly three finite numbers, giving one shared
 * rule for a wrong token, count or size.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Upshaft.Content.Json;

/// <summary>Vectors are written as [x, y, z].</summary>
internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    private const string Rule = "must be a list of 3 numbers";

    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new ContentValueException(Rule);
        Span<float> values = stackalloc float[3];
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The count is tested before the store, so a fourth number is refused, not written
            // past the span. Finiteness is checked here because these numbers do not pass through
            // FiniteSingleJsonConverter.
            if (reader.TokenType != JsonTokenType.Number || count == 3 || !reader.TryGetSingle(out float value) || !float.IsFinite(value))
                throw new ContentValueException(Rule);
            values[count++] = value;
        }
        // Too short a list gets this far: [1, 2] ends the loop with count 2.
        if (count != 3) throw new ContentValueException(Rule);
        return new Vector3(values[0], values[1], values[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}

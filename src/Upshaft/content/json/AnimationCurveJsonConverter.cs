/*
 * Converts animation curves to and from JSON for System.Text.Json. Read walks the key list,
 * ReadKey takes one key object, and ReadOnce and ReadNumber vet each number in it. They share one
 * reader by reference, so each must leave it on the last token of what it consumed. Any broken
 * rule throws a ContentValueException, so a curve is returned whole or not at all; errors inside a
 * key carry a place relative to the curve, such as [2].Time.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Upshaft.Platform;

namespace Upshaft.Content.Json;

/// <summary>
/// Curves are written as key lists, <c>[{ "Time", "Value", "InTangent"?, "OutTangent"? }]</c>, times rising;
/// the tangents default to flat.
/// </summary>
internal sealed class AnimationCurveJsonConverter : JsonConverter<AnimationCurve>
{
    /// <summary>Bound of every number in a key: a curve is a short shape, never a far-off value.</summary>
    public const float Limit = 10_000f;

    /// <summary>
    /// Tested before a key is read, so 256 keys pass and the start of a 257th throws.
    /// </summary>
    public const int MaxKeys = 256;

    private static readonly string NumberRule = $"must be between {ContentText.Number(-Limit)} and {ContentText.Number(Limit)}";

    public override AnimationCurve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new ContentValueException("must be a list of keys");
        var keys = new List<Keyframe>();
        // ReadKey stops on its key's closing brace, so this Read moves to the next key or to the
        // bracket that ends the list.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            string at = $"[{keys.Count}]";
            if (keys.Count == MaxKeys) throw new ContentValueException($"must hold at most {MaxKeys} keys");
            var key = ReadKey(ref reader, at);
            // Equal times are refused as well: times 0, 1, 1 fail at [2].Time. The first key has
            // nothing to follow, so it may start at any time within the limit.
            if (keys.Count > 0 && key.Time <= keys[^1].Time) throw new ContentValueException("must be later than the key before", at + ".Time");
            keys.Add(key);
        }
        if (keys.Count == 0) throw new ContentValueException("must have at least one key");
        return new AnimationCurve([.. keys]);
    }

    private static Keyframe ReadKey(ref Utf8JsonReader reader, string at)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new ContentValueException("must be a key object", at);
        // Null means not yet seen, which tells a missing field from a written 0 and lets ReadOnce
        // notice a repeat.
        float? time = null, value = null, inTangent = null, outTangent = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString()!;
            string fieldAt = at + "." + name;
            // Steps from the field's name to its value, which ReadNumber expects to be the current
            // token.
            reader.Read();
            switch (name)
            {
                case "Time": time = ReadOnce(ref reader, time, fieldAt); break;
                case "Value": value = ReadOnce(ref reader, value, fieldAt); break;
                case "InTangent": inTangent = ReadOnce(ref reader, inTangent, fieldAt); break;
                case "OutTangent": outTangent = ReadOnce(ref reader, outTangent, fieldAt); break;
                default: throw new ContentValueException("unknown field", fieldAt);
            }
        }
        // Tested only after the whole object is read, because the fields may come in any order.
        if (time is null) throw new ContentValueException("missing required field 'Time'", at);
        if (value is null) throw new ContentValueException("missing required field 'Value'", at);
        return new Keyframe(time.Value, value.Value, inTangent ?? 0f, outTangent ?? 0f);
    }

    /// <summary>A field written twice is refused, as the serializer refuses it everywhere else.</summary>
    private static float ReadOnce(ref Utf8JsonReader reader, float? already, string at) =>
        already is null ? ReadNumber(ref reader, at) : throw new ContentValueException("is written twice; keep one", at);

    private static float ReadNumber(ref Utf8JsonReader reader, string at)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new ContentValueException("must be a number", at);
        // The range is tested on the double, before narrowing to float: 10000 passes and 10000.5
        // does not.
        if (!reader.TryGetDouble(out double number) || Math.Abs(number) > Limit) throw new ContentValueException(NumberRule, at);
        return (float)number;
    }

    /// <summary>
    /// Writes both tangents even when they are 0, though Read would fill those in, and applies none
    /// of Read's limits.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, AnimationCurve value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var key in value.Keys)
        {
            writer.WriteStartObject();
            writer.WriteNumber("Time", key.Time);
            writer.WriteNumber("Value", key.Value);
            writer.WriteNumber("InTangent", key.InTangent);
            writer.WriteNumber("OutTangent", key.OutTangent);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }
}

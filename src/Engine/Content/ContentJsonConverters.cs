/*
 * Converts vectors and colours to and from JSON through the converters listed in All. One generic
 * converter serves the three vector types: each entry supplies the element count and the two
 * functions between the vector and its floats. Input of the wrong shape ends in a JsonException
 * that states the expected form.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmark.Engine.Content;

/// <summary>The content form of the engine's value types for System.Text.Json: vectors as arrays, colours as "#RRGGBB[AA]".</summary>
public static class ContentJsonConverters
{
    public static IReadOnlyList<JsonConverter> All { get; } =
    [
        new VectorConverter<Vector2>(2, f => new Vector2(f[0], f[1]), v => [v.X, v.Y]),
        new VectorConverter<Vector3>(3, f => new Vector3(f[0], f[1], f[2]), v => [v.X, v.Y, v.Z]),
        new VectorConverter<Vector4>(4, f => new Vector4(f[0], f[1], f[2], f[3]), v => [v.X, v.Y, v.Z, v.W]),
        new ColorConverter(),
    ];

    /// <summary>
    /// Read hands make exactly count floats in array order; parts must return as many, or Read
    /// would reject what Write produced.
    /// </summary>
    private sealed class VectorConverter<T>(int count, Func<float[], T> make, Func<T, float[]> parts) : JsonConverter<T>
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"a {typeof(T).Name} is an array of {count} numbers");
            var f = new float[count];
            var i = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // Testing i before the store turns an overlong array into a JsonException: for a
                // Vector2, [1,2,3] fails at the third number, when i is 2.
                if (reader.TokenType != JsonTokenType.Number || i >= count) throw new JsonException($"a {typeof(T).Name} is an array of {count} numbers");
                f[i++] = reader.GetSingle();
            }
            // Without this, a short array such as [1] would pass with its missing components left
            // at 0.
            if (i != count) throw new JsonException($"a {typeof(T).Name} is an array of {count} numbers");
            return make(f);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var x in parts(value)) writer.WriteNumberValue(x);
            writer.WriteEndArray();
        }
    }

    private sealed class ColorConverter : JsonConverter<Color>
    {
        public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var s = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            // A token that is not a string leaves s null, so it gets the same message as bad hex
            // digits.
            if (s is null || !s.StartsWith('#') || !Color.TryParseHex(s, out var c)) throw new JsonException("a colour is \"#RRGGBB\" or \"#RRGGBBAA\"");
            return c;
        }

        public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToHex());
    }
}

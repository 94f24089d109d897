/*
 * Converts between a JSON array and an IntPair, leaving the checks on shape and number range to
 * JsonArrays.ReadInts.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmark.Game;

/// <summary>Reads and writes an <see cref="IntPair"/> as [x, y].</summary>
public sealed class IntPairJsonConverter : JsonConverter<IntPair>
{
    public override IntPair Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // The span's length is the element count ReadInts demands, so it must match the two values
        // Write emits.
        Span<int> values = stackalloc int[2];
        JsonArrays.ReadInts(ref reader, values, "a pair of ints");
        return new IntPair(values[0], values[1]);
    }

    public override void Write(Utf8JsonWriter writer, IntPair value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.x);
        writer.WriteNumberValue(value.y);
        writer.WriteEndArray();
    }
}

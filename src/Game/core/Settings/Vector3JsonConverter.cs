/*
 * Converts between a three-number JSON array and a Vector3, with JsonArrays.ReadNumbers rejecting
 * other shapes.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillmark.Game;

/// <summary>Reads and writes a <see cref="Vector3"/> as [x, y, z], the content files' vector form.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Three slots make ReadNumbers demand exactly three numbers; they live on the stack, so
        // reading a vector allocates no array.
        Span<float> values = stackalloc float[3];
        JsonArrays.ReadNumbers(ref reader, values, "a 3-vector");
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

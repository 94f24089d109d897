/*
 * Fills a caller's span from a JSON array on behalf of converters for fixed-size values. Both
 * readers take the same path: ExpectStart, then ExpectNumber before each element, then ExpectCount
 * after the loop. A mismatch throws JsonException; on success the reader rests on the closing
 * bracket, where a converter must leave it.
 */
using System.Text.Json;

namespace Quillmark.Game;

static class JsonArrays
{
    /// <summary>Reads a JSON array of exactly values.Length numbers, or fails with a message naming what.</summary>
    public static void ReadNumbers(ref Utf8JsonReader reader, scoped Span<float> values, string what)
    {
        ExpectStart(ref reader, values.Length, what);
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            ExpectNumber(ref reader, count, values.Length, what);
            values[count++] = reader.GetSingle();
        }
        ExpectCount(count, values.Length, what);
    }

    /// <summary>Reads a JSON array of exactly values.Length whole numbers.</summary>
    public static void ReadInts(ref Utf8JsonReader reader, scoped Span<int> values, string what)
    {
        ExpectStart(ref reader, values.Length, what);
        int count = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            ExpectNumber(ref reader, count, values.Length, what);
            // TryGetInt32 returns false for a fraction such as 1.5 and for a number beyond int,
            // such as 3000000000.
            if (!reader.TryGetInt32(out values[count++]))
                throw new JsonException($"Expected {what} to hold whole numbers.");
        }
        ExpectCount(count, values.Length, what);
    }

    static void ExpectStart(ref Utf8JsonReader reader, int length, string what)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
            throw new JsonException($"Expected {what} as an array of {length} numbers.");
    }

    static void ExpectNumber(ref Utf8JsonReader reader, int count, int length, string what)
    {
        // The count test runs before the caller writes, which keeps its index in range: for [1, 2,
        // 3] read as a pair, the third number arrives with count 2 and throws.
        if (reader.TokenType != JsonTokenType.Number || count == length)
            throw new JsonException($"Expected {what} as an array of {length} numbers.");
    }

    static void ExpectCount(int count, int length, string what)
    {
        if (count != length)
            throw new JsonException($"Expected {what} as an array of {length} numbers, got {count}.");
    }
}

using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Quillmark.Engine.Content;

/// <summary>
/// Finds the line and column of a JSON path ("$.children[0].fields.speed") in a document, and the path of a value.
/// Only used to report problems, so it re-reads the document rather than keeping positions or paths for every value.
/// </summary>
internal static class JsonLocator
{
    private struct Frame
    {
        public bool IsArray;
        public int Index;
        public string? Property;
    }

    public static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>(line, column), both 1-based, or (0, 0) when the path is not found.</summary>
    public static (int Line, int Column) Locate(ReadOnlySpan<byte> utf8, string jsonPath)
    {
        if (jsonPath.Length == 0) return (0, 0);
        return Find(utf8, jsonPath, -1, out _, out var start) ? Position(utf8, start) : (0, 0);
    }

    /// <summary>
    /// The path of <paramref name="value"/>, an element of the document parsed from <paramref name="utf8"/> (that very
    /// buffer): "$.children[0].fields.speed".
    /// </summary>
    public static string PathOf(ReadOnlySpan<byte> utf8, JsonElement value)
    {
        var raw = JsonMarshal.GetRawUtf8Value(value);
        if (!utf8.Overlaps(raw, out var offset)) throw new ArgumentException("the value is not from this document", nameof(value));
        return Find(utf8, null, offset, out var path, out _) ? path : "$";
    }

    /// <summary>Reads to the first value with the path <paramref name="jsonPath"/>, or (without one) the value starting at <paramref name="offset"/>.</summary>
    private static bool Find(ReadOnlySpan<byte> utf8, string? jsonPath, long offset, out string path, out long start)
    {
        path = "";
        start = 0;
        try
        {
            var reader = new Utf8JsonReader(utf8, ReaderOptions);
            var stack = new List<Frame>();
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                    {
                        var f = stack[^1];
                        f.Property = reader.GetString();
                        stack[^1] = f;
                        if (jsonPath is not null && PathOf(stack) == jsonPath)
                        {
                            start = reader.TokenStartIndex;
                            return true;
                        }
                        continue;
                    }
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        stack.RemoveAt(stack.Count - 1);
                        continue;
                }
                // A value: count it in its array, check it, and open a frame for containers.
                if (stack.Count > 0 && stack[^1].IsArray)
                {
                    var f = stack[^1];
                    f.Index++;
                    stack[^1] = f;
                }
                if (jsonPath is null ? reader.TokenStartIndex == offset : PathOf(stack) == jsonPath)
                {
                    path = PathOf(stack);
                    start = reader.TokenStartIndex;
                    return true;
                }
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    stack.Add(new Frame { IsArray = reader.TokenType == JsonTokenType.StartArray, Index = -1 });
            }
        }
        catch (JsonException)
        {
            // A document that does not parse has no paths past the fault.
        }
        return false;
    }

    private static string PathOf(List<Frame> stack)
    {
        var sb = new StringBuilder("$");
        foreach (var f in stack)
        {
            if (f.IsArray) sb.Append('[').Append(f.Index).Append(']');
            else if (f.Property is not null) AppendProperty(sb, f.Property);
        }
        return sb.ToString();
    }

    /// <summary>Appends ".name", or "['name']" for names that would not read back as one segment.</summary>
    public static void AppendProperty(StringBuilder sb, string name)
    {
        if (name.Length > 0 && name.AsSpan().IndexOfAny(".[]' \"") < 0) sb.Append('.').Append(name);
        else sb.Append("['").Append(name.Replace("'", "\\'")).Append("']");
    }

    private static (int, int) Position(ReadOnlySpan<byte> utf8, long offset)
    {
        var end = (int)Math.Min(offset, utf8.Length);
        var line = 1;
        var lineStart = 0;
        for (var i = 0; i < end; i++)
        {
            if (utf8[i] != (byte)'\n') continue;
            line++;
            lineStart = i + 1;
        }
        return (line, end - lineStart + 1);
    }
}

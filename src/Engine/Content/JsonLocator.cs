using System.Text;
using System.Text.Json;

namespace Quillmark.Engine.Content;

/// <summary>
/// Finds the line and column of a JSON path ("$.children[0].fields.speed") in a document. Only used to report problems,
/// so it re-reads the document rather than keeping positions for every value.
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
                        if (PathOf(stack) == jsonPath) return Position(utf8, reader.TokenStartIndex);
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
                if (PathOf(stack) == jsonPath) return Position(utf8, reader.TokenStartIndex);
                if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                    stack.Add(new Frame { IsArray = reader.TokenType == JsonTokenType.StartArray, Index = -1 });
            }
        }
        catch (JsonException)
        {
            // A document that does not parse has no paths past the fault.
        }
        return (0, 0);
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

    public static string Child(string path, string property)
    {
        var sb = new StringBuilder(path);
        AppendProperty(sb, property);
        return sb.ToString();
    }

    public static string Child(string path, int index) => $"{path}[{index}]";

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

using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Quillmark.Engine.Content;

/// <summary>
/// Finds the line and column of a JSON path ("$.children[0].fields.speed") in a document, and the path of a value.
/// Only used to report problems, so it re-reads the document rather than keeping positions or paths for every value;
/// the problems of one file are located together in one reading (<see cref="LocateAll"/>).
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
        var stack = new List<Frame>();
        try
        {
            var reader = new Utf8JsonReader(utf8, ReaderOptions);
            while (reader.Read())
            {
                if (!Step(ref reader, stack, out var isValue)) continue;
                if (PathOf(stack) == jsonPath) return Position(utf8, reader.TokenStartIndex);
                if (isValue) Open(ref reader, stack);
            }
        }
        catch (JsonException)
        {
            // A document that does not parse has no paths past the fault.
        }
        return (0, 0);
    }

    /// <summary>
    /// The path of <paramref name="value"/>, an element of the document parsed from <paramref name="utf8"/> (that very
    /// buffer): "$.children[0].fields.speed".
    /// </summary>
    public static string PathOf(ReadOnlySpan<byte> utf8, JsonElement value) => LocateOffset(utf8, OffsetOf(utf8, value)).Path;

    /// <summary>Where <paramref name="value"/> starts in <paramref name="utf8"/>, the buffer its document was parsed from.</summary>
    public static long OffsetOf(ReadOnlySpan<byte> utf8, JsonElement value)
    {
        var raw = JsonMarshal.GetRawUtf8Value(value);
        if (!utf8.Overlaps(raw, out var offset)) throw new ArgumentException("the value is not from this document", nameof(value));
        return offset;
    }

    /// <summary>The path, line and column of the value or member name starting at <paramref name="offset"/>.</summary>
    public static (string Path, int Line, int Column) LocateOffset(ReadOnlySpan<byte> utf8, long offset)
    {
        var found = LocateAll(utf8, [offset]);
        return found.TryGetValue(offset, out var at) ? at : ("$", 0, 0);
    }

    /// <summary>Path, line and column of each offset (values or member names), in one reading of the document.</summary>
    public static Dictionary<long, (string Path, int Line, int Column)> LocateAll(ReadOnlySpan<byte> utf8, IReadOnlyCollection<long> offsets)
    {
        var result = new Dictionary<long, (string, int, int)>(offsets.Count);
        if (offsets.Count == 0) return result;
        var wanted = new HashSet<long>(offsets);
        var stack = new List<Frame>();
        var lines = new LineCounter();
        long nameStart = 0;
        try
        {
            var reader = new Utf8JsonReader(utf8, ReaderOptions);
            while (reader.Read() && result.Count < wanted.Count)
            {
                if (!Step(ref reader, stack, out var isValue)) continue;
                var start = reader.TokenStartIndex;
                if (!isValue) nameStart = start;
                if (wanted.Contains(start) && !result.ContainsKey(start))
                {
                    // A member's value is placed at the member's name, where its path begins.
                    var inObject = isValue && stack.Count > 0 && !stack[^1].IsArray;
                    var (line, column) = lines.Advance(utf8, inObject ? nameStart : start);
                    result[start] = (PathOf(stack), line, column);
                }
                if (isValue) Open(ref reader, stack);
            }
        }
        catch (JsonException)
        {
            // As above: past the fault there is nothing to find.
        }
        return result;
    }

    /// <summary>
    /// Keeps the frames up to date for one token; true when the token is a value or a member name, whose path the
    /// frames now give (<paramref name="isValue"/> for values, which may open a container after the check).
    /// </summary>
    private static bool Step(ref Utf8JsonReader reader, List<Frame> stack, out bool isValue)
    {
        isValue = false;
        switch (reader.TokenType)
        {
            case JsonTokenType.PropertyName:
            {
                var f = stack[^1];
                f.Property = NameOf(ref reader);
                stack[^1] = f;
                return true;
            }
            case JsonTokenType.EndObject:
            case JsonTokenType.EndArray:
                stack.RemoveAt(stack.Count - 1);
                return false;
        }
        if (stack.Count > 0 && stack[^1].IsArray)
        {
            var f = stack[^1];
            f.Index++;
            stack[^1] = f;
        }
        isValue = true;
        return true;
    }

    private static void Open(ref Utf8JsonReader reader, List<Frame> stack)
    {
        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
            stack.Add(new Frame { IsArray = reader.TokenType == JsonTokenType.StartArray, Index = -1 });
    }

    /// <summary>A member name; one that is not valid text is shown as written (with U+FFFD for bytes that are not UTF-8).</summary>
    private static string NameOf(ref Utf8JsonReader reader) =>
        ContentJson.IsText(ref reader) ? reader.GetString()! : Encoding.UTF8.GetString(reader.ValueSpan);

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

    private static (int, int) Position(ReadOnlySpan<byte> utf8, long offset) => new LineCounter().Advance(utf8, offset);

    /// <summary>Line and column of increasing offsets, counting each byte once.</summary>
    private struct LineCounter
    {
        private int at;
        private int line;
        private int lineStart;

        public (int Line, int Column) Advance(ReadOnlySpan<byte> utf8, long offset)
        {
            if (line == 0) line = 1;
            var end = (int)Math.Min(offset, utf8.Length);
            for (; at < end; at++)
            {
                if (utf8[at] != (byte)'\n') continue;
                line++;
                lineStart = at + 1;
            }
            return (line, end - lineStart + 1);
        }
    }
}

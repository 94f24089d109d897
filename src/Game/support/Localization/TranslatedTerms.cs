using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quillmark.Game.Localization;

/// <summary>
/// One translator's file: a JSON object whose members are term → text, both strings, kept in the file's order.
/// A file that is anything else is refused whole, naming the file, line and column.
/// </summary>
public sealed class TranslatedTerms
{
    private static readonly JsonReaderOptions ReaderOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly List<KeyValuePair<string, string>> entries = new();
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);

    /// <summary>Term and text, in the file's order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Entries => entries;

    public bool Contains(string term) => index.ContainsKey(term);

    /// <summary>Adds a term at the end (or gives an existing one its new text).</summary>
    public void Set(string term, string text)
    {
        if (index.TryGetValue(term, out var i)) entries[i] = new(term, text);
        else
        {
            index.Add(term, entries.Count);
            entries.Add(new(term, text));
        }
    }

    /// <summary>Reads a translator's file from disk; <paramref name="shownName"/> names it in errors.</summary>
    public static TranslatedTerms Load(string path, string shownName)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{shownName}: cannot be read: {e.Message}", e);
        }
        return Parse(bytes, shownName);
    }

    /// <summary>Reads one translator's file from its UTF-8 bytes.</summary>
    public static TranslatedTerms Parse(ReadOnlySpan<byte> utf8, string sourceName)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        try { new UTF8Encoding(false, throwOnInvalidBytes: true).GetCharCount(utf8); }
        catch (DecoderFallbackException e)
        {
            var (line, column) = Position(utf8, e.Index < 0 ? 0 : e.Index);
            throw Error(sourceName, line, column, "the file is not UTF-8 text");
        }

        if (utf8.Trim(" \t\r\n"u8).IsEmpty)
            throw Error(sourceName, 1, 1, "the file is empty; expected an object of term → text");
        var terms = new TranslatedTerms();
        var reader = new Utf8JsonReader(utf8, ReaderOptions);
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
                throw At(utf8, reader, sourceName, $"expected an object of term → text, found {Describe(reader.TokenType)}");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var term = ReadString(utf8, ref reader, sourceName);
                if (term.Length == 0)
                    throw At(utf8, reader, sourceName, "a term is empty");
                if (terms.Contains(term))
                    throw At(utf8, reader, sourceName, $"the term \"{term}\" is listed twice");
                reader.Read();
                if (reader.TokenType != JsonTokenType.String)
                    throw At(utf8, reader, sourceName, $"the text of \"{term}\" must be a string, found {Describe(reader.TokenType)}");
                terms.Set(term, ReadString(utf8, ref reader, sourceName));
            }
            if (reader.TokenType != JsonTokenType.EndObject)
                throw At(utf8, reader, sourceName, "expected a term or the end of the object");
            // The reader itself refuses anything after the object.
            reader.Read();
        }
        catch (JsonException e)
        {
            var line = (int)(e.LineNumber ?? 0) + 1;
            var column = (int)(e.BytePositionInLine ?? 0) + 1;
            throw Error(sourceName, line, column, "not valid JSON: " + FirstSentence(e.Message));
        }
        return terms;
    }

    // An escaped half of a surrogate pair ("\ud800") is valid JSON but no text; the reader throws on it.
    private static string ReadString(ReadOnlySpan<byte> utf8, ref Utf8JsonReader reader, string sourceName)
    {
        try { return reader.GetString()!; }
        catch (InvalidOperationException)
        {
            throw At(utf8, reader, sourceName, "the string holds half of a surrogate pair (an escape like \\ud800 alone)");
        }
    }

    /// <summary>The file as a translator's tool would write it: one member per line, readable letters kept as they are.</summary>
    public string ToJson()
    {
        var buffer = new MemoryStream();
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, NewLine = "\n" };
        using (var writer = new Utf8JsonWriter(buffer, options))
        {
            writer.WriteStartObject();
            foreach (var (term, text) in entries)
                writer.WriteString(term, text);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "a list",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        JsonTokenType.Null => "null",
        JsonTokenType.String => "a string",
        _ => token.ToString(),
    };

    // The reader's messages go on to say how to allow what it refused; the first sentence is the fault.
    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return end > 0 ? message[..end] : message.TrimEnd('.');
    }

    private static InvalidDataException At(ReadOnlySpan<byte> utf8, Utf8JsonReader reader, string sourceName, string what)
    {
        var (line, column) = Position(utf8, (int)reader.TokenStartIndex);
        return Error(sourceName, line, column, what);
    }

    private static InvalidDataException Error(string sourceName, int line, int column, string what) =>
        new($"{sourceName}, line {line}, column {column}: {what}");

    // Line and column (both from 1, the column in characters) of a byte offset.
    private static (int Line, int Column) Position(ReadOnlySpan<byte> utf8, int offset)
    {
        offset = Math.Clamp(offset, 0, utf8.Length);
        var before = utf8[..offset];
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        var line = before.Count((byte)'\n') + 1;
        var column = 1;
        for (var i = lineStart; i < offset; i++)
            if ((before[i] & 0xC0) != 0x80) column++;
        return (line, column);
    }
}

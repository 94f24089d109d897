using System.Text.Json;
using System.Text.Unicode;

namespace Quillmark.Engine.Content;

/// <summary>
/// Parses content files. The parser checks the structure only; a string that is not valid text (bytes that are not
/// UTF-8, an escape of half a surrogate pair) would throw later, wherever it is first read. Every string is checked
/// here once, so readers can take strings as they come and such a file is one problem like any other.
/// </summary>
internal static class ContentJson
{
    public static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The document of a content file; a <see cref="TemplateException"/> naming the place when it is not JSON or holds a bad string.</summary>
    public static JsonDocument Parse(byte[] utf8, string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(utf8, DocumentOptions); }
        catch (JsonException e)
        {
            throw new TemplateException(JsonErrors.Problem(file, e));
        }
        var bad = FirstBadString(utf8);
        if (bad < 0) return doc;
        doc.Dispose();
        var (path, line, column) = JsonLocator.LocateOffset(utf8, bad);
        throw new TemplateException(new TemplateProblem(file, path, "", "a string that is not valid text (bytes that are not UTF-8, or an escape of half a surrogate pair)")
        {
            Line = line,
            Column = column,
        });
    }

    /// <summary>Drops a UTF-8 byte-order mark.</summary>
    public static byte[] WithoutBom(byte[] utf8) => utf8.AsSpan().StartsWith("\uFEFF"u8) ? utf8[3..] : utf8;

    /// <summary>The offset of the first string or member name that cannot be read as text, or -1.</summary>
    internal static long FirstBadString(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, JsonLocator.ReaderOptions);
        while (reader.Read())
        {
            if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName)) continue;
            if (!IsText(ref reader)) return reader.TokenStartIndex;
        }
        return -1;
    }

    /// <summary>Whether the current string token decodes; the common unescaped case costs no allocation.</summary>
    internal static bool IsText(ref Utf8JsonReader reader)
    {
        if (!reader.ValueIsEscaped) return Utf8.IsValid(reader.ValueSpan);
        try
        {
            reader.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}

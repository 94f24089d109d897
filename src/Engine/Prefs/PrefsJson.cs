using System.Text.Encodings.Web;
using System.Text.Unicode;
using System.Text.Json;

namespace Quillmark.Engine.Prefs;

/// <summary>
/// The file layout: <c>{ "version": 1, "checksum": "sha256:…", "values": { "key": { "t": "int", "v": 5 }, ... } }</c>.
/// Floats are written in shortest round-trip form; NaN and the infinities, which JSON numbers cannot hold,
/// are written as the strings "NaN", "Infinity" and "-Infinity". Keys are sorted so saves diff cleanly.
/// The checksum (see <see cref="PrefsChecksum"/>) came later: a file without one is an older save and is read
/// as it is; a file whose checksum does not match its values is damaged.
/// </summary>
internal static class PrefsJson
{
    public const int Version = 1;

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";
    private const string ChecksumName = "checksum";

    public static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never embedded in HTML; keep non-ASCII text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    public static void Write(Utf8JsonWriter writer, PrefsValues values, List<string> keyScratch, PrefsChecksum checksum)
    {
        keyScratch.Clear();
        foreach (var pair in values)
            keyScratch.Add(pair.Key);
        keyScratch.Sort(StringComparer.Ordinal);

        checksum.Begin();
        for (int i = 0; i < keyScratch.Count; i++)
        {
            values.TryGet(keyScratch[i], out var e);
            checksum.Add(keyScratch[i], e);
        }
        Span<char> sum = stackalloc char[PrefsChecksum.TextLength];
        checksum.Finish(sum);

        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
        writer.WriteString(ChecksumName, sum);
        writer.WriteStartObject("values");
        for (int i = 0; i < keyScratch.Count; i++)
        {
            string key = keyScratch[i];
            values.TryGet(key, out var e);
            writer.WriteStartObject(key);
            switch (e.Type)
            {
                case PrefsValueType.Int:
                    writer.WriteString("t", IntTag);
                    writer.WriteNumber("v", e.Int);
                    break;
                case PrefsValueType.Float:
                    writer.WriteString("t", FloatTag);
                    if (float.IsFinite(e.Float))
                        writer.WriteNumber("v", e.Float);
                    else
                        writer.WriteString("v", float.IsNaN(e.Float) ? "NaN" : e.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    writer.WriteString("t", StringTag);
                    writer.WriteString("v", e.String);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>
    /// Parses a whole file. Anything that is not exactly our layout counts as unreadable: the file is ours
    /// alone, so a deviation means damage, and the caller keeps the bytes aside rather than guess.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, Dictionary<string, PrefsEntry> into, out string error)
    {
        into.Clear();
        if (bytes.IsEmpty)
        {
            error = "the file is empty";
            return false;
        }
        // The reader checks UTF-8 only where it looks; a bad byte inside a key or a text would surface later as
        // an exception of another kind, so the whole file is checked first.
        if (!Utf8.IsValid(bytes.Span))
            return Fail(into, "it is not valid UTF-8 text", out error);
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReaderOptions);
            return TryParse(doc.RootElement, into, out error);
        }
        catch (JsonException ex)
        {
            return Fail(into, "not valid JSON: " + ex.Message, out error);
        }
        catch (InvalidOperationException ex)
        {
            // An escape such as \ud800 that is no character: the text cannot be read back.
            return Fail(into, "a key or a text cannot be read: " + ex.Message, out error);
        }
    }

    private static bool TryParse(JsonElement root, Dictionary<string, PrefsEntry> into, out string error)
    {
        if (root.ValueKind != JsonValueKind.Object)
            return Fail(into, "the top level is not an object", out error);
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out int v))
            return Fail(into, "no version number", out error);
        if (v != Version)
            return Fail(into, $"unknown format version {v}", out error);
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            return Fail(into, "no \"values\" object", out error);

        string? storedSum = null;
        if (root.TryGetProperty(ChecksumName, out var sumElement))
        {
            if (sumElement.ValueKind != JsonValueKind.String)
                return Fail(into, "the checksum is not a text", out error);
            storedSum = sumElement.GetString();
        }

        foreach (var prop in values.EnumerateObject())
        {
            string name = prop.Name;
            if (!PrefsValues.IsValidUtf16(name))
                return Fail(into, "a key is not valid text", out error);
            if (!TryParseEntry(prop.Value, out var entry))
                return Fail(into, $"the value of \"{name}\" is malformed", out error);
            if (!into.TryAdd(name, entry))
                return Fail(into, $"the key \"{name}\" appears twice", out error);
        }

        if (storedSum != null && !ChecksumMatches(into, storedSum))
            return Fail(into, "the checksum does not match the values (the file was damaged or edited)", out error);
        error = "";
        return true;
    }

    private static bool ChecksumMatches(Dictionary<string, PrefsEntry> entries, string stored)
    {
        if (stored.Length != PrefsChecksum.TextLength)
            return false;
        var keys = new List<string>(entries.Keys);
        keys.Sort(StringComparer.Ordinal);
        var checksum = new PrefsChecksum();
        checksum.Begin();
        foreach (var key in keys)
            checksum.Add(key, entries[key]);
        Span<char> sum = stackalloc char[PrefsChecksum.TextLength];
        checksum.Finish(sum);
        return sum.SequenceEqual(stored);
    }

    private static bool TryParseEntry(JsonElement e, out PrefsEntry entry)
    {
        entry = default;
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("v", out var v))
            return false;

        if (t.ValueEquals(IntTag))
        {
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
                return false;
            entry = PrefsEntry.FromInt(i);
            return true;
        }
        if (t.ValueEquals(FloatTag))
        {
            float f;
            if (v.ValueKind == JsonValueKind.Number)
            {
                if (!v.TryGetSingle(out f) || !float.IsFinite(f))
                    return false;
            }
            else if (v.ValueKind == JsonValueKind.String)
            {
                if (v.ValueEquals("NaN")) f = float.NaN;
                else if (v.ValueEquals("Infinity")) f = float.PositiveInfinity;
                else if (v.ValueEquals("-Infinity")) f = float.NegativeInfinity;
                else return false;
            }
            else
            {
                return false;
            }
            entry = PrefsEntry.FromFloat(f);
            return true;
        }
        if (t.ValueEquals(StringTag))
        {
            if (v.ValueKind != JsonValueKind.String)
                return false;
            string text = v.GetString()!;
            if (!PrefsValues.IsValidUtf16(text))
                return false;
            entry = PrefsEntry.FromString(text);
            return true;
        }
        return false;
    }

    private static bool Fail(Dictionary<string, PrefsEntry> into, string reason, out string error)
    {
        into.Clear();
        error = reason;
        return false;
    }
}

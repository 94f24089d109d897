using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quillmark.Engine.Prefs;

/// <summary>
/// The file layout: <c>{ "version": 1, "values": { "key": { "t": "int", "v": 5 }, ... } }</c>.
/// Floats are written in shortest round-trip form; NaN and the infinities, which JSON numbers cannot hold,
/// are written as the strings "NaN", "Infinity" and "-Infinity". Keys are sorted so saves diff cleanly.
/// </summary>
internal static class PrefsJson
{
    public const int Version = 1;

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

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

    public static void Write(Utf8JsonWriter writer, PrefsValues values, List<string> keyScratch)
    {
        keyScratch.Clear();
        foreach (var pair in values)
            keyScratch.Add(pair.Key);
        keyScratch.Sort(StringComparer.Ordinal);

        writer.WriteStartObject();
        writer.WriteNumber("version", Version);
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
        try
        {
            using var doc = JsonDocument.Parse(bytes, ReaderOptions);
            return TryParse(doc.RootElement, into, out error);
        }
        catch (JsonException ex)
        {
            into.Clear();
            error = "not valid JSON: " + ex.Message;
            return false;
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

        foreach (var prop in values.EnumerateObject())
        {
            if (!TryParseEntry(prop.Value, out var entry))
                return Fail(into, $"the value of \"{prop.Name}\" is malformed", out error);
            into[prop.Name] = entry;
        }
        error = "";
        return true;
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
            entry = PrefsEntry.FromString(v.GetString()!);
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

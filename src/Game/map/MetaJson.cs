/*
 * Turns house and map-scene lists into JSON text and back. The writing methods share one buffer
 * and one writer through Begin and End, so calls on the same instance must not overlap. Reading is
 * static: ReadHouses and ReadMapScenes hand ReadArray a record reader and a duplicate test, and it
 * appends the accepted records to the caller's list. A bad record costs only itself, and its
 * problem goes into the returned description; null means there was nothing to report. Date texts
 * go through MetaDates both ways.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Quillmark.Game.Map;

/// <summary>
/// The stored JSON of the town: arrays of house and map-scene records with members in a fixed order. Reading salvages
/// every readable record and reports whether anything had to be skipped or repaired.
/// </summary>
internal sealed class MetaJson
{
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private Utf8JsonWriter? writer;

    private Utf8JsonWriter Begin()
    {
        // Without this the new text would follow the previous one in the buffer. The writer needs
        // its own Reset as well, since it remembers how far the last document got.
        buffer.ResetWrittenCount();
        if (writer is null) writer = new Utf8JsonWriter(buffer);
        else writer.Reset(buffer);
        return writer;
    }

    private string End(Utf8JsonWriter w)
    {
        // The writer holds bytes back until it is flushed; without this the end of the text would
        // be missing from WrittenSpan.
        w.Flush();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Keeps the list's order; an empty list gives "[]".
    /// </summary>
    public string WriteHouses(IReadOnlyList<HouseState> houses)
    {
        var w = Begin();
        w.WriteStartArray();
        for (var i = 0; i < houses.Count; i++)
        {
            var h = houses[i];
            w.WriteStartObject();
            w.WriteNumber("id", h.id);
            w.WriteString("claimDate", MetaDates.Format(h.claimDate));
            WriteInts(w, "promotedUpgrades", h.promotedUpgrades);
            WriteInts(w, "purchasedUpgrades", h.purchasedUpgrades);
            w.WriteNumber("upgradeForAd", h.upgradeForAd);
            // ReadHouses takes nothing from this object, so its value is not restored on loading.
            w.WriteStartObject("OnUpgraded");
            w.WriteBoolean("HasObservers", h.HasUpgradeObservers);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        return End(w);
    }

    public string WriteMapScenes(IReadOnlyList<MapSceneInfo> scenes)
    {
        var w = Begin();
        w.WriteStartArray();
        for (var i = 0; i < scenes.Count; i++)
        {
            w.WriteStartObject();
            w.WriteString("sceneName", scenes[i].sceneName);
            w.WriteString("createDate", MetaDates.Format(scenes[i].createDate));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        return End(w);
    }

    /// <summary>A date key's text: the date as one JSON string.</summary>
    public static string WriteDate(DateTimeOffset value) => "\"" + MetaDates.Format(value) + "\"";

    /// <summary>
    /// Reads what WriteDate wrote. A bare 2024-03-05T14:07:09+01:00 is no valid JSON, so it reaches
    /// MetaDates through the catch, while valid JSON that is not a string, such as 5, fails at
    /// once.
    /// </summary>
    public static bool TryReadDate(string text, TimeZoneInfo zone, out DateTimeOffset value)
    {
        value = default;
        string? inner;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (!TryGetText(doc.RootElement, out inner)) return false;
        }
        catch (JsonException)
        {
            // A bare date without the quotes still says when.
            inner = text.Trim();
        }
        return MetaDates.TryParse(inner, zone, out value);
    }

    private static void WriteInts(Utf8JsonWriter w, string name, List<int> values)
    {
        w.WriteStartArray(name);
        for (var i = 0; i < values.Count; i++) w.WriteNumberValue(values[i]);
        w.WriteEndArray();
    }

    /// <summary>Appends the readable houses of <paramref name="text"/>; returns a description of what could not be read, or null.</summary>
    public static string? ReadHouses(string text, TimeZoneInfo zone, DateTimeOffset now, List<HouseState> into)
    {
        return ReadArray(text, "house", element =>
        {
            if (element.ValueKind != JsonValueKind.Object) return (null, "not an object");
            // The id is the one member a house cannot do without; the others fall back to a
            // default and at most add a problem.
            if (!element.TryGetProperty("id", out var idElement) || !TryInt(idElement, out var id)) return (null, "no integer \"id\"");
            string? problem = null;
            var house = new HouseState { id = id };
            if (element.TryGetProperty("claimDate", out var date) && TryGetText(date, out var claimText) &&
                MetaDates.TryParse(claimText, zone, out var claim))
                house.claimDate = claim;
            else
            {
                // The house is kept; its income simply waits one interval from now.
                house.claimDate = now;
                // Problem and house are both returned, so the record is kept and still reported.
                // The later ??= keep the first problem found, so a record reports one at most.
                problem = "unreadable \"claimDate\"";
            }
            if (!ReadInts(element, "promotedUpgrades", house.promotedUpgrades)) problem ??= "unreadable \"promotedUpgrades\"";
            if (!ReadInts(element, "purchasedUpgrades", house.purchasedUpgrades)) problem ??= "unreadable \"purchasedUpgrades\"";
            // Repeats are removed without being reported as a problem.
            DropDuplicates(house.purchasedUpgrades);
            if (element.TryGetProperty("upgradeForAd", out var ad))
            {
                if (TryInt(ad, out var adId)) house.upgradeForAd = adId;
                else problem ??= "unreadable \"upgradeForAd\"";
            }
            return (house, problem);
        }, into, static (list, h) =>
        {
            // The first record of an id wins, counting houses already in the list before the call.
            for (var i = 0; i < list.Count; i++)
                if (list[i].id == h.id) return "a second record of house " + h.id;
            return null;
        });
    }

    public static string? ReadMapScenes(string text, TimeZoneInfo zone, List<MapSceneInfo> into)
    {
        return ReadArray(text, "map scene", element =>
        {
            if (element.ValueKind != JsonValueKind.Object) return (null, "not an object");
            if (!element.TryGetProperty("sceneName", out var name) || !TryGetText(name, out var sceneName)) return (null, "no \"sceneName\"");
            // Unlike a house, a scene has no fallback date, so an unreadable one drops the record.
            if (!element.TryGetProperty("createDate", out var date) || !TryGetText(date, out var createText) ||
                !MetaDates.TryParse(createText, zone, out var created))
                return (null, "unreadable \"createDate\"");
            return (new MapSceneInfo { sceneName = sceneName, createDate = created }, null);
        }, into, static (list, s) =>
        {
            // The comparison is ordinal, so names that differ only in case count as two scenes.
            for (var i = 0; i < list.Count; i++)
                if (string.Equals(list[i].sceneName, s.sceneName, StringComparison.Ordinal)) return "a second record of scene " + s.sceneName;
            return null;
        });
    }

    /// <summary>
    /// The reader may return an item alone (good), a problem alone (skipped) or both (kept but
    /// reported). Text that is not a JSON array adds nothing to the list; a JSON null also adds
    /// nothing but is not a problem.
    /// </summary>
    private static string? ReadArray<T>(string text, string what, Func<JsonElement, (T? item, string? problem)> read, List<T> into,
        Func<List<T>, T, string?> duplicate) where T : class
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e) { return "not valid JSON: " + e.Message; }
        // Elements are only valid until the document is disposed, so the readers must copy strings
        // and numbers out of them.
        using (doc)
        {
            if (doc.RootElement.ValueKind == JsonValueKind.Null) return null;
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return "not a JSON array";
            var problems = new StringBuilder();
            var index = 0;
            foreach (var element in doc.RootElement.EnumerateArray())
            {
                var (item, problem) = ReadOne(read, element);
                if (item is not null)
                {
                    // A duplicate is left out; its message is used only when the record has no
                    // problem of its own.
                    var dup = duplicate(into, item);
                    if (dup is null) into.Add(item);
                    else problem ??= dup;
                }
                if (problem is not null)
                {
                    if (problems.Length > 0) problems.Append("; ");
                    problems.Append(what).Append(' ').Append(index).Append(": ").Append(problem);
                }
                // Skipped records count too, so the number is the position in the stored array:
                // "house 0: not an object; house 2: no integer "id"".
                index++;
            }
            return problems.Length == 0 ? null : problems.ToString();
        }
    }

    // A member name with such an escape throws as soon as the record's members are searched.
    private static (T? item, string? problem) ReadOne<T>(Func<JsonElement, (T? item, string? problem)> read, JsonElement element) where T : class
    {
        // Catching here, per element, lets the rest of the array still be read.
        try
        {
            return read(element);
        }
        catch (InvalidOperationException)
        {
            return (null, "a name or text with an escape that is no character (such as \\ud800)");
        }
    }

    // An escape such as \ud800 parses as JSON yet is no text; GetString would throw on it.
    private static bool TryGetText(JsonElement e, out string text)
    {
        text = "";
        // A JSON null fails here, while an empty string passes as text.
        if (e.ValueKind != JsonValueKind.String) return false;
        try
        {
            text = e.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// A missing or null member counts as an empty list. Of [1, "x", 3] the 1 and 3 are kept and
    /// false is returned, so good entries survive a bad one.
    /// </summary>
    private static bool ReadInts(JsonElement element, string name, List<int> into)
    {
        if (!element.TryGetProperty(name, out var array) || array.ValueKind == JsonValueKind.Null) return true;
        if (array.ValueKind != JsonValueKind.Array) return false;
        var ok = true;
        foreach (var v in array.EnumerateArray())
        {
            if (TryInt(v, out var n)) into.Add(n);
            else ok = false;
        }
        return ok;
    }

    private static bool TryInt(JsonElement e, out int value)
    {
        value = 0;
        // The kind is checked first because TryGetInt32 throws on anything but a number, and
        // ReadOne would then drop the whole record. 1.5 and 3000000000 give false.
        return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }

    private static void DropDuplicates(List<int> values)
    {
        // Going backwards, a removal never shifts entries still to be visited. For [4, 2, 4, 2]
        // the entries at 3 and 2 have earlier equals and go, leaving [4, 2] in first-seen order.
        for (var i = values.Count - 1; i > 0; i--)
            if (values.IndexOf(values[i]) < i) values.RemoveAt(i);
    }
}

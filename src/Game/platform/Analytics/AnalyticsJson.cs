/*
 * Turns an analytics event into one JSON object on the caller's writer. Both public overloads meet
 * in the one taking loose values, so AnalyticsLog can write a line without first building an
 * event. Each property then goes through WriteProperty to WriteValue, which picks the JSON type
 * from the value's runtime type. Resetting and flushing the writer is left to the caller.
 */
using System.Text.Json;

namespace Quillmark.Game.Platform;

/// <summary>The JSON form of one analytics event.</summary>
internal static class AnalyticsJson
{
    public static void Write(Utf8JsonWriter w, AnalyticsEvent e) => Write(w, e.Time, e.Sink, e.Name, e.Properties);

    public static void Write(Utf8JsonWriter w, DateTimeOffset time, AnalyticsSink sink, string name, IReadOnlyDictionary<string, object>? properties)
    {
        w.WriteStartObject();
        w.WriteString("time", time);
        w.WriteString("sink", sink == AnalyticsSink.Sdk ? "sdk" : "engine");
        w.WriteString("name", name);
        // Opened even when there are no properties, so a reader finds "properties":{} rather than
        // a missing key.
        w.WriteStartObject("properties");
        // The game's own dictionaries are walked with their struct enumerator: no boxed enumerator per event.
        if (properties is Dictionary<string, object> d)
        {
            foreach (var (key, value) in d) WriteProperty(w, key, value);
        }
        else if (properties is not null)
        {
            foreach (var (key, value) in properties) WriteProperty(w, key, value);
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteProperty(Utf8JsonWriter w, string key, object? value)
    {
        w.WritePropertyName(key);
        WriteValue(w, value);
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            // NaN and infinities have no JSON number.
            case float or double: w.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            // Types without a case above, such as decimal, become strings: 1.5m is written as
            // "1.5" in quotes. The invariant culture keeps the decimal point on machines that use
            // a comma.
            default: w.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}

using System.Globalization;
using System.Text.Json;
using Quillmark.Engine.Prefs;

namespace Quillmark.Game;

/// <summary>
/// Dates in the preferences store: the JSON serializer's text of a local date-time, a quoted ISO 8601 string with
/// the local offset and up to seven fractional digits ("\"2025-03-01T09:30:00.1234567+01:00\"").
/// </summary>
public static class StoredDate
{
    /// <summary>The stored text of <paramref name="localTime"/> (keep it in the local offset).</summary>
    public static string Write(DateTimeOffset localTime) => JsonSerializer.Serialize(localTime);

    /// <summary>Reads stored text; the quotes may be missing. False for anything that is not such a date.</summary>
    public static bool TryRead(string? text, out DateTimeOffset value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.Trim();
        if (t.Length >= 2 && t[0] == '"' && t[^1] == '"')
        {
            try
            {
                value = JsonSerializer.Deserialize<DateTimeOffset>(t);
                return true;
            }
            catch (JsonException)
            {
                return false;
            }
        }
        return DateTimeOffset.TryParse(t, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value);
    }

    /// <summary>
    /// The date stored under <paramref name="key"/> in <paramref name="clock"/>'s local offset, or <paramref name="fallback"/>
    /// when the key is absent or empty. A value that is not a date also gives the fallback and is reported through
    /// <paramref name="onUnreadable"/> (the key is left as it is).
    /// </summary>
    public static DateTimeOffset Read(IPreferences preferences, string key, TimeProvider clock, DateTimeOffset fallback, Action<string, string>? onUnreadable = null)
    {
        var text = preferences.GetString(key, "");
        if (text.Length == 0) return fallback;
        if (TryRead(text, out var value)) return TimeZoneInfo.ConvertTime(value, clock.LocalTimeZone);
        onUnreadable?.Invoke(key, text);
        return fallback;
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> in <paramref name="clock"/>'s local offset (not saved).</summary>
    public static void Store(IPreferences preferences, string key, TimeProvider clock, DateTimeOffset value) =>
        preferences.SetString(key, Write(TimeZoneInfo.ConvertTime(value, clock.LocalTimeZone)));
}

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
    /// <summary>The earliest date a save can hold; before it, a date is damage (or a clock far off), not a moment of play.</summary>
    public static readonly DateTimeOffset Earliest = new(1900, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The latest date a save can hold: far enough from the calendar's end that a few centuries of intervals fit after it.</summary>
    public static readonly DateTimeOffset Latest = new(9000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Within <see cref="Earliest"/> … <see cref="Latest"/>. Dates at the calendar's ends (year 1, year 9999) parse,
    /// but the game's arithmetic on them (a day back, an interval on) would fall off the calendar and throw.
    /// </summary>
    public static bool IsPlausible(DateTimeOffset value) => value >= Earliest && value <= Latest;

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
            }
            catch (JsonException)
            {
                return false;
            }
        }
        else if (!DateTimeOffset.TryParse(t, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value)) return false;
        if (IsPlausible(value)) return true;
        value = default;
        return false;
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

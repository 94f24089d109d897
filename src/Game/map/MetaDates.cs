using System.Globalization;

namespace Quillmark.Game.Map;

/// <summary>
/// The stored text of a local date-time: ISO 8601 with the local offset and up to seven fractional digits,
/// trailing zeros dropped ("2024-03-05T14:07:09.25+01:00").
/// </summary>
public static class MetaDates
{
    const string Pattern = "yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFFzzz";

    public static string Format(DateTimeOffset value) => value.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored date-time and expresses the instant in <paramref name="zone"/>. A text without an offset is
    /// taken as local time of that zone.
    /// </summary>
    public static bool TryParse(string? text, TimeZoneInfo zone, out DateTimeOffset value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var plain)) return false;
        DateTimeOffset withOffset;
        if (plain.Kind == DateTimeKind.Unspecified)
        {
            if (zone.IsInvalidTime(plain)) return false;
            var offset = zone.GetUtcOffset(plain);
            // At the ends of the calendar the local time may have no instant (year 1 east of Greenwich).
            var utcTicks = plain.Ticks - offset.Ticks;
            if (utcTicks < DateTime.MinValue.Ticks || utcTicks > DateTime.MaxValue.Ticks) return false;
            withOffset = new DateTimeOffset(plain, offset);
        }
        else if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out withOffset)) return false;
        if (!StoredDate.IsPlausible(withOffset)) return false;
        value = TimeZoneInfo.ConvertTime(withOffset, zone);
        return true;
    }
}

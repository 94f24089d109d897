using System.Globalization;

namespace Quillmark.Game.Rewards;

/// <summary>
/// The texts of the game's countdowns: "mm:ss" for energy and chests (hours dropped), "hh:mm:ss" for the town's
/// offer refresh (days dropped). Made once and kept, so a running countdown allocates nothing.
/// </summary>
public static class Countdown
{
    private const int SecondsPerHour = 3600;

    // Labels tick once a second on several screens; the texts of one hour are made once, up front (about 100 KB),
    // so a running countdown allocates nothing.
    private static readonly string[] cache = Build();

    private static string[] Build()
    {
        var texts = new string[SecondsPerHour];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = (i / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (i % 60).ToString("00", CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>
    /// "04:07" for 247.x seconds: the minutes and seconds parts of the remaining time, each two digits, with the
    /// fraction of a second cut off; hours and days are dropped (1 h 2 min 5 s reads "02:05"). Negative and
    /// non-finite times read "00:00".
    /// </summary>
    public static string Format(float seconds)
    {
        var index = seconds > 0f && float.IsFinite(seconds) ? (int)(Math.Floor((double)seconds) % SecondsPerHour) : 0;
        return cache[index];
    }

    // "hh:" before each of the hour's "mm:ss" texts, made the first time that hour is shown.
    private static readonly string[]?[] hours = new string[24][];

    /// <summary>"01:59:07" for 1 h 59 min 7.x s: hours of the day, minutes and seconds; days dropped, negative reads "00:00:00".</summary>
    public static string FormatClock(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        var texts = hours[remaining.Hours] ??= HourTexts(remaining.Hours);
        return texts[remaining.Minutes * 60 + remaining.Seconds];
    }

    private static string[] HourTexts(int hour)
    {
        var prefix = hour.ToString("00", CultureInfo.InvariantCulture) + ":";
        var texts = new string[SecondsPerHour];
        for (var i = 0; i < texts.Length; i++) texts[i] = prefix + cache[i];
        return texts;
    }
}

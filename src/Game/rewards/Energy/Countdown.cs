using System.Globalization;

namespace Quillmark.Game.Rewards;

/// <summary>The "mm:ss" text of every energy countdown: minutes and seconds of the remaining time, hours dropped.</summary>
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
}

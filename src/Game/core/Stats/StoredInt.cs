using System.Globalization;
using Microsoft.Extensions.Logging;
using Quillmark.Engine.Prefs;

namespace Quillmark.Game;

/// <summary>
/// Whole numbers in the preferences store, read within their range. A value outside it is clamped, never wrapped;
/// a whole number stored as text or as a float (a hand-edited or older save) is taken for what it says; anything
/// else gives the default. Each of these is told in the log, naming the key, so no reset goes unexplained.
/// </summary>
public static class StoredInt
{
    /// <summary>The value under <paramref name="key"/> within <paramref name="min"/> … <paramref name="max"/>, or <paramref name="fallback"/> when absent.</summary>
    public static int Read(IPreferences preferences, string key, int fallback, int min, int max, ILogger? logger)
    {
        long value;
        switch (preferences.TypeOf(key))
        {
            case null:
                return fallback;
            case PrefsValueType.Int:
                value = preferences.GetInt(key, fallback);
                break;
            case PrefsValueType.String:
                var text = preferences.GetString(key, "");
                if (!long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
                {
                    logger?.LogWarning("stored {Key} is not a whole number (\"{Text}\"); using {Default}", key, text, fallback);
                    return fallback;
                }
                logger?.LogWarning("stored {Key} is the text \"{Text}\", not a number; reading it as {Value}", key, text, value);
                break;
            default:
                var f = preferences.GetFloat(key, float.NaN);
                if (!float.IsFinite(f) || f != MathF.Round(f))
                {
                    logger?.LogWarning("stored {Key} is {Float}, not a whole number; using {Default}", key, f, fallback);
                    return fallback;
                }
                value = (long)Math.Clamp(f, long.MinValue, long.MaxValue);
                logger?.LogWarning("stored {Key} is the float {Float}; reading it as {Value}", key, f, value);
                break;
        }
        if (value >= min && value <= max) return (int)value;
        var clamped = (int)Math.Clamp(value, min, max);
        logger?.LogWarning("stored {Key} = {Value} is outside {Min}..{Max}; using {Clamped}", key, value, min, max, clamped);
        return clamped;
    }
}

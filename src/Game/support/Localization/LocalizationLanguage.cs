namespace Quillmark.Game.Localization;

/// <summary>A language of the tables: its column name and its code ("en", "ru", …; "" when unknown).</summary>
public sealed record LocalizationLanguage(string Name, string Code)
{
    static readonly Dictionary<string, string> KnownCodes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["English"] = "en",
        ["Russian"] = "ru",
        ["German"] = "de",
        ["Spanish"] = "es",
        ["French"] = "fr",
        ["Italian"] = "it",
        ["Portuguese"] = "pt",
        ["Dutch"] = "nl",
        ["Polish"] = "pl",
        ["Turkish"] = "tr",
        ["Ukrainian"] = "uk",
        ["Japanese"] = "ja",
        ["Korean"] = "ko",
        ["Chinese"] = "zh-CN",
    };

    /// <summary>The code of a language named in a table header, or "" for a name not known here.</summary>
    public static string CodeForName(string name) => KnownCodes.GetValueOrDefault(name.Trim(), "");
}

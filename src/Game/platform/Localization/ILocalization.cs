namespace Quillmark.Game.Localization;

/// <summary>The localization package: languages, the current language (kept between runs), translation of terms.</summary>
public interface ILocalization
{
    /// <summary>The languages of the imported tables, in table order.</summary>
    IReadOnlyList<LocalizationLanguage> Languages { get; }

    /// <summary>The current language's name ("English"); empty before any table is imported.</summary>
    string CurrentLanguage { get; }

    /// <summary>The current language's code ("en").</summary>
    string CurrentLanguageCode { get; }

    /// <summary>
    /// Switches to the language of that name (or, failing that, that code) and remembers it. False, and nothing
    /// changes, when no imported language matches.
    /// </summary>
    bool SetLanguage(string name, string code);

    /// <summary>The term's text in the current language, else in the first language, else the term itself.</summary>
    string Translate(string term);

    /// <summary>Merges a comma-separated table (Key,Type,Desc,languages…); a malformed table is refused whole.</summary>
    void ImportTable(string csvText, string sourceName);
}

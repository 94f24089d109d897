using Quillmark.Engine.Prefs;

namespace Quillmark.Game.Localization;

/// <summary>
/// The game's localization over <see cref="LocalizationTable"/>. The chosen language is stored by name under
/// <see cref="LANGUAGE_KEY"/>; without one, or when it is no longer in the tables, the first language is used.
/// </summary>
public sealed partial class LocalizationService(IPreferences preferences) : ILocalization
{
    public const string LANGUAGE_KEY = "Language";

    private readonly LocalizationTable table = new();
    private int current = -1;

    public IReadOnlyList<LocalizationLanguage> Languages => table.Languages;

    public string CurrentLanguage => Current?.Name ?? "";

    public string CurrentLanguageCode => Current?.Code ?? "";

    /// <summary>Raised after the current language changed.</summary>
    public event Action<LocalizationLanguage>? LanguageChanged;

    private LocalizationLanguage? Current
    {
        get
        {
            var i = CurrentIndex;
            return i >= 0 ? table.Languages[i] : null;
        }
    }

    // Resolved lazily: the stored language can only be found once its table is in.
    private int CurrentIndex
    {
        get
        {
            if (current >= 0 && current < table.Languages.Count) return current;
            if (table.Languages.Count == 0) return -1;
            var stored = preferences.GetString(LANGUAGE_KEY, "");
            var i = stored.Length > 0 ? IndexOfName(stored) : -1;
            current = i >= 0 ? i : 0;
            return current;
        }
    }

    public bool SetLanguage(string name, string code)
    {
        var i = IndexOfName(name);
        if (i < 0 && !string.IsNullOrEmpty(code)) i = table.IndexOfLanguage(code);
        if (i < 0) return false;
        current = i;
        preferences.SetString(LANGUAGE_KEY, table.Languages[i].Name);
        preferences.Save();
        LanguageChanged?.Invoke(table.Languages[i]);
        return true;
    }

    public string Translate(string term)
    {
        if (string.IsNullOrEmpty(term)) return term ?? "";
        var i = CurrentIndex;
        if (i >= 0 && table.TryGetTranslation(term, i, out var text)) return text;
        if (i != 0 && table.TryGetTranslation(term, 0, out text)) return text;
        return term;
    }

    public void ImportTable(string csvText, string sourceName) => table.Import(csvText, sourceName);

    private int IndexOfName(string name)
    {
        var languages = table.Languages;
        for (var i = 0; i < languages.Count; i++)
            if (string.Equals(languages[i].Name, name, StringComparison.Ordinal)) return i;
        return -1;
    }
}

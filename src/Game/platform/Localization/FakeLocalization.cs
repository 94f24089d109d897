/*
 * Stands in for localization in tests, holding languages and texts in memory and recording the
 * language and import calls it receives. The first language starts as current and SetLanguage
 * moves it, but Translate looks only in Texts, so a switch changes no text.
 */
namespace Quillmark.Game.Localization;

/// <summary>A scripted localization for tests: languages and texts are set directly; unknown terms come back as they are.</summary>
public sealed class FakeLocalization : ILocalization
{
    private readonly List<LocalizationLanguage> languages = new();

    public FakeLocalization(params LocalizationLanguage[] languages)
    {
        // Keeps the list from being empty, so index 0 below exists even when no languages are
        // passed.
        this.languages.AddRange(languages.Length > 0 ? languages : [new LocalizationLanguage("English", "en")]);
        CurrentLanguage = this.languages[0].Name;
        CurrentLanguageCode = this.languages[0].Code;
    }

    /// <summary>Term → text, whatever the language.</summary>
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    public List<(string Name, string Code)> LanguageRequests { get; } = new();

    public List<string> ImportedSources { get; } = new();

    public IReadOnlyList<LocalizationLanguage> Languages => languages;

    public string CurrentLanguage { get; private set; }

    public string CurrentLanguageCode { get; private set; }

    public bool SetLanguage(string name, string code)
    {
        LanguageRequests.Add((name, code));
        // Matches the name alone, with no fallback to the code; a failed request stays recorded.
        var found = languages.Find(l => l.Name == name);
        if (found is null) return false;
        CurrentLanguage = found.Name;
        // Keeps the caller's code, which may differ from the found language's own.
        CurrentLanguageCode = code;
        return true;
    }

    public string Translate(string term) => Texts.TryGetValue(term, out var t) ? t : term;

    public void ImportTable(string csvText, string sourceName) => ImportedSources.Add(sourceName);
}

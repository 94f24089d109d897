namespace Quillmark.Game.Localization;

/// <summary>
/// Translations of localization terms, read from comma-separated tables with the columns
/// Key, Type, Desc and one column per language. Importing several tables merges them: a table's empty
/// cells leave earlier translations alone, so one table per language fills one column each.
/// </summary>
public sealed partial class LocalizationTable
{
    public const string KEY_COLUMN = "Key";
    public const string TYPE_COLUMN = "Type";
    public const string DESC_COLUMN = "Desc";
    const int FIRST_LANGUAGE_COLUMN = 3;

    readonly List<LocalizationLanguage> languages = new();
    readonly List<string> terms = new();

    // Term → text per language index; null where a language has no text yet.
    readonly Dictionary<string, string?[]> texts = new(StringComparer.Ordinal);

    /// <summary>The languages in the order their columns were first seen.</summary>
    public IReadOnlyList<LocalizationLanguage> Languages => languages;

    /// <summary>Every term, in the order first seen.</summary>
    public IReadOnlyList<string> Terms => terms;

    /// <summary>A table read from one comma-separated text.</summary>
    public static LocalizationTable Parse(string csvText, string sourceName = "table")
    {
        var table = new LocalizationTable();
        table.Import(csvText, sourceName);
        return table;
    }

    /// <summary>
    /// Index of a language by its name (exact) or else its code (ignoring case, and ignoring a region part
    /// that the table's code lacks, so "es-ES" finds "es"); −1 when there is none.
    /// </summary>
    public int IndexOfLanguage(string nameOrCode)
    {
        for (int i = 0; i < languages.Count; i++)
        {
            if (string.Equals(languages[i].Name, nameOrCode, StringComparison.Ordinal))
                return i;
        }
        for (int i = 0; i < languages.Count; i++)
        {
            if (languages[i].Code.Length > 0 && string.Equals(languages[i].Code, nameOrCode, StringComparison.OrdinalIgnoreCase))
                return i;
        }
        int dash = nameOrCode.IndexOf('-');
        return dash > 0 ? IndexOfLanguage(nameOrCode[..dash]) : -1;
    }

    public bool HasTerm(string term) => texts.ContainsKey(term);

    /// <summary>The text of a term in a language; false when either is unknown or the cell was empty.</summary>
    public bool TryGetTranslation(string term, int languageIndex, out string text)
    {
        if (texts.TryGetValue(term, out var row) && (uint)languageIndex < (uint)row.Length && row[languageIndex] is { } found)
        {
            text = found;
            return true;
        }
        text = "";
        return false;
    }

    /// <inheritdoc cref="TryGetTranslation(string, int, out string)"/>
    public bool TryGetTranslation(string term, string language, out string text) =>
        TryGetTranslation(term, IndexOfLanguage(language), out text);

    /// <summary>Merges another table into this one, its texts winning where both have one.</summary>
    public void Merge(LocalizationTable other)
    {
        var columns = new int[other.languages.Count];
        for (int i = 0; i < columns.Length; i++)
            columns[i] = LanguageColumn(other.languages[i].Name, other.languages[i].Code);
        foreach (var term in other.terms)
        {
            var source = other.texts[term];
            for (int i = 0; i < source.Length; i++)
            {
                if (source[i] != null)
                    SetText(term, columns[i], source[i]!);
            }
            if (!texts.ContainsKey(term))
                AddTerm(term);
        }
    }

    int LanguageColumn(string name, string code)
    {
        for (int i = 0; i < languages.Count; i++)
        {
            if (string.Equals(languages[i].Name, name, StringComparison.Ordinal))
                return i;
        }
        languages.Add(new LocalizationLanguage(name, code));
        foreach (var term in terms)
        {
            var row = texts[term];
            Array.Resize(ref row, languages.Count);
            texts[term] = row;
        }
        return languages.Count - 1;
    }

    string?[] AddTerm(string term)
    {
        var row = new string?[languages.Count];
        texts.Add(term, row);
        terms.Add(term);
        return row;
    }

    void SetText(string term, int column, string text)
    {
        if (!texts.TryGetValue(term, out var row))
            row = AddTerm(term);
        row[column] = text;
    }
}

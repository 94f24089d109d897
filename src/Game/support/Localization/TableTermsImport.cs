namespace Quillmark.Game.Localization;

/// <summary>
/// Carries terms that were added straight to the game's tables back into the translators' files (appended at the
/// end, with the table's text), so the next conversion keeps them. Merged branches that each appended lines to the
/// tables are brought back in line with one run of this and the converter.
/// </summary>
public static class TableTermsImport
{
    /// <summary>Per language, the terms appended to its translator's file.</summary>
    public static List<(string File, List<string> Terms)> Run(string termsFolder, string tablesFolder, LanguageSource source)
    {
        var added = new List<(string, List<string>)>();
        foreach (var language in source.Languages)
        {
            var tablePath = Path.Combine(tablesFolder, LocalizationConverter.TableFileName(language.Code));
            if (!File.Exists(tablePath)) continue;
            var table = LocalizationTable.Parse(File.ReadAllText(tablePath), Path.GetFileName(tablePath));
            var column = table.IndexOfLanguage(language.Name);
            var termsPath = Path.Combine(termsFolder, LocalizationConverter.TermsFileName(language.Code));
            var terms = File.Exists(termsPath) ? TranslatedTerms.Load(termsPath, Path.GetFileName(termsPath)) : new TranslatedTerms();
            var appended = new List<string>();
            foreach (var term in table.Terms)
            {
                if (terms.Contains(term)) continue;
                terms.Set(term, table.TryGetTranslation(term, column, out var text) ? text : "");
                appended.Add(term);
            }
            if (appended.Count == 0) continue;
            File.WriteAllText(termsPath, terms.ToJson());
            added.Add((Path.GetFileName(termsPath), appended));
        }
        return added;
    }
}

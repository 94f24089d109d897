/*
 * Compares the localization tables in the store with the English one and returns the problems
 * found. Run reads the English table first, because its languages decide which other tables must
 * exist and its terms are what each table is measured by. Read turns a language code into a parsed
 * table, or adds a problem and returns null; CheckColumn then compares terms and texts. They all
 * append to one list, so a table that fails to read does not stop the checks of the rest.
 */
using System.Text;
using Quillmark.Engine.Content;

namespace Quillmark.Game.Localization;

/// <summary>
/// The check-content rule for the localization tables: each language the English table names has its table, every
/// table reads, and each holds every term with its own language's text. The game skips a table it cannot read, so a
/// broken one would otherwise show only as untranslated screens.
/// </summary>
public static class LocalizationCheck
{
    private const int NamedTerms = 5;

    public static IEnumerable<TemplateProblem> Run(ResourceStore store)
    {
        var problems = new List<TemplateProblem>();
        var english = Read(store, "en", problems);
        // Without the English table there is nothing to compare with, so only its own problem is
        // returned.
        if (english is null) return problems;
        foreach (var language in english.Table.Languages)
        {
            // A language without a code has no table to look for. English is already loaded and is
            // checked against itself, which can only reveal terms without text.
            if (language.Code.Length == 0 || language.Code == "en")
            {
                if (language.Code == "en") CheckColumn(english, language.Name, english.Table, problems);
                continue;
            }
            var table = Read(store, language.Code, problems);
            if (table is null) continue;
            CheckColumn(table, language.Name, english.Table, problems);
        }
        return problems;
    }

    private sealed record Loaded(string File, LocalizationTable Table);

    private static Loaded? Read(ResourceStore store, string code, List<TemplateProblem> problems)
    {
        var path = LocalizationService.TablePath(code);
        string? file;
        try { file = store.FindFile(path, f => f.EndsWith(".txt", StringComparison.OrdinalIgnoreCase) ? 0 : 1); }
        catch (ResourcePathException e)
        {
            problems.Add(new TemplateProblem(path, "", "", e.Message));
            return null;
        }
        if (file is null)
        {
            problems.Add(new TemplateProblem(path + ".txt", "", "", $"the localization table for '{code}' is missing"));
            return null;
        }
        try
        {
            var bytes = File.ReadAllBytes(store.FullPathOf(file));
            // Strict decoding throws on invalid bytes; the default would put replacement
            // characters in their place and the damage would pass as text.
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            var table = LocalizationTable.Parse(text, file);
            // Reported once here; otherwise an empty translation would be listed as lacking the
            // English terms, and an empty English table would leave nothing to check.
            if (table.Terms.Count == 0)
            {
                problems.Add(new TemplateProblem(file, "", "", "the table holds no terms"));
                return null;
            }
            return new Loaded(file, table);
        }
        catch (DecoderFallbackException)
        {
            problems.Add(new TemplateProblem(file, "", "", "the table is not UTF-8 text"));
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // The table's own message starts with the file and line.
            var message = e.Message.StartsWith(file, StringComparison.Ordinal) ? e.Message[file.Length..].TrimStart(',', ':', ' ') : e.Message;
            problems.Add(new TemplateProblem(file, "", "", message));
        }
        return null;
    }

    /// <summary>Every term of the English table is in <paramref name="table"/> with a text in <paramref name="language"/>.</summary>
    private static void CheckColumn(Loaded loaded, string language, LocalizationTable english, List<TemplateProblem> problems)
    {
        var missing = new List<string>();
        var untranslated = new List<string>();
        foreach (var term in english.Terms)
        {
            // A term lands in at most one list: absent from the table, or present with no text or
            // an empty one.
            if (!loaded.Table.HasTerm(term)) missing.Add(term);
            else if (!loaded.Table.TryGetTranslation(term, language, out var text) || text.Length == 0) untranslated.Add(term);
        }
        if (missing.Count > 0) problems.Add(new TemplateProblem(loaded.File, "", "", $"lacks {Terms(missing)} of the English table"));
        if (untranslated.Count > 0) problems.Add(new TemplateProblem(loaded.File, "", "", $"has no {language} text for {Terms(untranslated)}"));
        // Run passes the same instance for English, which cannot have terms beyond its own.
        if (ReferenceEquals(loaded.Table, english)) return;
        var extra = loaded.Table.Terms.Where(t => !english.HasTerm(t)).ToList();
        if (extra.Count > 0) problems.Add(new TemplateProblem(loaded.File, "", "", $"has {Terms(extra)} that the English table lacks"));
    }

    private static string Terms(List<string> terms)
    {
        // Seven terms a to g give: 7 terms "a", "b", "c", "d", "e" and 2 more. A single one gives:
        // the term "a".
        var named = string.Join(", ", terms.Take(NamedTerms).Select(t => $"\"{t}\""));
        var more = terms.Count > NamedTerms ? $" and {terms.Count - NamedTerms} more" : "";
        return $"{(terms.Count == 1 ? "the term" : $"{terms.Count} terms")} {named}{more}";
    }
}

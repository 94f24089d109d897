using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Quillmark.Game.Localization;

/// <summary>
/// Turns the translators' files (one JSON object of term → text per language, "code.json") into the game's
/// comma-separated tables, one per language found, each filling its own language's column. A developer's tool:
/// the game only reads the tables.
/// </summary>
public sealed class LocalizationConverter
{
    /// <summary>The start of the collected text, before the tables.</summary>
    public const string ALL_TEXT_PREFIX = "1234567890_";

    /// <summary>The translators' files; also where the tables go unless <see cref="pathToTables"/> is set.</summary>
    public string pathToTranslatedTerms = "";

    /// <summary>The languages to make tables for; when not set, <see cref="LanguageSource.DEFAULT_FILE"/> in the translators' folder.</summary>
    public LanguageSource? localizationAsset;

    /// <summary>Where the tables are written (the game's localization folder); empty: the translators' folder.</summary>
    public string pathToTables = "";

    /// <summary>The file that collects every table (the characters the fonts must hold); empty: "all_txt.txt" beside the translators' folder.</summary>
    public string pathToAllText = "";

    public ILogger logger = NullLogger.Instance;

    /// <summary>The tables written by the last run, in language order.</summary>
    public List<string> WrittenTables { get; } = new();

    /// <summary>The last run stopped before writing anything (the folder or the language source was missing).</summary>
    public bool Failed { get; private set; }

    /// <summary>The translator's file of a language: "zh-CN" is spelled "zh_CN", "es-ES" is plain "es".</summary>
    public static string TermsFileName(string code) => code.Replace("zh-CN", "zh_CN").Replace("es-ES", "es") + ".json";

    /// <summary>The table of a language, named by the code as the source spells it.</summary>
    public static string TableFileName(string code) => "Localization_" + code + ".txt";

    /// <summary>
    /// Writes one table per language whose file is found, merges each into the language source and writes the
    /// collected text. A translator's file that does not read throws <see cref="InvalidDataException"/> naming it and
    /// the place, before anything is written.
    /// </summary>
    public void CreateLocalizationFile()
    {
        WrittenTables.Clear();
        Failed = true;
        if (!Directory.Exists(pathToTranslatedTerms))
        {
            logger.LogError("Wront Directory Path: {Path}", pathToTranslatedTerms);
            return;
        }
        var source = localizationAsset ?? LoadDefaultSource();
        if (source is null)
        {
            logger.LogError("the language source is not set (no {File} in {Path})", LanguageSource.DEFAULT_FILE, pathToTranslatedTerms);
            return;
        }

        var header = Header(source);
        var tables = new List<(LocalizationLanguage Language, string Table)>();
        foreach (var language in source.Languages)
        {
            var input = Path.Combine(pathToTranslatedTerms, TermsFileName(language.Code));
            if (!File.Exists(input)) continue;
            logger.LogDebug("Language File found : {Code}", language.Code);
            var terms = TranslatedTerms.Load(input, Path.GetFileName(input));
            var table = Table(header, source, language, terms);
            Import(source, language, terms, table);
            tables.Add((language, table));
        }

        // Every file read and every table checked: only now is anything replaced.
        var outputFolder = pathToTables.Length > 0 ? pathToTables : pathToTranslatedTerms;
        Directory.CreateDirectory(outputFolder);
        var all = new StringBuilder(ALL_TEXT_PREFIX);
        foreach (var (language, table) in tables)
        {
            all.Append(table);
            var output = Path.Combine(outputFolder, TableFileName(language.Code));
            WriteIfChanged(output, table);
            WrittenTables.Add(output);
        }
        var allText = pathToAllText.Length > 0 ? pathToAllText : Path.Combine(pathToTranslatedTerms, "..", "all_txt.txt");
        WriteIfChanged(Path.GetFullPath(allText), all.ToString());
        Failed = false;
    }

    private LanguageSource? LoadDefaultSource()
    {
        var path = Path.Combine(pathToTranslatedTerms, LanguageSource.DEFAULT_FILE);
        return File.Exists(path) ? LanguageSource.Load(path, LanguageSource.DEFAULT_FILE) : null;
    }

    /// <summary>"Key,Type,Desc" and a column per language of the source, in its order.</summary>
    public static string Header(LanguageSource source)
    {
        var header = new StringBuilder("Key,Type,Desc");
        foreach (var language in source.Languages)
            header.Append(',').Append(Cell(language.Name));
        return header.Append(LineBreak).ToString();
    }

    /// <summary>
    /// The table of one language: a line per term in the file's order, the text quoted in that language's column and
    /// every other column empty (an empty text leaves its own column empty too).
    /// </summary>
    public static string Table(string header, LanguageSource source, LocalizationLanguage language, TranslatedTerms terms)
    {
        var table = new StringBuilder(header);
        foreach (var (term, text) in terms.Entries)
        {
            table.Append(Cell(term)).Append(",Text,");
            foreach (var column in source.Languages)
            {
                table.Append(',');
                if (ReferenceEquals(column, language) && text.Length > 0) table.Append(Quoted(text));
            }
            table.Append(LineBreak);
        }
        return table.ToString();
    }

    // Always "\n", whatever the machine, so the shipped tables come out the same everywhere.
    private const string LineBreak = "\n";

    private static string Quoted(string text) => "\"" + text.Replace("\"", "\"\"") + "\"";

    // Terms and language names are quoted only when they would otherwise break the row.
    private static string Cell(string value) =>
        value.AsSpan().IndexOfAny(",\"\r\n") >= 0 || value != value.Trim() ? Quoted(value) : value;

    // Merging through the game's own reader checks that it reads back every text as the translator wrote it.
    private static void Import(LanguageSource source, LocalizationLanguage language, TranslatedTerms terms, string table)
    {
        var name = TableFileName(language.Code);
        source.Terms.Import(table, name);
        var read = LocalizationTable.Parse(table, name);
        var column = -1;
        for (var i = 0; i < read.Languages.Count; i++)
            if (read.Languages[i].Name == language.Name) column = i;
        foreach (var (term, text) in terms.Entries)
        {
            var found = read.TryGetTranslation(term, column, out var back) ? back : "";
            if (found != text)
                throw new InvalidDataException($"{name}: the term \"{term}\" reads back as \"{found}\", not as written");
        }
    }

    // An unchanged table keeps its file (and its time), so a run that changes nothing shows nothing to commit.
    private static void WriteIfChanged(string path, string text)
    {
        if (File.Exists(path) && File.ReadAllText(path) == text) return;
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(path, text, new UTF8Encoding(false));
    }
}

/*
 * Checks the translators' file parser and the table converter against each other on fuzzed bytes.
 * Run parses the input as a German file; if it is refused, the message must match Placed. If it is
 * accepted, the converter turns the terms into a table, the importer parses that table, and the
 * two are compared term by term. Only InvalidDataException counts as a refusal, so another
 * exception type escapes Run.
 */
using System.Text;
using System.Text.RegularExpressions;
using Quillmark.Game.Localization;

namespace Quillmark.Fuzz.Targets;

/// <summary>
/// A translator's file as "quillmark localize" reads it. Promises: a file refused names itself, the line and the
/// column; a file taken becomes a table the game's importer reads back with every text exactly as written.
/// </summary>
public sealed partial class TranslatedTermsTarget : IFuzzTarget
{
    /// <summary>
    /// Parse gets this name for its messages and the Placed pattern spells it out again, so the two
    /// change together.
    /// </summary>
    private const string File = "de.json";
    private static readonly LanguageSource Source = new([new LocalizationLanguage("English", "en"), new LocalizationLanguage("German", "de")]);

    public string Name => "terms";

    public IReadOnlyList<byte[]> Tokens { get; } = new[]
    {
        "{", "}", ":", ",", "\"", "\\\"", "\\n", "\\r", "\\u0000", "\\ud800", "[", "]", "null", "12", "//", "/*", "\uFEFF", "\"\",", "\n", "\r",
    }.Select(Encoding.UTF8.GetBytes).ToArray();

    public IReadOnlyList<byte[]> Seeds() =>
        new[] { "en", "ru", "de" }.Select(code => System.IO.File.ReadAllBytes(Path.Combine(ShippedContent.Root, "..", "Localization", "terms", code + ".json"))).ToArray();

    public void Run(ReadOnlySpan<byte> input)
    {
        TranslatedTerms terms;
        try { terms = TranslatedTerms.Parse(input, File); }
        catch (InvalidDataException e)
        {
            if (!Placed().IsMatch(e.Message)) throw new FuzzFinding("a refusal does not name the file, line and column: " + e.Message);
            return;
        }
        var language = Source.Languages[1];
        var table = LocalizationConverter.Table(LocalizationConverter.Header(Source), Source, language, terms);
        LocalizationTable read;
        try { read = LocalizationTable.Parse(table, "Localization_de.txt"); }
        catch (InvalidDataException e) { throw new FuzzFinding("a table made from a good file does not read: " + e.Message); }
        foreach (var (term, text) in terms.Entries)
        {
            // Column 1 is German's place in Source, as in Languages[1] above. A term not found
            // counts as an empty text, so only a missing term that had a text is reported.
            var back = read.TryGetTranslation(term, 1, out var t) ? t : "";
            if (back != text) throw new FuzzFinding($"\"{term}\" reads back as \"{back}\", not \"{text}\"");
        }
    }

    [GeneratedRegex(@"^de\.json, line \d+, column \d+: ")]
    private static partial Regex Placed();
}

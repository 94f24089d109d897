/*
 * Runs LocalizationConverter on a temporary folder, from the translators' JSON files to the
 * Localization_*.txt tables, and compares the written text exactly. Terms puts an input file in
 * place, Converter sets up a run, and Table reads back what was written. The two kinds of failure
 * differ: a missing folder or language source is logged and sets Failed, while a bad input file
 * throws InvalidDataException. The last test goes the other way and uses TableTermsImport to carry
 * rows added to a table back into the JSON.
 */
using System.Text;
using Quillmark.Game.Localization;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Localization;

/// <summary>The converter over real folders: translators' files in, tables out, read back by the game's importer.</summary>
public sealed class LocalizationConverterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so with the GUID every case works in a
    /// folder of its own.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "quillmark-localize-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// A subfolder and not root itself, because the converter writes all_txt.txt one level above
    /// the terms; this way Dispose removes that file too.
    /// </summary>
    private readonly string terms;
    private readonly LineLogger log = new();

    public LocalizationConverterTests()
    {
        terms = Path.Combine(root, "terms");
        Directory.CreateDirectory(terms);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private static LanguageSource Source(params (string Name, string Code)[] languages) =>
        new(languages.Select(l => new LocalizationLanguage(l.Name, l.Code)));

    /// <summary>
    /// Static, so the tests that pass it share one object, and what a run leaves in it can be seen
    /// by the other.
    /// </summary>
    private static readonly LanguageSource EnglishFrenchSpanish = Source(("English", "en"), ("French", "fr"), ("Spanish", "es"));

    /// <summary>
    /// Written as UTF-8 without a byte order mark, so the file starts directly with the JSON and
    /// the first character is column 1.
    /// </summary>
    private void Terms(string file, string json) => File.WriteAllText(Path.Combine(terms, file), json, new UTF8Encoding(false));

    /// <summary>
    /// Without a source, localizationAsset stays null and the converter has to find the languages
    /// by itself.
    /// </summary>
    private LocalizationConverter Converter(LanguageSource? source = null) =>
        new() { pathToTranslatedTerms = terms, localizationAsset = source, logger = log };

    private string Table(string code) => File.ReadAllText(Path.Combine(terms, "Localization_" + code + ".txt"));

    [Fact]
    public void EachFoundFileFillsOnlyItsColumnAndAMissingLanguageGetsNoTable()
    {
        // The three terms cover the quoting rules: a key is quoted only when it needs to be, as
        // with the quotes in the third, while a text that isn't empty is always quoted. No fr.json
        // is written, which leaves French as the missing language.
        Terms("en.json", """{ "PLAY": "PLAY", "NO THANKS": "No, thanks", "Say \"hi\"": "Say \"hi\"" }""");
        Terms("es.json", """{ "PLAY": "JUGAR", "NO THANKS": "No, gracias" }""");
        var converter = Converter(EnglishFrenchSpanish);

        converter.CreateLocalizationFile();

        Assert.False(converter.Failed);
        Assert.False(File.Exists(Path.Combine(terms, "Localization_fr.txt")));
        Assert.Equal(
            "Key,Type,Desc,English,French,Spanish\n" +
            "PLAY,Text,,\"PLAY\",,\n" +
            "NO THANKS,Text,,\"No, thanks\",,\n" +
            "\"Say \"\"hi\"\"\",Text,,\"Say \"\"hi\"\"\",,\n", Table("en"));
        Assert.Equal(
            "Key,Type,Desc,English,French,Spanish\n" +
            "PLAY,Text,,,,\"JUGAR\"\n" +
            "NO THANKS,Text,,,,\"No, gracias\"\n", Table("es"));
        // French has no line here: a language without a file is passed over and does not set
        // Failed.
        Assert.Equal(["Language File found : en", "Language File found : es"], log.Lines.Where(l => l.Contains("found")));

        // The collected text holds both tables after its prefix, in language order.
        var all = File.ReadAllText(Path.Combine(root, "all_txt.txt"));
        Assert.Equal("1234567890_" + Table("en") + Table("es"), all);

        // Merged into the language source: both texts per term, French empty.
        var merged = converter.localizationAsset!.Terms;
        Assert.True(merged.TryGetTranslation("NO THANKS", "Spanish", out var es));
        Assert.Equal("No, gracias", es);
        Assert.True(merged.TryGetTranslation("Say \"hi\"", "English", out var en));
        Assert.Equal("Say \"hi\"", en);
        Assert.False(merged.TryGetTranslation("PLAY", "French", out _));
    }

    [Fact]
    public void TextsWithLineBreaksQuotesAndCommasReadBackExactlyThroughTheGame()
    {
        // Holds a line break, a comma and quotes, the characters that could split a row or a field
        // if they were not escaped on writing and restored on reading.
        var text = "One chest is free.\nWatch an ad, \"then\" the others!";
        Terms("en.json", "{ \"One chest, free\": " + System.Text.Json.JsonSerializer.Serialize(text) + " }");
        Converter(Source(("English", "en"), ("German", "de"))).CreateLocalizationFile();

        // The table is chosen by code, but texts are looked up by language name.
        var read = LocalizationTable.Parse(Table("en"), "en");
        Assert.True(read.TryGetTranslation("One chest, free", "English", out var back));
        Assert.Equal(text, back);
    }

    /// <summary>
    /// The input name may drop the region (es-ES reads es.json) or spell it with an underscore
    /// (zh-CN reads zh_CN.json); the output name keeps the code just as the language source has it.
    /// </summary>
    [Theory]
    [InlineData("es-ES", "es.json", "Localization_es-ES.txt")]
    [InlineData("zh-CN", "zh_CN.json", "Localization_zh-CN.txt")]
    [InlineData("es", "es.json", "Localization_es.txt")]
    public void RegionCodesReadTheTranslatorsSpellingAndWriteTheSourceSpelling(string code, string input, string output)
    {
        Terms(input, """{ "PLAY": "X" }""");
        var converter = Converter(Source(("English", "en"), ("Other", code)));

        converter.CreateLocalizationFile();

        Assert.Equal([Path.Combine(terms, output)], converter.WrittenTables);
        Assert.Equal("Key,Type,Desc,English,Other\nPLAY,Text,,,\"X\"\n", File.ReadAllText(Path.Combine(terms, output)));
    }

    [Fact]
    public void AnEmptyTextLeavesItsOwnColumnEmpty()
    {
        Terms("fr.json", """{ "PLAY": "", "OK": "D'accord" }""");
        Converter(EnglishFrenchSpanish).CreateLocalizationFile();

        // The empty text is written as nothing at all, not as a pair of quotes, and the row still
        // has its five commas, so the columns stay aligned.
        Assert.Equal("Key,Type,Desc,English,French,Spanish\nPLAY,Text,,,,\nOK,Text,,,\"D'accord\",\n", Table("fr"));
    }

    [Fact]
    public void TablesGoToTheOutputFolderAndTheDefaultSourceIsTheLanguageList()
    {
        // With no source set, the languages and their column order come from languages.json in the
        // terms folder.
        Terms("languages.json", """[ { "name": "English", "code": "en" }, { "name": "Russian", "code": "ru" } ]""");
        Terms("ru.json", """{ "PLAY": "ИГРАТЬ" }""");
        var output = Path.Combine(root, "tables");
        var converter = Converter();
        // Once pathToTables is set, tables go there and no longer beside the JSON files.
        converter.pathToTables = output;

        converter.CreateLocalizationFile();

        Assert.Equal("Key,Type,Desc,English,Russian\nPLAY,Text,,,\"ИГРАТЬ\"\n", File.ReadAllText(Path.Combine(output, "Localization_ru.txt")));
        Assert.False(File.Exists(Path.Combine(terms, "Localization_ru.txt")));
    }

    [Fact]
    public void AMissingFolderOrLanguageSourceLogsOneErrorAndWritesNothing()
    {
        var missing = Path.Combine(root, "nowhere");
        var converter = new LocalizationConverter { pathToTranslatedTerms = missing, logger = log };
        converter.CreateLocalizationFile();
        Assert.True(converter.Failed);
        Assert.Equal(["Wront Directory Path: " + missing], log.Errors);

        log.Entries.Clear();
        Terms("en.json", """{ "PLAY": "PLAY" }""");
        // The folder now exists but has no languages.json and no source is passed, so the run gets
        // past the folder check and stops at the languages.
        converter = Converter();
        converter.CreateLocalizationFile();
        Assert.True(converter.Failed);
        Assert.Single(log.Errors, l => l.StartsWith("the language source is not set"));
        // The input is still the only file in the folder, so no table was written before the
        // error.
        Assert.Equal(["en.json"], Directory.GetFiles(terms).Select(Path.GetFileName));
        Assert.False(File.Exists(Path.Combine(root, "all_txt.txt")));
    }

    /// <summary>
    /// Each row pairs the content of de.json with the start of the expected message. Lines and
    /// columns count from 1, and columns count characters, not bytes: in the row with the nested
    /// object, Ä takes one column, which puts the inner brace at 8. Input that stops too early is
    /// reported just past its end, so 19 characters give column 20.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "[\"PLAY\"]", "de.json, line 1, column 1: expected an object of term → text, found a list" },
        { "{\n  \"PLAY\": \"SPIELEN\",\n  \"OK\": 3\n}", "de.json, line 3, column 9: the text of \"OK\" must be a string, found a number" },
        { "{\n  \"PLAY\": \"A\",\n  \"PLAY\": \"B\"\n}", "de.json, line 3, column 3: the term \"PLAY\" is listed twice" },
        { "{ \"PLAY\": \"SPIELEN\"", "de.json, line 1, column 20: not valid JSON" },
        { "{ \"\": \"leer\" }", "de.json, line 1, column 3: a term is empty" },
        { "{ \"Ä\": { \"x\": \"y\" } }", "de.json, line 1, column 8: the text of \"Ä\" must be a string, found an object" },
        { "", "de.json, line 1, column 1: the file is empty" },
        { "{} {}", "de.json, line 1, column 4: not valid JSON" },
        // Found by the fuzzer: valid JSON, yet no text, and the reader threw past the file's name.
        { "{ \"PLAY\": \"\\ud800\" }", "de.json, line 1, column 11: the string holds half of a surrogate pair" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadTranslatorsFileIsRefusedNamingTheFileAndPlaceAndNothingIsWritten(string json, string message)
    {
        // A good file for the language that comes first: its table may not appear either, so all
        // input has to be read and checked before anything is written.
        Terms("en.json", """{ "PLAY": "PLAY" }""");
        Terms("de.json", json);
        var converter = Converter(Source(("English", "en"), ("German", "de")));

        var e = Assert.Throws<InvalidDataException>(converter.CreateLocalizationFile);

        // Only the start is compared, which leaves room for further detail after the place.
        Assert.StartsWith(message, e.Message);
        Assert.False(File.Exists(Path.Combine(terms, "Localization_en.txt")), "a good table was written though a later file failed");
    }

    [Fact]
    public void BytesThatAreNotUtf8AreRefusedWithTheirPlace()
    {
        // The byte 0xFF cannot occur in UTF-8. Seven characters precede it on the second line, a
        // space, the quoted key, the colon, a space and the opening quote, so its place is column
        // 8.
        File.WriteAllBytes(Path.Combine(terms, "en.json"), [.. "{\n \"A\": \""u8, 0xFF, .. "\" }"u8]);
        var e = Assert.Throws<InvalidDataException>(Converter(Source(("English", "en"))).CreateLocalizationFile);
        Assert.Equal("en.json, line 2, column 8: the file is not UTF-8 text", e.Message);
    }

    [Fact]
    public void TermsAddedStraightToATableAreTakenIntoTheTranslatorsFileAtItsEnd()
    {
        var source = Source(("English", "en"), ("German", "de"));
        Terms("de.json", """{ "PLAY": "SPIELEN" }""");
        var converter = Converter(source);
        converter.CreateLocalizationFile();
        // Another branch appended two lines to the table.
        File.AppendAllText(Path.Combine(terms, "Localization_de.txt"), "UNDO,Text,,,\"ZURÜCK\"\n\"Yes, now\",Text,,,\"Ja, jetzt\"\n");

        // Both folder arguments are the same here because the tables are written beside the JSON
        // files.
        var added = TableTermsImport.Run(terms, terms, source);
        // Converting again rebuilds the table from the JSON, so the two added rows are still there
        // only because the import copied them first.
        converter.CreateLocalizationFile();

        Assert.Equal([("de.json", new List<string> { "UNDO", "Yes, now" })], added.Select(a => (a.File, a.Terms)));
        Assert.Equal(["PLAY", "UNDO", "Yes, now"], TranslatedTerms.Load(Path.Combine(terms, "de.json"), "de.json").Entries.Select(e => e.Key));
        Assert.Equal("Key,Type,Desc,English,German\nPLAY,Text,,,\"SPIELEN\"\nUNDO,Text,,,\"ZURÜCK\"\n\"Yes, now\",Text,,,\"Ja, jetzt\"\n", Table("de"));
        // A second import finds every row of the table already in the JSON and reports no file.
        Assert.Empty(TableTermsImport.Run(terms, terms, source));
    }
}

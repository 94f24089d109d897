/*
 * Exercises the parsing, merging and lookup of LocalizationTable on small tables written inline. A
 * test builds a table with Parse, may add a second text with Import, and then asks for terms,
 * languages and translations through the public lookups. The tests share only the Header constant,
 * whose column order makes English, French and Spanish the languages 0, 1 and 2. The refusal tests
 * expect InvalidDataException with the source's name in the message, and a failed Import must
 * leave the table as it was.
 */
using Quillmark.Game.Localization;

namespace Quillmark.Game.Tests.Localization;

public class LocalizationTableTests
{
    /// <summary>
    /// Three fixed columns come before the languages, so a row under this header needs six cells,
    /// five commas outside quotes. The closing line break lets rows be appended directly.
    /// </summary>
    const string Header = "Key,Type,Desc,English,French,Spanish\n";

    [Fact]
    public void ReadsLanguagesTermsAndTexts()
    {
        var table = LocalizationTable.Parse(Header +
            "LEVEL,Text,,\"LEVEL\",,\n" +
            "BUILD,Text,,\"BUILD\",,\n");

        Assert.Equal(new[] { "English", "French", "Spanish" }, table.Languages.Select(l => l.Name));
        // The header holds names only, so the codes come from the table's own knowledge of the
        // languages.
        Assert.Equal(new[] { "en", "fr", "es" }, table.Languages.Select(l => l.Code));
        Assert.Equal(new[] { "LEVEL", "BUILD" }, table.Terms);
        Assert.True(table.TryGetTranslation("BUILD", "English", out var text));
        Assert.Equal("BUILD", text);
        Assert.False(table.TryGetTranslation("BUILD", "French", out _)); // an empty cell is no translation
        Assert.False(table.TryGetTranslation("NOPE", "English", out _));
        Assert.False(table.TryGetTranslation("LEVEL", "Klingon", out _));
    }

    /// <summary>
    /// Each cell is raw table text under a layer of C# escapes: the second case is the cell "Say
    /// ""hi""", where a doubled quote stands for one. A null expectation means the cell gives no
    /// translation, even though it is quoted.
    /// </summary>
    [Theory]
    [InlineData("\"NO, THANKS\"", "NO, THANKS")]
    [InlineData("\"Say \"\"hi\"\"\"", "Say \"hi\"")]
    [InlineData("\"two\nlines\"", "two\nlines")]
    [InlineData("\"a, \"\"b\"\",\nc\"", "a, \"b\",\nc")]
    [InlineData("plain", "plain")]
    [InlineData("\"  spaced  \"", "  spaced  ")]
    [InlineData("\"\"", null)]
    public void QuotedCellsKeepCommasQuotesAndLineBreaks(string cell, string? expected)
    {
        // The tested cell sits in the English column, with a Spanish text and a second row behind
        // it. A comma, quote or line break misread inside it would shift those, which the last
        // checks notice.
        var table = LocalizationTable.Parse(Header + "T,Text,," + cell + ",,\"fr\"\nNEXT,Text,,\"next\",,\n");

        Assert.Equal(expected != null, table.TryGetTranslation("T", 0, out var text));
        if (expected != null)
            Assert.Equal(expected, text);
        Assert.True(table.TryGetTranslation("T", "Spanish", out var es));
        Assert.Equal("fr", es);
        Assert.Equal(new[] { "T", "NEXT" }, table.Terms);
    }

    [Fact]
    public void CarriageReturnLineEndsAndABlankLineAreAccepted()
    {
        var table = LocalizationTable.Parse(Header.Replace("\n", "\r\n") + "A,Text,,\"a\",,\r\n\r\nB,Text,,\"b\",,\r\n");
        Assert.Equal(new[] { "A", "B" }, table.Terms);
        Assert.True(table.TryGetTranslation("B", 0, out var b));
        Assert.Equal("b", b);
    }

    [Fact]
    public void TablesOfOneLanguageEachMergeIntoOne()
    {
        var table = LocalizationTable.Parse(Header + "LEVEL,Text,,\"LEVEL\",,\nBUILD,Text,,\"BUILD\",,\n", "en");
        // Terms already known keep their place and gain the Spanish text, while the new EXTRA goes
        // to the end.
        table.Import(Header + "LEVEL,Text,,,,\"NIVEL\"\nEXTRA,Text,,,,\"EXTRA\"\n", "es");

        Assert.True(table.TryGetTranslation("LEVEL", "English", out var en));
        Assert.Equal("LEVEL", en);                               // the Spanish table's empty cell wiped nothing
        Assert.True(table.TryGetTranslation("LEVEL", "es", out var es));
        Assert.Equal("NIVEL", es);
        Assert.Equal(new[] { "LEVEL", "BUILD", "EXTRA" }, table.Terms);
        Assert.False(table.TryGetTranslation("BUILD", "Spanish", out _));
    }

    [Fact]
    public void AnImportedLanguageColumnIsAppended()
    {
        var table = LocalizationTable.Parse("Key,Type,Desc,English\nA,Text,,\"a\"\n");
        // Columns are matched by header name, not position: German stands first here but becomes
        // language 1, after the English already present.
        table.Import("Key,Type,Desc,German,English\nA,Text,,\"ä\",\nB,Text,,\"b\",\"bee\"\n");

        Assert.Equal(new[] { "English", "German" }, table.Languages.Select(l => l.Name));
        Assert.True(table.TryGetTranslation("A", "German", out var de));
        Assert.Equal("ä", de);
        Assert.True(table.TryGetTranslation("A", "English", out var en));
        Assert.Equal("a", en);
        Assert.True(table.TryGetTranslation("B", "en", out var bee));
        Assert.Equal("bee", bee);
    }

    /// <summary>
    /// Codes match in either case and with a region, so es-ES finds es, but names are
    /// case-sensitive. An unknown language gives -1.
    /// </summary>
    [Theory]
    [InlineData("en", 0)]
    [InlineData("EN", 0)]
    [InlineData("es-ES", 2)]
    [InlineData("Spanish", 2)]
    [InlineData("spanish", -1)]
    [InlineData("zh-CN", -1)]
    public void LanguagesAreFoundByNameOrCode(string key, int index)
    {
        Assert.Equal(index, LocalizationTable.Parse(Header).IndexOfLanguage(key));
    }

    /// <summary>
    /// Lines are counted from 1 with the header included. The unquoted comma in "Hello, world"
    /// makes 5 cells under a header of 4.
    /// </summary>
    [Theory]
    [InlineData("", "header")]
    [InlineData("Term,Type,Desc,English\n", "header")]
    [InlineData("Key,Type,Desc\n", "header")]
    [InlineData("Key,Type,Desc,English,English\n", "two columns")]
    [InlineData("Key,Type,Desc,English\nA,Text,,Hello, world\n", "line 2: 5 cells")]
    [InlineData("Key,Type,Desc,English\nA,Text\n", "line 2: 2 cells")]
    [InlineData("Key,Type,Desc,English\nA,Text,,\"a\"\nA,Text,,\"b\"\n", "line 3: the term \"A\" is listed twice")]
    [InlineData("Key,Type,Desc,English\n,Text,,\"a\"\n", "the term is empty")]
    public void ABrokenTableIsRefusedWithItsLineAndMergesNothing(string text, string detail)
    {
        var table = LocalizationTable.Parse("Key,Type,Desc,English\nKEEP,Text,,\"kept\"\n");

        var e = Assert.Throws<InvalidDataException>(() => table.Import(text, "Localization_xx.txt"));

        Assert.StartsWith("Localization_xx.txt", e.Message);
        Assert.Contains(detail, e.Message);
        // In the duplicate case the first row A is well formed, so A would show up here if rows
        // were merged as they were read.
        Assert.Equal(new[] { "KEEP" }, table.Terms);
        Assert.Single(table.Languages);
    }

    [Fact]
    public void AnUnclosedQuoteIsRefused()
    {
        var e = Assert.ThrowsAny<InvalidDataException>(() =>
            LocalizationTable.Parse("Key,Type,Desc,English\nA,Text,,\"never closed\nB,Text,,\"b\"\n", "bad.txt"));
        Assert.Contains("bad.txt", e.Message);
    }
}

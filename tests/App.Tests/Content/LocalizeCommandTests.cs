/*
 * Runs LocalizeCommand.Run on a small folder of term files and checks the tables it writes, its
 * messages and its exit code. The constructor sets up two languages but only the English terms; a
 * test adds a good or a bad de.json, or does without. Run passes in writers of its own, and the
 * tables go to a second folder under the same temporary root.
 */
using Quillmark.App.Commands;

namespace Quillmark.App.Tests.Content;

/// <summary>"quillmark localize" as a developer runs it: exit codes and what it says.</summary>
public sealed class LocalizeCommandTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "quillmark-localize-cmd-" + Guid.NewGuid().ToString("N"));
    private string Terms => Path.Combine(root, "terms");
    /// <summary>
    /// Not created here: the command has to make it, and ABadFileFailsTheRunNamingTheFileAndLine
    /// relies on it being absent.
    /// </summary>
    private string Tables => Path.Combine(root, "tables");

    public LocalizeCommandTests()
    {
        Directory.CreateDirectory(Terms);
        File.WriteAllText(Path.Combine(Terms, "languages.json"), """[ { "name": "English", "code": "en" }, { "name": "German", "code": "de" } ]""");
        File.WriteAllText(Path.Combine(Terms, "en.json"), """{ "PLAY": "PLAY" }""");
    }

    /// <summary>
    /// Needs no check that the folder exists, because the constructor always makes it.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    private (int Code, string Output, string Errors) Run(bool take = false, string? terms = null)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = LocalizeCommand.Run(terms ?? Terms, Tables, take, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void WritesTheTablesAndNamesThem()
    {
        File.WriteAllText(Path.Combine(Terms, "de.json"), """{ "PLAY": "SPIELEN" }""");
        var (code, output, errors) = Run();
        Assert.True(code == 0, errors);
        Assert.Contains("localize: Language File found : de", output);
        Assert.Contains("Localization_en.txt", output);
        Assert.Contains("Localization_de.txt", output);
        // A table has a column for each language but fills only its own: the English field of the
        // German table stays empty.
        Assert.Equal("Key,Type,Desc,English,German\nPLAY,Text,,,\"SPIELEN\"\n", File.ReadAllText(Path.Combine(Tables, "Localization_de.txt")));
    }

    [Fact]
    public void ABadFileFailsTheRunNamingTheFileAndLine()
    {
        File.WriteAllText(Path.Combine(Terms, "de.json"), "{\n  \"PLAY\": 12\n}");
        var (code, _, errors) = Run();
        Assert.Equal(1, code);
        // Column 11 counts from 1: two spaces, six characters of "PLAY" with its quotes, the colon
        // and a space come before the 12.
        Assert.StartsWith("localize: de.json, line 2, column 11: the text of \"PLAY\" must be a string", errors);
        // The English terms are good, yet no table is written: one bad file stops the run before
        // any output.
        Assert.False(Directory.Exists(Tables));
    }

    [Fact]
    public void AMissingFolderFails()
    {
        var missing = Path.Combine(root, "none");
        var (code, _, errors) = Run(terms: missing);
        Assert.Equal(1, code);
        Assert.Equal("localize: Wront Directory Path: " + missing, errors.Trim());
    }

    [Fact]
    public void TakeTableTermsKeepsLinesAppendedToATable()
    {
        // The first run makes the tables to edit. It also shows that a listed language without a
        // term file does not fail the run.
        Assert.Equal(0, Run().Code);
        File.AppendAllText(Path.Combine(Tables, "Localization_en.txt"), "UNDO,Text,,\"UNDO\",\n");

        var (code, output, errors) = Run(take: true);

        Assert.True(code == 0, errors);
        // Only UNDO is counted, as PLAY is already in en.json. The new term has to be taken before
        // the tables are written again, or the appended row would be lost.
        Assert.Contains("en.json: took 1 term(s) from the table: \"UNDO\"", output);
        Assert.Equal("Key,Type,Desc,English,German\nPLAY,Text,,\"PLAY\",\nUNDO,Text,,\"UNDO\",\n", File.ReadAllText(Path.Combine(Tables, "Localization_en.txt")));
    }
}

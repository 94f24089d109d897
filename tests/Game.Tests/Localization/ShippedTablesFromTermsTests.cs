/*
 * Runs LocalizationConverter over the translators' files into a temporary folder and compares what
 * it wrote with the shipped tables, first the set of file names, then the contents. The shipped
 * tables are only read, and a mismatch fails with the first differing line and the commands in
 * Regenerate. Dispose removes the temporary folder afterwards.
 */
using Quillmark.Game.Localization;

namespace Quillmark.Game.Tests.Localization;

/// <summary>The shipped tables are exactly what the converter makes of the translators' files.</summary>
public sealed class ShippedTablesFromTermsTests : IDisposable
{
    private const string Regenerate =
        "Add new terms to the end of every content/Localization/terms/<code>.json and run, from the repository's folder,\n" +
        "  dotnet run --project src/App -- localize\n" +
        "Terms that were appended straight to the tables (a merge) are taken into the translators' files first with\n" +
        "  dotnet run --project src/App -- localize --take-table-terms";

    /// <summary>
    /// The GUID keeps test runs on one machine from writing into each other's folder.
    /// </summary>
    private readonly string output = Path.Combine(Path.GetTempPath(), "quillmark-shipped-tables-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, which would be the case if the converter
        // stopped before writing.
        if (Directory.Exists(output)) Directory.Delete(output, recursive: true);
    }

    private static string TermsFolder => Path.GetFullPath(Path.Combine(ContentRoot.Resources, "..", "Localization", "terms"));

    [Fact]
    public void EveryShippedTableIsTheConvertersOutput()
    {
        var converter = new LocalizationConverter
        {
            pathToTranslatedTerms = TermsFolder,
            pathToTables = output,
            pathToAllText = Path.Combine(output, "all_txt.txt"),
        };
        converter.CreateLocalizationFile();
        // Checked first, so that a failed conversion is not reported as a difference between
        // tables.
        Assert.False(converter.Failed);

        var shippedFolder = Path.Combine(ContentRoot.Resources, "Localization");
        // Directory.GetFiles promises no order, so both lists of names are sorted before they are
        // compared.
        var shipped = Directory.GetFiles(shippedFolder, "Localization_*.txt").Select(Path.GetFileName).Order().ToList();
        Assert.True(shipped.SequenceEqual(converter.WrittenTables.Select(Path.GetFileName).Order()),
            $"the tables shipped ({string.Join(", ", shipped)}) are not the ones the translators' files make " +
            $"({string.Join(", ", converter.WrittenTables.Select(Path.GetFileName))}).\n{Regenerate}");
        foreach (var made in converter.WrittenTables)
        {
            var name = Path.GetFileName(made);
            var expected = File.ReadAllLines(made);
            var actual = File.ReadAllLines(Path.Combine(shippedFolder, name));
            // ReadAllLines drops the line ends, so equal lines can still hide CRLF against LF or a
            // missing final break. Comparing the whole text catches that.
            if (expected.SequenceEqual(actual) && File.ReadAllText(made) == File.ReadAllText(Path.Combine(shippedFolder, name))) continue;
            Assert.Fail($"{name} is not what its translator's file makes: {FirstDifference(expected, actual)}.\n{Regenerate}");
        }
    }

    private static string FirstDifference(string[] expected, string[] actual)
    {
        for (var i = 0; i < Math.Max(expected.Length, actual.Length); i++)
        {
            var e = i < expected.Length ? expected[i] : null;
            var a = i < actual.Length ? actual[i] : null;
            if (e == a) continue;
            return e is null ? $"line {i + 1} of the table, \"{a}\", is in no translator's file"
                : a is null ? $"line {i + 1} should be \"{e}\" and is missing"
                : $"line {i + 1} is \"{a}\" where the translator's file makes \"{e}\"";
        }
        // Reached only when the lines are equal, which leaves the line ends as the difference.
        return "the line breaks differ";
    }
}

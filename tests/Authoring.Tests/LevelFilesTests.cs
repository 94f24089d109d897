/*
 * Compares the level and mesh files in the repository with the text the builders produce, then
 * runs the levels command on damaged copies of the content. The comparisons only read the shipped
 * files; tests that write do so in a ContentCopy, so a failing run leaves the repository as it
 * was. The command is entered through Program.Main for the exit code alone, or through
 * Program.WriteLevels where the test needs its output or error text.
 */
namespace Quillmark.Authoring.Tests;

/// <summary>The shipped level files are what the builders write; "levels" rewrites them from the builders.</summary>
public class LevelFilesTests
{
    /// <summary>
    /// Evaluated once for the class; when no repository is found, the tests here fail with this
    /// exception as the cause.
    /// </summary>
    static readonly string Shipped = ContentRootFinder.Repository() ?? throw new DirectoryNotFoundException("no Quillmark.sln above the tests");

    const string REGENERATE = "dotnet run --project tools/Quillmark.Authoring -- levels";

    [Fact]
    public void ShippedLevelFilesAreWhatTheBuildersWrite()
    {
        var warnings = new List<string>();
        var expected = LevelTemplateFiles.Expected(Shipped, warnings);

        Assert.Empty(warnings);
        // The loop below only sees the files it is given, so a catalog level that produced none
        // would go unnoticed without this count.
        Assert.Equal(LevelCatalog.All.Count, expected.Count);
        foreach (var (file, text) in expected)
        {
            Assert.True(File.Exists(file), $"{file} is missing; write it with {REGENERATE}");
            // Compared with == inside Assert.True so that the failure names the file and the
            // command to run, not two long texts.
            Assert.True(File.ReadAllText(file) == text, $"{file} differs from its builder; rewrite it with {REGENERATE}");
        }
    }

    [Fact]
    public void ShippedLevelMeshesAreWhatTheBuildersBakeAndNoneIsLeftOver()
    {
        var meshes = new List<(string File, string Text)>();
        // Only the mesh list filled in by the call matters here; the returned level files are
        // checked in the test above.
        LevelTemplateFiles.Expected(Shipped, meshes: meshes);

        // Without this, an empty list would let the loop pass having compared nothing.
        Assert.NotEmpty(meshes);
        foreach (var (file, text) in meshes)
        {
            Assert.True(File.Exists(file), $"{file} is missing; write it with {REGENERATE}");
            Assert.True(File.ReadAllText(file) == text, $"{file} differs from its builder; rewrite it with {REGENERATE}");
        }
        // Given the files the builders bake, Stale must find no others among the shipped meshes.
        Assert.Empty(LevelTemplateFiles.Stale(Shipped, meshes.Select(m => m.File)));
    }

    [Fact]
    public void LevelsCommandRewritesTheFilesThatDifferAndLeavesTheContentAsShipped()
    {
        using var copy = new ContentCopy(Shipped);
        File.WriteAllText(Path.Combine(copy.Root, "Levels", "Tap_05.lvl"), "{}");
        File.Delete(Path.Combine(copy.Root, "Levels", "Tap_11.lvl"));
        // A baked mesh gone astray, one no level bakes any more, and one edited by hand.
        File.Delete(Path.Combine(copy.Root, "Levels", "Meshes", "Cube_02_Cube_000_0.mesh"));
        File.WriteAllText(Path.Combine(copy.Root, "Levels", "Meshes", "Old_0.mesh"), "{}");
        File.WriteAllText(Path.Combine(copy.Root, "Levels", "Meshes", "QuickTime_02_Room_0.mesh"), "{}");
        // The emptied guids.txt has to be restored too, since the comparison below covers it byte
        // for byte.
        File.WriteAllText(Path.Combine(copy.Root, "guids.txt"), "");

        Assert.Equal(0, Program.Main(["levels", "--root", copy.Root]));

        foreach (var file in Directory.EnumerateFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(Shipped, file);
            Assert.True(File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(copy.Root, relative))),
                $"{relative} differs from the shipped file after the command");
        }
        // The loop walks the shipped files and so cannot see extra ones in the copy; equal counts
        // prove that Old_0.mesh is gone.
        Assert.Equal(Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories).Length,
            Directory.GetFiles(copy.Root, "*", SearchOption.AllDirectories).Length);
    }

    [Fact]
    public void LevelsCommandSaysWhatItWroteAndASecondRunWritesNoLevel()
    {
        using var copy = new ContentCopy(Shipped);
        File.WriteAllText(Path.Combine(copy.Root, "Levels", "Tap_05.lvl"), "{}");

        var first = new StringWriter();
        Assert.Equal(0, Program.WriteLevels(copy.Root, first, TextWriter.Null));
        // The second run works on what the first one wrote, so zero files written shows that the
        // output is stable.
        var second = new StringWriter();
        Assert.Equal(0, Program.WriteLevels(copy.Root, second, TextWriter.Null));

        Assert.Contains("Tap_05.lvl", first.ToString());
        var count = LevelCatalog.All.Count;
        // Only the damaged Tap_05 may be written: with 40 levels in the catalog the line would
        // read 1 written, 39 unchanged.
        Assert.Contains($"levels: 1 level file(s) written, {count - 1} unchanged", first.ToString());
        Assert.Contains($"levels: 0 level file(s) written, {count} unchanged", second.ToString());
    }

    [Theory]
    [InlineData("missing root")]
    [InlineData("no GUID list")]
    [InlineData("a level without a GUID")]
    public void LevelsCommandRefusesAContentRootItCannotWriteAndChangesNothing(string fault)
    {
        using var copy = new ContentCopy(Shipped);
        var root = copy.Root;
        var guidList = Path.Combine(copy.Root, LevelTemplateFiles.GUID_FILE);
        var tampered = Path.Combine(copy.Root, "Levels", "Tap_12.lvl");
        // A level that differs from its builder gives the command something to rewrite; if it is
        // still "{}" at the end, the command stopped before writing it.
        File.WriteAllText(tampered, "{}");
        switch (fault)
        {
            case "missing root": root = Path.Combine(copy.Root, "nowhere"); break;
            case "no GUID list": File.Delete(guidList); break;
            // Renaming the entry leaves Tap_12 without a GUID while the list itself is still
            // there.
            default: File.WriteAllText(guidList, File.ReadAllText(guidList).Replace("\"Levels/Tap_12\"", "\"Levels/Tap_99\"")); break;
        }
        // This is another file than the GUID list above: it can still be read after that list has
        // been deleted.
        var guids = File.ReadAllText(Path.Combine(copy.Root, "guids.txt"));

        var error = new StringWriter();
        Assert.Equal(1, Program.WriteLevels(root, TextWriter.Null, error));

        Assert.StartsWith("levels: ", error.ToString());
        Assert.Equal("{}", File.ReadAllText(tampered));
        Assert.Equal(guids, File.ReadAllText(Path.Combine(copy.Root, "guids.txt")));
        // A mistyped root must not be created as a side effect.
        Assert.False(Directory.Exists(Path.Combine(copy.Root, "nowhere")));
    }
}

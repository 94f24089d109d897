/*
 * Checks the content checker and the GUID map it relies on, using a good and a broken fixture
 * folder. ContentCheck.Run with a writer prints the problems and returns 0 or 1, while the
 * overload without one returns the problems themselves. GuidMap.WriteFile rebuilds the map file
 * from the templates. Tests that change files work on a disposable copy of the good folder, and
 * the usual path is to change a file, run the check, rewrite the map and check again.
 */
using Quillmark.Engine.Content;

namespace Quillmark.Engine.Tests.Content;

public class ContentCheckTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this registration runs before any of them
    /// loads or checks content.
    /// </summary>
    public ContentCheckTests() => ContentFixtures.Register();

    [Fact]
    public void BrokenFolderListsEveryProblemWithFileAndPathAndFails()
    {
        var output = new StringWriter();
        Assert.Equal(1, ContentCheck.Run(ContentFixtures.Broken, output));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        (string File, string Path, string Reason)[] expected =
        [
            ("Levels/BadFields.lvl", "$.components[0].type", "unknown type 'NoSuchComponent'"),
            ("Levels/BadFields.lvl", ".:TestTable ($.components[1].fields.cupp", "TestTable has no saved field 'cupp'"),
            ("Levels/BadFields.lvl", ".:TestTable ($.components[1].fields.cup,", "no object 'Mug' below 'Table'"),
            ("Levels/BadFields.lvl", ".:TestTable ($.components[1].fields.count", "expected a whole number"),
            ("Levels/BadFields.lvl", ".:TestTable ($.components[1].fields.mood", "'Furious' is not a TestMood"),
            ("Levels/BadFields.lvl", ".:TestTable ($.components[1].fields.onFixed[0].method", "no public void method 'Smash'"),
            ("Levels/BadFields.lvl", ".:TestTable ($.components[1].fields.prefab", "'Props/Missing' not found"),
            ("Levels/BadFields.lvl", "Table/Cup:TestCup ($.children[0].children[0].components[0].fields.tapsNeeded", "expected a whole number"),
            ("Levels/BadJson.lvl", "line 6:5", "not valid JSON"),
            ("Levels/NoGuid.lvl", "$.guid", "needs a \"guid\""),
            ("Levels/Twin1.lvl", "$.guid", "also used by Levels/Twin2.lvl"),
            ("Levels/Twin2.lvl", "$.guid", "also used by Levels/Twin1.lvl"),
            ("Settings/BadData.asset", "$.data.levls", "levls"),
            ("Settings/BadLinks.asset", "$.data.level.guid", "GUID cccccccccccccccccccccccccccccccc is not the GUID of any template"),
            ("Settings/BadLinks.asset", "$.data.levels[1].guid", "must be 32 hex digits"),
            ("guids.txt", "(file)", "out of date"),
        ];
        // File, path and reason have to occur in the same output line. Some path fragments stop
        // partway, and the comma after "fields.cup" keeps that entry from matching the line about
        // "cupp".
        foreach (var (file, path, reason) in expected)
            Assert.Contains(lines, l => l.StartsWith(file + ": ") && l.Contains(path) && l.Contains(reason));
        // The extra line is the closing summary. Together with the matches above, the exact count
        // exposes any problem that is not listed: 16 entries, 17 lines.
        Assert.Equal(expected.Length + 1, lines.Length);
        Assert.EndsWith($"{expected.Length} problems", lines[^1]);
        // A link to a GUID that is in the map is not a problem, even when that template is broken.
        Assert.DoesNotContain(lines, l => l.Contains("levels[0]"));
    }

    [Fact]
    public void GoodFolderPasses()
    {
        var output = new StringWriter();
        Assert.Equal(0, ContentCheck.Run(ContentFixtures.Good, output));
        Assert.EndsWith("no problems", output.ToString().Trim());
    }

    [Fact]
    public void GuidMapLinesAreGuidThenProjectPathSortedAndResolveBackToTheAsset()
    {
        using var content = ContentFixtures.Copy(ContentFixtures.Good);
        // Without the old map, the file read below can only come from WriteFile.
        File.Delete(Path.Combine(content.Root, GuidMap.FileName));
        // This GUID sorts ahead of the fixtures' own, which makes its entry predictable as the
        // first line.
        content.Write("A/Z.prefab", """{ "guid": "00000000000000000000000000000001" }""");
        Assert.Equal(0, GuidMap.WriteFile(content.Root, TextWriter.Null));
        var text = File.ReadAllText(Path.Combine(content.Root, GuidMap.FileName));
        // Line endings are fixed to a bare line feed, whatever the platform, and the last line is
        // terminated too.
        Assert.DoesNotContain("\r", text);
        Assert.EndsWith("\n", text);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Ordinal order compares character codes, so the result does not depend on the machine's
        // culture.
        Assert.Equal(lines.Order(StringComparer.Ordinal), lines);
        Assert.Equal("00000000000000000000000000000001content/Resources/A/Z.prefab", lines[0]);

        var store = new ResourceStore(content.Root);
        foreach (var line in lines)
        {
            // The game's rule: the text after the first "Resources/" up to the last '.'.
            var path = line[ContentGuid.Length..];
            // The GUID has a fixed length and no separator after it, so the path starts right
            // behind it. For "content/Resources/A/Z.prefab" this leaves "A/Z".
            var start = path.IndexOf("Resources/", StringComparison.Ordinal) + "Resources/".Length;
            var resourcePath = path[start..path.LastIndexOf('.')];
            Assert.NotNull(store.Load<object>(resourcePath));
        }
        // The checker has to accept the very map that the writer produced, so the two must agree
        // on its format.
        Assert.Equal(0, ContentCheck.Run(content.Root, TextWriter.Null));
    }

    [Fact]
    public void StaleMapIsReportedUntilWrittenAgainAndRepeatedGuidsAreNeverWritten()
    {
        using var content = ContentFixtures.Copy(ContentFixtures.Good);
        content.Write("Levels/New.lvl", """{ "guid": "abcdefabcdefabcdefabcdefabcdef01" }""");
        // The new template is valid in itself, so the outdated map is the single problem, reported
        // against the map file and quoting the missing line.
        var problem = Assert.Single(ContentCheck.Run(content.Root));
        Assert.Equal(GuidMap.FileName, problem.File);
        Assert.Contains("lacks 'abcdefabcdefabcdefabcdefabcdef01content/Resources/Levels/New.lvl'", problem.Reason);
        Assert.Equal(0, GuidMap.WriteFile(content.Root, TextWriter.Null));
        Assert.Empty(ContentCheck.Run(content.Root));

        // Remembers the valid map, to show that a refused write leaves it untouched.
        var before = File.ReadAllText(Path.Combine(content.Root, GuidMap.FileName));
        content.Write("Levels/Copy.lvl", """{ "guid": "abcdefabcdefabcdefabcdefabcdef01" }""");
        var output = new StringWriter();
        // A GUID used by two templates makes the write fail with 1 and name both files, since a
        // map entry could not tell which one is meant.
        Assert.Equal(1, GuidMap.WriteFile(content.Root, output));
        Assert.Contains("Levels/Copy.lvl: $.guid: GUID abcdefabcdefabcdefabcdefabcdef01 is also used by Levels/New.lvl", output.ToString());
        Assert.Equal(before, File.ReadAllText(Path.Combine(content.Root, GuidMap.FileName)));
    }

    [Fact]
    public void FilesThatShareAResourcePathAreReported()
    {
        using var content = ContentFixtures.Copy(ContentFixtures.Good);
        // Resource paths drop the extension, so this prefab claims the same path as the kitchen
        // already in the folder. Contains is used because the added file may raise other problems
        // as well.
        content.Write("Levels/Kitchen.prefab", """{ "name": "Other" }""");
        Assert.Contains(ContentCheck.Run(content.Root), p => p.File == "Levels/Kitchen.prefab" && p.Reason.Contains("same resource path 'Levels/Kitchen'"));
    }
}

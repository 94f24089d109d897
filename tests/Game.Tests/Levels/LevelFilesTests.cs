/*
 * Compares the shipped level files with the text their builders produce, and writes them first
 * when an environment variable asks for it.
 */
using Quillmark.Game.Levels.Authoring;

namespace Quillmark.Game.Tests.Levels;

public class LevelFilesTests
{
    /// <summary>Set to 1 to (re)write the level files and the GUID map from the builders instead of comparing.</summary>
    const string WRITE_VARIABLE = "QUILLMARK_WRITE_LEVELS";

    [Fact]
    public void ShippedLevelFilesAreWhatTheBuildersWrite()
    {
        // Writing comes first, so in this mode the comparison below reads the fresh files. Any
        // value other than 1 only compares.
        if (Environment.GetEnvironmentVariable(WRITE_VARIABLE) == "1")
            LevelTemplateFiles.WriteAll(ContentRoot.Resources, TextWriter.Null);

        var warnings = new List<string>();
        var expected = LevelTemplateFiles.Expected(ContentRoot.Resources, warnings);

        Assert.Empty(warnings);
        // A fixed number, because a file the builders no longer produce would otherwise just drop
        // out of the loop.
        Assert.Equal(12, expected.Count);
        foreach (var (file, text) in expected)
        {
            Assert.True(File.Exists(file), $"{file} is missing; run the tests with {WRITE_VARIABLE}=1 to write it");
            Assert.True(File.ReadAllText(file) == text, $"{file} differs from its builder; run the tests with {WRITE_VARIABLE}=1 to rewrite it");
        }
    }
}

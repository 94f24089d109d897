/*
 * Runs LevelsCommand.Print against the shipped content, a damaged copy and a missing root, and
 * checks the printed table, the errors and the exit code. The private Run gives the command its
 * own writers, so the console is not swapped, and cuts the output into lines. The expected numbers
 * are read from the settings asset and not written down here.
 */
using Quillmark.App.Commands;
using Quillmark.Engine.Content;
using Quillmark.Game;

namespace Quillmark.App.Tests.Content;

public class LevelsCommandTests
{
    private static (int Code, string[] Lines, string Errors) Run(string root, int count = 60)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = LevelsCommand.Print(root, count, null, output, errors);
        // Blank lines are dropped, so the indexes used by the tests count only lines with text.
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), errors.ToString());
    }

    [Fact]
    public void EveryLevelShowsItsStagesAndMistakesFromTheSettingsAndEachStagesTemplateAndKind()
    {
        GameContent.Register();
        var settings = (GameSettings)new ResourceStore(ResourceStore.DefaultRoot).LoadSettings(GameSettingsAssets.HARDER, typeof(GameSettings));
        var (code, lines, errors) = Run(ResourceStore.DefaultRoot);
        Assert.True(code == 0, errors + string.Join('\n', lines));
        // Two heading lines come first: level n is at rows[n - 1], which is lines[n + 1].
        var rows = lines[2..];
        Assert.Equal(60, rows.Length);
        for (var level = 1; level <= 60; level++)
        {
            // At most four cells, so the last keeps its own spaces and holds all stages of the
            // level, joined by " | ".
            var cells = rows[level - 1].Split(' ', 4, StringSplitOptions.RemoveEmptyEntries);
            var info = settings.GetCurrentLevelInfo(level);
            Assert.Equal(level.ToString(), cells[0]);
            Assert.Equal(info.stagesCount.ToString(), cells[1]);
            Assert.Equal(info.maxFailedAttemptsCount.ToString(), cells[2]);
            var stages = cells[3].Split(" | ");
            Assert.Equal(info.stagesCount, stages.Length);
            // "Tap_04 Level (3 taps)": the template, its kind and what it asks.
            Assert.All(stages, s => Assert.Matches(@"^\w+ \w+ \(\d+ \w+\)", s));
            // Checks both ways: the mark is on the tutorial levels and missing from the later
            // ones.
            Assert.Equal(level <= settings.tutorialLevelsCount, rows[level - 1].EndsWith("[tutorial]"));
        }
    }

    [Fact]
    public void ATemplateThatDoesNotLoadIsNamedOnItsLineAndFailsTheRun()
    {
        using var content = new ShippedContentCopy();
        content.Write("Levels/Tap_02.lvl", "{ not a template");
        var (code, lines, _) = Run(content.Root, 4);
        Assert.Equal(1, code);
        // lines[3] is level 2 and lines[4] level 3: the broken template is named in its row and
        // the table goes on after it.
        Assert.Contains("Tap_02 (does not load", lines[3]);
        Assert.Matches(@"Tap_03 \w+ \(\d+ \w+\)", lines[4]);
    }

    [Fact]
    public void AMissingRootIsAClearErrorNotACrash()
    {
        var (code, _, errors) = Run(Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid().ToString("N")));
        // 2 sets a root that cannot be used apart from the 1 of a template that does not load.
        Assert.Equal(2, code);
        Assert.Contains("does not exist", errors);
    }
}

/*
 * Pins down which template each stage of each level plays. The index tests pass hand-made stage
 * counts or shipped settings to GameManager.GetTemplateIndex, which lays the stages of successive
 * levels end to end and wraps when the templates run out. The last two tests run a whole game and
 * read the template's name from the live level, once with a test link that replaces the sequence
 * and once without.
 */
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Flow;

public class TemplateSequenceTests
{
    /// <summary>
    /// Entry i gets counts[i] stages. Levels past the last entry still resolve: with three
    /// one-stage entries, level 12 also counts as one stage.
    /// </summary>
    static GameSettings WithStageCounts(params int[] counts)
    {
        var s = new GameSettings();
        foreach (var c in counts) s.LevelInfos.Add(new GameSettings.LevelInfo { stagesCount = c, maxFailedAttemptsCount = 3 });
        return s;
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(5, 0, 4)]
    [InlineData(6, 0, 0)] // wraps: level L of one stage plays template (L − 1) mod 5
    [InlineData(12, 0, 1)]
    public void OneStageLevelsTakeTheTemplatesInTurn(int level, int stage, int template)
    {
        var s = WithStageCounts(1, 1, 1);
        Assert.Equal(template, GameManager.GetTemplateIndex(s, level, stage, 5));
    }

    [Theory]
    [InlineData(5, 0, 4)]
    [InlineData(6, 0, 2)] // past the end: again from the first template after the two tutorial levels
    [InlineData(8, 0, 4)]
    [InlineData(9, 0, 2)]
    public void PastTheEndTheSequenceStartsAgainAfterTheTutorials(int level, int stage, int template)
    {
        var s = WithStageCounts(1, 1, 1);
        // Two tutorials leave templates 2 to 4 for the repeat: level 6 has running index 5, so 2 +
        // (5 − 2) mod 3 = 2, and level 8 has 7, which gives 4.
        s.tutorialLevelsCount = 2;
        Assert.Equal(template, GameManager.GetTemplateIndex(s, level, stage, 5));
    }

    [Fact]
    public void TutorialsThatTakeEveryTemplateLeaveTheWrapAsItWas()
    {
        var s = WithStageCounts(1, 1, 1);
        // Seven tutorials exceed the five templates, which leaves no range to repeat, so level 6
        // gets 5 mod 5 = 0.
        s.tutorialLevelsCount = 7;
        Assert.Equal(0, GameManager.GetTemplateIndex(s, 6, 0, 5));
    }

    [Fact]
    public void ConsecutiveLevelsUseConsecutiveTemplatesWhateverTheirStageCounts()
    {
        // Entry L is level L; entry 0 mirrors level 1 as in the shipped settings.
        var s = WithStageCounts(1, 1, 2, 1, 3, 2);
        var seen = new List<int>();
        for (var level = 1; level <= 8; level++)
        {
            var stages = s.GetCurrentLevelInfo(level).stagesCount;
            // Level 2 has two stages and takes templates 1 and 2, level 3 takes 3, level 4 takes 4
            // to 6. A template count of 1000 keeps the wrap out.
            for (var stage = 0; stage < stages; stage++) seen.Add(GameManager.GetTemplateIndex(s, level, stage, 1000));
        }
        Assert.Equal(Enumerable.Range(0, seen.Count), seen);
    }

    [Theory]
    [InlineData("GameSettings_harder.asset")]
    [InlineData("GameSettings_expensive.asset")]
    public void TheShippedLevelsNeverRepeatOrSkipATemplate(string asset)
    {
        var s = GameSettingsJson.ReadAsset(ContentRoot.ReadText(asset), asset, out _);
        // Carried across levels, so one gap or repeat makes the comparison fail at the stage where
        // it occurs.
        var next = 0;
        for (var level = 1; level <= s.LevelInfos.Count + 5; level++)
        {
            for (var stage = 0; stage < s.GetCurrentLevelInfo(level).stagesCount; stage++)
                Assert.Equal(next++, GameManager.GetTemplateIndex(s, level, stage, int.MaxValue));
        }
    }

    [Fact]
    public void OneTestLinkIsPlayedByEveryStageOfEveryLevel()
    {
        using var game = new TestGame(s =>
        {
            s.testSequenceLinks.Add(TestSettings.TemplateLink(7));
            // Two stages let the test go on to stage 1 and see the same link there.
            s.LevelInfos[1].stagesCount = 2;
        });
        game.Host.RunFrames(1);
        Assert.Equal([TestSettings.TemplateLink(7).fullPath], game.Manager.LevelTemplates.Select(l => l.fullPath));
        Assert.Equal("T7", game.Level.Name);
        game.Level.Solve();
        game.Manager.StartLevel(false);
        Assert.Equal("T7", game.Level.Name);
        game.SolveStage();
        Assert.Equal(1, game.Manager.Stage.CurrentValue);
        Assert.Equal("T7", game.Level.Name);
    }

    [Fact]
    public void WithoutTestLinksTheLevelSequenceIsUsed()
    {
        using var game = new TestGame();
        game.Host.RunFrames(1);
        Assert.Equal(5, game.Manager.LevelTemplates.Count);
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal($"T{i % 5}", game.Level.Name);
            game.Level.Solve();
            // Refilled before each start so that the loop depends on the template order alone; the
            // sixth pass wraps to T0.
            game.Stats.RecoverEnergyAndHearts();
            game.Manager.StartLevel(false);
        }
    }
}

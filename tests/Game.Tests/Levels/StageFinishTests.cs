/*
 * Follows a tap level from the last fixed object through the stage change to the result screen,
 * checking that each finish is counted once. TapGame loads one template per stage and taps its
 * cubes; a cube becomes fixed only after its step has been animated, so each tap is followed by a
 * run slightly longer than STEP_SECONDS. Success haptics serve as the count of finished stages.
 */
using Quillmark.Game.Platform;
using R3;
using static Quillmark.Game.Tests.Levels.TestTemplates;

namespace Quillmark.Game.Tests.Levels;

public class StageFinishTests
{
    /// <summary>
    /// Applied to every level's info, so the level in play has as many stages as the two templates
    /// passed in.
    /// </summary>
    static void TwoStages(GameSettings s)
    {
        foreach (var info in s.LevelInfos) info.stagesCount = 2;
    }

    int Successes(TapGame game) => game.Game.Haptics.Played.Count(h => h == HapticType.Success);

    [Fact]
    public void EachStageIsFinishedOnceAndTheLastOneWinsTheLevel()
    {
        using var game = new TapGame(TwoStages, () => Row(new Cube("A"), new Cube("B")), () => Row(new Cube("C")));
        var first = game.Level;
        var levelFixes = 0;
        first.onObjectFixed.Subscribe(_ => levelFixes++);

        game.Tap("A");
        game.Run(STEP_SECONDS + 0.1f);
        Assert.False(first.allCleared);
        game.Tap("B");
        game.Run(STEP_SECONDS + 0.1f);
        Assert.True(first.allCleared);
        Assert.Equal(2, levelFixes);

        // More fix events and win tests change nothing.
        first.CheckLevelFinish();
        game.Object("A").onObjectFixed.OnNext(true);
        Assert.Equal(1, Successes(game));

        // Long enough for both waits in a row: the finish delay after the last fix, then the delay
        // before the next stage loads.
        game.Run(Game.Levels.Level.FINISH_DELAY + GameManager.NEXT_STAGE_DELAY + 0.1f);
        Assert.Equal(1, game.Game.Manager.Stage.CurrentValue);
        Assert.NotSame(first, game.Level);
        Assert.Equal(GameState.GamePlay, game.Game.State);
        Assert.Equal(1, Successes(game));

        game.Tap("C");
        game.Run(STEP_SECONDS + Game.Levels.Level.FINISH_DELAY + 0.1f);
        Assert.Equal(GameState.ResultScreen, game.Game.State);
        Assert.Equal(2, Successes(game));
        Assert.Single(game.Game.Analytics.Named("LevelCompleted"));
        Assert.Equal(2, game.Game.Prefs.GetInt(GameManager.LEVEL_KEY, 0));
        Assert.Empty(game.Pushed);
    }

    [Fact]
    public void ALevelWithoutObjectsNeverFinishesByItself()
    {
        // The row is built with no cubes, so there is never a fix event that could lead to a
        // finish.
        using var game = new TapGame(null, () => Row(b => { }, []));
        game.Run(2f);
        Assert.False(game.Level.allCleared);
        Assert.Equal(GameState.GamePlay, game.Game.State);
    }

    [Fact]
    public void CollectingTheObjectsAgainWiresEachOnce()
    {
        using var game = new TapGame(null, () => Row(new Cube("A"), new Cube("B")));
        var level = game.Level;
        var fixes = 0;
        level.onObjectFixed.Subscribe(_ => fixes++);

        // A second subscription to the same cube would make one tap count as two fixes, and a
        // second entry would make the group hold four objects.
        level.InitInteractableObjects();
        game.Tap("A");
        game.Run(STEP_SECONDS + 0.1f);

        Assert.Equal(1, fixes);
        Assert.Equal(2, level.objectSequence[0].Count);
    }
}

/*
 * Covers the stages inside one level: counting mistakes, moving to the next stage, and the delays
 * between. Solving a stage runs the level's finish sequence, then the manager raises the stage
 * number, and after a further delay the next template appears behind the fade. Most tests use a
 * level of three stages with two allowed mistakes. Time moves only through Run, so delays are
 * pinned by checking just before and just after them.
 */
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Flow;

public class GameFlowStageTests
{
    /// <summary>
    /// Replaces the whole list, so this one entry decides stages and allowance for the level under
    /// test.
    /// </summary>
    static void ThreeStagesAllowanceTwo(GameSettings s)
    {
        s.LevelInfos.Clear();
        s.LevelInfos.Add(new GameSettings.LevelInfo { stagesCount = 3, maxFailedAttemptsCount = 2 });
    }

    [Fact]
    public void TheMistakeCountRestartsWithEachStage()
    {
        using var game = new TestGame(ThreeStagesAllowanceTwo);
        game.Host.RunFrames(1);

        game.Level.Mistake();
        Assert.Equal(1, game.Session.failedTouches.CurrentValue);
        game.SolveStage();

        Assert.Equal(GameState.GamePlay, game.State);
        Assert.Equal(1, game.Manager.Stage.CurrentValue);
        Assert.Equal("T1", game.Level.Name);
        Assert.Equal(0, game.Session.failedTouches.CurrentValue);
        // The second mistake of the level but the first of this stage. If the count carried over,
        // it would reach 2 and fail the level here.
        game.Level.Mistake();
        Assert.Equal(GameState.GamePlay, game.State);

        game.Level.Mistake();
        Assert.Equal(GameState.ResultScreen, game.State);
        Assert.False(game.Session.isLevelCleared);
    }

    [Fact]
    public void TheMistakeThatReachesTheAllowanceFailsTheLevel()
    {
        using var game = new TestGame(ThreeStagesAllowanceTwo);
        game.Host.RunFrames(1);
        game.Level.Mistake();
        game.Level.Mistake();

        Assert.Equal(GameState.ResultScreen, game.State);
        var mistakes = game.Analytics.Named("MistakeMade");
        Assert.Equal(4, mistakes.Count); // two mistakes, both sinks
        Assert.All(mistakes, m =>
        {
            Assert.Equal(1, m["Level"]);
            Assert.Equal("TestLevel", m["LevelType"]);
        });
        Assert.Equal([HapticType.MediumImpact, HapticType.MediumImpact], game.Haptics.Played);

        // A mistake after the loss counts for nothing.
        game.Level.Mistake();
        // The count stays at 2 and no second failure is reported, since the state has already left
        // play.
        Assert.Equal(2, game.Session.failedTouches.CurrentValue);
        Assert.Single(game.Analytics.Named("LevelFailed"));
    }

    [Fact]
    public void TheNextStageLoadsAfterTheDelayBehindTheFade()
    {
        using var game = new TestGame(ThreeStagesAllowanceTwo);
        game.Host.RunFrames(1);
        var first = game.Level;
        var startTime = game.Manager.LevelStartTime;

        first.Solve();
        // The stage number rises at once, while the solved level stays on screen until the delay
        // is over.
        Assert.Equal(1, game.Manager.Stage.CurrentValue);
        game.Run(0.6f);
        Assert.Same(first, game.Manager.CurrentLevel);
        Assert.Equal(0, game.Fade.Plays);

        // Brings the total to 0.75 s, so the delay lies between 0.6 s and that.
        game.Run(0.15f);
        Assert.Equal(1, game.Fade.Plays);
        Assert.Equal("T1", game.Level.Name);
        Assert.True(first.IsDestroyed);
        // The start time belongs to the level, not the stage, so the next stage does not restart
        // it.
        Assert.Equal(startTime, game.Manager.LevelStartTime);
        Assert.Equal([HapticType.Success], game.Haptics.Played);
    }

    [Fact]
    public void AStageIsFinishedOnceHoweverOftenTheLevelSaysSo()
    {
        using var game = new TestGame(ThreeStagesAllowanceTwo);
        game.Host.RunFrames(1);
        game.Level.finishAtOnce = false;
        game.Level.Solve();
        game.Level.Solve();
        // The finish sequence has ended by now, but the next template has not loaded, so the third
        // Solve meets the same solved level.
        game.Run(0.8f);
        game.Level.Solve();

        Assert.Equal(1, game.Manager.Stage.CurrentValue);
        Assert.Equal(1, game.Level.FinishRequests);
    }

    [Fact]
    public void TheBaseFinishSequenceWaitsBeforeTheStageAdvances()
    {
        using var game = new TestGame(ThreeStagesAllowanceTwo);
        game.Host.RunFrames(1);
        game.Level.finishAtOnce = false;
        game.Level.Solve();
        // With the step below this pins the sequence between 0.65 s and 0.75 s.
        game.Run(0.65f);
        Assert.Equal(0, game.Manager.Stage.CurrentValue);
        game.Run(0.1f);
        Assert.Equal(1, game.Manager.Stage.CurrentValue);
    }

    [Fact]
    public void StageFinishesOutsidePlayAreIgnored()
    {
        // An owned house makes the launch open the map, where a level is loaded but not in play.
        using var game = new TestGame(beforeStart: g => g.Meta.HouseOwned = true);
        game.Host.RunFrames(1);
        Assert.Equal(GameState.Map, game.State);
        game.Manager.StargeFinished();
        // One second is longer than either delay tested above, so a late stage change would show.
        game.Run(1f);
        Assert.Equal(0, game.Manager.Stage.CurrentValue);
        Assert.Equal(1, game.Manager.Level.CurrentValue);
        Assert.Empty(game.Haptics.Played);
    }
}

/*
 * Follows the HUD's hearts through a level: one heart for each allowed mistake, broken from the
 * right, restored on a new stage and turned into chest points after a win. HudGame drives the real
 * menu; Mistake breaks a heart and FinishStage wins the single-stage levels. After a win the
 * unbroken hearts wait for starsFlyDelay, then fly one after another, and each arrival adds a
 * point. Leaving the result screen early pays the outstanding hearts at once, and the tests run on
 * afterwards to show that none is paid twice.
 */
using R3;
using Quillmark.Engine;
using Quillmark.Game.Platform;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Screens;

public class HudHeartsTests
{
    static Action<GameSettings> Levels(params (int stages, int allowance)[] levels) => s =>
    {
        HudGame.SetLevels(s, levels);
        // A chest takes ten points, so the three that a win can bring here do not fill it.
        s.pointsPerChest = [10];
    };

    static List<FailedAttemptStar> LeftToRight(HudGame game)
    {
        // Sorts a copy, so the menu's own order, which decides the heart to drop, is left alone.
        // Ordering by position on screen makes the pattern read as the player sees it: "oox" means
        // that the rightmost heart is broken.
        var hearts = game.Menu.Hearts.ToList();
        hearts.Sort((a, b) => a.Transform.Position.X.CompareTo(b.Transform.Position.X));
        return hearts;
    }

    static string Pattern(HudGame game) => string.Concat(LeftToRight(game).Select(h => h.IsBroken ? "x" : "o"));

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void TheHeartsAreTheStagesAllowance(int allowance)
    {
        using var game = new HudGame(Levels((1, allowance))).Play();
        Assert.Equal(allowance, game.Manager.MaxFsiledAttemts.CurrentValue);
        Assert.Equal(allowance, game.Menu.Hearts.Count);
        Assert.All(game.Menu.Hearts, h => Assert.True(h.GameObject.ActiveInHierarchy));
        // The template itself is not one of them.
        Assert.False(game.Menu.failedAttemptTemplate!.GameObject.ActiveSelf);
    }

    [Fact]
    public void MistakesBreakHeartsFromTheRightAndANewStageRestoresThem()
    {
        using var game = new HudGame(Levels((2, 3))).Play();
        Assert.Equal("ooo", Pattern(game));

        game.Mistake();
        Assert.Equal("oox", Pattern(game));
        var rightmost = LeftToRight(game)[2];
        // A broken heart swaps its fill for the Break object and its animation; restoring it must
        // undo both, as checked after the new stage.
        Assert.False(rightmost.fillObj!.ActiveSelf);
        Assert.True(rightmost.breakAnimation!.IsAnimationRunning);
        Assert.True(rightmost.Transform.Find("Break")!.GameObject.ActiveSelf);

        game.Mistake();
        Assert.Equal("oxx", Pattern(game));

        game.SolveStage();
        Assert.Equal(1, game.Manager.Stage.CurrentValue);
        Assert.Equal(GameState.GamePlay, game.State);
        Assert.Equal("ooo", Pattern(game));
        Assert.All(game.Menu.Hearts, h =>
        {
            Assert.True(h.fillObj!.ActiveSelf);
            Assert.False(h.Transform.Find("Break")!.GameObject.ActiveSelf);
        });
    }

    [Fact]
    public void AStageWithASmallerAllowanceDropsTheFirstHeartOfTheList()
    {
        using var game = new HudGame(Levels((1, 3), (1, 2))).Play();
        // Going from three allowed mistakes to two removes entry 0 of the list and keeps the other
        // two objects, instead of building the row again.
        var first = game.Menu.Hearts[0];
        var others = game.Menu.Hearts.Skip(1).ToList();
        game.FinishStage();
        Assert.Equal(GameState.ResultScreen, game.State);

        game.Manager.StartLevel(false);
        game.Host.RunFrames(2);
        Assert.Equal(2, game.Manager.Level.CurrentValue);
        Assert.Equal(2, game.Menu.Hearts.Count);
        Assert.True(first.IsDestroyed);
        Assert.All(others, h => Assert.Contains(h, game.Menu.Hearts));
    }

    [Fact]
    public void AWinWithTwoMistakesFliesOneHeartForOneChestPoint()
    {
        using var game = new HudGame(Levels((1, 3), (1, 3))).Play();
        game.Mistake();
        game.Mistake();
        game.FinishStage();
        Assert.Equal(GameState.ResultScreen, game.State);
        // Until the delay has passed, WaitingStars holds the constant HEARTS_AT_PLAY and not a
        // count. After it, the number is that of the hearts still to arrive, here 3 − 2 = 1.
        Assert.Equal(GameMenu.HEARTS_AT_PLAY, game.Menu.WaitingStars);
        // Clears the effects played so far, so that the check below sees just the one from the
        // heart's arrival.
        game.Haptics.Played.Clear();

        game.Run(game.Menu.starsFlyDelay + 0.05f);
        Assert.Equal(1, game.Menu.WaitingStars);
        var flying = Assert.Single(game.Menu.Hearts, h => h.IsFlying);
        Assert.False(flying.IsBroken);
        Assert.Equal(0, game.Stats.ChestPoints.CurrentValue);

        Assert.True(game.Host.RunUntil(() => game.Menu.WaitingStars == 0, 120));
        Assert.Equal(1, game.Stats.ChestPoints.CurrentValue);
        Assert.Equal([HapticType.MediumImpact], game.Haptics.Played);
        // The star marks the heart that flew; the broken ones show none.
        Assert.All(game.Menu.Hearts, h => Assert.Equal(!h.IsBroken, h.fillStar!.ActiveSelf));
    }

    [Fact]
    public void APerfectWinFliesThreeHeartsAFewTenthsApart()
    {
        using var game = new HudGame(Levels((1, 3), (1, 3))).Play();
        game.FinishStage();
        var rightmost = LeftToRight(game)[2];
        game.Run(game.Menu.starsFlyDelay);
        // The rightmost heart goes first.
        Assert.Same(rightmost, Assert.Single(game.Menu.Hearts, h => h.IsFlying));
        var arrivals = new List<float>();
        var points = 0;
        // A reactive property sends its current value on subscribing. That first 0 is not above
        // points, so only real increases are recorded as arrivals.
        game.Stats.ChestPoints.Subscribe(p =>
        {
            if (p > points) arrivals.Add((float)Time.TimeAsDouble);
            points = p;
        });
        Assert.True(game.Host.RunUntil(() => game.Menu.WaitingStars == 0, 400));
        Assert.Equal(3, game.Stats.ChestPoints.CurrentValue);
        Assert.Equal(3, arrivals.Count);
        // Arrivals fall on whole frames, so the gap may be off by about a frame; the tolerance of
        // 0.02 s allows for that.
        Assert.Equal(GameMenu.HEART_FLY_INTERVAL, arrivals[1] - arrivals[0], 0.02f);
        Assert.Equal(GameMenu.HEART_FLY_INTERVAL, arrivals[2] - arrivals[1], 0.02f);
    }

    [Fact]
    public void ALossFliesNothing()
    {
        using var game = new HudGame(Levels((1, 2))).Play();
        game.Mistake();
        game.Mistake();
        Assert.Equal(GameState.ResultScreen, game.State);
        Assert.Equal(0, game.Menu.WaitingStars);
        // Runs on for three seconds, so hearts that took off late after a loss would be noticed.
        game.Run(3f);
        Assert.Equal(0, game.Stats.ChestPoints.CurrentValue);
        Assert.DoesNotContain(game.Menu.Hearts, h => h.IsFlying);
        Assert.DoesNotContain(game.Menu.Hearts, h => h.fillStar!.ActiveSelf);
    }

    [Fact]
    public void HeartsStillOnTheirWayArePaidWhenTheNextLevelStarts()
    {
        using var game = new HudGame(Levels((1, 3), (1, 3))).Play();
        game.FinishStage();
        game.Run(game.Menu.starsFlyDelay + 0.05f);
        Assert.Contains(game.Menu.Hearts, h => h.IsFlying);

        game.Manager.StartLevel(false);
        game.Host.RunFrames(1);
        Assert.Equal(GameState.GamePlay, game.State);
        // One heart was in the air and two were still waiting; starting the level pays all three.
        Assert.Equal(3, game.Stats.ChestPoints.CurrentValue);
        Assert.DoesNotContain(game.Menu.Hearts, h => h.IsFlying || h.IsBroken);
        // The fill must be back under its own heart, or the next level's row would show it out of
        // place.
        Assert.All(game.Menu.Hearts, h => Assert.Same(h.Transform, h.fillObj!.Transform.Parent));
        game.Run(2f);
        Assert.Equal(3, game.Stats.ChestPoints.CurrentValue);
    }

    [Fact]
    public void HeartsWaitingForTheFlyDelayArePaidWhenTheMapOpens()
    {
        using var game = new HudGame(Levels((1, 3), (1, 3))).Play();
        game.Mistake();
        game.FinishStage();
        game.Manager.OpenMap();
        // No frame runs between OpenMap and this check, so the two unbroken hearts must be paid
        // within the call itself and not by a later update.
        Assert.Equal(2, game.Stats.ChestPoints.CurrentValue);
        Assert.Equal(0, game.Menu.WaitingStars);
        game.Run(3f);
        Assert.Equal(2, game.Stats.ChestPoints.CurrentValue);
    }
}

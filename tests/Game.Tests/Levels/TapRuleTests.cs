/*
 * Covers which taps a level accepts and which it counts as mistakes: sequence groups, constraints
 * between objects, objects that need several taps, and the limit on mistakes. Each test builds a
 * row of cubes, taps them by name or by screen point, and reads game.Pushed, where each mistake
 * adds one entry of value 1. A tap only starts an animation, so a test runs the game for
 * AFTER_STEP before it expects the object to be fixed or to take another tap.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using Quillmark.Game.Platform;
using R3;
using static Quillmark.Game.Tests.Levels.TestTemplates;

namespace Quillmark.Game.Tests.Levels;

public class TapRuleTests
{
    /// <summary>
    /// The extra tenth of a second carries the run past the end of the step rather than just up to
    /// it.
    /// </summary>
    const float AFTER_STEP = STEP_SECONDS + 0.1f;

    [Fact]
    public void ALaterGroupRefusesTapsUntilEveryEarlierGroupIsFixed()
    {
        // A is left at −1, so it belongs to group 0 with B; there is no group 1.
        using var game = new TapGame(null, () => Row(new Cube("A"), new Cube("B", Group: 0), new Cube("C", Group: 2)));
        // C is in group 2 while group 1 is empty, so the check has to look past the gap to group 0
        // instead of only at the group numbered one lower.
        var c = game.Object("C");
        var accepted = 0;
        c.OnFixed.AddListener(() => accepted++);

        game.Tap("C");
        game.Run(AFTER_STEP);
        Assert.Equal([1], game.Pushed);
        Assert.Equal(0, accepted);
        Assert.False(c.isAnimating);

        game.Tap("A");
        game.Run(AFTER_STEP);
        // A is fixed but B is not, and one open object in group 0 is enough to refuse C a second
        // time.
        game.Tap("C");
        Assert.Equal([1, 1], game.Pushed);
        Assert.Equal(0, accepted);

        game.Tap("B");
        game.Run(AFTER_STEP);
        game.Tap("C");
        game.Run(AFTER_STEP);
        Assert.Equal(1, accepted);
        Assert.True(c.Fixed);
        Assert.Equal([1, 1], game.Pushed);
    }

    // The shipped levels use group 1 right after group 0 (and pieces left at −1, which count as group 0).
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void AGroupWaitsForTheGroupJustBeforeIt(int earlierGroup, int laterGroup)
    {
        // In the row (1, 2) no object is in group 0, so an absent group must not hold back the
        // later ones.
        using var game = new TapGame(null, () => Row(new Cube("Early", Group: earlierGroup), new Cube("Late", Group: laterGroup)));
        var late = game.Object("Late");

        game.Tap(late);
        game.Run(AFTER_STEP);
        Assert.Equal([1], game.Pushed);
        Assert.False(late.isAnimating);
        Assert.False(game.Level.EarlierGroupsFixed(laterGroup));

        game.Tap("Early");
        game.Run(AFTER_STEP);
        Assert.True(game.Level.EarlierGroupsFixed(laterGroup));
        game.Tap(late);
        game.Run(AFTER_STEP);
        Assert.True(late.Fixed);
        Assert.Equal([1], game.Pushed);
    }

    [Fact]
    public void AConstrainedObjectRefusesTapsUntilItsConstraintsAreFixed()
    {
        // Lid comes first in the row, which is the hint order, yet it needs Jar; the hint
        // therefore has to skip it and name Jar until Jar is fixed.
        using var game = new TapGame(null, () => Row(new Cube("Lid", Needs: "Jar"), new Cube("Jar")));
        var lid = game.Object("Lid");

        Assert.Same(game.Object("Jar"), game.Level.GetUnfinishedObject());
        game.Tap(lid);
        game.Run(AFTER_STEP);
        Assert.Equal([1], game.Pushed);
        Assert.False(lid.isAnimating);

        game.Tap("Jar");
        game.Run(AFTER_STEP);
        Assert.Same(lid, game.Level.GetUnfinishedObject());
        game.Tap(lid);
        game.Run(AFTER_STEP);
        Assert.True(lid.Fixed);
        Assert.Single(game.Pushed);
        Assert.Null(game.Level.GetUnfinishedObject());
    }

    [Fact]
    public void TheHintIgnoresSequenceGroups()
    {
        // Late is first in the row, so the hint names it although its group would still refuse a
        // tap.
        using var game = new TapGame(null, () => Row(new Cube("Late", Group: 1), new Cube("Early", Group: 0)));
        Assert.Same(game.Object("Late"), game.Level.GetUnfinishedObject());
    }

    [Fact]
    public void EachIntermediateAnimationTakesATapAndATapWhileItRunsIsAMistake()
    {
        using var game = new TapGame(null, () => Row(new Cube("Stain", Taps: 3), new Cube("Other")));
        var stain = game.Object("Stain");
        // OnFixed fires for every accepted tap, onObjectFixed only when the object is finished:
        // three taps give 3 and 1.
        var accepted = 0;
        stain.OnFixed.AddListener(() => accepted++);
        var fixes = 0;
        stain.onObjectFixed.Subscribe(_ => fixes++);
        var collider = stain.MyCollider!;

        game.Tap(stain);
        Assert.True(stain.isAnimating);
        Assert.Equal(1, stain.additionalAnimationIndex);
        // The tap before took only a couple of frames, so the first step is still animating when
        // this one lands; it is counted as a mistake and does not advance the index.
        game.Tap(stain);
        Assert.Equal([1], game.Pushed);

        game.Run(AFTER_STEP);
        Assert.False(stain.isAnimating);
        Assert.True(collider.Enabled);
        game.Tap(stain);
        game.Run(AFTER_STEP);
        Assert.Equal(2, stain.additionalAnimationIndex);
        Assert.False(stain.Fixed);

        game.Tap(stain);
        // The last accepted tap switches the collider off at once, while Fixed waits for the
        // animation to end.
        Assert.False(collider.Enabled);
        Assert.False(stain.Fixed);
        game.Run(AFTER_STEP);
        Assert.True(stain.Fixed);
        Assert.Equal(3, accepted);
        Assert.Equal(1, fixes);
        Assert.Equal([1], game.Pushed);

        // Its colliders are off: a tap there now meets nothing.
        game.Tap(stain);
        Assert.Equal([1, 1], game.Pushed);
    }

    [Fact]
    public void ATapOnEmptySpaceIsOneMistakeAndTheAllowanceEndsTheLevel()
    {
        using var game = new TapGame(null, () => Row(new Cube("A")));
        // Near the bottom left of the screen, away from the cube, so the press hits no collider.
        var corner = new Vector2(20, 20);

        game.Tap(corner);
        game.Tap(corner);
        Assert.Equal([1, 1], game.Pushed);
        Assert.Equal(2, game.Game.Session.failedTouches.CurrentValue);
        Assert.Equal(GameState.GamePlay, game.Game.State);

        // The third mistake uses up the allowance: after two the game was still in play.
        game.Tap(corner);
        Assert.Equal(GameState.ResultScreen, game.Game.State);
        // Counting a single sink keeps the figure at one event per mistake, even if the same event
        // also goes to other sinks.
        Assert.Equal(3, game.Game.Analytics.Named("MistakeMade", AnalyticsSink.Engine).Count);

        // Not in play any more: presses are ignored.
        game.Tap(corner);
        Assert.Equal(3, game.Pushed.Count);
    }
}

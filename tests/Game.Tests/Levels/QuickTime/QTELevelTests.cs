/*
 * Plays small generated timing levels, in which items swing through a mark and a press anywhere
 * catches the current one if it is near enough. TapGame runs the level, and the fixture's helpers
 * either hold the item at a chosen distance or wait for its swing to bring it near the mark. The
 * tests then check three outcomes of a press: mistakes collected in Pushed, currentIndex moving
 * on, and the item's root sliding, stopping or swinging again. Relaxed timing is switched through
 * the installer and is expected to change both the precision and the pace of the swing.
 */
using System.Numerics;
using Quillmark.Game.Levels;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Tests.Levels.QuickTime;

public class QTELevelTests
{
    const float FRAME = 1f / 60f;

    /// <summary>
    /// Two items by default, so catching the first leaves one to play. A reach of 1 carries an item
    /// well outside even the relaxed precision of 0.4, so misses are possible in both modes.
    /// </summary>
    static TapGame Game(int items = 2, float reach = 1f, float seconds = 1f) => new(null, () => QuickTimeFixture.Template(items, reach, seconds));

    /// <summary>
    /// The rows straddle the limit of 0.2: the comparison is strict, so 0.2 itself misses, and the
    /// sign is ignored, so both sides of the mark count alike.
    /// </summary>
    [Theory]
    [InlineData(0.19f, true)]
    [InlineData(-0.19f, true)]
    [InlineData(0.2f, false)]
    [InlineData(0.6f, false)]
    public void APressFixesTheItemOnlyWhenItIsCloserToItsMarkThanThePrecision(float distance, bool fixes)
    {
        using var game = Game();
        var level = game.Level();
        Assert.Equal(0.2f, level.positionPrecision);
        var item = level.CurrentItem!;
        // Pausing the swing keeps the distance exact until the press is judged; a moving item
        // would drift across the limit.
        game.HoldAt(distance);
        game.Press();

        Assert.Equal(fixes ? 0 : 1, game.Pushed.Count);
        Assert.Equal(fixes ? 1 : 0, level.currentIndex);
        // The index moves on with the press, but the item counts as fixed only after its slide, so
        // Fixed is read 0.6 s later.
        game.Run(0.6f);
        Assert.Equal(fixes, item.interactableObject!.Fixed);
        // Caught, it slid onto its mark; missed, it wobbled and swings on from where it stopped.
        if (fixes) Assert.Equal(Vector3.Zero, item.movingRoot!.LocalPosition);
        else Assert.NotEqual(distance, item.movingRoot!.LocalPosition.X);
    }

    [Fact]
    public void TheCaughtItemSlidesOntoItsMarkInATenthOfASecondAtAnEvenPace()
    {
        using var game = Game();
        var root = game.Level().CurrentItem!.movingRoot!;
        game.HoldAt(0.15f);
        // Scripted directly instead of through Press, so that the frames since the press can be
        // counted exactly.
        game.Host.Script.PressAt(new Vector2(540, 700));
        game.Host.RunFrames(1);
        var start = root.LocalPosition.X;
        // The frame that takes the press does not yet move the item; the slide is timed from the
        // next one.
        Assert.Equal(0.15f, start, 3);
        game.Host.RunFrames(3);
        // An even pace means a linear fall: three frames are 0.05 s, half of a tenth of a second,
        // so 0.15 should have shrunk to 0.075. Three more frames end it exactly on the mark.
        Assert.Equal(0.15f * (1f - 3 * FRAME / QTELevel.CENTRE_SECONDS), root.LocalPosition.X, 3);
        game.Host.RunFrames(3);
        Assert.Equal(Vector3.Zero, root.LocalPosition);
    }

    [Fact]
    public void AMissStopsTheSwingPlaysTheMissAndASecondPressDuringItIsJudgedWhereTheItemStopped()
    {
        using var game = Game();
        var level = game.Level();
        var item = level.CurrentItem!;
        game.HoldAt(0.7f);
        // HoldAt paused the swing, so it is started again here; otherwise the item would stand
        // still whether or not the miss stopped it.
        item.idleAniamtion!.Unpause();
        game.Press();
        var stoppedAt = item.movingRoot!.LocalPosition;
        var miss = (MBTweenAnimation)item.failAnimation!;
        Assert.Single(game.Pushed);
        Assert.True(level.isAnimating);
        Assert.True(miss.IsAnimationRunning);

        game.Host.RunFrames(6);
        // The root holds still while the miss plays, which is why a second press is judged at the
        // same spot, still far outside 0.2, and adds a second mistake.
        Assert.Equal(stoppedAt, item.movingRoot.LocalPosition);
        game.Press();
        Assert.Equal(2, game.Pushed.Count);
        Assert.Equal(0, level.currentIndex);
        Assert.Equal(stoppedAt, item.movingRoot.LocalPosition);

        Assert.True(game.Host.RunUntil(() => !level.isAnimating, maxFrames: 120));
        Assert.False(miss.IsAnimationRunning);
        game.Host.RunFrames(3);
        Assert.NotEqual(stoppedAt, item.movingRoot.LocalPosition);
        Assert.Equal(2, game.Pushed.Count);
    }

    [Fact]
    public void AnItemThatRefusesOnItsMarkIsAMistakeAndSwingsOnRatherThanStandingStillForGood()
    {
        using var game = Game();
        var level = game.Level();
        var item = level.CurrentItem!;
        // Waiting for the second item, which is not fixed: the tap rule refuses.
        item.interactableObject!.SetConstraintObjects(level.items[1].interactableObject!);
        // 0.05 is well inside the precision, so only the constraint can turn this press into a
        // mistake.
        game.HoldAt(0.05f);
        item.idleAniamtion!.Unpause();
        game.Press();
        Assert.Single(game.Pushed);
        Assert.Equal(0, level.currentIndex);
        // A refusal on the mark plays no miss, so no animation end is there to restart the swing;
        // it has to be going again straight away.
        Assert.False(level.isAnimating);
        var at = item.movingRoot!.LocalPosition;
        game.Host.RunFrames(3);
        Assert.NotEqual(at, item.movingRoot.LocalPosition);
    }

    [Fact]
    public void ItemsComeOneAfterAnotherThePlayedOnesStayAndTheLastFinishesTheStage()
    {
        using var game = Game(items: 3);
        var level = game.Level();
        var roots = level.items.Select(i => i.movingRoot!.GameObject).ToArray();
        Assert.Equal([true, false, false], roots.Select(r => r.ActiveSelf));

        for (var i = 0; i < 3; i++)
        {
            // Here the real swing brings the item in. It covers at most π / 60 ≈ 0.052 a frame, so
            // from 0.05 it is still within 0.2 a frame later.
            Assert.True(game.RunUntilNearMark(0.05f), $"item {i + 1} never passed its mark");
            game.Press();
            Assert.Equal(i + 1, level.currentIndex);
            // Catching item i shows item i + 1 and hides none: after the first catch items 0 and 1
            // are active, and after the last the condition holds for all three.
            Assert.Equal(Enumerable.Range(0, 3).Select(k => k <= i + 1), roots.Select(r => r.ActiveSelf));
            game.Run(0.5f);
        }
        Assert.Empty(game.Pushed);
        Assert.All(level.interactableObjects, o => Assert.True(o.Fixed));
        Assert.True(level.allCleared);
        // Every item played: nothing is left to judge, so nothing is a mistake.
        Assert.False(level.MakeRaycast());
        Assert.Empty(game.Pushed);
        Assert.True(game.Host.RunUntil(() => game.Game.State == GameState.ResultScreen, maxFrames: 600));
    }

    [Fact]
    public void TheNextItemSwingsOnlyWhenItsTurnComes()
    {
        using var game = Game();
        var second = game.Level().items[1];
        var waiting = second.movingRoot!.LocalPosition;
        // Passes are a second apart, so a full cycle takes two; after 1.5 s an unchanged position
        // cannot be a completed cycle.
        game.Run(1.5f);
        Assert.Equal(waiting, second.movingRoot.LocalPosition);
        game.HoldAt(0f);
        game.Press();
        game.Run(0.3f);
        Assert.NotEqual(waiting, second.movingRoot.LocalPosition);
    }

    [Fact]
    public void PressesInTheIgnoredCornerAreNoMistakeAndLeaveTheSwingGoing()
    {
        using var game = Game();
        var level = game.Level();
        var root = level.CurrentItem!.movingRoot!;
        // Ten pixels from the top right corner of the 1080 by 1920 screen.
        game.Tap(new Vector2(1070, 1910));
        var before = root.LocalPosition;
        game.Host.RunFrames(2);
        Assert.Empty(game.Pushed);
        Assert.False(level.isAnimating);
        Assert.NotEqual(before, root.LocalPosition);
    }

    /// <summary>
    /// 0.39 misses the normal limit of 0.2 but lies inside the doubled 0.4, which is strict as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(false, 0.39f, false)]
    [InlineData(true, 0.39f, true)]
    [InlineData(true, 0.4f, false)]
    public void RelaxedTimingDoublesThePrecision(bool relaxed, float distance, bool fixes)
    {
        using var game = Game();
        game.Game.Installer.Timing.SetRelaxedTiming(relaxed);
        game.HoldAt(distance);
        game.Press();
        Assert.Equal(fixes ? 0 : 1, game.Pushed.Count);
    }

    /// <summary>Seconds between two passes of the current item through its mark.</summary>
    static float PassInterval(TapGame game)
    {
        var root = game.Level().CurrentItem!.movingRoot!;
        var times = new List<float>();
        var last = root.LocalPosition.X;
        for (var f = 0; f < 600 && times.Count < 3; f++)
        {
            game.Host.RunFrames(1);
            var x = root.LocalPosition.X;
            // A pass is a change of sign between two frames, so each time is exact only to a
            // frame; callers compare to one decimal.
            if (MathF.Sign(x) != MathF.Sign(last)) times.Add((float)game.Host.Clock.Time);
            last = x;
        }
        // The first crossing is left out: an item starting exactly on its mark goes from sign 0 to
        // ±1 and records a pass that never happened.
        return times[2] - times[1];
    }

    [Fact]
    public void RelaxedTimingSlowsTheSwingAndAFlipMidSwingMovesTheItemOnWithoutAJump()
    {
        using var game = Game(reach: 1f, seconds: 1f);
        var normal = PassInterval(game);
        Assert.Equal(1f, normal, 1);

        var root = game.Level().CurrentItem!.movingRoot!;
        var before = root.LocalPosition.X;
        game.Game.Installer.Timing.SetRelaxedTiming(true);
        game.Host.RunFrames(1);
        // One frame of the slower swing, at most π × reach / (duration × scale) per second.
        Assert.InRange(MathF.Abs(root.LocalPosition.X - before), 0f, MathF.PI / QTELevel.RELAXED_SWING_SCALE * FRAME + 1e-3f);
        var relaxed = PassInterval(game);
        Assert.Equal(QTELevel.RELAXED_SWING_SCALE, relaxed / normal, 1);

        game.Game.Installer.Timing.SetRelaxedTiming(false);
        Assert.Equal(1f, PassInterval(game), 1);
    }

    [Fact]
    public void ItemsShownLaterSwingAtTheRelaxedPaceToo()
    {
        using var game = Game();
        game.Game.Installer.Timing.SetRelaxedTiming(true);
        game.HoldAt(0f);
        game.Press();
        // The press has already moved CurrentItem on to the second item, which was not yet
        // swinging when the timing was switched.
        Assert.Equal(QTELevel.RELAXED_SWING_SCALE, game.Level().CurrentItem!.idleAniamtion!.DurationScale);
    }
}

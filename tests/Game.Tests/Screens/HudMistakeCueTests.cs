/*
 * Checks how the HUD answers a wrong tap, with a mark that shows the place, the reason and a
 * broken heart, and how its counter follows the pieces still to be fixed. Game serves levels with
 * the same three boxes, Cues and Shown find the marks, and Centre and Near compare where things
 * are on the screen. The tests tap through the HUD, except the one for the pool of marks, which
 * feeds mistakes straight to the level.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Levels;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Screens;

/// <summary>The HUD template's answers to mistakes and its "left" counter, on taps through the real HUD.</summary>
public class HudMistakeCueTests
{
    // Three boxes at x −2, 0, 2; the right one waits for the others (group 1).
    static HudGame Game() => new HudGame(levels: r =>
    {
        for (var i = 0; i < 8; i++)
        {
            var t = ProbeLevels.Build<Level>($"T{i}", -2f, 0f, 2f);
            t.Transform.Find("Box2")!.GameObject.GetComponent<InteractableObject>()!.SetSequenceIndex(1);
            // Each name gets the same layout, so the boxes do not depend on which template is
            // loaded.
            r.Assets[$"Levels/T{i}"] = t;
        }
    });

    static MistakeCues Cues(HudGame game) => game.HudRoot.GetComponentInChildren<MistakeCues>(includeInactive: true)!;

    /// <summary>
    /// Fails on two marks as well as on none, so each use also checks that one mistake shows one
    /// mark.
    /// </summary>
    static MistakeMark Shown(HudGame game) => Assert.Single(Cues(game).Marks, m => m.IsShowing);

    static Vector2 Centre(Component ui)
    {
        var rt = (RectTransform)ui.Transform;
        // Brings the rectangle up to date first, so a move made since the last layout is included.
        rt.ForceUpdateRectTransforms();
        return rt.GetWorldRect().Center;
    }

    static void Near(Vector2 expected, Vector2 actual, float eps = 1.5f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    public enum Tap { Nothing, Locked, Fixed }

    [Theory]
    [InlineData(Tap.Nothing, "Cross")]
    [InlineData(Tap.Locked, "Lock")]
    [InlineData(Tap.Fixed, "Tick")]
    public void AMistakeMarksWhereAndWhyWithABrokenHeart(Tap tap, string icon)
    {
        using var game = Game().Play();
        var level = game.Level;
        var box = tap == Tap.Locked ? level.interactableObjects[2] : level.interactableObjects[0];
        // This case needs two taps: the first fixes the box, and the second, on the same box, is
        // the mistake.
        if (tap == Tap.Fixed)
        {
            game.Tap(game.ScreenPoint(box.ObjectCenter));
            Assert.True(box.Fixed);
        }
        // Off the centre of the piece: a piece's cue sits on the piece, a miss's on the spot.
        var at = tap == Tap.Nothing ? new Vector2(300, 700) : game.ScreenPoint(box.ObjectCenter) + new Vector2(6, -5);
        var expectedAt = tap == Tap.Nothing ? at : game.ScreenPoint(box.ObjectCenter);

        game.Tap(at);

        Assert.Equal(1, game.Session.failedTouches.CurrentValue);
        var mark = Shown(game);
        Near(expectedAt, Centre(mark));
        foreach (var name in new[] { "Cross", "Lock", "Tick" })
            Assert.Equal(name == icon, mark.Transform.Find("Icon/" + name)!.GameObject.ActiveSelf);
        Assert.True(mark.heart!.GameObject.ActiveInHierarchy);
        // Only a locked piece shakes; a fixed one stays still.
        Assert.Equal(tap == Tap.Locked, box.IsShaking);

        // It rises and fades, and is gone in about a second.
        var heartStart = Centre(mark.heart);
        // A tenth of a second into the fade the mark must be partly transparent. The next run
        // brings the total to DURATION + 0.1, just past its end.
        game.Run(MistakeMark.FADE_START + 0.1f);
        Assert.True(Centre(mark.heart).Y > heartStart.Y + 20f, "the broken heart does not rise");
        Assert.InRange(mark.group!.Alpha, 0.05f, 0.95f);
        game.Run(MistakeMark.DURATION - MistakeMark.FADE_START);
        Assert.False(mark.GameObject.ActiveSelf);
        Assert.False(box.IsShaking);
    }

    [Fact]
    public void QuickMistakesEachGetAMarkAndTheOldestIsReusedWhenAllAreUp()
    {
        using var game = Game().Play();
        var cues = Cues(game);
        // No frame runs between these, so no mark can fade in the meantime, and the one extra
        // mistake finds the pool full.
        for (var i = 0; i < MistakeCues.POOL_SIZE + 1; i++) game.Level.onTapMistake.OnNext(new TapMistake(MistakeKind.Miss, new Vector2(200 + 100 * i, 600), null));
        Assert.Equal(MistakeCues.POOL_SIZE, cues.Marks.Count(m => m.IsShowing));
        // The first mark was the oldest, so it must have moved to the spot of the last mistake.
        Near(new Vector2(200 + 100 * MistakeCues.POOL_SIZE, 600), Centre(cues.Marks[0]));
    }

    [Fact]
    public void TheCounterTellsHowManyPiecesAreLeftAndGoesWhenNoneAre()
    {
        using var game = Game().Play();
        var counter = game.HudRoot.GetComponentInChildren<StageLeftCounter>(includeInactive: true)!;
        Assert.True(counter.GameObject.ActiveInHierarchy);
        Assert.Equal("3 left", counter.label!.Value);
        // Beside the stage bullets, after them.
        Assert.Same(counter.Transform.Parent, game.Menu.Bullets[0].Transform.Parent);
        Assert.True(Centre(counter).X > Centre(game.Menu.Bullets[^1]).X);

        game.Tap(game.ScreenPoint(game.Level.interactableObjects[0].ObjectCenter));
        Assert.Equal("2 left", counter.label.Value);
        // A miss leaves the count alone.
        game.Tap(new Vector2(300, 700));
        Assert.Equal("2 left", counter.label.Value);
        game.Tap(game.ScreenPoint(game.Level.interactableObjects[1].ObjectCenter));
        // The right box comes last because it stays locked until the other two are fixed.
        game.Tap(game.ScreenPoint(game.Level.interactableObjects[2].ObjectCenter));

        Assert.Equal(0, counter.Count);
        Assert.False(counter.GameObject.ActiveSelf);
    }
}

/*
 * Checks the hints that come without a click: the pointer that leads the player through tutorial
 * levels, and the nudge with its glow that draws an idle player to the hint button. TutorialGame
 * stores a level number before the start, with levels 1 to 3 as tutorials, so the number picks the
 * behaviour. The tests run game time to just before and just after a delay, so they depend on the
 * HUD's timings as well as on its states.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Screens;

public class HudTutorialAndIdleTests
{
    static HudGame TutorialGame(int level, int stages = 1) => new HudGame(
        s =>
        {
            s.tutorialLevelsCount = 3;
            HudGame.SetLevels(s, (stages, 3));
        },
        beforeStart: g => g.Prefs.SetInt(GameManager.LEVEL_KEY, level));

    static Engine.GameObject Ring(HudGame game) => game.Pointer.Transform.Find("Ring")!.GameObject;

    [Fact]
    public void ATutorialLevelWalksThePlayerThroughItsObjects()
    {
        using var game = TutorialGame(2);
        // One frame is enough to be in play, and it keeps the clock close to the start for the
        // delay measured next.
        game.Host.RunFrames(1);
        Assert.Equal(GameState.GamePlay, game.State);
        Assert.False(game.Menu.hintButton!.GameObject.ActiveSelf);
        game.Run(0.9f);
        // The first hint is due about a second into play: not yet at 0.9 s, but there by 1.05 s.
        Assert.False(game.Hints.isHintShowed);
        game.Run(0.15f);
        var objects = game.Level.interactableObjects;
        Assert.Same(objects[0], game.Hints.HintedObject);
        Assert.True(game.Pointer.tutorialBounceAnimation!.IsAnimationRunning);
        Assert.False(game.Pointer.bounceAnimation!.IsAnimationRunning);
        Assert.True(Ring(game).ActiveSelf);

        // Each fixed object brings the next hint, without a tap on the button.
        game.Tap(game.ScreenPoint(objects[0].ObjectCenter));
        Assert.True(objects[0].Fixed);
        Assert.Same(objects[1], game.Hints.HintedObject);
        game.Tap(game.ScreenPoint(objects[1].ObjectCenter));
        Assert.Same(objects[2], game.Hints.HintedObject);
        game.Tap(game.ScreenPoint(objects[2].ObjectCenter));
        // With no object left the pointer is not switched off but moved to its hidden position.
        Assert.Null(game.Hints.HintedObject);
        Assert.False(game.Hints.isHintShowed);
        Assert.Equal(HintsManager.HiddenPosition, game.Pointer.CachedTransform.AnchoredPosition);
        // Three objects were pointed at and the count still reads 2, so tutorial hints are not
        // taken from it.
        Assert.Equal(2, game.Stats.HintsCount.CurrentValue);
        // The end of the stage is no reason for an error line.
        Assert.DoesNotContain(game.Log.Lines, l => l.Message == HintsManager.NO_HINT_OBJECT);
    }

    [Fact]
    public void TheLaterStagesOfATutorialLevelArePointedAtToo()
    {
        using var game = TutorialGame(1, stages: 2);
        game.Run(1.1f);
        Assert.True(game.Hints.isHintShowed);
        game.SolveStage();
        // Stages count from 0, so 1 is the second stage. Its pointer again needs about a second to
        // appear.
        Assert.Equal(1, game.Manager.Stage.CurrentValue);
        game.Run(1.1f);
        Assert.Same(game.Level.interactableObjects[0], game.Hints.HintedObject);
    }

    [Fact]
    public void AfterTheTutorialTheBounceIsTheOrdinaryOne()
    {
        // Level 4 is the first one after the three tutorials.
        using var game = TutorialGame(4).Play();
        game.Hints.ShowHint(null);
        Assert.True(game.Pointer.bounceAnimation!.IsAnimationRunning);
        Assert.False(game.Pointer.tutorialBounceAnimation!.IsAnimationRunning);
        Assert.False(Ring(game).ActiveSelf);
        game.Run(3f);
        // The hint only points: left alone for three seconds, the object is still not fixed.
        Assert.False(game.Hints.HintedObject!.Fixed);
    }

    [Fact]
    public void AnIdlePlayerIsNudgedAndATouchThatHitsPutsTheNudgeBack()
    {
        using var game = new HudGame(s => HudGame.SetLevels(s, (1, 3))).Play();
        var nudge = game.Menu.hintIdleAnimation!;
        var glow = game.Menu.hintButton!.Transform.Parent!.Find("Glow")!.GameObject;
        // Stops half a second short of the delay; the next run ends half a second past it.
        game.Run(game.Menu.hintIdleDelay - 0.5f);
        Assert.True(nudge.IsInBeginState);
        Assert.False(glow.ActiveSelf);

        game.Run(1f);
        // The nudge may still be playing or already be done, as its length is not part of this
        // test.
        Assert.True(nudge.IsAnimationRunning || nudge.IsInEndState);
        Assert.True(glow.ActiveSelf);

        game.Tap(game.ScreenPoint(game.Level.interactableObjects[0].ObjectCenter));
        Assert.True(nudge.IsInBeginState);
        Assert.False(glow.ActiveSelf);

        // A miss nudges again a second later.
        var glowImage = glow.GetComponent<Engine.UI.Image>()!;
        game.Tap(new Vector2(540, 1750));
        game.Run(0.8f);
        // The glow is still clear 0.8 s after the miss and visible by 1.3 s, which leaves time for
        // the wait and part of the fade.
        Assert.Equal(0f, glowImage.Color.A);
        game.Run(0.5f);
        Assert.True(glowImage.Color.A > 0.2f);
    }

    [Fact]
    public void WithoutAHintButtonNeitherIdlingNorAMissShowsTheGlow()
    {
        // Level 1 is a tutorial, so the button is hidden and there is nothing to draw the player
        // to.
        using var game = TutorialGame(1).Play();
        Assert.False(game.Menu.hintButton!.GameObject.ActiveSelf);
        var glow = game.Menu.hintButton.Transform.Parent!.Find("Glow")!.GameObject;
        game.Run(game.Menu.hintIdleDelay + 1f);
        Assert.False(glow.ActiveSelf);
        game.Tap(new Vector2(540, 1750));
        game.Run(1.5f);
        Assert.False(glow.ActiveSelf);
        Assert.True(game.Menu.hintIdleAnimation!.IsInBeginState);
    }

    [Fact]
    public void AFixedObjectPutsTheNudgeBack()
    {
        using var game = new HudGame(s => HudGame.SetLevels(s, (1, 3))).Play();
        game.Run(game.Menu.hintIdleDelay + 1f);
        Assert.False(game.Menu.hintIdleAnimation!.IsInBeginState);
        // Fixes the object without a touch, so the fix itself must reset the nudge.
        game.Level.interactableObjects[2].OnObjectClicked(out _);
        Assert.True(game.Menu.hintIdleAnimation.IsInBeginState);
    }

    [Fact]
    public void AHintWithNothingLeftToPointAtSaysSoInTheLog()
    {
        // No x positions are given, so the levels have no boxes and ShowHint finds nothing to
        // point at.
        using var game = new HudGame(s => HudGame.SetLevels(s, (1, 3)), levels: r => ProbeLevels.Add<Quillmark.Game.Levels.Level>(r, 5)).Play();
        game.Hints.ShowHint(null);
        Assert.False(game.Hints.isHintShowed);
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message == HintsManager.NO_HINT_OBJECT);
        Assert.Equal(HintsManager.HiddenPosition, game.Pointer.CachedTransform.AnchoredPosition);
    }
}

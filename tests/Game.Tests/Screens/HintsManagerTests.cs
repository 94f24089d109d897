/*
 * Plays the game scene through HudGame and checks where the hint pointer stands, when a hint
 * counts as taken and what frees it. A hint goes to the first object not yet fixed; ShowHint
 * places the pointer, and isHintShowed blocks further requests until the object is fixed or the
 * level goes. Expected works out the pointer's place separately from the camera, so the tests do
 * not repeat the manager's own result. Two probe levels cover the cases where the level fixes the
 * object itself or must first turn it to the camera.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Screens;

public class HintsManagerTests
{
    /// <summary>
    /// One entry of two stages with three allowed mistakes, so a test can fix objects or change
    /// stage without the level ending early.
    /// </summary>
    static HudGame Game(int width = 1080, int height = 1920, Action<Support.FakeResources>? levels = null) =>
        new(s => HudGame.SetLevels(s, (2, 3)), levels: levels, width: width, height: height);

    /// <summary>Where the pointer must stand for a world point: the camera's screen point in canvas units from the canvas centre.</summary>
    static Vector2 Expected(HudGame game, Vector3 world)
    {
        // The pixel becomes a fraction of the screen, is scaled to canvas units and then counted
        // from the centre. On a screen 540 pixels wide with a canvas of 1080 units, pixel 405
        // gives 405 / 540 × 1080 − 540 = 270.
        var screen = game.Level.LevelCamera!.WorldToScreenPoint(world);
        var canvas = ((Engine.UI.RectTransform)game.HudRoot.Transform).Rect.Size;
        return new Vector2(screen.X / Screen.Width * canvas.X - canvas.X / 2, screen.Y / Screen.Height * canvas.Y - canvas.Y / 2);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(1200, 1600)]
    [InlineData(1920, 1080)]
    public void ThePointerStandsOverTheObjectOnScreen(int width, int height)
    {
        using var game = Game(width: width, height: height).Play();
        game.Hints.ShowHint(null);
        var target = game.Level.interactableObjects[0];
        var expected = Expected(game, target.ObjectCenter);
        var pointer = game.Pointer.CachedTransform;
        Assert.Equal(expected.X, pointer.AnchoredPosition.X, 0.01f);
        Assert.Equal(expected.Y, pointer.AnchoredPosition.Y, 0.01f);

        // On screen the pointer's tip is over the object's centre.
        pointer.ForceUpdateRectTransforms();
        // The anchored position above is in canvas units, while this one is in pixels, so an error
        // in the canvas scale shows up here even if the first check passes.
        var tip = new Vector2(pointer.Position.X, pointer.Position.Y);
        Assert.True(Vector2.Distance(tip, game.ScreenPoint(target.ObjectCenter)) < 1f, $"tip at {tip}, object at {game.ScreenPoint(target.ObjectCenter)}");
    }

    [Fact]
    public void ASecondRequestWhileAHintIsShownIsIgnored()
    {
        using var game = Game().Play();
        var calls = new List<string>();
        game.Hints.ShowHint(() => calls.Add("first"));
        var placed = game.Pointer.CachedTransform.AnchoredPosition;
        // The second request is dropped, not queued: its callback does not run later either, when
        // the tap fixes the object.
        game.Hints.ShowHint(() => calls.Add("second"));
        Assert.Equal(placed, game.Pointer.CachedTransform.AnchoredPosition);

        var objects = game.Level.interactableObjects;
        game.Tap(game.ScreenPoint(objects[0].ObjectCenter));
        Assert.Equal(["first"], calls);
        Assert.False(game.Hints.isHintShowed);
        Assert.Equal(HintsManager.HiddenPosition, game.Pointer.CachedTransform.AnchoredPosition);

        // The first object is fixed by now, so the next hint moves on to the second.
        game.Hints.ShowHint(null);
        Assert.Same(objects[1], game.Hints.HintedObject);
        Assert.NotEqual(placed, game.Pointer.CachedTransform.AnchoredPosition);
    }

    [Fact]
    public void TheCallbackRunsWhenTheHintedObjectIsFixed()
    {
        using var game = Game().Play();
        var calls = 0;
        game.Hints.ShowHint(() => calls++);
        // Fixing an object other than the hinted one must leave the callback waiting.
        game.Level.interactableObjects[1].OnObjectClicked(out _);
        Assert.Equal(0, calls);
        game.Level.interactableObjects[0].OnObjectClicked(out _);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void WithABannerShowingThePointerSitsLower()
    {
        using var game = Game().Play();
        game.Hints.bannerOffset = HintsManager.BANNER_OFFSET;
        game.Hints.ShowHint(null);
        var without = game.Pointer.CachedTransform.AnchoredPosition;
        game.Hints.HideHint();
        // The flag is cleared by hand because ShowHint ignores a request while it is set, and the
        // pointer would then not be placed anew with the banner's offset.
        game.Hints.isHintShowed = false;

        game.Sdk.RaiseBannerShowing();
        // A pointer already placed stays where it is.
        game.Hints.ShowHint(null);
        Assert.Equal(without - new Vector2(0, HintsManager.BANNER_OFFSET), game.Pointer.CachedTransform.AnchoredPosition);

        // The offset counts at the moment of placing. Hiding the banner resets it to 0 for later
        // hints, but the pointer on screen keeps its lowered place.
        game.Sdk.RaiseBannerHiding();
        Assert.Equal(without - new Vector2(0, HintsManager.BANNER_OFFSET), game.Pointer.CachedTransform.AnchoredPosition);
        Assert.Equal(0f, game.Hints.offset);
    }

    [Fact]
    public void TheShippedPointerStaysOnItsObjectWhileABannerShows()
    {
        // The HUD is not lifted above the banner, so its pointer needs no shift.
        using var game = Game().Play();
        game.Sdk.RaiseBannerShowing();
        game.Hints.ShowHint(null);
        var expected = Expected(game, game.Level.interactableObjects[0].ObjectCenter);
        Assert.Equal(expected, game.Pointer.CachedTransform.AnchoredPosition);
    }

    [Fact]
    public void LeavingTheLevelEndsTheHintAndTheNextLevelStartsWithoutAPointer()
    {
        using var game = new HudGame(s => HudGame.SetLevels(s, (1, 2))).Play();
        game.Hints.ShowHint(null);
        // The level allows two mistakes, so the second one loses it and brings up the result
        // screen.
        game.Mistake();
        game.Mistake();
        Assert.Equal(GameState.ResultScreen, game.State);
        Assert.False(game.Hints.isHintShowed);

        game.Manager.StartLevel(false);
        game.Host.RunFrames(1);
        Assert.Equal(GameState.GamePlay, game.State);
        Assert.Equal(HintsManager.HiddenPosition, game.Pointer.CachedTransform.AnchoredPosition);
        // The pointer is hidden by parking it at HiddenPosition; its object stays active, so
        // ActiveSelf does not tell whether a hint is visible.
        Assert.True(game.Pointer.GameObject.ActiveSelf);
        game.Hints.ShowHint(null);
        Assert.True(game.Hints.isHintShowed);
    }

    [Fact]
    public void ANewStageUnderAShownPointerFreesTheHint()
    {
        using var game = Game().Play();
        game.Hints.ShowHint(null);
        var objects = game.Level.interactableObjects;
        // Solved without the hinted object's fix reaching the hint: the level goes, the hint must not stay taken.
        game.Level.allCleared = true;
        game.Manager.StargeFinished();
        game.Run(1.6f);
        // Stages count from 0, so 1 is the second of the two. The old level's objects are
        // destroyed by then, and a hint still tied to one of them could not be ended by a tap.
        Assert.Equal(1, game.Manager.Stage.CurrentValue);
        Assert.True(objects[0].IsDestroyed);
        Assert.False(game.Hints.isHintShowed);
        Assert.Equal(HintsManager.HiddenPosition, game.Pointer.CachedTransform.AnchoredPosition);
        game.Hints.ShowHint(null);
        Assert.Same(game.Level.interactableObjects[0], game.Hints.HintedObject);
    }

    [Fact]
    public void ALevelThatFixesAnObjectItselfTakesTheNextHintASecondLater()
    {
        using var game = Game(levels: r => ProbeLevels.Add<FixingProbeLevel>(r, 5, -2f, 0f, 2f)).Play();
        var level = (FixingProbeLevel)game.Level;
        var calls = 0;
        // This level answers the hint by fixing the object itself: the pointer stays parked and
        // the callback is not run. The request straight after it is ignored, and one made 1.05 s
        // later, just past the second's wait, fixes the next object.
        game.Hints.ShowHint(() => calls++);
        Assert.Equal(1, level.FixRequests);
        Assert.True(level.interactableObjects[0].Fixed);
        Assert.Equal(HintsManager.HiddenPosition, game.Pointer.CachedTransform.AnchoredPosition);

        game.Hints.ShowHint(null);
        Assert.Equal(1, level.FixRequests);
        game.Run(1.05f);
        game.Hints.ShowHint(null);
        Assert.Equal(2, level.FixRequests);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void ATurningLevelShowsThePointerOnlyOnceTheObjectFacesTheCamera()
    {
        using var game = Game(levels: r => ProbeLevels.Add<TurningProbeLevel>(r, 5, 2f)).Play();
        var level = (TurningProbeLevel)game.Level;
        var target = level.interactableObjects[0];
        game.Hints.ShowHint(null);
        // The hint is taken as soon as the turn starts, though the pointer is still parked, so
        // further requests are blocked during the turn.
        Assert.True(level.NeedForceRotation);
        Assert.True(game.Hints.isHintShowed);
        Assert.Equal(HintsManager.HiddenPosition, game.Pointer.CachedTransform.AnchoredPosition);

        Assert.True(game.Host.RunUntil(() => !level.NeedForceRotation, 200));
        // One more frame lets the pointer be placed after the turn ends. The expected point is
        // worked out only then, since turning moves the object's centre.
        game.Host.RunFrames(1);
        var toObject = Vector3.Normalize(target.ObjectCenter - level.RotationRoot.Position);
        Assert.True(Rotations.Angle(toObject, -Vector3.UnitZ) < 5.5f, $"object direction {toObject}");
        var expected = Expected(game, target.ObjectCenter);
        Assert.Equal(expected.X, game.Pointer.CachedTransform.AnchoredPosition.X, 0.01f);
        Assert.Equal(expected.Y, game.Pointer.CachedTransform.AnchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void ATurnCutShortByTheLevelEndingShowsNothing()
    {
        using var game = new HudGame(s => HudGame.SetLevels(s, (1, 1)), levels: r => ProbeLevels.Add<TurningProbeLevel>(r, 5, 2f)).Play();
        game.Hints.ShowHint(null);
        game.Mistake();
        Assert.Equal(GameState.ResultScreen, game.State);
        // Three seconds leave time for a pointer still due from the broken-off turn to appear,
        // which it must not.
        game.Run(3f);
        Assert.Equal(HintsManager.HiddenPosition, game.Pointer.CachedTransform.AnchoredPosition);
        Assert.False(game.Hints.isHintShowed);
    }
}

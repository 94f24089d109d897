/*
 * Plays single shipped templates through the HUD with real screen taps. Game builds a HudGame
 * whose level slots hold the template under test, and each test then reads the generated level,
 * the session and the HUD parts side by side. They cover a level cleared by following hints, a tap
 * on a copy that is not spoiled, and the counter after the change to a second stage.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using Quillmark.Game.Screens;
using Quillmark.Game.Tests.Screens;

namespace Quillmark.Game.Tests.Levels.Generated;

/// <summary>The shipped generated levels played through the real HUD: taps, mistakes, the counter and the hint pointer.</summary>
public class GeneratedPlayTests
{
    public static TheoryData<string> Shipped => new(Authoring.GeneratedLevels.All.Select(l => l.Name));

    /// <summary>
    /// Puts the same template into Levels/T0 to Levels/T4, so the named level comes up whichever of
    /// these slots the game loads, for a second stage as well. The 20 hints are the starting stock
    /// for the hint count checked after a cleared level.
    /// </summary>
    static HudGame Game(string name, int stages = 1) => new HudGame(
        s =>
        {
            HudGame.SetLevels(s, (stages, 3));
            s.defaultHintsCount = 20;
        },
        levels: r =>
        {
            var template = GeneratedFixture.Shipped(name);
            for (var i = 0; i < 5; i++) r.Assets[$"Levels/T{i}"] = template;
        },
        width: 720, height: 1280);

    [Theory]
    [MemberData(nameof(Shipped))]
    public void TappingWhereThePointerPointsFixesEverySpoiledCopyAndClearsTheLevel(string name)
    {
        using var game = Game(name).Play();
        var level = Assert.IsType<GeneratedLevel>(game.Level);
        var spoiled = level.interactableObjects.Length;
        Assert.InRange(spoiled, level.minImperfectObjects, level.maxImperfectObjects);
        var counter = game.HudRoot.GetComponentInChildren<StageLeftCounter>(includeInactive: true)!;
        Assert.Equal(spoiled, counter.Count);

        // Each round should fix one copy. The limit of four rounds more than there are spoiled
        // copies ends the loop if taps stop making progress.
        for (var taps = 0; game.State == GameState.GamePlay && !level.allCleared && taps < spoiled + 4; taps++)
        {
            // The button is pressed only while no hint is showing, so a hint still on screen is
            // not paid for twice.
            if (!game.Hints.isHintShowed) game.Tap(HudGame.ScreenPoint(game.Menu.hintButton!));
            var hinted = Assert.IsType<InteractableObject>(game.Hints.HintedObject);
            Assert.Contains(hinted, level.interactableObjects);
            var pointer = game.Pointer.CachedTransform;
            // Brings the pointer's rect up to date, since its position is read as the tap point
            // right after.
            pointer.ForceUpdateRectTransforms();
            game.Tap(new Vector2(pointer.Position.X, pointer.Position.Y));
            Assert.True(game.Host.RunUntil(() => hinted.Fixed, 120), $"{hinted.Name} was not fixed by a tap at the pointer");
        }

        Assert.Equal(0, game.Session.failedTouches.CurrentValue);
        // One hint per spoiled copy: with 3 of them the stock goes from 20 to 17.
        Assert.Equal(20 - spoiled, game.Stats.HintsCount.CurrentValue);
        Assert.True(game.Host.RunUntil(() => game.State == GameState.ResultScreen, 900), $"{name} was not cleared");
    }

    [Theory]
    [InlineData("Generated_01")]
    [InlineData("Generated_03")]
    public void ATapOnACopyThatIsFineIsAMistakeAndFixesNothing(string name)
    {
        using var game = Game(name).Play();
        var level = (GeneratedLevel)game.Level;
        // A copy without an InteractableObject was not spoiled. First throws if the stage spoiled
        // every cell, so the level needs at least one fine copy.
        var fine = level.gridObjects.First(c => c.GetComponent<InteractableObject>() is null);
        var body = fine.GetComponentInChildren<MeshRenderer>()!;
        var cues = game.HudRoot.GetComponentInChildren<MistakeCues>(includeInactive: true)!;

        game.Tap(game.ScreenPoint(body.Bounds.Center));

        Assert.Equal(1, game.Session.failedTouches.CurrentValue);
        // Checks the animating state as well, because a wrongly accepted tap might not have
        // finished its fix yet.
        Assert.All(level.interactableObjects, o => Assert.False(o.Fixed || o.isAnimating));
        var mark = Assert.Single(cues.Marks, m => m.IsShowing);
        Assert.True(mark.Transform.Find("Icon/Cross")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheCounterShowsTheSpoiledCopiesOfASecondStageBeforeAnyTap()
    {
        using var game = Game("Generated_02", stages: 2).Play();
        var counter = game.HudRoot.GetComponentInChildren<StageLeftCounter>(includeInactive: true)!;
        var first = game.Level;
        game.FinishStage();
        // The hops of every copy take longer than a room's: wait for the next stage's template.
        Assert.True(game.Host.RunUntil(() => !ReferenceEquals(game.Manager.CurrentLevel, first), 600));
        game.Host.RunFrames(2);
        var second = (GeneratedLevel)game.Level;
        // Stages count from zero, so 1 is the second one.
        Assert.Equal(1, game.Manager.Stage.CurrentValue);
        Assert.Equal(second.interactableObjects.Length, counter.Count);
        // Rules out that the equality above held only because both sides were zero.
        Assert.True(counter.Count > 0);
        Assert.Equal($"{counter.Count} left", counter.label!.Value);
    }
}

/*
 * Checks the tap level templates in two ways. The first test plays each one in a TapGame, tapping
 * whatever GetUnfinishedObject returns until the result screen comes up. The other two instantiate
 * templates on a HeadlessHost and only read their fields, first for the limits on the tutorial
 * levels and then for what the whole set must contain between them. Names feeds the play-through
 * from TapLevels.All, so a level added to that list is played without a change here.
 */
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Levels;
using Quillmark.Authoring;
using Quillmark.Game.Levels.Props;

namespace Quillmark.Game.Tests.Levels;

/// <summary>The twelve tap levels as the game loads them: from their template files.</summary>
public class ShippedLevelTests
{
    public static TheoryData<string> Names => new(TapLevels.All.Select(l => l.Name));

    static GameObject Load(string name) => new ResourceStore(ContentRoot.Resources).LoadTemplate("Levels/" + name);

    [Theory]
    [MemberData(nameof(Names))]
    public void FollowingTheHintsSolvesTheLevelWithoutAMistake(string name)
    {
        using var game = new TapGame(null, () => Load(name));
        var level = game.Level;
        // Compares the exact type, so a template whose component is a subclass such as SortLevel
        // fails here although TapGame could hold it.
        Assert.Equal(typeof(Level), level.GetType());
        Assert.NotNull(level.LevelCamera);
        Assert.NotNull(level.GetComponentInChildren<Light>());
        Assert.NotEmpty(level.interactableObjects);

        var band = LevelBuilder.FrameBand;
        foreach (var o in level.interactableObjects)
        {
            Assert.True(o.MyCollider is BoxCollider, $"{o.Name} has no box collider of its own");
            var v = level.LevelCamera!.WorldToViewportPoint(o.ObjectCenter);
            // The comparisons are strict: an object whose centre lies exactly on the edge of the
            // band counts as outside.
            Assert.True(v.X > band.X && v.X < band.X + band.Width && v.Y > band.Y && v.Y < band.Y + band.Height,
                $"{o.Name} is at {v}, outside the play area");
        }

        // An object with further steps can come back as the hint, so taps are counted rather than
        // objects. The cap of 40 ends the loop if the hints never run out, and the checks on Fixed
        // below then name the object left over.
        for (var taps = 0; taps < 40 && level.GetUnfinishedObject() is { } next; taps++)
        {
            var before = game.Pushed.Count;
            game.Tap(next);
            Assert.True(game.Pushed.Count == before, $"tapping {next.Name} at {game.ScreenPoint(next)} was a mistake");
            // Fixed ends the wait too, so an object that is done but still moving does not use up
            // the 120 frames.
            Assert.True(game.Host.RunUntil(() => !next.isAnimating || next.Fixed, maxFrames: 120), $"{next.Name} kept animating");
        }

        Assert.Empty(game.Pushed);
        Assert.All(level.interactableObjects, o => Assert.True(o.Fixed, $"{o.Name} is not fixed"));
        Assert.True(level.allCleared);
        Assert.True(game.Host.RunUntil(() => game.Game.State == GameState.ResultScreen, maxFrames: 600));
    }

    [Theory]
    [InlineData("Tap_01")]
    [InlineData("Tap_02")]
    [InlineData("Tap_03")]
    public void TutorialLevelsAskForOneToThreeSingleTaps(string name)
    {
        using var host = new HeadlessHost();
        var level = EngineObject.Instantiate(Load(name)).GetComponent<Level>()!;

        Assert.InRange(level.interactableObjects.Length, 1, 3);
        Assert.All(level.interactableObjects, o =>
        {
            Assert.Empty(o.additionalAnimations);
            Assert.Empty(o.ConstraintObjects);
            // Zero and negative indices both pass; only a positive place in an order is refused.
            Assert.True(o.SequenceIndex <= 0);
        });
    }

    [Fact]
    public void TheLevelsUseEveryKindOfStepFinishAndProp()
    {
        using var host = new HeadlessHost();
        var levels = TapLevels.All.Select(l => EngineObject.Instantiate(Load(l.Name)).GetComponent<Level>()!).ToList();
        var objects = levels.SelectMany(l => l.interactableObjects).ToList();

        Assert.Contains(objects, o => o.ConstraintObjects.Count > 0);
        Assert.Contains(objects, o => o.additionalAnimations.Length > 0);
        Assert.Contains(levels, l => l.finishAnimation is not null);
        Assert.Contains(levels, l => l.finishAnimation is null && l.jumpRoots.Count > 0 && l.jumpDuration > 0);
        Assert.All(levels, l => Assert.NotEmpty(l.finishParticleSystems));
        // The null-conditional call folds two failures into one: a missing effect object and one
        // without the builder both give null.
        Assert.All(objects, o => Assert.NotNull(o.completedPartices?.GetComponent<DoneEffectBuilder>()));
        Assert.All(objects, o => Assert.Empty(o.OnFixed.CheckPersistentCalls()));
        // Keeps the check above from passing emptily, which it would if no object had any
        // persistent calls.
        Assert.Contains(objects, o => o.OnFixed.PersistentCallCount > 0);
        // One level with the prop is enough, and subclasses of the prop count.
        foreach (var prop in new[] { typeof(Bottle), typeof(Wobble), typeof(DominoPiece) })
            Assert.Contains(levels, l => l.GameObject.GetComponentsInChildren<Component>(true).Any(prop.IsInstanceOfType));
    }
}

/*
 * Checks what a generated level makes out of a template and a seed. Most tests build a level with
 * GeneratedFixture in a headless host and look at its cells, copies and flaws; whole stages are
 * compared through the text that Describe gives. One test runs the real game flow instead and
 * matches its stages against levels built directly from the expected seeds. Tests about random
 * draws repeat over a fixed run of seeds, so their outcome is the same on every run.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Levels;
using Quillmark.Game.Tests.Support;
using static Quillmark.Game.Levels.GeneratedLevel.FlawType;
using Flaw = Quillmark.Game.Levels.GeneratedLevel.FlawType;

namespace Quillmark.Game.Tests.Levels.Generated;

/// <summary>The seeded generation of the generated level, on the shipped templates and on small fixtures.</summary>
public class GenerationTests
{
    public static TheoryData<string> Shipped => new(Authoring.GeneratedLevels.All.Select(l => l.Name));

    [Theory]
    [MemberData(nameof(Shipped))]
    public void TheSameLevelAndStageComeOutTheSameAndOthersDiffer(string name)
    {
        var template = GeneratedFixture.Shipped(name);
        var seen = new HashSet<string>();
        foreach (var (level, stage) in new[] { (1, 0), (7, 1), (12, 0), (40, 2) })
        {
            // The seed is the level times a thousand plus the stage, so level 7, stage 1 gives
            // 7001.
            var seed = GeneratedLevel.GenerationSeed(level, stage);
            string first, second;
            // Each build has its own host, disposed before the next one starts, so the second
            // cannot pick up objects of the first. Only the text is kept.
            using (var host = new HeadlessHost()) first = GeneratedFixture.Describe(GeneratedFixture.Make(host, template, seed));
            using (var host = new HeadlessHost()) second = GeneratedFixture.Describe(GeneratedFixture.Make(host, template, seed));
            Assert.Equal(first, second);
            seen.Add(first);
        }
        // Four seeds are tried and one coincidence is allowed, as a small level may draw the same
        // puzzle twice.
        Assert.True(seen.Count >= 3, $"{name}: four stages gave only {seen.Count} different puzzles");
    }

    [Fact]
    public void TheGameFlowSeedsTheStageWithItsLevelTimesAThousandPlusTheStage()
    {
        var template = GeneratedFixture.Shipped("Generated_04");
        string stage0, stage1;
        // The expected texts for level 3: 3 * 1000 + 0 here and 3 * 1000 + 1 below. They have to
        // differ, or the check of the second stage would also pass on a repeat of the first.
        using (var host = new HeadlessHost()) stage0 = GeneratedFixture.Describe(GeneratedFixture.Make(host, template, 3000));
        using (var host = new HeadlessHost()) stage1 = GeneratedFixture.Describe(GeneratedFixture.Make(host, template, 3001));
        Assert.NotEqual(stage0, stage1);

        var prefs = new MemoryPreferences();
        // The saved level must be in the preferences before the game is created, because the game
        // starts from it. Its info gets two stages so that there is a stage 1 to move on to.
        prefs.SetInt(GameManager.LEVEL_KEY, 3);
        using var game = new TestGame(s => s.LevelInfos[3].stagesCount = 2, prefs: prefs, beforeStart: g =>
        {
            for (var i = 0; i < 5; i++) g.Resources.Assets[$"Levels/T{i}"] = template;
        });
        game.Host.RunFrames(3);
        var first = Assert.IsType<GeneratedLevel>(game.Manager.CurrentLevel);
        Assert.Equal(stage0, GeneratedFixture.Describe(first));

        // The stage solved, the next one is built from stage 1 of the same level.
        first.allCleared = true;
        game.Manager.StargeFinished();
        // The stage number alone does not prove that the new level is ready. Describe needs the
        // generated cells, so the wait also asks for another level object that already has copies.
        Assert.True(game.Host.RunUntil(() => game.Manager.Stage.CurrentValue == 1 && game.Manager.CurrentLevel != first
            && game.Manager.CurrentLevel is GeneratedLevel { gridObjects.Count: > 0 }, maxFrames: 900));
        Assert.Equal(stage1, GeneratedFixture.Describe((GeneratedLevel)game.Manager.CurrentLevel!));
    }

    [Fact]
    public void EveryCellGetsACopyOfTheDrawnObjectAtItsOriginAndEveryCopyHopsInCellOrder()
    {
        using var host = new HeadlessHost();
        // Half extents 1 and 2 give 3 * 5 = 15 cells. The range 0 to 0 spoils nothing, so no flaw
        // can move or turn a copy away from its cell's origin.
        var level = GeneratedFixture.Make(host, GeneratedFixture.Grid(1, 2, 0, 0, withBall: true), 5);
        var cells = level.Pattern!.Cells;
        Assert.Equal(15, level.gridObjects.Count);
        for (var i = 0; i < cells.Count; i++)
        {
            var copy = level.gridObjects[i];
            Assert.Same(cells[i], copy.Transform.Parent);
            Assert.Equal(Vector3.Zero, copy.Transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, copy.Transform.LocalRotation);
            Assert.Equal(level.ChosenObject!.Name, copy.Name);
            // The hop order is the cell order: entry i of jumpRoots belongs to cell i.
            Assert.Same(copy.Transform, level.jumpRoots[i]);
        }
        Assert.Same(level.gridOrigin, level.Pattern.Transform.Parent);
        Assert.Empty(level.interactableObjects);
    }

    [Fact]
    public void BothObjectsAreDrawnAsTheLevelsObjectOverManyStages()
    {
        var template = GeneratedFixture.Grid(1, 1, 1, 1, withBall: true, Flaw.Rotation);
        var chosen = new HashSet<string>();
        for (var seed = 0; seed < 40; seed++)
        {
            using var host = new HeadlessHost();
            chosen.Add(GeneratedFixture.Make(host, template, seed).ChosenObject!.Name);
        }
        // Sorted because a set has no order of its own; a missing name means that one object was
        // not drawn in forty seeds.
        Assert.Equal(new[] { "Ball", "Box" }, chosen.Order());
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 3)]
    [InlineData(0, 0)]
    public void TheNumberOfSpoiledCopiesIsDrawnFromTheRangeWithBothEnds(int min, int max)
    {
        // The grid has 15 cells, more than any maximum used here, so the range alone decides the
        // number.
        var template = GeneratedFixture.Grid(1, 2, min, max, withBall: false, Flaw.Rotation, Position, GeneratedLevel.FlawType.Color);
        var counts = new HashSet<int>();
        for (var seed = 0; seed < 60; seed++)
        {
            using var host = new HeadlessHost();
            var level = GeneratedFixture.Make(host, template, seed);
            var spoiled = level.interactableObjects.Select(o => o.GameObject).ToList();
            Assert.InRange(spoiled.Count, min, max);
            // Each spoiled copy is a different one, and exactly those became interactable.
            Assert.Equal(spoiled.Count, spoiled.Distinct().Count());
            Assert.Equal(spoiled.Count, level.gridObjects.Count(c => c.GetComponent<InteractableObject>() is not null));
            // freeIndexes keeps the cells that were not spoiled: with 2 spoiled of 15 it holds 13.
            Assert.Equal(level.gridObjects.Count - spoiled.Count, level.freeIndexes.Count);
            counts.Add(spoiled.Count);
        }
        // Each number in the range has to turn up over the sixty seeds. For 1 to 3 that is
        // Range(1, 3), so 1, 2 and 3; for 0 to 0 it is only 0.
        Assert.Equal(Enumerable.Range(min, max - min + 1), counts.Order());
    }

    [Fact]
    public void MoreSpoiledCopiesThanCellsSpoilEveryCellOnce()
    {
        using var host = new HeadlessHost();
        // Half extents 0 and 1 give 1 * 3 = 3 cells while five flaws are asked for, so the number
        // is capped at the cells there are.
        var level = GeneratedFixture.Make(host, GeneratedFixture.Grid(0, 1, 5, 5, withBall: false, Flaw.Rotation), 9);
        Assert.Equal(3, level.gridObjects.Count);
        Assert.Equal(3, level.interactableObjects.Length);
        Assert.Empty(level.freeIndexes);
    }

    [Fact]
    public void AKindListedTwiceIsDrawnAboutTwiceAsOften()
    {
        // Two of the three entries are Rotation, so about 200 of the 300 stages should draw it.
        // Exactly one flaw per stage makes Flaws[0] the whole draw.
        var template = GeneratedFixture.Grid(1, 2, 1, 1, withBall: false, Flaw.Rotation, Flaw.Rotation, Position);
        var rotations = 0;
        const int stages = 300;
        for (var seed = 0; seed < stages; seed++)
        {
            using var host = new HeadlessHost();
            if (GeneratedFixture.Make(host, template, seed).Flaws[0].Kind == Flaw.Rotation) rotations++;
        }
        // The bounds are 168 and 231, wide enough for chance around 200 but far from the 150 that
        // an even choice between the two kinds would give.
        Assert.InRange(rotations, stages * 0.56, stages * 0.77);
    }
}

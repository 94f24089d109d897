/*
 * Tests levels with autosolve on, which arrive scrambled and play their own recorded moves
 * backwards. The first test steps frame by frame, works out each move from the change in the
 * stacks, and compares the result with the list recorded during set-up. The second presses cells
 * and the undo keys during the opening wait, then times the first step.
 */
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Sort;

public class SortDemonstrationTests
{
    [Fact]
    public void TheDemonstrationUndoesEveryRecordedMoveInReverseAndFinishesTheStage()
    {
        using var game = new SortGame(() => SortFixtures.Level(3, true, "r0 r1 r2", "g2 g1 g0", "", ""));
        var level = game.Level;
        // Copied out before playback starts, because movesMade is used up along the way and is
        // empty at the end.
        var recorded = level.movesMade.Select(m => (m.sourceCell, m.destinationCell)).ToList();
        Assert.Equal(SortLevel.SCRAMBLE_MOVES, recorded.Count);
        Assert.True(level.IsDemonstrating);

        // Each step takes the top of the move's destination back to its source, last move first.
        var seen = new List<(int, int)>();
        var stacks = game.Stacks.Select(s => s.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList()).ToList();
        var steps = level.StepCount;
        var frames = 0;
        // The cap of 3600 frames, a minute at 60 a second, turns a stalled demonstration into a
        // failed check instead of an endless loop.
        while (!level.allCleared && frames++ < 60 * 60)
        {
            game.Host.RunFrames(1);
            // Stacks are compared only when a step has been counted, so frames in which an item is
            // merely lifted or gliding are passed over.
            if (level.StepCount == steps) continue;
            steps = level.StepCount;
            var now = game.Stacks.Select(s => s.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList()).ToList();
            // Single throws unless exactly one cell lost an item and, below, exactly one gained
            // it. Counts going from 3, 3, 0, 0 to 3, 2, 1, 0 give from = 1 and to = 2.
            var from = Enumerable.Range(0, now.Count).Single(i => now[i].Count == stacks[i].Count - 1);
            var to = Enumerable.Range(0, now.Count).Single(i => now[i].Count == stacks[i].Count + 1);
            Assert.Equal(stacks[from][^1], now[to][^1]);
            // Stored the other way round: playback takes the item from the recorded destination to
            // the recorded source, so (to, from) matches the recorded pair directly.
            seen.Add((to, from));
            stacks = now;
        }

        Assert.True(level.allCleared, "the demonstration did not finish the stage");
        Assert.Equal(Enumerable.Reverse(recorded), seen);
        Assert.Empty(level.movesMade);
        Assert.False(level.IsDemonstrating);
        // The stacks end as the fixture wrote them, which shows that the scramble has been wholly
        // unwound.
        Assert.Equal(["r0 r1 r2", "g2 g1 g0", "", ""], game.Stacks);
        Assert.True(game.Host.RunUntil(() => game.Game.Game.State == GameState.ResultScreen, 600));
    }

    [Fact]
    public void TheDemonstrationWaitsTwoSecondsThenTakesNoPressAndNoUndo()
    {
        using var tap = new TapGame(null, () => SortFixtures.Level(3, true, "r0 r1 r2", "g0 g1 g2", ""));
        var level = (SortLevel)tap.Level;
        Assert.True(tap.Host.RunUntil(() => level.IsSetUp, 60));
        // The clock is read once set-up is done, so set-up frames do not count towards the delay
        // measured below.
        var start = tap.Host.Clock.Time;
        var before = SortFixtures.Stacks(level);

        var cam = level.LevelCamera!;
        foreach (var cell in level.sortCells)
        {
            var s = cam.WorldToScreenPoint(cell.GetComponent<Quillmark.Engine.Collider>()!.Bounds.Center);
            tap.Tap(new System.Numerics.Vector2(s.X, s.Y));
        }
        tap.Host.Script.Hold(Key.LeftControl).KeyTap(Key.Z).Hold(Key.LeftControl, false);
        tap.Host.RunScript();
        Assert.False(level.isDragging);
        Assert.False(level.CanUndo);
        Assert.False(level.Undo());
        Assert.Equal(before, SortFixtures.Stacks(level));

        // The first item is put down after the two seconds and the pause after its lift.
        Assert.True(tap.Host.RunUntil(() => level.StepCount > 0, 600));
        // The taps above run inside this span and must not lengthen it. At 60 frames a second the
        // margins allow about one frame early and three late.
        Assert.InRange(tap.Host.Clock.Time - start, SortLevel.DEMONSTRATION_DELAY + level.resolveStepCooldown - 0.02f,
            SortLevel.DEMONSTRATION_DELAY + level.resolveStepCooldown + 0.05f);
    }
}

using System.Numerics;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Sort;

/// <summary>Lifting and dropping through scripted presses on the real game loop.</summary>
public class SortInputTests
{
    static SortGame Game() => new(() => SortFixtures.Level(3, "r0 r1 r2", "g0 g1 g2", "", ""));

    [Fact]
    public void ATapLiftsTheTopItemAndATapOnAnotherCellDropsItThere()
    {
        using var game = Game();
        var (from, to) = game.AnyMove();
        var top = game.Cell(from).Top!;
        var count = game.Cell(from).SortItems.Count;

        game.TapCell(from);
        Assert.True(game.Level.isDragging);
        Assert.Same(top, game.Level.dragItem);
        Assert.Same(game.Cell(from), game.Level.selectedCell);
        Assert.Equal(count - 1, game.Cell(from).SortItems.Count);
        game.Settle();
        Assert.Equal(game.Level.dragHeight, top.Transform.Position.Y, 3);

        game.TapCell(to);
        Assert.False(game.Level.isDragging);
        Assert.Same(top, game.Cell(to).Top);
        game.Settle();
        Assert.Equal(game.Cell(to).SlotPosition(game.Cell(to).SortItems.Count - 1), top.Transform.Position);
        Assert.Equal(1, game.Level.PlayerMoveCount);
        Assert.Empty(game.Game.Pushed);
    }

    // A release this many pixels from the lift point: 50 or less keeps the item lifted, more drops it on the nearest cell.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(50f, true)]
    [InlineData(51f, false)]
    [InlineData(80f, false)]
    public void AReleaseWithinFiftyPixelsKeepsTheItemLifted(float pixels, bool lifted)
    {
        using var game = Game();
        var (from, _) = game.AnyMove();
        var top = game.Cell(from).Top!;
        var p = game.Point(from);

        game.Host.Script.PressAt(p).MoveTo(p + new Vector2(0, pixels)).Release();
        game.Host.RunScript();

        Assert.Equal(lifted, game.Level.isDragging);
        if (!lifted)
        {
            // So short a drag leaves the item over its own cell, which takes it back: no move was made.
            Assert.Same(top, game.Cell(from).Top);
            Assert.Equal(0, game.Level.PlayerMoveCount);
        }
    }

    [Fact]
    public void ADragDropsOnTheCellNearestToWhereTheItemWasLeftEvenAfterAQuickFlick()
    {
        // From an end cell to the cell two along, so the nearest cell is neither the start nor a neighbour by luck;
        // the scramble is drawn afresh each time, so deal again until it leaves such a pair.
        SortGame? dealt = null;
        var (from, to) = (-1, -1);
        for (var attempt = 0; attempt < 30 && dealt is null; attempt++)
        {
            var candidate = Game();
            for (var f = 0; f < 4 && from < 0; f++)
            {
                var t = f < 2 ? f + 2 : f - 2;
                if (candidate.Cell(f).SortItems.Count > 0 && candidate.Cell(t).HasSpace()) (from, to) = (f, t);
            }
            if (from >= 0) dealt = candidate;
            else candidate.Dispose();
        }
        using var game = dealt ?? throw new InvalidOperationException("no scramble left such a pair in 30 deals");
        var top = game.Cell(from).Top!;

        game.Host.Script.Drag(game.Point(from), game.Point(to), moveFrames: 2);
        game.Host.RunScript();

        Assert.False(game.Level.isDragging);
        Assert.Same(top, game.Cell(to).Top);
        Assert.Equal(1, game.Level.PlayerMoveCount);
    }

    [Fact]
    public void ADropOnAFullCellPutsTheItemBackWithoutAMove()
    {
        // The scramble is drawn afresh each time and leaves no full cell about one time in three: deal again until it does.
        SortGame? dealt = null;
        for (var attempt = 0; attempt < 30 && dealt is null; attempt++)
        {
            var candidate = new SortGame(() => SortFixtures.Level(3, "r0 r1 r2", "g0 g1 g2", ""));
            if (Enumerable.Range(0, 3).Any(i => !candidate.Cell(i).HasSpace())) dealt = candidate;
            else candidate.Dispose();
        }
        using var game = dealt ?? throw new InvalidOperationException("no scramble left a full cell in 30 deals");
        var full = Enumerable.Range(0, 3).First(i => !game.Cell(i).HasSpace());
        var from = Enumerable.Range(0, 3).First(i => i != full && game.Cell(i).SortItems.Count > 0);
        var before = game.Stacks;

        game.MoveByTaps(from, full);

        Assert.False(game.Level.isDragging);
        Assert.Equal(before, game.Stacks);
        Assert.Equal(0, game.Level.PlayerMoveCount);
        Assert.Empty(game.Game.Pushed);
    }

    [Fact]
    public void APressBesideTheCellsLiftsNothingAndTheLiftedItemFollowsFromWhereItWasLifted()
    {
        using var game = Game();
        var (from, to) = game.AnyMove();
        var top = game.Cell(from).Top!;
        var others = game.Level.sortCells.Sum(c => c.SortItems.Count);
        game.TapCell(from);

        // Off every cell, but as far across from the lift point as the destination is: the release drops it there.
        var beside = new Vector2(game.Point(to).X, 60f);
        Assert.Null(game.Level.CellAt(beside));
        game.Host.Script.PressAt(beside);
        game.Host.RunScript();
        Assert.True(game.Level.isDragging);
        Assert.Equal(others - 1, game.Level.sortCells.Sum(c => c.SortItems.Count));

        game.Host.Script.Release();
        game.Host.RunScript();
        Assert.False(game.Level.isDragging);
        Assert.Same(top, game.Cell(to).Top);
        Assert.Empty(game.Game.Pushed);
    }

    [Fact]
    public void APressInTheTopRightCornerLiftsNothing()
    {
        using var game = new SortGame(() =>
        {
            // One cell (so the scramble cannot empty it) that reaches over the whole screen, the corner too.
            var t = SortFixtures.Level(3, "r0 r1 r2");
            t.Transform.Find("Puzzle/Cell 0")!.GameObject.GetComponent<Quillmark.Engine.BoxCollider>()!.size = new Vector3(60, 60, 1.2f);
            return t;
        });
        var corner = new Vector2(game.Host.Platform.ScreenWidth - 20, game.Host.Platform.ScreenHeight - 20);
        var cell = game.Level.CellAt(corner);
        Assert.NotNull(cell);

        game.Host.Script.Tap(corner);
        game.Host.RunScript();
        Assert.False(game.Level.isDragging);

        var inside = corner - new Vector2(Level.IGNORED_CORNER_SIZE + 1, 0);
        Assert.Same(cell, game.Level.CellAt(inside));
        game.Host.Script.Tap(inside);
        game.Host.RunScript();
        Assert.True(game.Level.isDragging);
    }

    [Fact]
    public void AMoveThatSortsEveryCellFinishesTheStageOnceAndLaterPressesChangeNothing()
    {
        using var game = new SortGame(() => SortFixtures.Level(1, "r0", "g0", ""));
        // Every cell of capacity one is always sorted, but the level finishes only on a move.
        Assert.False(game.Level.allCleared);

        var (from, to) = game.AnyMove();
        game.MoveByTaps(from, to);
        Assert.True(game.Level.allCleared);
        var after = game.Stacks;

        game.TapCell(to);
        Assert.False(game.Level.isDragging);
        Assert.Equal(after, game.Stacks);
        Assert.True(game.Host.RunUntil(() => game.Game.Game.State == GameState.ResultScreen, 600));
        var completed = game.Game.Game.Analytics.Named("LevelCompleted");
        Assert.NotEmpty(completed);
        Assert.Equal(completed.Count, completed.Select(e => e.Sink).Distinct().Count());
    }
}

/*
 * Checks undo on a running sort level by comparing snapshots of all stacks with what Undo or
 * Ctrl+Z leaves behind. Each test deals its own SortGame, asks AnyMove for a move and plays it
 * with MoveByTaps, so no test relies on fixed cell indexes, which the random scramble would break.
 * Settle runs before item positions are compared, so that movement has ended by then.
 */
using Quillmark.Engine;

namespace Quillmark.Game.Tests.Levels.Sort;

/// <summary>Undo takes back the player's moves one at a time, back to the scrambled start and no further.</summary>
public class SortUndoTests
{
    static SortGame Game() => new(() => SortFixtures.Level(3, "r0 r1 r2", "g0 g1 g2", "b0 b1 b2", "", ""));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EachUndoTakesBackTheLastMoveUntilTheScrambledStart(bool byKeys)
    {
        using var game = Game();
        // history[n] is the arrangement after n moves, so history[0] is the scrambled start and
        // the undo loop begins at 2, the state before the third move.
        var history = new List<string[]> { game.Stacks };
        for (var i = 0; i < 3; i++)
        {
            var (from, to) = game.AnyMove();
            game.MoveByTaps(from, to);
            history.Add(game.Stacks);
        }
        Assert.Equal(3, game.Level.PlayerMoveCount);

        for (var i = 2; i >= 0; i--)
        {
            Assert.True(game.Level.CanUndo);
            if (byKeys)
            {
                // Control must be down while Z is tapped and is let go afterwards, so that the
                // next round starts with no key held.
                game.Host.Script.Hold(Key.LeftControl).KeyTap(Key.Z).Hold(Key.LeftControl, false);
                game.Host.RunScript();
            }
            else Assert.True(game.Level.Undo());
            game.Settle();
            Assert.Equal(history[i], game.Stacks);
            // The item is back in its slot, not left where it was lifted from.
            Assert.All(game.Level.sortCells, c =>
            {
                for (var k = 0; k < c.SortItems.Count; k++) Assert.Equal(c.SlotPosition(k), c.SortItems[k].Transform.Position);
            });
        }
        Assert.False(game.Level.CanUndo);
        Assert.False(game.Level.Undo());
        Assert.Equal(history[0], game.Stacks);
        Assert.Empty(game.Game.Pushed);
    }

    [Fact]
    public void ZAloneUndoesNothing()
    {
        using var game = Game();
        var (from, to) = game.AnyMove();
        game.MoveByTaps(from, to);
        game.Host.Script.KeyTap(Key.Z);
        game.Host.RunScript();
        Assert.Equal(1, game.Level.PlayerMoveCount);
    }

    [Fact]
    public void AnUndoWhileAnItemIsLiftedPutsItBackAndKeepsTheMoves()
    {
        using var game = Game();
        var (from, to) = game.AnyMove();
        game.MoveByTaps(from, to);
        var afterMove = game.Stacks;
        var (again, _) = game.AnyMove();

        game.TapCell(again);
        Assert.True(game.Level.isDragging);
        // With an item in the hand, Undo returns true for putting it back; the move count of 1
        // shows that the finished move was not used up.
        Assert.True(game.Level.Undo());
        game.Settle();
        Assert.False(game.Level.isDragging);
        Assert.Equal(afterMove, game.Stacks);
        Assert.Equal(1, game.Level.PlayerMoveCount);
    }

    [Fact]
    public void NoUndoOnceTheStageIsCleared()
    {
        // With capacity one every cell counts as sorted, so the first move clears the stage.
        using var game = new SortGame(() => SortFixtures.Level(1, "r0", "g0", ""));
        var (from, to) = game.AnyMove();
        game.MoveByTaps(from, to);
        Assert.True(game.Level.allCleared);
        Assert.False(game.Level.CanUndo);
        var after = game.Stacks;
        Assert.False(game.Level.Undo());
        Assert.Equal(after, game.Stacks);
    }
}

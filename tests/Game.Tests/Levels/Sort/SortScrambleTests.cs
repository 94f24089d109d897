using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Sort;

/// <summary>The setup on the level's first frame: the template's arrangement is the solved one, then 25 random legal moves.</summary>
public class SortScrambleTests
{
    static SortLevel SetUp(GameObject template, int seed)
    {
        var level = EngineObject.Instantiate(template).GetComponent<SortLevel>()!;
        level.random = new Random(seed);
        Assert.False(level.IsSetUp);
        ((HeadlessHost)level.Host).RunFrames(1);
        Assert.True(level.IsSetUp);
        return level;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TwentyFiveLegalMovesNeverTakeBackTheLastOneAndUndoneTheyGiveTheTemplate(int seed)
    {
        using var host = new HeadlessHost();
        var level = SetUp(SortFixtures.Level(3, "r0 r1 r2", "g0 g1 g2", "", ""), seed);

        Assert.Equal(SortLevel.SCRAMBLE_MOVES, level.movesMade.Count);
        for (var i = 1; i < level.movesMade.Count; i++)
            Assert.NotEqual(level.movesMade[i - 1].destinationCell, level.movesMade[i].sourceCell);
        Assert.All(level.movesMade, m => Assert.False(m.isMoveObsolete));
        Assert.All(level.sortCells, c => Assert.InRange(c.SortItems.Count, 0, c.capacity));
        Assert.False(level.AllCellsSorted());

        // Played backwards, the record leads exactly to the template's arrangement, item for item.
        for (var i = level.movesMade.Count - 1; i >= 0; i--)
        {
            var m = level.movesMade[i];
            level.sortCells[m.sourceCell].AddItem(level.sortCells[m.destinationCell].RemoveObject()!, false);
        }
        Assert.Equal(["r0 r1 r2", "g0 g1 g2", "", ""], SortFixtures.Stacks(level));
    }

    [Fact]
    public void WithOneCellHoldingItemsAMoveIsSkippedWhenThatCellWasTheLastDestination()
    {
        using var host = new HeadlessHost();
        // The only item moves once; after that its cell is the last destination, so no source is left.
        var level = SetUp(SortFixtures.Level(2, "r0", ""), 7);

        Assert.Single(level.movesMade);
        Assert.Equal((0, 1), (level.movesMade[0].sourceCell, level.movesMade[0].destinationCell));
        Assert.Equal(["", "r0"], SortFixtures.Stacks(level));
    }

    [Fact]
    public void AScrambleThatEndsSolvedShufflesOnSoThePlayerHasSomethingToDo()
    {
        using var host = new HeadlessHost();
        // Two alike items, two cells: the second move always puts them back together, and then the only cell with
        // items is the last destination, so every further move is skipped and the scramble ends solved.
        var level = SetUp(SortFixtures.Level(2, "r0 r0", ""), 3);

        Assert.False(level.AllCellsSorted());
        Assert.Equal(["r0", "r0"], SortFixtures.Stacks(level));
        Assert.Equal(3, level.movesMade.Count);
        Assert.Equal((1, 0), (level.movesMade[2].sourceCell, level.movesMade[2].destinationCell));
    }

    [Fact]
    public void EachCellTakesTheItemsBelowItAndEveryItemEndsOnASlot()
    {
        using var host = new HeadlessHost();
        var template = SortFixtures.Level(3, "r0 r1 r2", "");
        var level = EngineObject.Instantiate(template).GetComponent<SortLevel>()!;
        Assert.Equal(2, level.sortCells.Count);
        Assert.All(level.sortCells, c => Assert.Empty(c.SortItems));

        ((HeadlessHost)level.Host).RunFrames(60);
        var all = level.sortCells.SelectMany(c => c.SortItems).ToList();
        Assert.Equal(3, all.Count);
        Assert.All(level.sortCells, c =>
        {
            for (var k = 0; k < c.SortItems.Count; k++)
            {
                Assert.Equal(c.SlotPosition(k), c.SortItems[k].Transform.Position);
                Assert.Same(c.itemsRoot, c.SortItems[k].Transform.Parent);
            }
        });
    }
}

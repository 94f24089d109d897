/*
 * Tests a single SortCell on a headless host, with no level or camera around it. Cell builds one
 * from a short text, and the tests cover the rule for a sorted cell, the position of slots and
 * order of removal, and the path an item takes when it is added with animation.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Tests.Levels.Sort;

public class SortCellTests
{
    /// <summary>
    /// Each token is a one-letter category followed by a number, bottom item first: "r0 g1" puts r
    /// below g. An empty text gives an empty cell. Items are added without animation, so they need
    /// no frames to settle.
    /// </summary>
    static SortCell Cell(int capacity, string stack)
    {
        var cell = new GameObject("Cell").AddComponent<SortCell>();
        cell.capacity = capacity;
        cell.itemSize = 0.5f;
        foreach (var token in stack.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var item = new GameObject(token).AddComponent<SortItem>();
            item.category = token[..1];
            item.sequenceNumber = int.Parse(token[1..]);
            cell.AddItem(item, false);
        }
        return cell;
    }

    [Theory]
    [InlineData(3, "", true)] // an empty cell never blocks the win
    [InlineData(3, "r0 r1", false)] // in order, but not full
    [InlineData(3, "r0", false)]
    [InlineData(3, "r0 r1 r2", true)]
    [InlineData(3, "r2 r1 r0", true)] // descending counts too
    [InlineData(3, "r0 r0 r0", true)] // alike items need no order
    [InlineData(3, "r0 r1 g2", false)] // two categories, even with consecutive numbers
    [InlineData(3, "g0 r1 r2", false)]
    [InlineData(3, "r0 r2 r1", false)] // a gap of two
    [InlineData(4, "r0 r1 r0 r1", true)] // each neighbour at most 1 away
    public void ACellIsSortedWhenEmptyOrFullOfOneCategoryInOrder(int capacity, string stack, bool sorted)
    {
        using var host = new HeadlessHost();
        Assert.Equal(sorted, Cell(capacity, stack).IsItemsSorted());
    }

    [Fact]
    public void SlotsGoUpFromTheItemsRootAndTheTopComesOffFirst()
    {
        using var host = new HeadlessHost();
        var cell = Cell(3, "r0 g1");
        // Moved after filling, to show that slots follow the cell. Slots count from zero and are
        // itemSize apart, so slot 2 is at height 1 + 2 * 0.5 = 2.
        cell.Transform.Position = new Vector3(2, 1, 0);
        Assert.Equal(new Vector3(2, 2, 0), cell.SlotPosition(2));
        Assert.True(cell.HasSpace());
        Assert.Equal("g", cell.RemoveObject()!.category);
        Assert.Equal("r", cell.RemoveObject()!.category);
        // Removing from an empty cell gives null rather than throwing.
        Assert.Null(cell.RemoveObject());
    }

    [Fact]
    public void AnAnimatedAddSlidesAcrossAtTheItemsHeightThenDrops()
    {
        using var host = new HeadlessHost();
        var cell = Cell(3, "r0");
        var item = new GameObject("lifted").AddComponent<SortItem>();
        item.Transform.Position = new Vector3(-3, 4, 1);
        cell.AddItem(item, true);
        // One item is already in the cell, so the new one goes to slot 1 at height 0.5. The first
        // point takes the slot's X and Z but keeps the item's own height of 4, which carries it
        // across above the stack.
        Assert.Equal([new Vector3(0, 4, 0), new Vector3(0, 0.5f, 0)], item.desiredPosition);
        // The item belongs to the cell at once, before it has started to glide.
        Assert.Same(cell.Transform, item.Transform.Parent);

        Assert.True(host.RunUntil(() => !item.IsMoving, 300));
        Assert.Equal(new Vector3(0, 0.5f, 0), item.Transform.Position);
    }
}

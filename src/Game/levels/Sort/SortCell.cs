using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>
/// One stack of a sort level (a tube, a shelf, a peg): items stand on slots going up from <see cref="itemsRoot"/>,
/// <see cref="itemSize"/> apart, bottom first. The cell's own collider is what a press hits.
/// </summary>
public class SortCell : Behaviour
{
    /// <summary>Items are parented here; the bottom slot is at its position.</summary>
    public Transform? itemsRoot;

    /// <summary>Items the cell holds when full.</summary>
    public int capacity = 4;

    /// <summary>Vertical distance between stacked slots, world units.</summary>
    public float itemSize = 1f;

    [NonSerializedField] public List<SortItem> sortItems = new();

    /// <summary>The stack, bottom first.</summary>
    public IReadOnlyList<SortItem> SortItems => sortItems;

    private Transform Root => itemsRoot ?? Transform;

    /// <summary>The top item, or null when the cell is empty.</summary>
    public SortItem? Top => sortItems.Count > 0 ? sortItems[^1] : null;

    /// <summary>World position of slot <paramref name="k"/>, counted from 0 at the bottom.</summary>
    public Vector3 SlotPosition(int k) => Root.Position + Vector3.UnitY * (itemSize * k);

    /// <summary>
    /// Puts <paramref name="item"/> on top. Animated, it slides across at its current height and then drops into its
    /// slot; otherwise it goes straight there.
    /// </summary>
    public void AddItem(SortItem item, bool animated)
    {
        item.Transform.SetParent(Root, true);
        var target = SlotPosition(sortItems.Count);
        if (animated)
        {
            var current = item.Transform.Position;
            item.MoveTo(new Vector3(target.X, current.Y, target.Z), true);
            item.MoveTo(target, false);
        }
        else item.MoveTo(target, true);
        sortItems.Add(item);
    }

    /// <summary>Takes the top item off and returns it; null when the cell is empty.</summary>
    public SortItem? RemoveObject()
    {
        if (sortItems.Count == 0) return null;
        var item = sortItems[^1];
        sortItems.RemoveAt(sortItems.Count - 1);
        return item;
    }

    public bool HasSpace() => sortItems.Count < capacity;

    /// <summary>
    /// Empty, or full of one category in order (each neighbour's number at most 1 away, so ascending and descending
    /// both count). A cell that is only partly filled is never sorted.
    /// </summary>
    public bool IsItemsSorted()
    {
        if (sortItems.Count == 0) return true;
        if (sortItems.Count < capacity) return false;
        for (var i = 1; i < sortItems.Count; i++)
        {
            var a = sortItems[i - 1];
            var b = sortItems[i];
            if (!string.Equals(a.category, b.category, StringComparison.Ordinal)) return false;
            if (Math.Abs(a.sequenceNumber - b.sequenceNumber) > 1) return false;
        }
        return true;
    }
}

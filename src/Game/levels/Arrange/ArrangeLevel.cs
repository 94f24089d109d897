using System.Numerics;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Levels;

/// <summary>
/// Items of each category stand on their own rail; the player drags them along it, swapping places with the
/// neighbours they pass, until every category reads in order, forwards or backwards. No mistakes exist here.
/// </summary>
public partial class ArrangeLevel : Level, IFixOneObjectHint
{
    /// <summary>For the designer's sequence: the items to put in order.</summary>
    public override int DesignedMoves => GetComponentsInChildren<SortItem>(includeInactive: true).Length;

    public override string DesignedMovesWord => "items";

    /// <summary>Shuffles tried per category before one comes out in disorder.</summary>
    public const int MAX_SHUFFLE_ATTEMPTS = 100;

    /// <summary>One rail per category, matched to the categories in ordinal order of their names.</summary>
    public List<ArrangePositions> positions = new();

    /// <summary>The items of each category in slot order (index = slot).</summary>
    [NonSerializedField] public Dictionary<string, List<SortItem>> itemsMatrix = new(StringComparer.Ordinal);

    /// <summary>The slot positions of each category.</summary>
    [NonSerializedField] public Dictionary<string, List<Vector3>> positionsMatrix = new(StringComparer.Ordinal);

    /// <summary>The rail of each category.</summary>
    [NonSerializedField] public Dictionary<string, ArrangePositions> positionsPerCategory = new(StringComparer.Ordinal);

    /// <summary>Slot of the item being dragged.</summary>
    [NonSerializedField] public int currIndex;

    /// <summary>Category of the item being dragged.</summary>
    [NonSerializedField] public string currentCategory = "";

    /// <summary>The item being dragged, or null.</summary>
    [NonSerializedField] public SortItem? dragItem;

    /// <summary>Scratch list of the hint.</summary>
    [NonSerializedField] public List<int> currentSequenceNumbers = new();

    /// <summary>A drag is in progress.</summary>
    [NonSerializedField] public bool isDragging;

    // The categories in the order they were first met among the descendants: what "map order" means here.
    private readonly List<string> categories = new();
    private readonly List<SortItem> itemScratch = new();
    private readonly List<string> nameScratch = new();

    /// <summary>Where the shuffle draws from; tests and the soak give a seeded one before the first frame.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>The categories in map order.</summary>
    public IReadOnlyList<string> Categories => categories;

    /// <summary>The start step: the items are collected, shuffled and placed on their slots.</summary>
    protected override void Start() => CollectItems(true);

    /// <summary>
    /// Groups the items by category, gives each category its rail and evenly spaced slots, shuffles every category of
    /// three or more items out of order when asked, and puts every item on its slot at once.
    /// </summary>
    public void CollectItems(bool shuffle)
    {
        itemsMatrix.Clear();
        positionsMatrix.Clear();
        positionsPerCategory.Clear();
        categories.Clear();
        GameObject.GetComponentsInChildren(itemScratch);
        for (var i = 0; i < itemScratch.Count; i++)
        {
            var item = itemScratch[i];
            if (!itemsMatrix.TryGetValue(item.category, out var list))
            {
                itemsMatrix[item.category] = list = new List<SortItem>();
                positionsMatrix[item.category] = new List<Vector3>();
                categories.Add(item.category);
            }
            list.Add(item);
        }
        itemScratch.Clear();

        nameScratch.Clear();
        nameScratch.AddRange(categories);
        nameScratch.Sort(StringComparer.Ordinal);
        for (var k = 0; k < nameScratch.Count; k++) LayRail(nameScratch[k], k);

        if (shuffle)
            for (var c = 0; c < categories.Count; c++) Shuffle(categories[c]);

        for (var c = 0; c < categories.Count; c++)
        {
            var key = categories[c];
            var items = itemsMatrix[key];
            var slots = positionsMatrix[key];
            for (var j = 0; j < items.Count && j < slots.Count; j++)
            {
                items[j].Stop();
                items[j].Place(slots[j]);
            }
        }
    }

    private void LayRail(string key, int k)
    {
        var items = itemsMatrix[key];
        items.Sort(static (a, b) => a.sequenceNumber.CompareTo(b.sequenceNumber));
        if (k >= positions.Count || positions[k] is not { start: { } start, end: { } end } rail)
        {
            // Without a rail the category cannot be played; it is left where the template put it.
            Host.Logger.LogError("arrange level {Level}: category \"{Category}\" has no rail (rail {Index} of {Count})", Name, key, k, positions.Count);
            return;
        }
        positionsPerCategory[key] = rail;
        var slots = positionsMatrix[key];
        var n = items.Count;
        for (var j = 0; j < n; j++)
        {
            // A lone item has no spacing to divide: it stands in the middle of its rail.
            var t = n == 1 ? 0.5f : j / (float)(n - 1);
            slots.Add(Vector3.Lerp(start.Position, end.Position, t));
        }
    }

    // Each try mixes the whole category at random; one that still reads in order (either way) is tried again.
    private void Shuffle(string key)
    {
        var items = itemsMatrix[key];
        if (items.Count < 3) return;
        var attempts = 0;
        while (attempts < MAX_SHUFFLE_ATTEMPTS)
        {
            attempts++;
            Random.Shuffle(CollectionsMarshal.AsSpan(items));
            if (!IsItemsArranged(key)) break;
        }
        Host.Logger.LogDebug("iterations: {Attempts}", attempts);
    }

    /// <summary>
    /// The order test: for one category, true when it has two items or fewer or every two neighbours differ by at most
    /// one; for all (no key), every category of three or more items passes it.
    /// </summary>
    public bool IsItemsArranged(string? targetKey = null)
    {
        if (targetKey is not null) return !itemsMatrix.TryGetValue(targetKey, out var list) || InOrder(list);
        for (var c = 0; c < categories.Count; c++)
        {
            var items = itemsMatrix[categories[c]];
            if (items.Count >= 3 && !InOrder(items)) return false;
        }
        return true;
    }

    private static bool InOrder(List<SortItem> items)
    {
        if (items.Count <= 2) return true;
        for (var i = 1; i < items.Count; i++)
            if (Math.Abs(items[i].sequenceNumber - items[i - 1].sequenceNumber) > 1) return false;
        return true;
    }

    /// <summary>The win test: every category in order finishes the stage, once.</summary>
    public override void CheckLevelFinish()
    {
        if (allCleared || !IsItemsArranged()) return;
        allCleared = true;
        gameManager?.StargeFinished();
    }

    /// <summary>A touch does something whenever the level is played; it is never a mistake (the drag is the per-frame step's).</summary>
    public override bool CheckTouch() => IsInPlay;

    /// <summary>Exchanges the items at slots <paramref name="a"/> and <paramref name="b"/>; with <paramref name="withPosition"/> they jump there.</summary>
    public void Swap(string key, int a, int b, bool withPosition)
    {
        var items = itemsMatrix[key];
        (items[a], items[b]) = (items[b], items[a]);
        if (!withPosition || !positionsMatrix.TryGetValue(key, out var slots) || slots.Count <= Math.Max(a, b)) return;
        items[a].Stop();
        items[a].Place(slots[a]);
        items[b].Stop();
        items[b].Place(slots[b]);
    }

    /// <summary>The slot an item stands in, or −1 when it is not one of this level's.</summary>
    public int SlotOf(SortItem item) =>
        itemsMatrix.TryGetValue(item.category, out var list) ? list.IndexOf(item) : -1;
}

namespace Quillmark.Game.Levels;

public partial class SortLevel
{
    /// <summary>Extra moves tried, a few at a time, when a scramble happens to end solved.</summary>
    public const int MAX_EXTRA_SCRAMBLE_MOVES = 25;

    private readonly List<SortItem> itemScratch = new();

    /// <summary>
    /// The template's arrangement is the solved one: each cell takes the items below it, bottom first; then the
    /// scramble, then the demonstration when the template asks for it.
    /// </summary>
    private void SetUp()
    {
        setUp = true;
        for (var c = 0; c < sortCells.Count; c++)
        {
            var cell = sortCells[c];
            itemScratch.Clear();
            cell.GameObject.GetComponentsInChildren(itemScratch, false);
            for (var i = 0; i < itemScratch.Count; i++) cell.AddItem(itemScratch[i], false);
        }
        itemScratch.Clear();
        for (var i = 0; i < SCRAMBLE_MOVES; i++) MakeMove();
        // Random moves can land back on a solved arrangement, which no press could then finish: shuffle on a little,
        // taking from the last move's cell too when nothing else can move.
        for (var i = 0; i < MAX_EXTRA_SCRAMBLE_MOVES && AllCellsSorted() && HasAnyItem(); i++)
        {
            var before = movesMade.Count;
            MakeMove();
            if (movesMade.Count == before) MakeMove(allowLastDestination: true);
        }
        if (autosolve) StartCoroutine(Demonstrate());
    }

    /// <summary>
    /// One random legal move: the top item of a cell that holds items (but not the one the last move filled) goes to
    /// another cell with space. Recorded in <see cref="movesMade"/>; skipped when no such pair exists.
    /// </summary>
    public void MakeMove() => MakeMove(allowLastDestination: false);

    private void MakeMove(bool allowLastDestination)
    {
        hasItemsCells.Clear();
        hasSpaceCells.Clear();
        var lastDestination = movesMade.Count > 0 && !allowLastDestination ? movesMade[^1].destinationCell : -1;
        for (var i = 0; i < sortCells.Count; i++)
        {
            var cell = sortCells[i];
            if (cell.HasSpace()) hasSpaceCells.Add(cell);
            if (cell.SortItems.Count > 0 && i != lastDestination) hasItemsCells.Add(cell);
        }
        if (hasItemsCells.Count == 0) return;
        var source = hasItemsCells[random.Next(hasItemsCells.Count)];
        hasSpaceCells.Remove(source);
        if (hasSpaceCells.Count == 0) return;
        var item = source.RemoveObject()!;
        var destination = hasSpaceCells[random.Next(hasSpaceCells.Count)];
        movesMade.Add(new Move(sortCells.IndexOf(source), sortCells.IndexOf(destination)));
        destination.AddItem(item, false);
    }

    private bool HasAnyItem()
    {
        for (var i = 0; i < sortCells.Count; i++)
            if (sortCells[i].SortItems.Count > 0) return true;
        return false;
    }
}

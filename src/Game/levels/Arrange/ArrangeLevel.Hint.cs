namespace Quillmark.Game.Levels;

public partial class ArrangeLevel
{
    /// <summary>
    /// The hint: in the first category out of order, the first slot holding the wrong item is given the right one (the
    /// two swap places), always towards ascending order. One pair per hint.
    /// </summary>
    public void FixOneObject()
    {
        if (allCleared) return;
        // A drag in progress is put down first, so the slots the hint swaps are the ones the items stand in.
        if (isDragging) Drop();
        if (allCleared) return;
        for (var c = 0; c < categories.Count; c++)
        {
            var key = categories[c];
            if (IsItemsArranged(key)) continue;
            var items = itemsMatrix[key];
            currentSequenceNumbers.Clear();
            for (var s = 0; s < items.Count; s++) currentSequenceNumbers.Add(items[s].sequenceNumber);
            currentSequenceNumbers.Sort();
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i].sequenceNumber == currentSequenceNumbers[i]) continue;
                for (var j = i + 1; j < items.Count; j++)
                {
                    if (items[j].sequenceNumber != currentSequenceNumbers[i]) continue;
                    var slots = positionsMatrix[key];
                    if (slots.Count == items.Count)
                    {
                        items[j].MoveTo(slots[i], true);
                        items[i].MoveTo(slots[j], true);
                    }
                    Swap(key, i, j, false);
                    CheckLevelFinish();
                    return;
                }
                return;
            }
        }
    }
}

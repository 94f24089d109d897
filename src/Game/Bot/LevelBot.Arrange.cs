using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Bot;

public sealed partial class LevelBot
{
    /// <summary>Frames a drag takes along the rail, and frames it rests on the target slot before letting go.</summary>
    private const int DragFrames = 24;
    private const int SettleFrames = 12;

    private readonly List<Vector2> dragPath = new(3);

    /// <summary>
    /// Arrange levels: once nothing is gliding, the first category out of order gets one drag that puts the right item
    /// into the first wrong slot (the items between glide one slot along), aiming for whichever direction, ascending or
    /// descending, is fewer moves away. With chance P a careless drag instead: a random item to a random other slot.
    /// </summary>
    private bool PlayArrange(ArrangeLevel level)
    {
        if (level.allCleared || level.isDragging || level.LevelCamera is not { } cam || AnyGliding(level)) return false;
        var categories = level.Categories;
        for (var c = 0; c < categories.Count; c++)
        {
            var key = categories[c];
            if (level.IsItemsArranged(key) || !level.positionsMatrix.TryGetValue(key, out var slots)) continue;
            var items = level.itemsMatrix[key];
            if (slots.Count != items.Count) continue;

            int from, to;
            var careless = options.Mistakes > 0 && random.NextDouble() < options.Mistakes;
            if (careless)
            {
                from = random.Next(items.Count);
                to = (from + 1 + random.Next(items.Count - 1)) % items.Count;
            }
            else if (!NextArrangeMove(items, out from, out to)) continue;

            if (!DragItem(level, cam, items[from], slots[to], careless ? "careless drag" : "drag")) continue;
            if (current is { } r)
            {
                r.Taps++;
                if (careless) r.IntendedMistakes++;
            }
            return true;
        }
        return false;
    }

    /// <summary>The drag that fixes the first wrong slot, towards the nearer of the two orders.</summary>
    public static bool NextArrangeMove(IReadOnlyList<SortItem> items, out int from, out int to)
    {
        var n = items.Count;
        int wrongUp = 0, wrongDown = 0;
        for (var i = 0; i < n; i++)
        {
            if (items[i].sequenceNumber != i) wrongUp++;
            if (items[i].sequenceNumber != n - 1 - i) wrongDown++;
        }
        var ascending = wrongUp <= wrongDown;
        from = to = -1;
        for (var i = 0; i < n; i++)
        {
            var wanted = ascending ? i : n - 1 - i;
            if (items[i].sequenceNumber == wanted) continue;
            for (var j = 0; j < n; j++)
            {
                if (items[j].sequenceNumber != wanted) continue;
                from = j;
                to = i;
                return true;
            }
        }
        return false;
    }

    private static bool AnyGliding(ArrangeLevel level)
    {
        foreach (var list in level.itemsMatrix.Values)
            for (var i = 0; i < list.Count; i++)
                if (list[i].IsMoving) return true;
        return false;
    }

    // Press where the item shows, slide to where the same spot of it would stand over the target slot, rest, let go.
    private bool DragItem(ArrangeLevel level, Camera cam, SortItem item, Vector3 slot, string what)
    {
        if (!TryItemPoint(level, cam, item, out var from, out var grip)) return false;
        var s = cam.WorldToScreenPoint(slot + grip);
        if (s.Z <= 0f) return false;
        var to = new Vector2(s.X, s.Y);
        dragPath.Clear();
        dragPath.Add(from);
        dragPath.Add(to);
        script.PressAt(from);
        for (var i = 1; i <= DragFrames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)DragFrames);
            script.MoveTo(p);
        }
        script.Wait(SettleFrames).Release();
        if (options.Trace) output(FormattableString.Invariant($"  {what} {item.GameObject.Path} from ({from.X:0},{from.Y:0}) to ({to.X:0},{to.Y:0}) frame {Frames}"));
        return true;
    }

    /// <summary>A screen point whose press takes hold of <paramref name="item"/>, and that point's offset from the item's origin.</summary>
    private static bool TryItemPoint(ArrangeLevel level, Camera cam, SortItem item, out Vector2 point, out Vector3 grip)
    {
        point = default;
        grip = default;
        if (item.GetComponent<Collider>() is not { } collider) return false;
        var bounds = collider.Bounds;
        var half = bounds.Size * 0.5f;
        for (var i = 0; i < ProbeOffsets.Length; i++)
        {
            var world = bounds.Center + ProbeOffsets[i] * half;
            var s = cam.WorldToScreenPoint(world);
            if (s.Z <= 0f) continue;
            var p = new Vector2(s.X, s.Y);
            if (!Usable(cam, p) || !ScreenLook.ReachesPlayArea(p) || !ReferenceEquals(level.ItemUnder(p), item)) continue;
            point = p;
            grip = world - item.Transform.Position;
            return true;
        }
        return false;
    }
}

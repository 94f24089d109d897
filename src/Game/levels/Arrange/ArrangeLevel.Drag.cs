using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

public partial class ArrangeLevel
{
    /// <summary>Points of a rail tried for the one closest to the pointer ray.</summary>
    public const int RAIL_SAMPLES = 30;

    /// <summary>Slots this far away or further never count as the nearest.</summary>
    public const float MAX_SLOT_DISTANCE = 100000f;

    /// <summary>
    /// A press released within this many pixels of where it went down (and never further away) picks the item up
    /// instead of ending a drag: it then follows the pointer until the next press puts it down.
    /// </summary>
    public const float CLICK_PICK_PIXELS = 10f;

    private Vector2 pressPoint;
    private float pressTravel;

    /// <summary>The item was clicked, not dragged: it follows the pointer without a held button until the next press.</summary>
    public bool IsCarrying { get; private set; }

    /// <summary>The per-frame step: the drag (and, on the desktop, click-to-pick).</summary>
    protected override void Update()
    {
        base.Update();
        if (allCleared || !IsInPlay || LevelCamera is null) return;
        var input = Host.Input;
        var pointer = input.PointerPosition;

        if (IsCarrying)
        {
            if (input.GetMouseButtonDown(0))
            {
                Drop();
                return;
            }
            Follow(pointer);
            return;
        }

        if (!isDragging)
        {
            if (input.GetMouseButtonDown(0) && !InIgnoredCorner(pointer) && !PlayAreaPress.Blocked(pointer) && ItemUnder(pointer) is { } item)
                BeginDrag(item, pointer);
            else return;
        }

        if (input.GetMouseButton(0))
        {
            pressTravel = MathF.Max(pressTravel, Vector2.Distance(pressPoint, pointer));
            Follow(pointer);
            return;
        }
        if (pressTravel < CLICK_PICK_PIXELS && Vector2.Distance(pressPoint, pointer) < CLICK_PICK_PIXELS)
        {
            IsCarrying = true;
            return;
        }
        Drop();
    }

    private void BeginDrag(SortItem item, Vector2 pointer)
    {
        dragItem = item;
        currentCategory = item.category;
        currIndex = SlotOf(item);
        isDragging = true;
        pressPoint = pointer;
        pressTravel = 0f;
    }

    // The dragged item slides to the point of its rail nearest the pointer ray; the slots follow it.
    private void Follow(Vector2 pointer)
    {
        if (dragItem is null || !positionsPerCategory.TryGetValue(currentCategory, out var rail)) return;
        var ray = LevelCamera!.ScreenPointToRay(pointer);
        dragItem.MoveTo(ClosestRailPoint(rail, ray), true);
        UpdateSlot();
    }

    /// <summary>Ends the drag: the item settles into the slot it stands nearest, and the win test runs.</summary>
    private void Drop()
    {
        var item = dragItem;
        if (item is not null)
        {
            UpdateSlot();
            if (positionsMatrix.TryGetValue(currentCategory, out var slots) && currIndex >= 0 && currIndex < slots.Count)
                item.MoveTo(slots[currIndex], false);
        }
        isDragging = false;
        IsCarrying = false;
        dragItem = null;
        CheckLevelFinish();
    }

    /// <summary>
    /// The slot update: when the dragged item now stands nearest another slot, the items between are passed one slot at
    /// a time, each gliding back into the slot the dragged one left.
    /// </summary>
    private void UpdateSlot()
    {
        if (dragItem is null || !itemsMatrix.TryGetValue(currentCategory, out var items) || currIndex < 0) return;
        var nearest = NearestSlot(currentCategory, dragItem.Transform.Position);
        if (nearest < 0) return;
        var slots = positionsMatrix[currentCategory];
        while (currIndex != nearest)
        {
            var next = currIndex + Math.Sign(nearest - currIndex);
            items[next].MoveTo(slots[currIndex], true);
            Swap(currentCategory, currIndex, next, false);
            currIndex = next;
        }
    }

    /// <summary>The slot of <paramref name="key"/> nearest <paramref name="position"/> (the first of equals), or −1.</summary>
    public int NearestSlot(string key, Vector3 position)
    {
        if (!positionsMatrix.TryGetValue(key, out var slots)) return -1;
        var best = -1;
        var bestDistance = MAX_SLOT_DISTANCE;
        for (var i = 0; i < slots.Count; i++)
        {
            var d = Vector3.Distance(slots[i], position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Of <see cref="RAIL_SAMPLES"/> evenly spaced points of the rail, the one nearest the ray's line (the first of equals).</summary>
    public static Vector3 ClosestRailPoint(ArrangePositions rail, in Ray ray)
    {
        var a = rail.start!.Position;
        var b = rail.end!.Position;
        var dirLength = ray.Direction.Length();
        var best = a;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < RAIL_SAMPLES; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)(RAIL_SAMPLES - 1));
            var d = Vector3.Cross(ray.Direction, p - ray.Origin).Length() / dirLength;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>The item of this level under a screen point, through its collider or one of its parts'.</summary>
    public SortItem? ItemUnder(Vector2 point)
    {
        if (LevelCamera is null) return null;
        if (!PhysicsWorld.For(Host).Raycast(LevelCamera.ScreenPointToRay(point), out var hit)) return null;
        var item = hit.Collider.GetComponentInParent<SortItem>();
        return item is not null && SlotOf(item) >= 0 && positionsPerCategory.ContainsKey(item.category) ? item : null;
    }

    private bool InIgnoredCorner(Vector2 p) =>
        p.Y >= Host.Platform.ScreenHeight - IGNORED_CORNER_SIZE && p.X >= Host.Platform.ScreenWidth - IGNORED_CORNER_SIZE;
}

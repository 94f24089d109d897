using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

public partial class DragLevel
{
    /// <summary>A press released this soon and this close (pixels) is a click: the item is carried until the next click.</summary>
    public const float CLICK_SECONDS = 0.3f;
    public const float CLICK_PIXELS = 12f;

    /// <summary>The dragged item follows the pointer without a held button (click to pick, click to drop).</summary>
    [NonSerializedField] public bool carrying;

    private double pressTime;
    private Vector2 pressPoint;
    private float dragPlaneHeight;
    private long droppedFrame = -1;

    /// <summary>The item whose collider, or an ancestor of it, the pointer ray meets first.</summary>
    public SortItem? ItemUnder(Vector2 pointer)
    {
        if (LevelCamera is not { } cam) return null;
        if (!PhysicsWorld.For(Host).Raycast(cam.ScreenPointToRay(pointer), out var hit)) return null;
        var item = hit.Collider.GetComponentInParent<SortItem>();
        return item is not null && map.ContainsKey(item.category) && items.Contains(item) ? item : null;
    }

    private void TryPick(Vector2 pointer)
    {
        if (ItemUnder(pointer) is not { } item) return;
        dragItem = item;
        carrying = false;
        prevTouch = pointer;
        pressPoint = pointer;
        pressTime = Host.Clock.UnscaledTime;
        dragPlaneHeight = item.CurrentPosition.Y;
        if (itemEvents.TryGetValue(item, out var events)) events.OnPicked.Invoke();
    }

    private bool IsClick(Vector2 pointer) =>
        Host.Clock.UnscaledTime - pressTime <= CLICK_SECONDS && Vector2.DistanceSquared(pointer, pressPoint) <= CLICK_PIXELS * CLICK_PIXELS;

    /// <summary>Moves the item by the pointer's travel since the last frame, as world points under the pointer.</summary>
    private void Follow(Vector2 pointer)
    {
        if (dragItem is null || pointer == prevTouch) return;
        if (TryDragPoint(prevTouch, out var from) && TryDragPoint(pointer, out var to))
            dragItem.MoveTo(dragItem.DesiredPosition + (to - from), true);
        prevTouch = pointer;
    }

    /// <summary>
    /// Where the pointer ray meets the level plane at the height the item was picked up at: the item keeps under the
    /// pointer however the camera looks down, and lands where it was shown. A camera looking straight down gives the
    /// same travel as its screen-to-world points.
    /// </summary>
    private bool TryDragPoint(Vector2 pointer, out Vector3 world)
    {
        world = default;
        if (LevelCamera is not { } cam) return false;
        var ray = cam.ScreenPointToRay(pointer);
        if (MathF.Abs(ray.Direction.Y) < 1e-3f)
        {
            world = cam.ScreenToWorldPoint(new Vector3(pointer, 0f));
            return true;
        }
        var t = (dragPlaneHeight - ray.Origin.Y) / ray.Direction.Y;
        world = ray.Origin + ray.Direction * t;
        return true;
    }

    /// <summary>Lets go: the item stops where it is, falls, and the win test runs.</summary>
    private void Drop()
    {
        var item = dragItem;
        dragItem = null;
        carrying = false;
        droppedFrame = Host.Clock.FrameCount;
        if (item is null) return;
        item.Stop();
        if (itemEvents.TryGetValue(item, out var events)) events.OnDropped.Invoke();
        CheckLevelFinish();
    }
}

using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>
/// Loose physical items lie about; the player drags each into a zone of its category. The stage is won when, at a
/// release, every item lies inside the first zone that holds it and that zone is of its own category. No mistakes.
/// </summary>
public partial class DragLevel : Level
{
    /// <summary>For the designer's sequence: one drag per item.</summary>
    public override int DesignedMoves => GetComponentsInChildren<SortItem>(includeInactive: true).Length;

    public override string DesignedMovesWord => "drags";

    /// <summary>Every item's velocity is multiplied by this each frame, so that pushed things come to rest soon.</summary>
    public const float VELOCITY_DAMPING = 0.99f;

    [NonSerializedField] public List<SortItem> items = new();

    /// <summary>In descendant order: an item inside two zones is judged by the first.</summary>
    [NonSerializedField] public List<DragZone> zones = new();

    [NonSerializedField] public Dictionary<string, List<SortItem>> map = new();

    [NonSerializedField] public SortItem? dragItem;

    /// <summary>Pointer position at the previous frame, pixels.</summary>
    [NonSerializedField] public Vector2 prevTouch;

    private readonly Dictionary<SortItem, DragItemEvents> itemEvents = new();

    protected override void Start()
    {
        items.Clear();
        zones.Clear();
        map.Clear();
        GameObject.GetComponentsInChildren(items);
        GameObject.GetComponentsInChildren(zones);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!map.TryGetValue(item.category, out var list)) map[item.category] = list = new List<SortItem>();
            list.Add(item);
            if (item.GetComponent<DragItemEvents>() is { } events) itemEvents[item] = events;
        }
        CollectRenderers();
    }

    /// <summary>A press of the play area: picks up the item under it (or drops a carried one). Never a mistake.</summary>
    public override bool CheckTouch()
    {
        if (!IsInPlay) return false;
        if (allCleared || !Host.Input.GetMouseButtonDown(0) || droppedFrame == Host.Clock.FrameCount) return true;
        if (carrying)
        {
            Drop();
            return true;
        }
        if (dragItem is null && !InIgnoredCorner(Host.Input.PointerPosition)) TryPick(Host.Input.PointerPosition);
        return true;
    }

    protected override void Update()
    {
        base.Update();
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].myRigidbody is not { } body) continue;
            var v = body.Velocity;
            if (v != Vector3.Zero) body.Velocity = v * VELOCITY_DAMPING;
        }
        if (allCleared || !IsInPlay || dragItem is null) return;
        var input = Host.Input;
        var pointer = input.PointerPosition;
        if (carrying && input.GetMouseButtonDown(0))
        {
            // A press over the HUD drops the carried item too.
            Drop();
            return;
        }
        if (input.GetMouseButtonUp(0) || (!carrying && !input.GetMouseButton(0)))
        {
            if (IsClick(pointer) && input.MousePresent) carrying = true;
            else
            {
                Follow(pointer);
                Drop();
                return;
            }
        }
        Follow(pointer);
    }

    /// <summary>The win test: every item inside the first zone that contains it, and that zone of its category.</summary>
    public override void CheckLevelFinish()
    {
        if (allCleared) return;
        foreach (var (_, list) in map)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var item = list[i];
                var zone = FirstZoneAt(item.CurrentPosition);
                if (zone is null || zone.category != item.category) return;
            }
        }
        allCleared = true;
        gameManager?.StargeFinished();
    }

    /// <summary>Items lying in the first zone that holds them with that zone of their category (what a player sees done).</summary>
    public int ItemsInPlace
    {
        get
        {
            var n = 0;
            for (var i = 0; i < items.Count; i++)
                if (FirstZoneAt(items[i].CurrentPosition) is { } zone && zone.category == items[i].category) n++;
            return n;
        }
    }

    /// <summary>The first zone, in descendant order, whose box holds <paramref name="pos"/>; null when none does.</summary>
    public DragZone? FirstZoneAt(Vector3 pos)
    {
        for (var i = 0; i < zones.Count; i++)
            if (zones[i].Contains(pos)) return zones[i];
        return null;
    }

    private bool InIgnoredCorner(Vector2 p)
    {
        var platform = Host.Platform;
        return p.Y >= platform.ScreenHeight - IGNORED_CORNER_SIZE && p.X >= platform.ScreenWidth - IGNORED_CORNER_SIZE;
    }
}

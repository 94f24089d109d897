using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Game.Bot;

public sealed partial class LevelBot
{
    /// <summary>Frames a drag spends moving from the item to its drop point, and holding still before the release.</summary>
    private const int DragMoveFrames = 24;
    private const int DragSettleFrames = 8;

    /// <summary>Items moving faster than this (units per second) are still settling; the bot waits for them.</summary>
    private const float SettledSpeed = 0.2f;

    // Places inside a zone, from its centre, to drop the first, second … item; the freest one is taken.
    private static readonly Vector3[] DropSpots =
    [
        Vector3.Zero, new(-0.3f, 0, -0.2f), new(0.3f, 0, 0.2f), new(0.3f, 0, -0.25f), new(-0.3f, 0, 0.25f),
    ];

    /// <summary>
    /// Drag levels: once everything has come to rest, drags one item that is out of place into a free spot of a zone
    /// of its category, those lying in a wrong zone first. With chance P the drag goes to a zone of another category
    /// instead, as a careless player's might; a later decision takes it out again.
    /// </summary>
    private bool PlayDrag(DragLevel level, Camera cam)
    {
        if (level.dragItem is not null) return false;
        var items = level.items;
        for (var i = 0; i < items.Count; i++)
            if (items[i].myRigidbody is { } body && body.Velocity.LengthSquared() > SettledSpeed * SettledSpeed) return false;

        SortItem? pick = null;
        var pickInWrongZone = false;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var zone = level.FirstZoneAt(item.CurrentPosition);
            if (zone is not null && zone.category == item.category) continue;
            if (!TryItemPoint(level, cam, item, out _)) continue;
            var inWrong = zone is not null;
            if (pick is null || (inWrong && !pickInWrongZone))
            {
                pick = item;
                pickInWrongZone = inWrong;
            }
        }
        if (pick is null || !TryItemPoint(level, cam, pick, out var from)) return false;

        var mistake = options.Mistakes > 0 && random.NextDouble() < options.Mistakes;
        var target = mistake ? WrongZone(level, pick) ?? ZoneOf(level, pick) : ZoneOf(level, pick);
        if (target is null) return false;
        var drop = FreeSpot(level, target, pick);
        var to = cam.WorldToScreenPoint(drop with { Y = pick.CurrentPosition.Y });
        var end = new Vector2(to.X, to.Y);
        if (to.Z <= 0f || !ScreenLook.OnScreen(end)) return false;

        script.PressAt(from);
        for (var f = 1; f <= DragMoveFrames; f++) script.MoveTo(Vector2.Lerp(from, end, f / (float)DragMoveFrames));
        script.Wait(DragSettleFrames).Release();
        if (options.Trace) output(FormattableString.Invariant($"  drag {(mistake ? "mistake " : "")}{pick.GameObject.Path} to {target.category} ({from.X:0},{from.Y:0})->({end.X:0},{end.Y:0}) frame {Frames}"));
        if (current is { } r)
        {
            if (mistake) r.IntendedMistakes++;
            else r.Taps++;
        }
        return true;
    }

    private static DragZone? ZoneOf(DragLevel level, SortItem item)
    {
        for (var i = 0; i < level.zones.Count; i++)
            if (level.zones[i].category == item.category) return level.zones[i];
        return null;
    }

    private DragZone? WrongZone(DragLevel level, SortItem item)
    {
        var count = 0;
        for (var i = 0; i < level.zones.Count; i++)
            if (level.zones[i].category != item.category) count++;
        if (count == 0) return null;
        var n = random.Next(count);
        for (var i = 0; i < level.zones.Count; i++)
            if (level.zones[i].category != item.category && n-- == 0) return level.zones[i];
        return null;
    }

    /// <summary>The drop spot of <paramref name="zone"/> farthest from every other item, so that drops do not pile up.</summary>
    private static Vector3 FreeSpot(DragLevel level, DragZone zone, SortItem moving)
    {
        var centre = zone.bounds.Center;
        var best = centre;
        var bestRoom = float.MinValue;
        for (var s = 0; s < DropSpots.Length; s++)
        {
            var spot = centre + DropSpots[s];
            var room = float.MaxValue;
            for (var i = 0; i < level.items.Count; i++)
            {
                var other = level.items[i];
                if (ReferenceEquals(other, moving)) continue;
                var p = other.CurrentPosition;
                room = MathF.Min(room, new Vector2(p.X - spot.X, p.Z - spot.Z).LengthSquared());
            }
            if (room > bestRoom)
            {
                bestRoom = room;
                best = spot;
            }
        }
        return best;
    }

    /// <summary>A screen point of the play area whose press reaches <paramref name="item"/> first.</summary>
    private static bool TryItemPoint(DragLevel level, Camera cam, SortItem item, out Vector2 point)
    {
        point = default;
        if (item.GetComponent<Collider>() is not { } collider) return false;
        var bounds = collider.Bounds;
        var half = bounds.Size * 0.5f;
        for (var i = 0; i < ProbeOffsets.Length; i++)
        {
            var s = cam.WorldToScreenPoint(bounds.Center + ProbeOffsets[i] * half);
            if (s.Z <= 0f) continue;
            var p = new Vector2(s.X, s.Y);
            if (!Usable(cam, p) || !ReferenceEquals(level.ItemUnder(p), item) || !ScreenLook.ReachesPlayArea(p)) continue;
            point = p;
            return true;
        }
        return false;
    }
}

/*
 * Searches the cells of a NavSurface for a cheapest route and reduces it to a few corner points.
 * Find drives it all: CanStep rules which neighbours may be entered, Heuristic ranks them, Push
 * and Pop keep the open cells in a binary heap, and the parent links are then walked back and
 * straightened. Searches reuse the same buffers, so one instance can run only one search at a
 * time.
 */
using System.Numerics;

namespace Quillmark.Engine;

/// <summary>
/// A* over the cells of one surface (eight neighbours, no cutting past a blocked corner), then string pulling: each
/// corner is kept only where the straight line from the previous one would leave the surface. All buffers are sized
/// to the grid once, so a search allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavSurface surface;
    private readonly float[] cost;
    private readonly int[] parent;
    /// <summary>
    /// A cell's cost and parent count only while its entry here equals the current stamp, so
    /// raising the stamp forgets the last search without clearing arrays.
    /// </summary>
    private readonly int[] seen;
    private readonly int[] closed;
    // Each cell is pushed at most once per neighbour that improves it.
    private readonly int[] heap;
    private readonly float[] heapKey;
    private readonly int[] cells;
    private int heapCount;
    private int stamp;

    public NavPathfinder(NavSurface surface)
    {
        this.surface = surface;
        var n = surface.CellCount;
        cost = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        // Each closed cell pushes at most eight neighbours, plus one push for the start: 10 cells
        // give at most 81 entries for 88 slots, so Push needs no bounds check.
        heap = new int[n * 8 + 8];
        heapKey = new float[n * 8 + 8];
        cells = new int[n];
    }

    /// <summary>
    /// NavSurface.ComponentsFor labels pieces with this same rule; if the two differed, its early
    /// answer would no longer match what a search can reach.
    /// </summary>
    public static bool CanStep(NavSurface s, int cx, int cz, int dx, int dz, int mask)
    {
        if (!s.Walkable(cx + dx, cz + dz, mask)) return false;
        if (dx == 0 || dz == 0) return true;
        return s.Walkable(cx + dx, cz, mask) && s.Walkable(cx, cz + dz, mask);
    }

    /// <summary>
    /// Start and goal must be valid cell indices, and corners must arrive empty because points are
    /// only appended; on false it is left untouched.
    /// </summary>
    public bool Find(int start, int goal, Vector3 from, Vector3 to, int mask, List<Vector3> corners)
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        var w = surface.Width;
        var gx = goal % w;
        var gz = goal / w;
        heapCount = 0;
        cost[start] = 0;
        parent[start] = -1;
        seen[start] = stamp;
        Push(start, Heuristic(start % w, start / w, gx, gz));
        var found = false;
        while (heapCount > 0)
        {
            var c = Pop();
            // A cheaper route pushes a cell again instead of moving its old entry, so later copies
            // of a closed cell are dropped here.
            if (closed[c] == stamp) continue;
            closed[c] = stamp;
            if (c == goal)
            {
                found = true;
                break;
            }
            var cx = c % w;
            var cz = c / w;
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    if (!CanStep(surface, cx, cz, dx, dz, mask)) continue;
                    var n = c + dz * w + dx;
                    if (closed[n] == stamp) continue;
                    var g = cost[c] + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (seen[n] == stamp && g >= cost[n]) continue;
                    seen[n] = stamp;
                    cost[n] = g;
                    parent[n] = c;
                    Push(n, g + Heuristic(cx + dx, cz + dz, gx, gz));
                }
            }
        }
        if (!found) return false;

        var count = 0;
        for (var c = goal; c != -1; c = parent[c]) cells[count++] = c;
        // cells holds the path backwards: goal … start.
        corners.Add(from);
        var anchor = from;
        var last = from;
        for (var i = count - 2; i >= 0; i--)
        {
            var p = i == 0 ? to : surface.CellCentre(cells[i]);
            if (!surface.Clear(anchor, p, mask))
            {
                corners.Add(last);
                anchor = last;
            }
            last = p;
        }
        // With start and goal in one cell the loop above never runs; the path still gets two
        // points, even when they are equal.
        if (count == 1 || corners[^1] != to) corners.Add(to);
        return true;
    }

    /// <summary>
    /// Cost in cell widths on an open grid: 5 across and 2 down gives 3 + 2 × 1.414 = 5.83. It must
    /// not exceed the real cost, or the first route to close the goal might not be the cheapest.
    /// </summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return dx > dz ? dx - dz + Diagonal * dz : dz - dx + Diagonal * dx;
    }

    private void Push(int cell, float key)
    {
        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (heapKey[up] <= key) break;
            heap[i] = heap[up];
            heapKey[i] = heapKey[up];
            i = up;
        }
        heap[i] = cell;
        heapKey[i] = key;
    }

    /// <summary>
    /// Needs a non-empty heap. The last entry fills the root's gap and sinks until no child has a
    /// smaller key.
    /// </summary>
    private int Pop()
    {
        var top = heap[0];
        var cell = heap[--heapCount];
        var key = heapKey[heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= key) break;
            heap[i] = heap[child];
            heapKey[i] = heapKey[child];
            i = child;
        }
        heap[i] = cell;
        heapKey[i] = key;
        return top;
    }
}

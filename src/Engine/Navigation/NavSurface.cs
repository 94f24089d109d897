using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillmark.Engine;

/// <summary>
/// A walkable surface as a grid of square cells on the ground plane: each cell holds its area bits (0 = not walkable)
/// and the height of the ground there. Baked ahead of time (<see cref="NavSurfaceBaker"/>) and read from content.
/// </summary>
public sealed class NavSurface
{
    private readonly byte[] areas;
    private readonly float[] heights;
    private readonly Dictionary<int, int[]> components = new();
    private NavPathfinder? pathfinder;

    public NavSurface(Vector3 origin, float cellSize, int width, int depth, byte[] areas, float[] heights)
    {
        if (cellSize <= 0 || width <= 0 || depth <= 0) throw new ArgumentException("a navigation surface needs cells");
        if (areas.Length != width * depth || heights.Length != width * depth) throw new ArgumentException("cell data does not match the grid size");
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        this.areas = areas;
        this.heights = heights;
    }

    /// <summary>The corner of cell (0, 0) with the smallest x and z.</summary>
    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public int CellCount => areas.Length;

    /// <summary>Path searches made on this surface so far (for measurements).</summary>
    public long PathQueries { get; internal set; }

    internal NavPathfinder Pathfinder => pathfinder ??= new NavPathfinder(this);

    public ReadOnlySpan<byte> Areas => areas;

    /// <summary>The cell under a point, or −1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        var cx = (int)MathF.Floor((x - Origin.X) / CellSize);
        var cz = (int)MathF.Floor((z - Origin.Z) / CellSize);
        if (cx < 0 || cz < 0 || cx >= Width || cz >= Depth) return -1;
        return cz * Width + cx;
    }

    public int AreaOf(int cell) => cell < 0 ? 0 : areas[cell];

    public bool Walkable(int cell, int mask) => cell >= 0 && (areas[cell] & mask) != 0;

    public bool Walkable(int cx, int cz, int mask) => cx >= 0 && cz >= 0 && cx < Width && cz < Depth && (areas[cz * Width + cx] & mask) != 0;

    /// <summary>Whether the point stands over a cell of one of the mask's areas.</summary>
    public bool IsOn(Vector3 p, int mask = NavAreas.All) => Walkable(CellAt(p.X, p.Z), mask);

    /// <summary>The ground height under a point (the origin's height off the grid).</summary>
    public float HeightAt(Vector3 p)
    {
        var c = CellAt(p.X, p.Z);
        return c < 0 ? Origin.Y : heights[c];
    }

    public Vector3 CellCentre(int cell)
    {
        var cx = cell % Width;
        var cz = cell / Width;
        return new Vector3(Origin.X + (cx + 0.5f) * CellSize, heights[cell], Origin.Z + (cz + 0.5f) * CellSize);
    }

    /// <summary>
    /// The nearest point on a cell of the mask's areas within <paramref name="maxDistance"/> (measured on the ground
    /// plane); false when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 p, float maxDistance, int mask, out Vector3 hit)
    {
        hit = p;
        var own = CellAt(p.X, p.Z);
        if (Walkable(own, mask))
        {
            hit = new Vector3(p.X, heights[own], p.Z);
            return true;
        }
        var reach = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        var pcx = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        var pcz = (int)MathF.Floor((p.Z - Origin.Z) / CellSize);
        var best = maxDistance * maxDistance;
        var found = false;
        // Just inside the cell, so the answer is on the surface however it is rounded.
        var inset = CellSize * 0.02f;
        for (var cz = Math.Max(0, pcz - reach); cz <= Math.Min(Depth - 1, pcz + reach); cz++)
        {
            for (var cx = Math.Max(0, pcx - reach); cx <= Math.Min(Width - 1, pcx + reach); cx++)
            {
                var cell = cz * Width + cx;
                if ((areas[cell] & mask) == 0) continue;
                var minX = Origin.X + cx * CellSize;
                var minZ = Origin.Z + cz * CellSize;
                var qx = Math.Clamp(p.X, minX + inset, minX + CellSize - inset);
                var qz = Math.Clamp(p.Z, minZ + inset, minZ + CellSize - inset);
                var d = (qx - p.X) * (qx - p.X) + (qz - p.Z) * (qz - p.Z);
                if (d > best) continue;
                best = d;
                hit = new Vector3(qx, heights[cell], qz);
                found = true;
            }
        }
        return found;
    }

    /// <summary>Whether the straight line between two points crosses only cells of the mask's areas.</summary>
    public bool Clear(Vector3 a, Vector3 b, int mask)
    {
        var x0 = (a.X - Origin.X) / CellSize;
        var z0 = (a.Z - Origin.Z) / CellSize;
        var x1 = (b.X - Origin.X) / CellSize;
        var z1 = (b.Z - Origin.Z) / CellSize;
        var cx = (int)MathF.Floor(x0);
        var cz = (int)MathF.Floor(z0);
        var ex = (int)MathF.Floor(x1);
        var ez = (int)MathF.Floor(z1);
        if (!Walkable(cx, cz, mask)) return false;
        var dx = x1 - x0;
        var dz = z1 - z0;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var tDeltaX = dx == 0 ? float.PositiveInfinity : MathF.Abs(1f / dx);
        var tDeltaZ = dz == 0 ? float.PositiveInfinity : MathF.Abs(1f / dz);
        var tMaxX = dx == 0 ? float.PositiveInfinity : (dx > 0 ? cx + 1 - x0 : x0 - cx) * tDeltaX;
        var tMaxZ = dz == 0 ? float.PositiveInfinity : (dz > 0 ? cz + 1 - z0 : z0 - cz) * tDeltaZ;
        var guard = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;
        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a corner: both side cells must be open, or the line would squeeze between two walls.
                if (!Walkable(cx + stepX, cz, mask) || !Walkable(cx, cz + stepZ, mask)) return false;
                cx += stepX;
                cz += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                cx += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                cz += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!Walkable(cx, cz, mask)) return false;
        }
        return true;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with a smoothed path from <paramref name="from"/> to <paramref name="to"/> over
    /// the mask's areas (first corner the start, last the destination). A destination off the surface is moved to
    /// the nearest surface point within <paramref name="snapDistance"/>.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, int mask, List<Vector3> corners, float snapDistance = 2f)
    {
        PathQueries++;
        corners.Clear();
        var start = CellAt(from.X, from.Z);
        if (!Walkable(start, mask)) return NavPathStatus.Invalid;
        if (!Walkable(CellAt(to.X, to.Z), mask))
        {
            if (!SamplePosition(to, snapDistance, mask, out to)) return NavPathStatus.Invalid;
        }
        var goal = CellAt(to.X, to.Z);
        // Cells in different pieces of the surface are never joined: answer at once rather than search them all.
        var labels = ComponentsFor(mask);
        if (labels[start] != labels[goal]) return NavPathStatus.Invalid;
        return Pathfinder.Find(start, goal, from, to, mask, corners) ? NavPathStatus.Complete : NavPathStatus.Invalid;
    }

    /// <summary>Which connected piece of the mask's areas each cell is in (0 for cells outside them).</summary>
    internal int[] ComponentsFor(int mask)
    {
        if (components.TryGetValue(mask, out var labels)) return labels;
        labels = new int[areas.Length];
        var stack = new Stack<int>();
        var next = 0;
        for (var i = 0; i < areas.Length; i++)
        {
            if (labels[i] != 0 || (areas[i] & mask) == 0) continue;
            next++;
            labels[i] = next;
            stack.Push(i);
            while (stack.Count > 0)
            {
                var c = stack.Pop();
                var cx = c % Width;
                var cz = c / Width;
                for (var nz = -1; nz <= 1; nz++)
                {
                    for (var nx = -1; nx <= 1; nx++)
                    {
                        if (nx == 0 && nz == 0) continue;
                        if (!NavPathfinder.CanStep(this, cx, cz, nx, nz, mask)) continue;
                        var n = (cz + nz) * Width + cx + nx;
                        if (labels[n] != 0) continue;
                        labels[n] = next;
                        stack.Push(n);
                    }
                }
            }
        }
        components[mask] = labels;
        return labels;
    }

    // ---- data ----

    public string ToJson()
    {
        var h = new byte[heights.Length * 2];
        for (var i = 0; i < heights.Length; i++)
        {
            var mm = (short)Math.Clamp(MathF.Round(heights[i] * 1000f), short.MinValue, short.MaxValue);
            h[2 * i] = (byte)(mm & 0xFF);
            h[2 * i + 1] = (byte)((mm >> 8) & 0xFF);
        }
        var o = new JsonObject
        {
            ["origin"] = new JsonArray(Round(Origin.X), Round(Origin.Y), Round(Origin.Z)),
            ["cellSize"] = Round(CellSize),
            ["width"] = Width,
            ["depth"] = Depth,
            ["areas"] = Convert.ToBase64String(areas),
            ["heightsMm"] = Convert.ToBase64String(h),
        };
        return o.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    private static double Round(float v) => Math.Round(v, 4);

    /// <summary>Reads the form <see cref="ToJson"/> writes; throws <see cref="InvalidDataException"/> on anything else.</summary>
    public static NavSurface FromJson(string text)
    {
        try
        {
            var o = JsonNode.Parse(text)!.AsObject();
            var origin = o["origin"]!.AsArray();
            var width = (int)o["width"]!;
            var depth = (int)o["depth"]!;
            var areas = Convert.FromBase64String((string)o["areas"]!);
            var h = Convert.FromBase64String((string)o["heightsMm"]!);
            if (h.Length != areas.Length * 2) throw new InvalidDataException("the heights do not match the cells");
            var heights = new float[areas.Length];
            for (var i = 0; i < heights.Length; i++) heights[i] = (short)(h[2 * i] | (h[2 * i + 1] << 8)) / 1000f;
            return new NavSurface(new Vector3((float)origin[0]!, (float)origin[1]!, (float)origin[2]!), (float)o["cellSize"]!, width, depth, areas, heights);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NullReferenceException or ArgumentException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"not a navigation surface: {e.Message}", e);
        }
    }
}

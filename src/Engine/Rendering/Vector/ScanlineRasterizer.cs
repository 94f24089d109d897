/*
 * Turns closed polygons into a mask of per-pixel coverage with a top-to-bottom sweep. Callers call
 * Reset, add the polygons of one shape, then call Rasterize, because edges and extents build up in
 * the instance until the next Reset. Rasterize sorts the edges by their top and keeps a list of
 * those crossing the current sub-scanline. Winding along that list yields spans, which AddSpan
 * gathers in two row buffers that are summed into the mask after the row's last sub-scanline. The
 * buffers are reused between calls, so an instance handles one shape at a time.
 */
using System.Numerics;

namespace Quillmark.Engine.Rendering.Vector;

/// <summary>
/// Coverage of closed polygons per pixel: 16 sub-scanlines per row, each with exact horizontal span coverage,
/// so edges get 16 vertical and continuous horizontal levels of anti-aliasing.
/// </summary>
internal sealed class ScanlineRasterizer
{
    /// <summary>
    /// X1 and Y1 are exclusive, so the default value is empty.
    /// </summary>
    internal readonly record struct Bounds(int X0, int Y0, int X1, int Y1)
    {
        public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    }

    /// <summary>
    /// Y0 is less than Y1 and X0 belongs to the Y0 end; Dir keeps the direction lost by that
    /// ordering, 1 for increasing y and -1 for decreasing.
    /// </summary>
    private struct Edge
    {
        public float X0, Y0, Y1, Dxdy;
        public int Dir;
    }

    private struct Crossing
    {
        public float X;
        public int Edge;
    }

    private const int SubScanlines = 16;

    private Edge[] edges = new Edge[64];
    private int edgeCount;
    // Edges crossing the current sub-scanline, kept sorted by x; from one sub-scanline to the next they barely
    // move, so re-sorting by insertion is close to linear even for the hundreds of pieces a thick stroke makes.
    private Crossing[] active = new Crossing[64];
    /// <summary>
    /// Both row buffers are all zero between rows; Rasterize clears what it reads, so they can be
    /// reused without a wipe.
    /// </summary>
    private float[] rowCoverage = [];
    private float[] rowDelta = [];
    private float minX, minY, maxX, maxY;

    public void Reset()
    {
        edgeCount = 0;
        minX = minY = float.MaxValue;
        maxX = maxY = float.MinValue;
    }

    /// <summary>Adds a closed polygon; its winding direction counts for the fill rule.</summary>
    public void AddPolygon(List<Vector2> points, int start, int count)
    {
        if (count < 2)
            return;
        for (int i = 0; i < count; i++)
            AddEdge(points[start + i], points[start + (i + 1) % count]);
    }

    public void AddPolygon(ReadOnlySpan<Vector2> points)
    {
        for (int i = 0; i < points.Length; i++)
            AddEdge(points[i], points[(i + 1) % points.Length]);
    }

    private void AddEdge(Vector2 a, Vector2 b)
    {
        if (!float.IsFinite(a.X) || !float.IsFinite(a.Y) || !float.IsFinite(b.X) || !float.IsFinite(b.Y))
            throw new ArgumentException("Path has a point that is not a finite number.");
        minX = MathF.Min(minX, MathF.Min(a.X, b.X));
        maxX = MathF.Max(maxX, MathF.Max(a.X, b.X));
        minY = MathF.Min(minY, MathF.Min(a.Y, b.Y));
        maxY = MathF.Max(maxY, MathF.Max(a.Y, b.Y));
        // A horizontal edge crosses no sub-scanline and would divide by zero in the slope, yet it
        // has already widened the extents.
        if (a.Y == b.Y)
            return;
        int dir = 1;
        if (a.Y > b.Y)
        {
            (a, b) = (b, a);
            dir = -1;
        }
        if (edgeCount == edges.Length)
            Array.Resize(ref edges, edges.Length * 2);
        edges[edgeCount++] = new Edge { X0 = a.X, Y0 = a.Y, Y1 = b.Y, Dxdy = (b.X - a.X) / (b.Y - a.Y), Dir = dir };
    }

    /// <summary>
    /// Writes coverage 0…1 into <paramref name="mask"/> (row-major, <paramref name="width"/> wide) over the returned
    /// bounds; pixels outside the bounds are left untouched and must be treated as zero.
    /// </summary>
    public Bounds Rasterize(FillRule rule, int width, int height, float[] mask)
    {
        if (edgeCount == 0)
            return default;
        // The extra 1 keeps a span's end in range: with maxX 5, X1 is 6, so the entry written at
        // index 5 is read and cleared.
        var bounds = new Bounds(
            Math.Max(0, (int)MathF.Floor(minX)), Math.Max(0, (int)MathF.Floor(minY)),
            Math.Min(width, (int)MathF.Ceiling(maxX) + 1), Math.Min(height, (int)MathF.Ceiling(maxY) + 1));
        if (bounds.IsEmpty)
            return default;

        // Sorting lets next move forward only; it must come before the sweep, since crossings
        // refer to edges by index.
        Array.Sort(edges, 0, edgeCount, EdgeTopComparer.Instance);
        if (rowCoverage.Length < width + 2)
        {
            rowCoverage = new float[width + 2];
            rowDelta = new float[width + 2];
        }
        if (active.Length < edgeCount)
            active = new Crossing[edgeCount];

        int next = 0, activeCount = 0;
        const float weight = 1f / SubScanlines;
        for (int y = bounds.Y0; y < bounds.Y1; y++)
        {
            for (int s = 0; s < SubScanlines; s++)
            {
                float sy = y + (s + 0.5f) / SubScanlines;
                // Drop finished edges (keeping order), move the rest to this sub-scanline, then add new ones.
                int n = 0;
                for (int i = 0; i < activeCount; i++)
                {
                    ref Edge e = ref edges[active[i].Edge];
                    if (e.Y1 <= sy)
                        continue;
                    active[n++] = new Crossing { X = e.X0 + (sy - e.Y0) * e.Dxdy, Edge = active[i].Edge };
                }
                // An edge counts from Y0 up to but not including Y1, so a vertex shared by two
                // stacked edges is not counted twice. Edges that end before this sample are passed
                // over.
                while (next < edgeCount && edges[next].Y0 <= sy)
                {
                    ref Edge e = ref edges[next];
                    if (e.Y1 > sy)
                        active[n++] = new Crossing { X = e.X0 + (sy - e.Y0) * e.Dxdy, Edge = next };
                    next++;
                }
                activeCount = n;
                SortCrossings(n);

                // Two nested contours of the same direction give windings 1, 2, 1, 0: one span
                // under NonZero, two under EvenOdd.
                int winding = 0;
                float spanStart = 0;
                for (int i = 0; i < n; i++)
                {
                    bool wasInside = Inside(winding, rule);
                    winding += edges[active[i].Edge].Dir;
                    bool inside = Inside(winding, rule);
                    if (!wasInside && inside)
                        spanStart = active[i].X;
                    else if (wasInside && !inside)
                        AddSpan(spanStart, active[i].X, width, weight);
                }
            }

            int row = y * width;
            float running = 0;
            for (int x = bounds.X0; x < bounds.X1; x++)
            {
                running += rowDelta[x];
                float c = rowCoverage[x] + running;
                // Clamping absorbs rounding in the running sum.
                mask[row + x] = c >= 1f ? 1f : c <= 0f ? 0f : c;
                rowCoverage[x] = 0;
                rowDelta[x] = 0;
            }
            // A span clipped at the right canvas edge writes at index width, which the loop above
            // does not reach.
            rowDelta[bounds.X1] = 0;
            rowCoverage[bounds.X1] = 0;
        }
        return bounds;
    }

    private static bool Inside(int winding, FillRule rule) => rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;

    /// <summary>
    /// With x from 2.25 to 5.5, pixel 2 gets 0.75 of the weight, the deltas at 3 and 5 give pixels
    /// 3 and 4 all of it, and pixel 5 gets 0.5.
    /// </summary>
    private void AddSpan(float xa, float xb, int width, float weight)
    {
        xa = MathF.Max(xa, 0);
        xb = MathF.Min(xb, width);
        if (xb <= xa)
            return;
        int ia = (int)xa, ib = (int)xb;
        if (ia == ib)
        {
            rowCoverage[ia] += (xb - xa) * weight;
            return;
        }
        rowCoverage[ia] += (ia + 1 - xa) * weight;
        rowDelta[ia + 1] += weight;
        rowDelta[ib] -= weight;
        rowCoverage[ib] += (xb - ib) * weight;
    }

    private void SortCrossings(int n)
    {
        for (int i = 1; i < n; i++)
        {
            var c = active[i];
            int j = i - 1;
            while (j >= 0 && active[j].X > c.X)
            {
                active[j + 1] = active[j];
                j--;
            }
            active[j + 1] = c;
        }
    }

    private sealed class EdgeTopComparer : IComparer<Edge>
    {
        public static readonly EdgeTopComparer Instance = new();

        public int Compare(Edge a, Edge b) => a.Y0.CompareTo(b.Y0);
    }
}

/*
 * Covers each flattened contour with small overlapping polygons and hands them to the rasteriser
 * one by one. Build derives one angular step from the half width, then emits a quad per segment, a
 * wedge per bend and a disc at each open end. Join and Disc write into one shared scratch buffer,
 * so a piece has to be emitted before the next is begun. Emit evens out the winding on the way.
 */
using System.Numerics;

namespace Quillmark.Engine.Rendering.Vector;

/// <summary>
/// Outlines flattened contours with round joins and caps as a union of same-direction polygons
/// (segment quads, join wedges, cap discs), which a non-zero fill merges into one stroke.
/// </summary>
internal sealed class StrokeBuilder
{
    // Largest gap, in pixels, between a true round join and its polygon.
    private const float ArcTolerance = 0.05f;

    private Vector2[] scratch = new Vector2[64];

    public void Build(PathFlattener flat, float halfWidth, ScanlineRasterizer target)
    {
        // The negated test turns away NaN as well as zero and negative widths.
        if (!(halfWidth > 0))
            return;
        var pts = flat.Points;
        // A chord spanning angle s strays h * (1 - cos(s / 2)) from its arc, solved here for s.
        // Half width 5 gives 2 * acos(0.99), about 0.283 radians; Max keeps Acos in its domain for
        // half widths under 0.025.
        float maxStep = 2 * MathF.Acos(MathF.Max(-1, 1 - ArcTolerance / halfWidth));
        maxStep = MathF.Max(maxStep, 0.02f);
        foreach (var c in flat.Contours)
        {
            int n = c.Count;
            // A contour without length has no direction to offset, so it becomes a round dot.
            if (n == 1 || (n == 2 && c.Closed && pts[c.Start] == pts[c.Start + 1]))
            {
                Disc(pts[c.Start], halfWidth, maxStep, target);
                continue;
            }
            int segments = c.Closed ? n : n - 1;
            for (int i = 0; i < segments; i++)
            {
                Vector2 a = pts[c.Start + i], b = pts[c.Start + (i + 1) % n];
                Vector2 d = Vector2.Normalize(b - a);
                Vector2 off = new Vector2(-d.Y, d.X) * halfWidth;
                Span<Vector2> quad = [a + off, b + off, b - off, a - off];
                Emit(quad, target);
            }
            // Open ends get discs instead, so an open two-point contour yields the empty range 1
            // to 0.
            int firstJoin = c.Closed ? 0 : 1, lastJoin = c.Closed ? n - 1 : n - 2;
            for (int i = firstJoin; i <= lastJoin; i++)
            {
                Vector2 prev = pts[c.Start + (i + n - 1) % n], p = pts[c.Start + i], next = pts[c.Start + (i + 1) % n];
                Join(prev, p, next, halfWidth, maxStep, target);
            }
            if (!c.Closed)
            {
                Disc(pts[c.Start], halfWidth, maxStep, target);
                Disc(pts[c.Start + n - 1], halfWidth, maxStep, target);
            }
        }
    }

    private void Join(Vector2 prev, Vector2 p, Vector2 next, float h, float maxStep, ScanlineRasterizer target)
    {
        Vector2 d1 = Vector2.Normalize(p - prev), d2 = Vector2.Normalize(next - p);
        float cross = d1.X * d2.Y - d1.Y * d2.X, dot = Vector2.Dot(d1, d2);
        // Quads already meet flush on a straight run. The dot test keeps a full reversal out, as
        // its cross product is zero too.
        if (MathF.Abs(cross) < 1e-6f && dot > 0)
            return;
        // Picks the outer side of the turn, where the quads leave a gap. Going right then down,
        // cross is 1, o1 points up and o2 right, so the angle is a quarter turn.
        float side = cross > 0 ? -1 : 1;
        Vector2 o1 = new Vector2(-d1.Y, d1.X) * side, o2 = new Vector2(-d2.Y, d2.X) * side;
        float angle = MathF.Atan2(o1.X * o2.Y - o1.Y * o2.X, Vector2.Dot(o1, o2));
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(angle) / maxStep));
        var poly = Scratch(steps + 2);
        poly[0] = p;
        for (int k = 0; k <= steps; k++)
        {
            float a = angle * k / steps;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            poly[k + 1] = p + new Vector2(o1.X * cos - o1.Y * sin, o1.X * sin + o1.Y * cos) * h;
        }
        Emit(poly, target);
    }

    private void Disc(Vector2 center, float r, float maxStep, ScanlineRasterizer target)
    {
        int steps = Math.Clamp((int)MathF.Ceiling(2 * MathF.PI / maxStep), 8, 512);
        var poly = Scratch(steps);
        for (int k = 0; k < steps; k++)
        {
            float a = 2 * MathF.PI * k / steps;
            poly[k] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        Emit(poly, target);
    }

    /// <summary>
    /// The span stays valid only until the next call, and growing drops the old contents.
    /// </summary>
    private Span<Vector2> Scratch(int count)
    {
        if (scratch.Length < count)
            scratch = new Vector2[Math.Max(count, scratch.Length * 2)];
        return scratch.AsSpan(0, count);
    }

    // Every piece must wind the same way, or overlapping pieces would cancel under the non-zero rule.
    private static void Emit(Span<Vector2> poly, ScanlineRasterizer target)
    {
        // Sums twice the signed area; a 10 pixel segment of half width 1 gives -40 and is reversed
        // in place.
        float area = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            Vector2 a = poly[i], b = poly[(i + 1) % poly.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area < 0)
            poly.Reverse();
        target.AddPolygon(poly);
    }
}

/*
 * Builds the mesh of a partly filled image. AddFilled handles the empty and full cases, crops a
 * quad for straight fills and hands the rest to AddRadial. That method takes its centre, box and
 * angles from RadialFrame, collects the outline with ExitPoint and the box corners, and maps it
 * back to the rectangle. Straight and radial fills both take texture coordinates from MapUv, so a
 * partial fill uncovers the picture instead of squeezing it.
 */
using System.Numerics;

namespace Quillmark.Engine.UI;

// Radial fills are built in a space where the fill centre is the origin and every quadrant of the rectangle is a unit
// square, so equal fill amounts cover equal angles whatever the rectangle's aspect. The filled area is the box cut by
// the swept sector, which is star-shaped around the centre and drawn as a fan.
public sealed partial class Image
{
    private void AddFilled(UiMesh m, Rect r, (Vector2 Min, Vector2 Max) uv)
    {
        var amount = fillAmount;
        if (amount <= 0f) return;
        // From here on the amount lies strictly between 0 and 1. A full circle must not reach the
        // radial code, where its first and last edge would coincide.
        if (amount >= 1f)
        {
            m.AddQuad(r.Min, r.Max, uv.Min, uv.Max);
            return;
        }
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = r.Width * amount;
                // Any origin other than Right fills from the left. For a rectangle from x 10 to
                // 110 and an amount of 0.25, Right gives a quad from 85 to 110.
                var x0 = fillOrigin == UI.FillOrigin.Right ? r.XMax - w : r.XMin;
                AddMappedQuad(m, r, uv, new Vector2(x0, r.YMin), new Vector2(x0 + w, r.YMax));
                break;
            }
            case FillMethod.Vertical:
            {
                var h = r.Height * amount;
                // Any origin other than Top fills from the bottom.
                var y0 = fillOrigin == UI.FillOrigin.Top ? r.YMax - h : r.YMin;
                AddMappedQuad(m, r, uv, new Vector2(r.XMin, y0), new Vector2(r.XMax, y0 + h));
                break;
            }
            default:
                AddRadial(m, r, uv, amount);
                break;
        }
    }

    private static void AddMappedQuad(UiMesh m, Rect r, (Vector2 Min, Vector2 Max) uv, Vector2 min, Vector2 max) =>
        m.AddQuad(min, max, MapUv(r, uv, min), MapUv(r, uv, max));

    private static Vector2 MapUv(Rect r, (Vector2 Min, Vector2 Max) uv, Vector2 p)
    {
        // A rectangle without width or height maps to the minimum edge instead of dividing by
        // zero. In the example of x 85 in 10 to 110, this gives 0.75.
        var tx = r.Width > 0 ? (p.X - r.X) / r.Width : 0f;
        var ty = r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f;
        return new Vector2(uv.Min.X + (uv.Max.X - uv.Min.X) * tx, uv.Min.Y + (uv.Max.Y - uv.Min.Y) * ty);
    }

    private void AddRadial(UiMesh m, Rect r, (Vector2 Min, Vector2 Max) uv, float amount)
    {
        RadialFrame(out var centre, out var boxMin, out var boxMax, out var start, out var total);
        // Angles grow counter-clockwise, so a clockwise fill has a negative sweep.
        var sweep = total * amount * (fillClockwise ? -1f : 1f);
        // Converts quadrant units to fractions of the rectangle. Along a centred axis the box runs
        // from −1 to 1, so one unit is half the side; along an axis that starts at an edge, one
        // unit is the whole side.
        var extent = new Vector2(centre.X == 0.5f ? 0.5f : 1f, centre.Y == 0.5f ? 0.5f : 1f);

        // At most seven are used: the centre, two edge points and four corners.
        Span<Vector2> points = stackalloc Vector2[8];
        var n = 0;
        points[n++] = Vector2.Zero;
        points[n++] = ExitPoint(start, boxMin, boxMax);

        // Corners strictly inside the sweep, in sweep order.
        Span<Vector2> corners = [boxMin, new Vector2(boxMax.X, boxMin.Y), boxMax, new Vector2(boxMin.X, boxMax.Y)];
        Span<float> progress = stackalloc float[4];
        Span<Vector2> inside = stackalloc Vector2[4];
        var k = 0;
        var span = MathF.Abs(sweep);
        for (var i = 0; i < 4; i++)
        {
            var c = corners[i];
            // In a 90 degree fill one box corner is the centre itself and has no angle.
            if (c.LengthSquared() < 1e-8f) continue;
            var angle = MathF.Atan2(c.Y, c.X) * Mathf.Rad2Deg;
            // Degrees travelled from the start in the fill's direction, so both directions compare
            // alike. For a clockwise quarter fill from 90 at amount 0.75, the corner at 45 degrees
            // gives 45, which lies inside the span of 67.5.
            var d = Mathf.Repeat360((angle - start) * MathF.Sign(sweep));
            // A corner on either edge of the sweep is already supplied by ExitPoint; adding it
            // again would make a triangle of no area.
            if (d <= 1e-3f || d >= span - 1e-3f) continue;
            // Insertion sort by progress. The fan needs its outline in angular order, or its
            // triangles would overlap.
            var j = k++;
            while (j > 0 && progress[j - 1] > d)
            {
                progress[j] = progress[j - 1];
                inside[j] = inside[j - 1];
                j--;
            }
            progress[j] = d;
            inside[j] = c;
        }
        for (var i = 0; i < k; i++) points[n++] = inside[i];
        points[n++] = ExitPoint(start + sweep, boxMin, boxMax);

        // The mesh may already hold vertices, so the triangle indices are offset by this count.
        var first = m.VertexCount;
        for (var i = 0; i < n; i++)
        {
            var s = points[i];
            // For a centred fill the corner (1, 1) becomes 0.5 + 1 × 0.5 = 1 on both axes, the
            // rectangle's far corner.
            var p = new Vector2(r.X + (centre.X + s.X * extent.X) * r.Width, r.Y + (centre.Y + s.Y * extent.Y) * r.Height);
            m.AddVertex(p, MapUv(r, uv, p));
        }
        // Every triangle shares the centre, so n points give n − 2 triangles.
        for (var i = 1; i + 1 < n; i++) m.AddTriangle(first, first + i, first + i + 1);
    }

    /// <summary>The fill centre (0…1 of the rectangle), the box around it in quadrant units, and the start angle and span in degrees.</summary>
    private void RadialFrame(out Vector2 centre, out Vector2 boxMin, out Vector2 boxMax, out float start, out float total)
    {
        var cw = fillClockwise;
        switch (fillMethod)
        {
            case FillMethod.Radial90:
            {
                // Wraps any integer into 0 to 3, negatives included: 5 becomes 1 and −1 becomes 3.
                var origin = ((fillOrigin % 4) + 4) % 4;
                centre = origin switch { 0 => new(0, 0), 1 => new(0, 1), 2 => new(1, 1), _ => new(1, 0) };
                // The direction from the chosen corner along the diagonal into the box. The sweep
                // begins 45 degrees to one side of it: from the bottom-left corner, clockwise runs
                // from 90 to 0 and counter-clockwise from 0 to 90.
                var mid = origin switch { 0 => 45f, 1 => -45f, 2 => -135f, _ => 135f };
                start = cw ? mid + 45f : mid - 45f;
                total = 90f;
                break;
            }
            case FillMethod.Radial180:
            {
                var origin = ((fillOrigin % 4) + 4) % 4;
                centre = origin switch { 0 => new(0.5f, 0), 1 => new(0, 0.5f), 2 => new(0.5f, 1), _ => new(1, 0.5f) };
                // The direction from the middle of the chosen edge into the rectangle, with the
                // half circle spread 90 degrees to each side.
                var normal = origin switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
                start = cw ? normal + 90f : normal - 90f;
                total = 180f;
                break;
            }
            default:
            {
                var origin = ((fillOrigin % 4) + 4) % 4;
                centre = new Vector2(0.5f, 0.5f);
                // The origins run bottom, right, top, left here, whereas in the 180 degree case 1
                // is the left edge and 3 the right.
                start = origin switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
                total = 360f;
                break;
            }
        }
        // A centred axis reaches from −1 to 1, one starting at 0 from 0 to 1, and one starting at
        // 1 from −1 to 0.
        boxMin = new Vector2(centre.X == 0.5f ? -1 : centre.X == 0 ? 0 : -1, centre.Y == 0.5f ? -1 : centre.Y == 0 ? 0 : -1);
        boxMax = new Vector2(centre.X == 0.5f ? 1 : centre.X == 0 ? 1 : 0, centre.Y == 0.5f ? 1 : centre.Y == 0 ? 1 : 0);
    }

    /// <summary>Where a ray from the origin at <paramref name="degrees"/> leaves the box.</summary>
    private static Vector2 ExitPoint(float degrees, Vector2 boxMin, Vector2 boxMax)
    {
        var rad = degrees * Mathf.Deg2Rad;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var t = float.PositiveInfinity;
        // The nearest side the ray faces ends it: at 30 degrees in a box from −1 to 1, t is the
        // smaller of 1.155 and 2, giving (1, 0.577). The tolerance matters because the float
        // cosine of 90 degrees is slightly below zero; in a box whose minimum X is 0, dividing by
        // it would give t = 0 and collapse the point onto the centre.
        if (dir.X > 1e-6f) t = MathF.Min(t, boxMax.X / dir.X);
        else if (dir.X < -1e-6f) t = MathF.Min(t, boxMin.X / dir.X);
        if (dir.Y > 1e-6f) t = MathF.Min(t, boxMax.Y / dir.Y);
        else if (dir.Y < -1e-6f) t = MathF.Min(t, boxMin.Y / dir.Y);
        if (float.IsInfinity(t)) t = 0f;
        return dir * t;
    }
}

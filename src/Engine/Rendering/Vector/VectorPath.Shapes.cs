using System.Numerics;

namespace Quillmark.Engine.Rendering.Vector;

public sealed partial class VectorPath
{
    // Control-point distance that makes a cubic follow a quarter circle within 0.03 %.
    private const float Kappa = 0.5522847f;

    /// <summary>Adds a closed circle, clockwise on screen (y down).</summary>
    public VectorPath AddCircle(float cx, float cy, float r) => AddEllipse(cx, cy, r, r);

    /// <summary>Adds a closed axis-aligned ellipse, clockwise on screen (y down).</summary>
    public VectorPath AddEllipse(float cx, float cy, float rx, float ry)
    {
        float kx = rx * Kappa, ky = ry * Kappa;
        MoveTo(cx + rx, cy);
        CubicTo(cx + rx, cy + ky, cx + kx, cy + ry, cx, cy + ry);
        CubicTo(cx - kx, cy + ry, cx - rx, cy + ky, cx - rx, cy);
        CubicTo(cx - rx, cy - ky, cx - kx, cy - ry, cx, cy - ry);
        CubicTo(cx + kx, cy - ry, cx + rx, cy - ky, cx + rx, cy);
        return Close();
    }

    /// <summary>Adds a closed rectangle with circular corners (radius clamped to half the shorter side).</summary>
    public VectorPath AddRoundedRect(float x, float y, float w, float h, float r)
    {
        r = Math.Clamp(r, 0, MathF.Min(w, h) / 2);
        float k = r * (1 - Kappa);
        MoveTo(x + r, y);
        LineTo(x + w - r, y);
        CubicTo(x + w - k, y, x + w, y + k, x + w, y + r);
        LineTo(x + w, y + h - r);
        CubicTo(x + w, y + h - k, x + w - k, y + h, x + w - r, y + h);
        LineTo(x + r, y + h);
        CubicTo(x + k, y + h, x, y + h - k, x, y + h - r);
        LineTo(x, y + r);
        CubicTo(x, y + k, x + k, y, x + r, y);
        return Close();
    }

    /// <summary>Adds a closed polygon through <paramref name="points"/>.</summary>
    public VectorPath AddPolygon(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2)
            throw new ArgumentException("A polygon needs at least two points.", nameof(points));
        MoveTo(points[0]);
        for (int i = 1; i < points.Length; i++)
            LineTo(points[i]);
        return Close();
    }

    /// <summary>
    /// Adds a closed polygon whose corners are rounded by up to <paramref name="radius"/>
    /// (never more than half of either neighbouring edge, so short edges keep their shape).
    /// </summary>
    public VectorPath AddRoundedPolygon(ReadOnlySpan<Vector2> points, float radius)
    {
        int n = points.Length;
        if (n < 3)
            throw new ArgumentException("A rounded polygon needs at least three points.", nameof(points));
        for (int i = 0; i < n; i++)
        {
            Vector2 prev = points[(i + n - 1) % n], p = points[i], next = points[(i + 1) % n];
            float inLen = Vector2.Distance(prev, p), outLen = Vector2.Distance(p, next);
            float rIn = MathF.Min(radius, inLen / 2), rOut = MathF.Min(radius, outLen / 2);
            Vector2 a = inLen > 0 ? p + (prev - p) * (rIn / inLen) : p;
            Vector2 b = outLen > 0 ? p + (next - p) * (rOut / outLen) : p;
            if (i == 0)
                MoveTo(a);
            else
                LineTo(a);
            // A cubic with both handles pulled towards the corner reads rounder than a single quadratic.
            CubicTo(Vector2.Lerp(a, p, Kappa), Vector2.Lerp(b, p, Kappa), b);
        }
        return Close();
    }

    /// <summary>
    /// Continues (or starts) the contour with a circular arc from <paramref name="startDeg"/> to <paramref name="endDeg"/>;
    /// angles in degrees, 0 = +x, increasing clockwise on screen (y down).
    /// </summary>
    public VectorPath ArcTo(float cx, float cy, float r, float startDeg, float endDeg)
    {
        float a0 = startDeg * MathF.PI / 180, a1 = endDeg * MathF.PI / 180;
        var first = new Vector2(cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0));
        if (open)
            LineTo(first);
        else
            MoveTo(first);
        int segments = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(a1 - a0) / (MathF.PI / 2)));
        float step = (a1 - a0) / segments;
        float k = 4f / 3f * MathF.Tan(step / 4) * r;
        for (int i = 0; i < segments; i++)
        {
            float s = a0 + i * step, e = s + step;
            Vector2 p0 = new(cx + r * MathF.Cos(s), cy + r * MathF.Sin(s));
            Vector2 p1 = new(cx + r * MathF.Cos(e), cy + r * MathF.Sin(e));
            Vector2 t0 = new(-MathF.Sin(s), MathF.Cos(s)), t1 = new(-MathF.Sin(e), MathF.Cos(e));
            CubicTo(p0 + t0 * k, p1 - t1 * k, p1);
        }
        return this;
    }

    /// <summary>Adds a regular star with <paramref name="points"/> tips, the first pointing up, corners rounded.</summary>
    public VectorPath AddStar(float cx, float cy, float outer, float inner, int points, float cornerRadius)
    {
        if (points < 2)
            throw new ArgumentOutOfRangeException(nameof(points), points, "A star needs at least two tips.");
        Span<Vector2> pts = stackalloc Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float angle = -MathF.PI / 2 + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = new Vector2(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }
        return cornerRadius > 0 ? AddRoundedPolygon(pts, cornerRadius) : AddPolygon(pts);
    }

    /// <summary>Starts a new path with a circle.</summary>
    public static VectorPath Circle(float cx, float cy, float r) => new VectorPath().AddCircle(cx, cy, r);

    /// <summary>Starts a new path with an ellipse.</summary>
    public static VectorPath Ellipse(float cx, float cy, float rx, float ry) => new VectorPath().AddEllipse(cx, cy, rx, ry);

    /// <summary>Starts a new path with a rounded rectangle.</summary>
    public static VectorPath RoundedRect(float x, float y, float w, float h, float r) => new VectorPath().AddRoundedRect(x, y, w, h, r);

    /// <summary>Starts a new path with a polygon, rounded by <paramref name="radius"/> when positive.</summary>
    public static VectorPath Polygon(float radius, params ReadOnlySpan<Vector2> points) =>
        radius > 0 ? new VectorPath().AddRoundedPolygon(points, radius) : new VectorPath().AddPolygon(points);
}

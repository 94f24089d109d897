using System.Numerics;

namespace Quillmark.Engine.Rendering.Vector;

/// <summary>Turns a path into device-space polylines, curves split finely enough for sub-pixel accuracy.</summary>
internal sealed class PathFlattener
{
    internal readonly record struct Contour(int Start, int Count, bool Closed);

    // Largest distance, in pixels, between a curve and its flattened chords. Chords always cut inside a convex
    // curve, so this is also a bias on area: 0.02 px keeps a 3 px dot within 1 % of its true size.
    private const float Tolerance = 0.02f;

    public List<Vector2> Points { get; } = [];
    public List<Contour> Contours { get; } = [];

    public void Flatten(VectorPath path, Matrix3x2 transform)
    {
        Points.Clear();
        Contours.Clear();
        int contourStart = -1;
        Vector2 current = default;
        foreach (var c in path.Commands)
        {
            if (!float.IsFinite(c.A.X) || !float.IsFinite(c.A.Y) || !float.IsFinite(c.B.X) || !float.IsFinite(c.B.Y)
                || !float.IsFinite(c.C.X) || !float.IsFinite(c.C.Y))
                throw new ArgumentException("Path has a point that is not a finite number.", nameof(path));
            switch (c.Verb)
            {
                case VectorPath.Verb.Move:
                    EndContour(contourStart, false);
                    current = Vector2.Transform(c.A, transform);
                    contourStart = Points.Count;
                    Points.Add(current);
                    break;
                case VectorPath.Verb.Line:
                    current = Vector2.Transform(c.A, transform);
                    Add(current);
                    break;
                case VectorPath.Verb.Quad:
                {
                    Vector2 p1 = Vector2.Transform(c.A, transform), p2 = Vector2.Transform(c.B, transform);
                    // |B''| = 2·|p0 − 2p1 + p2|, and a chord over 1/n of the curve is off by at most |B''| / (8n²).
                    int n = Segments((current - 2 * p1 + p2).Length() / 4);
                    for (int i = 1; i <= n; i++)
                    {
                        float t = i / (float)n, u = 1 - t;
                        Add(u * u * current + 2 * u * t * p1 + t * t * p2);
                    }
                    current = p2;
                    break;
                }
                case VectorPath.Verb.Cubic:
                {
                    Vector2 p1 = Vector2.Transform(c.A, transform), p2 = Vector2.Transform(c.B, transform), p3 = Vector2.Transform(c.C, transform);
                    float dd = MathF.Max((current - 2 * p1 + p2).Length(), (p1 - 2 * p2 + p3).Length());
                    // |B''| ≤ 6·dd, so a chord over 1/n of the curve is off by at most 0.75·dd / n².
                    int n = Segments(dd * 0.75f);
                    for (int i = 1; i <= n; i++)
                    {
                        float t = i / (float)n, u = 1 - t;
                        Add(u * u * u * current + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3);
                    }
                    current = p3;
                    break;
                }
                case VectorPath.Verb.Close:
                    EndContour(contourStart, true);
                    contourStart = -1;
                    break;
            }
        }
        EndContour(contourStart, false);
    }

    private static int Segments(float errorForOneSegment) =>
        Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(errorForOneSegment / Tolerance)), 1, 512);

    private void Add(Vector2 p)
    {
        // Repeated points give zero-length segments that strokes cannot orient.
        if (Vector2.DistanceSquared(Points[^1], p) > 1e-8f)
            Points.Add(p);
    }

    private void EndContour(int contourStart, bool closed)
    {
        if (contourStart < 0)
            return;
        int count = Points.Count - contourStart;
        if (closed && count > 1 && Vector2.DistanceSquared(Points[contourStart], Points[^1]) <= 1e-8f)
        {
            Points.RemoveAt(Points.Count - 1);
            count--;
        }
        Contours.Add(new Contour(contourStart, count, closed));
    }
}

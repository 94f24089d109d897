/*
 * Holds a colour or gradient as premultiplied stops that can be sampled at any position. The
 * public factories check their arguments before the private constructor copies them, so Sample can
 * rely on ordered offsets and at least one stop. The compositor turns a pixel into a position
 * using Kind, P0, P1 and Radius, then calls Sample, which clamps beyond the end stops.
 */
using System.Numerics;

namespace Quillmark.Engine.Rendering.Vector;

/// <summary>What a fill or stroke is painted with: one colour, or a linear or radial gradient in user space.</summary>
public sealed class VectorPaint
{
    internal enum PaintKind { Solid, Linear, Radial }

    /// <summary>
    /// Runs parallel to offsets: same length, same index.
    /// </summary>
    private readonly Vector4[] stops;
    private readonly float[] offsets;

    private VectorPaint(PaintKind kind, Vector2 p0, Vector2 p1, float radius, VectorColor[] colors, float[] offsets)
    {
        Kind = kind;
        P0 = p0;
        P1 = p1;
        Radius = radius;
        stops = new Vector4[colors.Length];
        for (int i = 0; i < colors.Length; i++)
            stops[i] = Premultiply(colors[i]);
        // Cloned so that a caller changing its array later cannot break the order already checked.
        this.offsets = (float[])offsets.Clone();
    }

    internal PaintKind Kind { get; }
    /// <summary>
    /// Start point of a linear gradient, centre of a radial one; P1 matters only for linear.
    /// </summary>
    internal Vector2 P0 { get; }
    internal Vector2 P1 { get; }
    internal float Radius { get; }

    /// <summary>
    /// With a single stop, Sample returns the same colour whatever the position.
    /// </summary>
    public static VectorPaint Solid(VectorColor color) => new(PaintKind.Solid, default, default, 0, [color], [0f]);

    /// <summary>A gradient from <paramref name="c0"/> at <paramref name="p0"/> to <paramref name="c1"/> at <paramref name="p1"/>, clamped beyond.</summary>
    public static VectorPaint Linear(Vector2 p0, Vector2 p1, VectorColor c0, VectorColor c1) =>
        Linear(p0, p1, [c0, c1], [0f, 1f]);

    /// <summary>A linear gradient with stops at increasing offsets 0…1.</summary>
    public static VectorPaint Linear(Vector2 p0, Vector2 p1, VectorColor[] colors, float[] offsets)
    {
        CheckStops(colors, offsets);
        // The compositor divides by this squared length, so points closer than about 0.000001
        // units are rejected.
        if (Vector2.DistanceSquared(p0, p1) < 1e-12f)
            throw new ArgumentException("A linear gradient needs two distinct points.");
        return new(PaintKind.Linear, p0, p1, 0, colors, offsets);
    }

    /// <summary>A gradient from <paramref name="inner"/> at the centre to <paramref name="outer"/> at <paramref name="radius"/>.</summary>
    public static VectorPaint Radial(Vector2 center, float radius, VectorColor inner, VectorColor outer) =>
        Radial(center, radius, [inner, outer], [0f, 1f]);

    public static VectorPaint Radial(Vector2 center, float radius, VectorColor[] colors, float[] offsets)
    {
        CheckStops(colors, offsets);
        // The radius is a divisor when compositing; the negated test also rejects NaN.
        if (!(radius > 0))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A radial gradient needs a positive radius.");
        return new(PaintKind.Radial, center, default, radius, colors, offsets);
    }

    /// <summary>
    /// Lets a plain colour be passed wherever a paint is expected, at the cost of a new paint
    /// object per conversion.
    /// </summary>
    public static implicit operator VectorPaint(VectorColor color) => Solid(color);

    /// <summary>Premultiplied colour at gradient position <paramref name="t"/>.</summary>
    internal Vector4 Sample(float t)
    {
        if (stops.Length == 1 || t <= offsets[0])
            return stops[0];
        int last = stops.Length - 1;
        if (t >= offsets[last])
            return stops[last];
        // The search ends in bounds because t is below the last offset here. With offsets 0, 0.25,
        // 1 and t = 0.4 it stops at i = 2, and f is 0.15 / 0.75 = 0.2.
        int i = 1;
        while (offsets[i] < t)
            i++;
        float span = offsets[i] - offsets[i - 1];
        float f = span > 0 ? (t - offsets[i - 1]) / span : 1f;
        return Vector4.Lerp(stops[i - 1], stops[i], f);
    }

    /// <summary>
    /// Interpolating premultiplied stops keeps a transparent stop's hidden colour out of the blend:
    /// halfway from opaque red to transparent black is (0.5, 0, 0, 0.5), still pure red at half
    /// alpha.
    /// </summary>
    internal static Vector4 Premultiply(VectorColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new Vector4(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static void CheckStops(VectorColor[] colors, float[] offsets)
    {
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(offsets);
        if (colors.Length < 2 || colors.Length != offsets.Length)
            throw new ArgumentException("A gradient needs at least two stops and one offset per colour.");
        // Equal neighbours pass and make a hard edge: with 0, 0.5, 0.5, 1, position 0.5 takes the
        // second colour and anything just above starts from the third.
        for (int i = 1; i < offsets.Length; i++)
            if (offsets[i] < offsets[i - 1])
                throw new ArgumentException("Gradient offsets must not decrease.");
    }
}

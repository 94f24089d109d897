using System.Numerics;

namespace Quillmark.Engine.Rendering.Vector;

/// <summary>
/// A managed software canvas for baking UI art: anti-aliased fills and round strokes of paths, gradients, clips
/// and soft shadows, composited source-over in premultiplied alpha. Coordinates are pixels, y down, through
/// <see cref="Transform"/>. Not thread-safe; meant for load-time baking, not per-frame drawing.
/// </summary>
public sealed partial class VectorCanvas
{
    // Premultiplied RGBA, four floats a pixel, row-major from the top-left.
    private readonly float[] pixels;
    private readonly float[] coverage;
    private readonly ScanlineRasterizer rasterizer = new();
    private readonly PathFlattener flattener = new();
    private readonly StrokeBuilder stroker = new();
    private readonly Stack<Matrix3x2> saved = new();

    public VectorCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
            throw new ArgumentOutOfRangeException(nameof(width), $"Canvas size {width}×{height} must be positive and at most {MaxPixels} pixels.");
        Width = width;
        Height = height;
        pixels = new float[width * height * 4];
        coverage = new float[width * height];
    }

    /// <summary>Largest canvas (in pixels) accepted; 4096×4096.</summary>
    public const int MaxPixels = 4096 * 4096;

    public int Width { get; }
    public int Height { get; }

    /// <summary>User space to pixel space for everything drawn next.</summary>
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    /// <summary>Remembers the transform; <see cref="Restore"/> brings it back.</summary>
    public void Save() => saved.Push(Transform);

    public void Restore()
    {
        if (saved.Count == 0)
            throw new InvalidOperationException("Restore without a matching Save.");
        Transform = saved.Pop();
    }

    public void Translate(float dx, float dy) => Transform = Matrix3x2.CreateTranslation(dx, dy) * Transform;

    public void Scale(float sx, float sy) => Transform = Matrix3x2.CreateScale(sx, sy) * Transform;

    /// <summary>Rotates user space by <paramref name="degrees"/> (clockwise on screen) about (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    public void Rotate(float degrees, float cx = 0, float cy = 0) =>
        Transform = Matrix3x2.CreateRotation(degrees * MathF.PI / 180, new Vector2(cx, cy)) * Transform;

    /// <summary>Sets every pixel to <paramref name="color"/>, ignoring the clip.</summary>
    public void Clear(VectorColor color)
    {
        Vector4 c = VectorPaint.Premultiply(color);
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = c.X;
            pixels[i + 1] = c.Y;
            pixels[i + 2] = c.Z;
            pixels[i + 3] = c.W;
        }
    }

    /// <summary>Fills the inside of <paramref name="path"/> by its fill rule; open contours are closed implicitly.</summary>
    public void Fill(VectorPath path, VectorPaint paint)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(paint);
        var bounds = RasterizeFill(path, coverage);
        Composite(bounds, paint);
    }

    /// <summary>Strokes <paramref name="path"/> with round joins and caps; <paramref name="width"/> in user units.</summary>
    public void Stroke(VectorPath path, float width, VectorPaint paint)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(paint);
        if (!(width > 0))
            throw new ArgumentOutOfRangeException(nameof(width), width, "Stroke width must be positive.");
        Composite(RasterizeStroke(path, width, coverage), paint);
    }

    public void FillCircle(float cx, float cy, float r, VectorPaint paint) => Fill(VectorPath.Circle(cx, cy, r), paint);

    public void FillEllipse(float cx, float cy, float rx, float ry, VectorPaint paint) => Fill(VectorPath.Ellipse(cx, cy, rx, ry), paint);

    public void FillRoundedRect(float x, float y, float w, float h, float r, VectorPaint paint) =>
        Fill(VectorPath.RoundedRect(x, y, w, h, r), paint);

    public void FillPolygon(ReadOnlySpan<Vector2> points, VectorPaint paint) => Fill(new VectorPath().AddPolygon(points), paint);

    private ScanlineRasterizer.Bounds RasterizeFill(VectorPath path, float[] target)
    {
        flattener.Flatten(path, Transform);
        rasterizer.Reset();
        foreach (var c in flattener.Contours)
            rasterizer.AddPolygon(flattener.Points, c.Start, c.Count);
        return rasterizer.Rasterize(path.FillRule, Width, Height, target);
    }

    private ScanlineRasterizer.Bounds RasterizeStroke(VectorPath path, float width, float[] target)
    {
        flattener.Flatten(path, Transform);
        rasterizer.Reset();
        stroker.Build(flattener, width * 0.5f * TransformScale(), rasterizer);
        return rasterizer.Rasterize(FillRule.NonZero, Width, Height, target);
    }

    // Geometric mean of the axis scales: how many pixels one user unit spans on average.
    private float TransformScale()
    {
        var m = Transform;
        return MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
    }
}

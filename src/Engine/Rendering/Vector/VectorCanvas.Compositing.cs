using System.Numerics;

namespace Quillmark.Engine.Rendering.Vector;

public sealed partial class VectorCanvas
{
    private readonly List<float[]> clips = [];
    private int clipDepth;

    /// <summary>Limits drawing to the inside of <paramref name="path"/> (intersected with any current clip) until <see cref="PopClip"/>.</summary>
    public void PushClip(VectorPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (clipDepth == clips.Count)
            clips.Add(new float[Width * Height]);
        float[] mask = clips[clipDepth];
        Array.Clear(mask);
        var b = RasterizeFill(path, mask);
        if (clipDepth > 0)
        {
            float[] outer = clips[clipDepth - 1];
            for (int y = b.Y0; y < b.Y1; y++)
                for (int i = y * Width + b.X0, end = y * Width + b.X1; i < end; i++)
                    mask[i] *= outer[i];
        }
        clipDepth++;
    }

    public void PopClip()
    {
        if (clipDepth == 0)
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        clipDepth--;
    }

    private void Composite(ScanlineRasterizer.Bounds b, VectorPaint paint)
    {
        if (b.IsEmpty)
            return;
        float[]? clip = clipDepth > 0 ? clips[clipDepth - 1] : null;
        bool solid = paint.Kind == VectorPaint.PaintKind.Solid;
        Vector4 color = paint.Sample(0);
        Matrix3x2.Invert(Transform, out var toUser);
        for (int y = b.Y0; y < b.Y1; y++)
        {
            for (int x = b.X0; x < b.X1; x++)
            {
                int i = y * Width + x;
                float a = coverage[i];
                if (clip != null)
                    a *= clip[i];
                if (a <= 0)
                    continue;
                if (!solid)
                    color = paint.Sample(GradientPosition(paint, Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), toUser)));
                Blend(i * 4, color * a);
            }
        }
    }

    private static float GradientPosition(VectorPaint paint, Vector2 p)
    {
        if (paint.Kind == VectorPaint.PaintKind.Radial)
            return Vector2.Distance(p, paint.P0) / paint.Radius;
        Vector2 axis = paint.P1 - paint.P0;
        return Vector2.Dot(p - paint.P0, axis) / axis.LengthSquared();
    }

    // Source-over with a premultiplied source.
    private void Blend(int at, Vector4 src)
    {
        float keep = 1 - src.W;
        pixels[at] = src.X + pixels[at] * keep;
        pixels[at + 1] = src.Y + pixels[at + 1] * keep;
        pixels[at + 2] = src.Z + pixels[at + 2] * keep;
        pixels[at + 3] = src.W + pixels[at + 3] * keep;
    }
}

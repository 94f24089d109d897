/*
 * Keeps a stack of clip masks in pixel space and blends rasterised coverage into the canvas
 * through the top one. PushMask rasterises a path and multiplies in the mask below, so the top
 * mask alone carries the whole intersection. Composite expects the shared coverage buffer to hold
 * the shape just rasterised, with matching bounds, and passes each covered pixel to Blend. Masks
 * are fixed when pushed, so later transform changes do not move them.
 */
using System.Numerics;

namespace Quillmark.Engine.Rendering.Vector;

public sealed partial class VectorCanvas
{
    private readonly List<float[]> clips = [];
    /// <summary>
    /// Number of active masks; entries in clips from this index on are spare buffers kept for
    /// reuse.
    /// </summary>
    private int clipDepth;

    /// <summary>Limits drawing to the inside of <paramref name="path"/> (intersected with any current clip) until <see cref="PopClip"/>.</summary>
    public void PushClip(VectorPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        PushMask(path, 0);
    }

    /// <summary>Limits drawing to the stroke of <paramref name="path"/> at <paramref name="strokeWidth"/> (intersected with any current clip).</summary>
    public void PushStrokeClip(VectorPath path, float strokeWidth)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!(strokeWidth > 0))
            throw new ArgumentOutOfRangeException(nameof(strokeWidth), strokeWidth, "Stroke width must be positive.");
        PushMask(path, strokeWidth);
    }

    private void PushMask(VectorPath path, float strokeWidth)
    {
        if (clipDepth == clips.Count)
            clips.Add(new float[Width * Height]);
        float[] mask = clips[clipDepth];
        // A reused buffer still holds an earlier clip, and everything outside the new bounds has
        // to read as zero.
        Array.Clear(mask);
        var b = strokeWidth > 0 ? RasterizeStroke(path, strokeWidth, mask) : RasterizeFill(path, mask);
        if (clipDepth > 0)
        {
            // Coverage 0.5 under an outer 0.5 becomes 0.25.
            float[] outer = clips[clipDepth - 1];
            for (int y = b.Y0; y < b.Y1; y++)
                for (int i = y * Width + b.X0, end = y * Width + b.X1; i < end; i++)
                    mask[i] *= outer[i];
        }
        // Raised last, so an exception while rasterising leaves the active clips as they were.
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
        var kind = paint.Kind;
        // Final for a solid paint; gradients replace it at each covered pixel.
        Vector4 color = paint.Sample(0);
        Matrix3x2.Invert(Transform, out var toUser);
        // User-space position of a pixel centre is affine in (x, y): step it along the row instead of transforming.
        Vector2 stepX = new(toUser.M11, toUser.M12);
        Vector2 axis = paint.P1 - paint.P0;
        // Dividing by the squared length makes the dot product run from 0 at P0 to 1 at P1. With
        // P0 (10, 0) and P1 (30, 0), x = 15 gives 5 * 0.05 = 0.25.
        Vector2 axisScaled = kind == VectorPaint.PaintKind.Linear ? axis / axis.LengthSquared() : default;
        for (int y = b.Y0; y < b.Y1; y++)
        {
            // Starting afresh on each row keeps the rounding error of the steps from building up
            // down the image.
            Vector2 user = Vector2.Transform(new Vector2(b.X0 + 0.5f, y + 0.5f), toUser);
            for (int x = b.X0; x < b.X1; x++, user += stepX)
            {
                int i = y * Width + x;
                float a = coverage[i];
                if (clip != null)
                    a *= clip[i];
                if (a <= 0)
                    continue;
                if (kind == VectorPaint.PaintKind.Linear)
                    color = paint.Sample(Vector2.Dot(user - paint.P0, axisScaled));
                else if (kind == VectorPaint.PaintKind.Radial)
                    color = paint.Sample(Vector2.Distance(user, paint.P0) / paint.Radius);
                // Scaling all four channels by coverage keeps the colour premultiplied, as Blend
                // requires.
                Blend(i * 4, color * a);
            }
        }
    }

    // Source-over with a premultiplied source.
    private void Blend(int at, Vector4 src)
    {
        // Half-covered black over opaque white keeps 0.5, giving grey 0.5 with alpha still 1.
        float keep = 1 - src.W;
        pixels[at] = src.X + pixels[at] * keep;
        pixels[at + 1] = src.Y + pixels[at + 1] * keep;
        pixels[at + 2] = src.Z + pixels[at + 2] * keep;
        pixels[at + 3] = src.W + pixels[at + 3] * keep;
    }
}

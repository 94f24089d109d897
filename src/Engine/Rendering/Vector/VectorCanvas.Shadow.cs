using System.Numerics;

namespace Quillmark.Engine.Rendering.Vector;

public sealed partial class VectorCanvas
{
    /// <summary>
    /// Paints the soft shadow of a rounded rectangle: full <paramref name="color"/> well inside, fading to nothing
    /// over <paramref name="blur"/> user units centred on the edge (a smooth stand-in for a Gaussian blur).
    /// </summary>
    public void FillRoundedRectShadow(float x, float y, float w, float h, float radius, float blur, VectorColor color)
    {
        if (!(blur > 0))
        {
            FillRoundedRect(x, y, w, h, radius, color);
            return;
        }
        Vector2 half = new(w / 2, h / 2), center = new(x + half.X, y + half.Y);
        float r = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));
        Vector4 premul = VectorPaint.Premultiply(color);
        float[]? clip = clipDepth > 0 ? clips[clipDepth - 1] : null;
        Matrix3x2.Invert(Transform, out var toUser);

        // Pixel bounds of the rectangle grown by the blur, through the transform.
        float grow = blur;
        Span<Vector2> corners =
        [
            Vector2.Transform(new Vector2(x - grow, y - grow), Transform), Vector2.Transform(new Vector2(x + w + grow, y - grow), Transform),
            Vector2.Transform(new Vector2(x - grow, y + h + grow), Transform), Vector2.Transform(new Vector2(x + w + grow, y + h + grow), Transform),
        ];
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X);
            minY = MathF.Min(minY, c.Y);
            maxX = MathF.Max(maxX, c.X);
            maxY = MathF.Max(maxY, c.Y);
        }
        int x0 = Math.Max(0, (int)minX), y0 = Math.Max(0, (int)minY);
        int x1 = Math.Min(Width, (int)MathF.Ceiling(maxX)), y1 = Math.Min(Height, (int)MathF.Ceiling(maxY));
        for (int py = y0; py < y1; py++)
        {
            for (int px = x0; px < x1; px++)
            {
                Vector2 p = Vector2.Transform(new Vector2(px + 0.5f, py + 0.5f), toUser) - center;
                float d = RoundedRectDistance(p, half, r);
                float t = Math.Clamp(0.5f - d / blur, 0, 1);
                float a = t * t * (3 - 2 * t);
                int i = py * Width + px;
                if (clip != null)
                    a *= clip[i];
                if (a > 0)
                    Blend(i * 4, premul * a);
            }
        }
    }

    // Signed distance from p (relative to the centre) to a rounded rectangle's edge; negative inside.
    private static float RoundedRectDistance(Vector2 p, Vector2 half, float r)
    {
        Vector2 q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }
}

/*
 * Builds the image's geometry as textured quads. PopulateMesh works out the sprite's texture
 * coordinates once, then picks a path by image type: up to nine patches for a sliced sprite with a
 * border, AddFilled for a partial fill, and one quad for the rest. AspectRect narrows the target
 * for the filled and single-quad paths only, so a bordered sliced image covers the full rectangle
 * even with preserveAspect set.
 */
using System.Numerics;

namespace Quillmark.Engine.UI;

public sealed partial class Image
{
    protected override void PopulateMesh(UiMesh m, Rect r)
    {
        // An empty rectangle adds no quads; this also keeps the height AspectRect divides by above
        // zero.
        if (r.Width <= 0 || r.Height <= 0) return;
        var uv = OuterUv();
        switch (type)
        {
            // Without a sprite or a border there is nothing to slice, so such an image falls
            // through to the single quad.
            case ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero:
                AddSliced(m, r, uv);
                break;
            case ImageType.Filled:
                AddFilled(m, AspectRect(r), uv);
                break;
            default:
                m.AddQuad(AspectRect(r).Min, AspectRect(r).Max, uv.Min, uv.Max);
                break;
        }
    }

    /// <summary>The sprite's texture coordinates: Min at its lower-left corner, Max at its upper-right one.</summary>
    private (Vector2 Min, Vector2 Max) OuterUv()
    {
        if (sprite is null) return (new Vector2(0, 1), new Vector2(1, 0));
        var tw = (float)sprite.Texture.Width;
        var th = (float)sprite.Texture.Height;
        var sr = sprite.Rect;
        // V runs downward in the texture while the rectangle's y runs up, so Min carries the
        // larger V. A 32×32 sprite at (0, 0) of a 64×64 texture gives Min (0, 0.5) and Max (0.5,
        // 0).
        return (new Vector2(sr.X / tw, (sr.Y + sr.Height) / th), new Vector2((sr.X + sr.Width) / tw, sr.Y / th));
    }

    private Rect AspectRect(Rect r)
    {
        if (!preserveAspect || sprite is null || sprite.Rect.Width <= 0 || sprite.Rect.Height <= 0) return r;
        var spriteAspect = sprite.Rect.Width / sprite.Rect.Height;
        var rectAspect = r.Width / r.Height;
        var p = RectTransform.Pivot;
        // A square sprite in a 200×100 rectangle becomes 100 wide; the spare 100 is split by the
        // pivot, so 0.5 shifts it by 50.
        if (rectAspect > spriteAspect)
        {
            var w = r.Height * spriteAspect;
            return new Rect(r.X + (r.Width - w) * p.X, r.Y, w, r.Height);
        }
        var h = r.Width / spriteAspect;
        return new Rect(r.X, r.Y + (r.Height - h) * p.Y, r.Width, h);
    }

    private void AddSliced(UiMesh m, Rect r, (Vector2 Min, Vector2 Max) uv)
    {
        var s = sprite!;
        var border = s.Border; // left, bottom, right, top in sprite pixels
        var scale = 1f / (PixelsPerUnit * pixelsPerUnitMultiplier);
        float left = border.X * scale, bottom = border.Y * scale, right = border.Z * scale, top = border.W * scale;
        // A rectangle smaller than its borders shrinks them evenly rather than folding the corners over.
        if (left + right > r.Width)
        {
            // Borders of 30 and 10 in a width of 20 give k = 0.5, hence 15 and 5; the middle
            // column is left with no width and is skipped below.
            var k = r.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > r.Height)
        {
            var k = r.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = [r.XMin, r.XMin + left, r.XMax - right, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + bottom, r.YMax - top, r.YMax];
        var tw = (float)s.Texture.Width;
        var th = (float)s.Texture.Height;
        // Texture cuts use the unscaled border pixels, so a shrunken corner still shows its whole
        // patch.
        Span<float> us = [uv.Min.X, uv.Min.X + border.X / tw, uv.Max.X - border.Z / tw, uv.Max.X];
        Span<float> vs = [uv.Min.Y, uv.Min.Y - border.Y / th, uv.Max.Y + border.W / th, uv.Max.Y];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                m.AddQuad(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
        }
    }
}

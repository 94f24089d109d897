/*
 * Builds sprites pixel by pixel in RGBA byte arrays, with rows running from the top down, so
 * render tests need no image files. Panel and Ring measure each pixel centre's signed distance to
 * a shape, Coverage turns that into an antialiased alpha, and Over blends the colour onto what the
 * array already holds. Layers therefore have to be painted back to front. Icon instead samples a
 * yes/no shape test such as Gem, Heart, Bolt or Dot, which work on the unit square with y down.
 * The methods share no mutable state, and each sprite gets its own array.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Desktop.Tests.Ui;

/// <summary>Small procedural UI art for render tests: rounded panels with soft shadows, rings, icons.</summary>
internal static class TestSprites
{
    private static readonly Color Shadow = Color.Hex("#27324B");

    /// <summary>Signed distance to a rounded rectangle (negative inside), in pixels.</summary>
    private static float RoundedBox(Vector2 p, Vector2 min, Vector2 max, float r)
    {
        var c = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        // Folds the point into one quadrant and measures from the centre of the corner arc. For a
        // box from 0 to 10 with r = 2, the centre gives q = (-3, -3) and a distance of -3 - 2 =
        // -5, five pixels inside the edge.
        var q = Vector2.Abs(p - c) - (half - new Vector2(r));
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>
    /// Spreads the edge over one pixel: d = -0.5 gives full cover, 0 gives half and 0.5 gives none.
    /// </summary>
    private static float Coverage(float d) => Math.Clamp(0.5f - d, 0f, 1f);

    /// <summary>
    /// Source-over blending with straight alpha, where i is the index of the pixel's red byte. The
    /// colour sum is divided by the resulting alpha, so a first layer on an empty pixel keeps its
    /// full colour. White at 0.5 over opaque black stores 128 with alpha 255.
    /// </summary>
    private static void Over(byte[] px, int i, Color c, float a)
    {
        a *= c.A;
        if (a <= 0) return;
        var da = px[i + 3] / 255f;
        var oa = a + da * (1 - a);
        for (var k = 0; k < 3; k++)
        {
            var src = k == 0 ? c.R : k == 1 ? c.G : c.B;
            var dst = px[i + k] / 255f;
            var v = oa > 0 ? (src * a + dst * da * (1 - a)) / oa : 0;
            px[i + k] = (byte)Math.Clamp((int)(v * 255 + 0.5f), 0, 255);
        }
        px[i + 3] = (byte)Math.Clamp((int)(oa * 255 + 0.5f), 0, 255);
    }

    /// <summary>
    /// A panel or button face with a soft drop shadow; with <paramref name="edge"/> a darker lower lip of
    /// <paramref name="lip"/> pixels. Returns the sprite with its nine-slice borders.
    /// </summary>
    public static Sprite Panel(int w, int h, float radius, float shadow, Color face, Color? edge = null, float lip = 0, string name = "panel")
    {
        var px = new byte[w * h * 4];
        // The shadow is shifted down by half its size and reaches one full size beyond the box, so
        // the bottom margin needs 1.5 times the size; the other sides need no more than one.
        var bottomShadow = MathF.Ceiling(shadow * 1.5f);
        var min = new Vector2(shadow, shadow);
        var max = new Vector2(w - shadow, h - bottomShadow);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var i = (y * w + x) * 4;
                if (shadow > 0)
                {
                    var ds = RoundedBox(p - new Vector2(0, shadow * 0.5f), min, max, radius);
                    // Full strength from 0.3 × shadow inside the shifted box, falling to zero one
                    // shadow size outside it. Squaring t below softens the tail.
                    var t = Math.Clamp(1f - (ds + shadow * 0.3f) / (shadow * 1.3f), 0f, 1f);
                    Over(px, i, Shadow, 0.22f * t * t);
                }
                var d = RoundedBox(p, min, max, radius);
                if (edge is { } e)
                {
                    // The edge colour fills the whole box first; the face then covers all but the
                    // lowest lip pixels, which leaves the lip visible.
                    Over(px, i, e, Coverage(d));
                    var dFace = RoundedBox(p, min, max - new Vector2(0, lip), radius);
                    // Runs from 0 at the top of the face to 1 at its bottom, and drives both the
                    // lightening and the fading of the sheen.
                    var k = Math.Clamp((p.Y - min.Y) / (max.Y - lip - min.Y), 0f, 1f);
                    var lit = Color.Lerp(Lighten(face, 0.14f), face, k);
                    Over(px, i, lit, Coverage(dFace));
                    var sheen = RoundedBox(p, min + new Vector2(radius * 0.45f, 3), new Vector2(max.X - radius * 0.45f, min.Y + (max.Y - lip - min.Y) * 0.42f), radius * 0.6f);
                    Over(px, i, Color.White, 0.16f * Coverage(sheen) * (1 - k));
                }
                else Over(px, i, face, Coverage(d));
            }
        }
        var side = shadow + radius;
        var texture = new Texture2D(w, h, px, name);
        // The borders take in margin and corner radius, so stretching the middle leaves the
        // corners undistorted. The second value is the bottom one, which also holds the lip.
        return new Sprite(texture, border: new Vector4(side, bottomShadow + radius + lip, side, side), name: name);
    }

    /// <summary>
    /// Blending towards white could change the alpha too, so the alpha of c is put back.
    /// </summary>
    private static Color Lighten(Color c, float k) => Color.Lerp(c, Color.White, k).WithAlpha(c.A);

    /// <summary>A white annulus (tinted by the image colour) for progress rings.</summary>
    public static Sprite Ring(int size, float thickness)
    {
        var px = new byte[size * size * 4];
        var c = new Vector2(size * 0.5f);
        // One pixel is left free so the soft outer edge isn't cut off by the texture.
        var outer = size * 0.5f - 1;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var r = (new Vector2(x + 0.5f, y + 0.5f) - c).Length();
                // The larger of the distances to the outer and inner circles is negative only
                // between them. For size 256 and thickness 34 the band runs from radius 93 to 127.
                var d = MathF.Max(r - outer, outer - thickness - r);
                Over(px, (y * size + x) * 4, Color.White, Coverage(d));
            }
        return new Sprite(new Texture2D(size, size, px, "ring"), name: "ring");
    }

    /// <summary>A vertical gradient strip, top colour first.</summary>
    public static Sprite Gradient(Color top, Color bottom, int height = 128)
    {
        var px = new byte[height * 4];
        // Dividing by height - 1 makes the last row exactly the bottom colour, so height has to be
        // at least 2.
        for (var y = 0; y < height; y++)
            Over(px, y * 4, Color.Lerp(top, bottom, y / (height - 1f)), 1f);
        return new Sprite(new Texture2D(1, height, px, "gradient"), name: "gradient");
    }

    /// <summary>An icon from an inside test on the unit square (y down), 4×4 supersampled, with a lighter upper half.</summary>
    public static Sprite Icon(int size, Color color, Func<Vector2, bool> inside, string name)
    {
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < 4; sy++)
                    for (var sx = 0; sx < 4; sx++)
                        if (inside(new Vector2((x + (sx + 0.5f) / 4f) / size, (y + (sy + 0.5f) / 4f) / size))) hits++;
                if (hits == 0) continue;
                var shade = y < size * 0.45f ? Lighten(color, 0.25f) : color;
                // The share of the 16 samples that hit becomes the alpha: 8 hits give 0.5.
                Over(px, (y * size + x) * 4, shade, hits / 16f);
            }
        return new Sprite(new Texture2D(size, size, px, name), name: name);
    }

    public static bool Gem(Vector2 p)
    {
        // A cut stone: a flat crown over a pointed pavilion.
        var x = MathF.Abs(p.X - 0.5f);
        if (p.Y < 0.12f || p.Y > 0.92f) return false;
        if (p.Y < 0.38f) return x < 0.28f + (p.Y - 0.12f) * (0.16f / 0.26f);
        // Both slopes meet at y = 0.38 with a half-width of 0.44; this one narrows to a point at
        // 0.92.
        return x < 0.44f * (0.92f - p.Y) / 0.54f;
    }

    public static bool Heart(Vector2 p)
    {
        // Scales the unit square to about ±1.4 with y up, which leaves room around the curve (x² +
        // y² - 1)³ = x²y³.
        var x = (p.X - 0.5f) * 2.8f;
        var y = (0.47f - p.Y) * 2.8f;
        var a = x * x + y * y - 1;
        return a * a * a - x * x * y * y * y <= 0;
    }

    public static bool Bolt(Vector2 p)
    {
        // Even-odd test: each polygon edge crossed to the right of p flips the result. The height
        // comparison rejects horizontal edges, so the division never has a zero divisor.
        Span<Vector2> poly = [new(0.58f, 0.05f), new(0.22f, 0.55f), new(0.47f, 0.55f), new(0.38f, 0.95f), new(0.8f, 0.4f), new(0.54f, 0.4f), new(0.66f, 0.05f)];
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }

    public static bool Dot(Vector2 p) => (p - new Vector2(0.5f)).LengthSquared() < 0.2f;
}

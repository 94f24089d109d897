using System.Numerics;
using Quillmark.Engine.Rendering.Vector;

namespace Quillmark.Game.Art;

/// <summary>The chunky sticker look every icon shares: dark rim, darker lower shade, lit face, white gloss.</summary>
internal static class IconStyle
{
    /// <summary>Rim width outside the shape, in the 100-unit icon space.</summary>
    public const float RIM = 4.5f;

    /// <summary>
    /// Draws <paramref name="shape"/> with a rim of <paramref name="rimColor"/>, a shade crescent along its lower edge
    /// (<paramref name="shadeDepth"/> units) and a face lit slightly from the top.
    /// </summary>
    public static void Chunky(VectorCanvas c, VectorPath shape, VectorColor face, VectorColor shade, VectorColor rimColor,
        float shadeDepth = 7f, float rim = RIM)
    {
        if (rim > 0)
            c.Stroke(shape, rim * 2, rimColor);
        c.Fill(shape, shade);
        c.PushClip(shape);
        var lifted = shape.Translated(0, -shadeDepth);
        var (top, bottom) = shape.VerticalExtent();
        c.Fill(lifted, VectorPaint.Linear(new Vector2(0, top), new Vector2(0, bottom), face.Lighten(0.22f), face));
        c.PopClip();
    }

    /// <summary>A soft white gloss: an ellipse tilted by <paramref name="degrees"/>.</summary>
    public static void Gloss(VectorCanvas c, float cx, float cy, float rx, float ry, float degrees, float alpha = 0.85f)
    {
        c.Save();
        c.Rotate(degrees, cx, cy);
        c.FillEllipse(cx, cy, rx, ry, VectorColor.White.WithAlpha(alpha));
        c.Restore();
    }

    /// <summary>A small round glint.</summary>
    public static void Glint(VectorCanvas c, float cx, float cy, float r, float alpha = 0.9f) =>
        c.FillCircle(cx, cy, r, VectorColor.White.WithAlpha(alpha));

    /// <summary>Strokes a line shape as a chunky bar: rim, shade underneath, lit face on top.</summary>
    public static void ChunkyStroke(VectorCanvas c, VectorPath line, float width, VectorColor face, VectorColor shade, VectorColor rimColor,
        float shadeDepth = 4f, float rim = RIM)
    {
        c.Stroke(line, width + rim * 2, rimColor);
        c.Stroke(line, width, shade);
        c.PushStrokeClip(line, width);
        c.Stroke(line.Translated(0, -shadeDepth), width, face);
        c.PopClip();
    }
}

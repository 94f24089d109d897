/*
 * Draws the heart, gem, energy, star and coin icons, including the broken heart. Simple ones are a
 * Chunky shape with white highlights on top; the gem, the coin and the broken heart also clip the
 * canvas, to cut facets, a sunken disc and two halves out of larger shapes. Each pushed clip is
 * popped in the same method, so a painter hands the canvas back unclipped. Both hearts take their
 * outline from HeartPath and therefore stay alike.
 */
using System.Numerics;
using Quillmark.Engine.Rendering.Vector;

namespace Quillmark.Game.Art;

public static partial class IconRasterizer
{
    /// <summary>
    /// Starts and ends at the bottom tip (50, 90) and mirrors about x = 50; the notch between the
    /// lobes is at (50, 21).
    /// </summary>
    private static VectorPath HeartPath() => new VectorPath()
        .MoveTo(50, 90)
        .CubicTo(26, 74, 7, 58, 7, 36)
        .CubicTo(7, 20, 19, 10, 32, 10)
        .CubicTo(40, 10, 46, 14, 50, 21)
        .CubicTo(54, 14, 60, 10, 68, 10)
        .CubicTo(81, 10, 93, 20, 93, 36)
        .CubicTo(93, 58, 74, 74, 50, 90)
        .Close();

    private static void Heart(VectorCanvas c)
    {
        IconStyle.Chunky(c, HeartPath(), IconPalette.Heart, Hex("#D92D50"), Hex("#8E1634"), 8f);
        IconStyle.Gloss(c, 27, 29, 10, 6, -40);
        IconStyle.Glint(c, 40, 21, 3);
    }

    private static void HeartBroken(VectorCanvas c)
    {
        var face = IconPalette.Heart;
        var crack = new VectorPath().MoveTo(50, 18).LineTo(43, 35).LineTo(55, 48).LineTo(44, 62).LineTo(52, 75).LineTo(50, 92);
        // The same points as the crack path above; keep both in step, or the dark line will leave
        // the cut.
        Span<Vector2> crackPts = [new(50, 18), new(43, 35), new(55, 48), new(44, 62), new(52, 75), new(50, 92)];
        for (int side = 0; side < 2; side++)
        {
            var region = new VectorPath();
            // The outer edge lies well beyond the heart and its rim, so the region cuts along the
            // crack only. Side 0 is the left half.
            float edge = side == 0 ? -20 : 120;
            region.MoveTo(edge, -20).LineTo(50, -20);
            foreach (var p in crackPts)
                region.LineTo(p);
            region.LineTo(50, 120).LineTo(edge, 120).Close();

            // Shrunk a little so the halves, pushed apart, stay inside the square.
            c.Save();
            c.Translate(side == 0 ? -3 : 3, 0);
            // The last transform acts on the shape first: it shrinks to 84% about (50, 52), turns
            // 7 degrees about a point near the tip, then moves 3 units outwards. Turning near the
            // tip makes the halves part widest at the top.
            c.Rotate(side == 0 ? -7 : 7, 50, 88);
            c.Translate(50, 52);
            c.Scale(0.84f, 0.84f);
            c.Translate(-50, -52);
            c.PushClip(region);
            IconStyle.Chunky(c, HeartPath(), face, Hex("#D92D50"), Hex("#8E1634"), 8f);
            // The stroke is centred on the cut and the clip drops its far half, so either piece
            // keeps a 4.5-unit rim along the break.
            c.Stroke(crack, IconStyle.RIM * 2, Hex("#8E1634"));
            if (side == 0)
            {
                IconStyle.Gloss(c, 27, 29, 10, 6, -40);
                IconStyle.Glint(c, 38, 21, 3);
            }
            c.PopClip();
            c.Restore();
        }
    }

    private static void Gem(VectorCanvas c)
    {
        Vector2 t1 = new(30, 12), t2 = new(70, 12), g0 = new(8, 36), g4 = new(92, 36), bottom = new(50, 92);
        Vector2 g1 = new(32, 36), g3 = new(68, 36);
        var outline = VectorPath.Polygon(4, t1, t2, g4, bottom, g0);
        c.Stroke(outline, IconStyle.RIM * 2, Hex("#3B1C8C"));
        // Facets may overshoot from here on: corners such as (8, 12) and (92, 12) lie outside the
        // outline and are cut off by the clip.
        c.PushClip(outline);
        var violet = IconPalette.Violet;
        c.Fill(outline, violet);
        // Crown facets, lit from the upper left.
        c.FillPolygon([t1, g1, g0, new(8, 12)], violet.Lighten(0.3f));
        c.FillPolygon([t1, t2, g3, g1], VectorPaint.Linear(new(0, 12), new(0, 36), Hex("#C7B4FF"), Hex("#A98BFF")));
        c.FillPolygon([t2, new(92, 12), g4, g3], Hex("#7A48EA"));
        // Pavilion facets; the cyan sheen runs down the middle one.
        c.FillPolygon([g0, g1, bottom], Hex("#8F63F8"));
        c.FillPolygon([g1, g3, bottom], VectorPaint.Linear(new(0, 36), new(0, 92), IconPalette.Cyan.Lighten(0.15f), violet));
        c.FillPolygon([g3, g4, bottom], Hex("#5F2FD0"));
        var seams = new VectorPath().MoveTo(g0).LineTo(g4)
            .MoveTo(t1).LineTo(g1).LineTo(bottom)
            .MoveTo(t2).LineTo(g3).LineTo(bottom);
        c.Stroke(seams, 1.6f, VectorColor.White.WithAlpha(0.35f));
        c.PopClip();
        Sparkle(c, 30, 24, 7);
        IconStyle.Glint(c, 62, 55, 2.4f, 0.7f);
    }

    // A four-pointed twinkle.
    private static void Sparkle(VectorCanvas c, float cx, float cy, float r)
    {
        // Sets how thin the waist is. With r = 7, w is 1.96 and the control points lie 0.78 from
        // the centre on both axes, which bends the sides inwards and leaves four sharp tips.
        float w = r * 0.28f;
        var p = new VectorPath()
            .MoveTo(cx, cy - r)
            .QuadTo(cx + w * 0.4f, cy - w * 0.4f, cx + r, cy)
            .QuadTo(cx + w * 0.4f, cy + w * 0.4f, cx, cy + r)
            .QuadTo(cx - w * 0.4f, cy + w * 0.4f, cx - r, cy)
            .QuadTo(cx - w * 0.4f, cy - w * 0.4f, cx, cy - r)
            .Close();
        c.Fill(p, VectorColor.White.WithAlpha(0.95f));
    }

    private static void Energy(VectorCanvas c)
    {
        var bolt = VectorPath.Polygon(4.5f,
            new(57, 6), new(71, 6), new(58, 38), new(82, 38), new(40, 95), new(48, 56), new(20, 56));
        IconStyle.Chunky(c, bolt, IconPalette.Energy, Hex("#F29A1F"), Hex("#A85A00"), 6f);
        // Drawn without a clip, so its corners have to stay inside the bolt.
        var gloss = VectorPath.Polygon(2f, new(57, 12), new(64, 12), new(50, 38), new(44, 38));
        c.Fill(gloss, VectorColor.White.WithAlpha(0.75f));
        IconStyle.Glint(c, 35, 50, 2.5f, 0.8f);
    }

    private static void Star(VectorCanvas c)
    {
        // A five-pointed star standing on two points reaches 46 above its centre but only about 37
        // below (46 × cos 36°), so the centre at y = 54 balances it in the square.
        var star = new VectorPath().AddStar(50, 54, 46, 22, 5, 6);
        IconStyle.Chunky(c, star, Hex("#FFCD3C"), Hex("#F29A1F"), Hex("#A85A00"), 7f);
        IconStyle.Gloss(c, 42, 30, 6, 4, -55);
        IconStyle.Glint(c, 30, 46, 2.6f, 0.8f);
    }

    private static void Coin(VectorCanvas c)
    {
        var rim = Hex("#A85A00");
        IconStyle.Chunky(c, VectorPath.Circle(50, 50, 43), IconPalette.Gold, Hex("#F29A1F"), rim, 7f);
        // Sunken inner disc with a raised star.
        c.FillCircle(50, 48, 31, Hex("#F5AD2A"));
        c.PushClip(VectorPath.Circle(50, 48, 31));
        // Shifted down 3 units inside the clip, this disc leaves a darker crescent at the top, the
        // reverse of Chunky's lower shade, and so looks pressed in.
        c.FillCircle(50, 51, 31, Hex("#FFD44F"));
        c.PopClip();
        var star = new VectorPath().AddStar(50, 50, 20, 9.5f, 5, 2.5f);
        c.Fill(star.Translated(0, 2), Hex("#E08A12"));
        c.Fill(star, Hex("#FFE48A"));
        IconStyle.Gloss(c, 28, 27, 9, 5, -45, 0.8f);
    }
}

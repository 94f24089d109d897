/*
 * Draws the icons of things: a light bulb, a closed and an open chest, a padlock, a television, a
 * house and a gear. The painters are reached through the Painters table and work from back to
 * front, letting hidden parts run on under the shapes drawn later so that no gap opens at a joint.
 * Most layers go through IconStyle.Chunky; where a rim is stroked by hand, it is twice
 * IconStyle.RIM wide because the fill covers the inner half. The two chest painters share one set
 * of wood and gold colours, so the chest keeps its look when it opens.
 */
using System.Numerics;
using Quillmark.Engine.Rendering.Vector;

namespace Quillmark.Game.Art;

public static partial class IconRasterizer
{
    private static void Hint(VectorCanvas c)
    {
        var glass = new VectorPath()
            .MoveTo(37, 68)
            .CubicTo(37, 58, 20, 52, 20, 36)
            .CubicTo(20, 19, 34, 7, 50, 7)
            .CubicTo(66, 7, 80, 19, 80, 36)
            .CubicTo(80, 52, 63, 58, 63, 68)
            .Close();
        var steelRim = Hex("#4A5670");
        // Screw base first so the glass rim overlaps its top.
        var socket = VectorPath.RoundedRect(35, 64, 30, 22, 6);
        IconStyle.Chunky(c, socket, IconPalette.Steel, Hex("#7D8BA6"), steelRim, 4f);
        c.Stroke(new VectorPath().MoveTo(37, 74).LineTo(63, 74), 2.5f, Hex("#7D8BA6"));
        var tip = VectorPath.RoundedRect(42, 85, 16, 9, 4);
        IconStyle.Chunky(c, tip, Hex("#7D8BA6"), Hex("#5D6A86"), steelRim, 3f);
        // The glass ends at y = 68, four units below the socket's top edge, so its rim closes the
        // joint.
        IconStyle.Chunky(c, glass, Hex("#FFE066"), Hex("#F7B52C"), Hex("#A86A00"), 7f);
        // Filament glow.
        c.FillCircle(50, 44, 14, VectorPaint.Radial(new(50, 44), 14, VectorColor.White.WithAlpha(0.75f), VectorColor.White.WithAlpha(0)));
        // The arc runs from (44, 49) over the top to (56, 49), exactly where the two legs stand;
        // moving one means moving the other.
        c.Stroke(new VectorPath().MoveTo(44, 62).LineTo(44, 49).ArcTo(50, 49, 6, 180, 360).LineTo(56, 62), 3f, Hex("#D98A10"));
        // Angles grow clockwise on screen because y points down, so 195 to 250 degrees is the
        // upper left of the bulb.
        var arc = new VectorPath().ArcTo(50, 36, 21, 195, 250);
        c.Stroke(arc, 6f, VectorColor.White.WithAlpha(0.9f));
        IconStyle.Glint(c, 28, 52, 2.5f, 0.8f);
    }

    // Face, shade and rim of the chest's wood and metal, closed and open alike.
    private static readonly (VectorColor Face, VectorColor Shade, VectorColor Rim) ChestWood = (Hex("#C97A3A"), Hex("#9A5322"), Hex("#5C2F10"));
    /// <summary>
    /// Only the face follows the palette; shade and rim are fixed here and need adjusting by hand
    /// if IconPalette.Gold changes.
    /// </summary>
    private static readonly (VectorColor Face, VectorColor Shade, VectorColor Rim) ChestGold = (IconPalette.Gold, Hex("#E49A1A"), Hex("#8A4B00"));

    private static void Chest(VectorCanvas c)
    {
        var (wood, woodShade, woodRim) = ChestWood;
        var (gold, goldShade, goldRim) = ChestGold;

        // The body starts at y = 48 and the lid ends at y = 50; the seam drawn later covers 45 to
        // 53 and hides the overlap.
        var body = VectorPath.RoundedRect(10, 48, 80, 42, 7);
        IconStyle.Chunky(c, body, wood, woodShade, woodRim, 6f);
        c.Stroke(new VectorPath().MoveTo(14, 70).LineTo(86, 70), 2.2f, woodShade);
        var lid = new VectorPath()
            .MoveTo(10, 50).LineTo(10, 32)
            .CubicTo(10, 18, 22, 12, 34, 12).LineTo(66, 12)
            .CubicTo(78, 12, 90, 18, 90, 32).LineTo(90, 50).Close();
        IconStyle.Chunky(c, lid, Hex("#D98A45"), woodShade, woodRim, 5f);
        c.Stroke(new VectorPath().MoveTo(14, 30).LineTo(86, 30), 2.2f, woodShade);

        // Metal bands over lid and body, then the rim between them.
        foreach (float x in new[] { 20f, 72f })
        {
            // Starting at x = 20 and 72 with a width of 8, the bands cover 20 to 28 and 72 to 80,
            // which mirror about x = 50.
            var band = VectorPath.RoundedRect(x, 13, 8, 76, 2);
            IconStyle.Chunky(c, band, gold, goldShade, goldRim, 2.5f, 2.5f);
        }
        var seam = VectorPath.RoundedRect(8, 45, 84, 8, 3);
        IconStyle.Chunky(c, seam, gold, goldShade, goldRim, 2.5f, 2.5f);
        var plate = VectorPath.RoundedRect(40, 40, 20, 24, 5);
        IconStyle.Chunky(c, plate, gold, goldShade, goldRim, 3.5f, 3f);
        // Circle and tapered slot overlap in one flat colour, so they read as a single keyhole.
        c.FillCircle(50, 50, 3.6f, Hex("#5C2F10"));
        c.FillPolygon([new(48.4f, 51), new(51.6f, 51), new(52.6f, 58), new(47.4f, 58)], Hex("#5C2F10"));
        IconStyle.Gloss(c, 30, 20, 9, 3.5f, -12, 0.6f);
        IconStyle.Glint(c, 44, 43.5f, 1.6f, 0.9f);
    }

    // The chest after it pops: the lid swung back and up, gold heaped in the opening.
    private static void ChestOpen(VectorCanvas c)
    {
        var (wood, woodShade, woodRim) = ChestWood;
        var (gold, goldShade, goldRim) = ChestGold;

        // The lid seen from inside, behind everything else.
        var lid = new VectorPath()
            .MoveTo(12, 44).LineTo(17, 14)
            .CubicTo(18, 8, 23, 5, 29, 5).LineTo(71, 5)
            .CubicTo(77, 5, 82, 8, 83, 14).LineTo(88, 44).Close();
        IconStyle.Chunky(c, lid, Hex("#A85C26"), Hex("#7A3E16"), woodRim, 4f);
        // A dark panel inset in the lid makes its inner side look hollow.
        c.FillRoundedRect(24, 13, 52, 22, 5, Hex("#6B3411"));
        foreach (float x in new[] { 21f, 71f })
            IconStyle.Chunky(c, new VectorPath().MoveTo(x - 1, 40).LineTo(x + 2, 7).LineTo(x + 9, 7).LineTo(x + 9, 40).Close(),
                gold, goldShade, goldRim, 2f, 2.5f);

        // The opening and the heap of gold in it.
        c.Stroke(VectorPath.Ellipse(50, 47, 40, 10), IconStyle.RIM * 2, woodRim);
        // Covers the inner half of the 9-unit stroke just drawn, leaving a 4.5-unit rim around the
        // opening.
        c.FillEllipse(50, 47, 40, 10, Hex("#3B1C08"));
        foreach (var (x, y, r) in new[] { (28f, 46f, 8f), (72f, 46f, 8f), (39f, 42f, 9f), (61f, 42f, 9f), (50f, 39f, 10f) })
            IconStyle.Chunky(c, VectorPath.Circle(x, y, r), gold, goldShade, goldRim, 3f, 2f);

        // Drawn after the gold so the front wall cuts off the lower coins. The outermost ones
        // reach down to y = 54, which the wall from 50 and the seam from 47 to 55 conceal.
        var body = VectorPath.RoundedRect(10, 50, 80, 40, 7);
        IconStyle.Chunky(c, body, wood, woodShade, woodRim, 6f);
        c.Stroke(new VectorPath().MoveTo(14, 71).LineTo(86, 71), 2.2f, woodShade);
        foreach (float x in new[] { 20f, 72f })
            IconStyle.Chunky(c, VectorPath.RoundedRect(x, 51, 8, 38, 2), gold, goldShade, goldRim, 2.5f, 2.5f);
        IconStyle.Chunky(c, VectorPath.RoundedRect(8, 47, 84, 8, 3), gold, goldShade, goldRim, 2.5f, 2.5f);
        IconStyle.Chunky(c, VectorPath.RoundedRect(40, 52, 20, 16, 5), gold, goldShade, goldRim, 3f, 3f);
        c.FillCircle(50, 59, 3.2f, Hex("#5C2F10"));

        // The glints sit on the three middle coins and must move with them.
        IconStyle.Glint(c, 46, 34, 2.4f, 0.95f);
        IconStyle.Glint(c, 35, 38, 1.6f, 0.9f);
        IconStyle.Glint(c, 66, 38, 1.6f, 0.9f);
    }

    private static void Lock(VectorCanvas c)
    {
        // The legs end at y = 54, ten units below the top of the body, which is drawn later and
        // hides their open ends.
        var shackle = new VectorPath().MoveTo(30, 54).LineTo(30, 36).ArcTo(50, 36, 20, 180, 360).LineTo(70, 54);
        IconStyle.ChunkyStroke(c, shackle, 11, Hex("#C9D2E0"), Hex("#8A97AE"), Hex("#404B63"), 3f);
        c.Stroke(new VectorPath().ArcTo(50, 36, 20, 200, 250), 3f, VectorColor.White.WithAlpha(0.8f));

        var body = VectorPath.RoundedRect(14, 44, 72, 50, 13);
        IconStyle.Chunky(c, body, IconPalette.Gold, Hex("#EE9A1C"), Hex("#9A5200"), 7f);
        c.FillCircle(50, 63, 7.5f, Hex("#7A3F00"));
        c.Fill(VectorPath.Polygon(2, new(46, 64), new(54, 64), new(55.5f, 79), new(44.5f, 79)), Hex("#7A3F00"));
        IconStyle.Gloss(c, 28, 53, 8, 4, -20, 0.75f);
    }

    private static void Ad(VectorCanvas c)
    {
        var rim = Hex("#9C4A00");
        var antenna = new VectorPath().MoveTo(32, 10).LineTo(50, 26).LineTo(68, 10);
        // Rim and bar are stroked by hand, 14 and then 5 units wide, because this thin antenna has
        // no shade layer, which ChunkyStroke would add. Its point at y = 26 disappears behind the
        // body, whose top is at 24.
        c.Stroke(antenna, 5 + IconStyle.RIM * 2, rim);
        c.Stroke(antenna, 5, Hex("#FFB870"));
        foreach (float x in new[] { 32f, 68f })
        {
            IconStyle.Chunky(c, VectorPath.Circle(x, 10, 5), Hex("#FFB870"), Hex("#E07B1F"), rim, 2f, 3f);
        }
        var body = VectorPath.RoundedRect(8, 24, 84, 68, 18);
        IconStyle.Chunky(c, body, IconPalette.Orange, Hex("#E0761C"), rim, 7f);
        var screen = VectorPath.RoundedRect(18, 34, 64, 44, 11);
        c.Fill(screen, Hex("#C25E0E"));
        // The light screen starts 2 units below the dark one but ends at the same y = 78, so a
        // dark strip stays along the top and the screen looks sunken.
        c.Fill(VectorPath.RoundedRect(18, 36, 64, 42, 11), VectorPaint.Linear(new(0, 36), new(0, 78), Hex("#FFFFFF"), Hex("#FFE9D2")));
        var play = VectorPath.Polygon(4.5f, new(41, 42), new(65, 56), new(41, 70));
        // Here the dark copy lies below the symbol instead, which makes it look raised.
        c.Fill(play.Translated(0, 2), Hex("#C25E0E"));
        c.Fill(play, VectorPaint.Linear(new(0, 42), new(0, 70), Hex("#FF7A59"), Hex("#F25232")));
        IconStyle.Gloss(c, 24, 29, 7, 2.5f, -8, 0.7f);
    }

    private static void House(VectorCanvas c)
    {
        var wallRim = Hex("#6B4A2E");
        var chimney = VectorPath.RoundedRect(66, 12, 12, 24, 3);
        // The chimney comes before the roof, whose right slope hides its foot: the slope passes y
        // = 23 at x = 66 and y = 34 at x = 78, while the chimney reaches down to 36.
        IconStyle.Chunky(c, chimney, Hex("#E2735E"), Hex("#B8513F"), Hex("#6E2A20"), 3f);
        var walls = VectorPath.RoundedRect(18, 44, 64, 48, 6);
        IconStyle.Chunky(c, walls, Hex("#FFF4DE"), Hex("#EBD2AE"), wallRim, 6f);
        var roof = VectorPath.Polygon(6, new(50, 8), new(95, 50), new(5, 50));
        IconStyle.Chunky(c, roof, Hex("#FF6B5B"), Hex("#D9483C"), Hex("#7A2118"), 6f);
        var door = new VectorPath().MoveTo(40, 92).LineTo(40, 70).CubicTo(40, 62, 44, 60, 50, 60).CubicTo(56, 60, 60, 62, 60, 70).LineTo(60, 92).Close();
        IconStyle.Chunky(c, door, Hex("#C97A3A"), Hex("#9A5322"), wallRim, 3f, 3f);
        c.FillCircle(55, 77, 1.8f, Hex("#FFC93C"));
        var window = VectorPath.RoundedRect(65, 60, 12, 12, 3);
        IconStyle.Chunky(c, window, Hex("#8FDCFF"), Hex("#5CB9E8"), wallRim, 2f, 2.5f);
        var windowL = VectorPath.RoundedRect(23, 60, 12, 12, 3);
        IconStyle.Chunky(c, windowL, Hex("#8FDCFF"), Hex("#5CB9E8"), wallRim, 2f, 2.5f);
        // The tilt follows the left slope of the roof, which rises 42 units over 45, or about 43
        // degrees.
        IconStyle.Gloss(c, 36, 27, 8, 3, -43, 0.7f);
    }

    private static void Gear(VectorCanvas c)
    {
        const int teeth = 8;
        // Four corners per tooth, in order around the rim: root, tip, tip, root. The order
        // matters, since the polygon joins them as listed.
        Span<Vector2> pts = stackalloc Vector2[teeth * 4];
        for (int i = 0; i < teeth; i++)
        {
            float mid = i * 2 * MathF.PI / teeth;
            // Half-widths in radians. The tip is narrower than the root, which tapers the tooth,
            // and rootHalf must stay below pi / 8 (about 0.39) for eight teeth, or neighbouring
            // roots would cross.
            float tipHalf = 0.17f, rootHalf = 0.27f;
            pts[i * 4] = Polar(mid - rootHalf, 33);
            pts[i * 4 + 1] = Polar(mid - tipHalf, 45);
            pts[i * 4 + 2] = Polar(mid + tipHalf, 45);
            pts[i * 4 + 3] = Polar(mid + rootHalf, 33);
        }
        // The even-odd rule turns the inner circle into a hole. Its rim is stroked too and reaches
        // 4.5 units inwards, so the visible opening has a radius of 8.5 rather than 13.
        var gear = new VectorPath { FillRule = FillRule.EvenOdd }.AddRoundedPolygon(pts, 3.5f).AddCircle(50, 50, 13);
        IconStyle.Chunky(c, gear, Hex("#8D9DBB"), Hex("#66779A"), Hex("#323C55"), 6f);
        var gloss = new VectorPath().ArcTo(50, 50, 24, 200, 250);
        c.Stroke(gloss, 5, VectorColor.White.WithAlpha(0.75f));

        static Vector2 Polar(float angle, float r) => new(50 + r * MathF.Cos(angle), 50 + r * MathF.Sin(angle));
    }
}

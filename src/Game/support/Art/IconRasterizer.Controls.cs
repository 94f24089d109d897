/*
 * Draws the control and feedback icons as stacks of layers, where a later call covers an earlier
 * one. Draw finds a painter by name and calls it with the canvas already scaled, so the
 * coordinates are design units with y growing downwards. The painters keep no state between calls;
 * rim, shade and highlights come from IconStyle.
 */
using System.Numerics;
using Quillmark.Engine.Rendering.Vector;

namespace Quillmark.Game.Art;

public static partial class IconRasterizer
{
    private static void Play(VectorCanvas c)
    {
        var tri = VectorPath.Polygon(11, new(24, 10), new(90, 50), new(24, 90));
        IconStyle.Chunky(c, tri, IconPalette.Green, IconPalette.GreenEdge, Hex("#1C6B34"), 7f);
        IconStyle.Gloss(c, 34, 30, 7, 4, 20, 0.75f);
    }

    private static void Arrow(VectorCanvas c)
    {
        // Points right (+x); callers rotate it to aim.
        var arrow = VectorPath.Polygon(5,
            new(7, 37), new(50, 37), new(50, 15), new(93, 50), new(50, 85), new(50, 63), new(7, 63));
        // The outline mirrors about y = 50 (shaft 37 to 63, head 15 to 85), so turning the icon
        // about its centre keeps the arrow on its axis.
        IconStyle.Chunky(c, arrow, IconPalette.Green, IconPalette.GreenEdge, Hex("#1C6B34"), 6f);
        IconStyle.Gloss(c, 26, 44, 13, 2.5f, 0, 0.7f);
        IconStyle.Glint(c, 56, 27, 2.2f, 0.8f);
    }

    private static void Close(VectorCanvas c)
    {
        IconStyle.Chunky(c, VectorPath.Circle(50, 50, 43), IconPalette.Red, Hex("#D63A44"), Hex("#7C1720"), 7f);
        var cross = new VectorPath().MoveTo(34, 34).LineTo(66, 66).MoveTo(66, 34).LineTo(34, 66);
        // The darker copy, 3 units lower, goes first so that only its lower edge shows below the
        // white cross.
        c.Stroke(cross.Translated(0, 3), 12, Hex("#B02A34"));
        c.Stroke(cross, 12, VectorColor.White);
        IconStyle.Gloss(c, 30, 24, 9, 4.5f, -35, 0.6f);
    }

    private static void Check(VectorCanvas c)
    {
        var tick = new VectorPath().MoveTo(18, 52).LineTo(40, 74).LineTo(82, 28);
        IconStyle.ChunkyStroke(c, tick, 17, IconPalette.Green, IconPalette.GreenEdge, Hex("#1C6B34"), 5f, 5f);
        IconStyle.Glint(c, 20, 47, 2.2f, 0.8f);
        c.Stroke(new VectorPath().MoveTo(70, 36).LineTo(78, 27), 3.5f, VectorColor.White.WithAlpha(0.8f));
    }

    private static void Cross(VectorCanvas c)
    {
        // A missed tap: a chunky red cross, no disc, so it marks the very spot.
        var cross = new VectorPath().MoveTo(25, 25).LineTo(75, 75).MoveTo(75, 25).LineTo(25, 75);
        IconStyle.ChunkyStroke(c, cross, 17, IconPalette.Red, Hex("#D63A44"), Hex("#7C1720"), 5f, 5f);
        IconStyle.Glint(c, 27, 30, 2.2f, 0.8f);
    }

    private static void Finger(VectorCanvas c)
    {
        // The back of a hand pointing up with its index finger, tip at the top centre.
        var skin = Hex("#FFD9B8");
        var skinShade = Hex("#F0B48C");
        var rim = Hex("#8A4A2A");
        var cuff = VectorPath.RoundedRect(30, 80, 50, 15, 5);
        IconStyle.Chunky(c, cuff, Hex("#4DA3FF"), Hex("#2F7FD9"), Hex("#1B4A85"), 4f);
        // Finger, palm and knuckles share one path: their rims are stroked together before the
        // fill, which then hides the rim lines where the parts overlap.
        var hand = new VectorPath();
        hand.AddRoundedRect(35, 5, 19, 62, 9.5f);
        hand.AddRoundedRect(30, 44, 50, 42, 16);
        hand.AddCircle(62, 50, 9);
        hand.AddCircle(72, 54, 8);
        IconStyle.Chunky(c, hand, skin, skinShade, rim, 5f);
        var folds = new VectorPath().MoveTo(57, 53).LineTo(57, 60).MoveTo(67.5f, 56).LineTo(67.5f, 63);
        c.Stroke(folds, 2.6f, skinShade.Darken(0.18f));
        // The thumb crosses in front of the curled fingers.
        var thumb = new VectorPath().AddPath(VectorPath.RoundedRect(-7.5f, -7.5f, 32, 15, 7.5f),
            Matrix3x2.CreateRotation(-0.42f) * Matrix3x2.CreateTranslation(33, 75));
        // The thumb's rounded end was built around the origin to serve as pivot: the path is
        // turned by -0.42 rad first, then moved to (33, 75), which puts the centre of its far end
        // near (48.5, 68).
        IconStyle.Chunky(c, thumb, skin, skinShade, rim, 3f, 3.2f);
        c.Fill(VectorPath.RoundedRect(39, 8, 11, 9, 4.5f), Hex("#FFF1E6"));
        IconStyle.Gloss(c, 40, 32, 2.2f, 9, 0, 0.6f);
    }
}

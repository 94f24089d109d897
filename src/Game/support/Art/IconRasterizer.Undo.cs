/*
 * Draws the undo arrow as a thick hooked line with a triangular head laid over its upper end,
 * which hides the joint.
 */
using Quillmark.Engine.Rendering.Vector;

namespace Quillmark.Game.Art;

public static partial class IconRasterizer
{
    private static void Undo(VectorCanvas c)
    {
        // A hook going back: the tail curls round on the right, the head points left.
        var tail = new VectorPath().MoveTo(34, 40).LineTo(58, 40);
        const int steps = 12;
        for (var i = 1; i <= steps; i++)
        {
            // Runs from just past -90 to +90 degrees in 15-degree steps around (58, 59): step 6
            // gives (77, 59), step 12 (58, 78). Step 0 would repeat the point (58, 40).
            var a = -MathF.PI / 2f + i / (float)steps * MathF.PI;
            tail.LineTo(58 + MathF.Cos(a) * 19f, 59 + MathF.Sin(a) * 19f);
        }
        tail.LineTo(40, 78);
        var face = VectorColor.White;
        var shade = Hex("#D3DEEE");
        IconStyle.ChunkyStroke(c, tail, 14, face, shade, IconPalette.Navy, 3.5f);
        var head = VectorPath.Polygon(4, new(10, 40), new(38, 18), new(38, 62));
        IconStyle.Chunky(c, head, face, shade, IconPalette.Navy, 4f);
        IconStyle.Glint(c, 28, 36, 2.4f, 0.8f);
    }
}

/*
 * Draws one Text graphic as a series of Raylib text calls, line by line. DrawText turns the layout
 * and world matrix into a pixel size, an atlas, a rotation and window positions, then paints
 * shadow, outline copies and fill. GetRun supplies the encoded lines from the runs cache, stamped
 * with the frame counter that Draw advances and PruneRuns reads to recycle idle entries.
 */
using System.Numerics;
using Quillmark.Engine.UI;
using Raylib_cs;

namespace Quillmark.Desktop.Ui;

public sealed partial class UiRenderer
{
    private static readonly Vector2[] OutlineDirections = MakeDirections(8);
    private static readonly Vector2[] ThickOutlineDirections = MakeDirections(16);

    /// <summary>Where the outline copies of a line go, as unit offsets: more of them for thick outlines.</summary>
    internal static Vector2[] OutlineDirectionsFor(float outlinePx) => outlinePx > 2.5f ? ThickOutlineDirections : OutlineDirections;

    /// <summary>
    /// Spreads n unit vectors evenly round the circle, starting at (1, 0): 8 gives steps of 45
    /// degrees, 16 of 22.5.
    /// </summary>
    private static Vector2[] MakeDirections(int n)
    {
        var d = new Vector2[n];
        for (var i = 0; i < n; i++) d[i] = new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n));
        return d;
    }

    private unsafe void DrawText(Text text, float alpha, int height)
    {
        var layout = text.GetLayout();
        if (layout.Lines.Length == 0 || text.Value.Length == 0) return;
        ref readonly var m = ref text.Transform.LocalToWorldMatrix;
        // The length of the transformed x axis, so rotation does not change it.
        var scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var pixelSize = layout.FontSize * scale;
        if (pixelSize < 1f) return;

        var fill = text.Color * text.Tint;
        fill.A *= alpha;
        // Near this alpha ToByte starts rounding to 0 (0.002 × 255 is about 0.5), so nothing
        // visible is lost.
        if (fill.A <= 0.002f) return;
        DrawnGraphics++;

        var face = fonts.Get(text.FontName, text.Bold);
        var atlas = face.Pick(pixelSize);
        var font = face.Atlas(atlas);
        UseTexture(font.Texture.Id);
        var run = GetRun(text, layout, face);
        // Negated because world y points up and window y down; DrawTextPro takes degrees.
        var rotation = -MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);

        var outlinePx = text.OutlineSize * scale;
        var outline = text.OutlineColor;
        outline.A *= fill.A;
        var shadow = text.ShadowColor;
        shadow.A *= fill.A;
        var so = text.ShadowOffset;
        // A direction, not a point: it takes the matrix's rotation and scale but leaves out the
        // translation.
        var shadowPx = new Vector2(so.X * m.M11 + so.Y * m.M21, -(so.X * m.M12 + so.Y * m.M22));
        var drawShadow = so != Vector2.Zero && shadow.A > 0.002f;
        var drawOutline = outlinePx > 0.25f && outline.A > 0.002f;
        var directions = OutlineDirectionsFor(outlinePx);
        var fillColor = ToRaylib(fill);
        var outlineColor = ToRaylib(outline);
        var shadowColor = ToRaylib(shadow);

        // The 1 em glyph box sits centred in the line box.
        var inset = (layout.LineHeight - layout.FontSize) * 0.5f;
        var lines = layout.Lines;
        fixed (byte* bytes = run.Bytes)
        {
            for (var i = 0; i < lines.Length && i < run.LineCount; i++)
            {
                if (lines[i].Length == 0) continue;
                // Local y points up, so subtracting moves down: font size 20 in a line height of
                // 25 starts 2.5 lower.
                var local = new Vector2(lines[i].TopLeft.X, lines[i].TopLeft.Y - inset);
                var wx = local.X * m.M11 + local.Y * m.M21 + m.M41;
                var wy = local.X * m.M12 + local.Y * m.M22 + m.M42;
                var pos = new Vector2(wx, height - wy);
                // Stretch the atlas's rounded advances back to the width the layout measured.
                var glyphCount = run.Glyphs(i);
                var measuredPx = lines[i].Width * scale;
                var drawnPx = run.WidthEm(i, atlas, text.Value, lines[i]) * pixelSize;
                // Only gaps between glyphs can stretch: 3 px missing over 4 glyphs adds 1 px each.
                // A lone glyph has no gap, and the test avoids dividing by zero.
                var spacing = glyphCount > 1 ? (measuredPx - drawnPx) / (glyphCount - 1) : 0f;
                var ptr = (sbyte*)(bytes + run.Offset(i));

                // Later draws cover earlier ones, so shadow, outline and fill must keep this
                // order.
                if (drawShadow) Raylib.DrawTextPro(font, ptr, pos + shadowPx, Vector2.Zero, rotation, pixelSize, spacing, shadowColor);
                if (drawOutline)
                {
                    for (var d = 0; d < directions.Length; d++)
                        Raylib.DrawTextPro(font, ptr, pos + directions[d] * outlinePx, Vector2.Zero, rotation, pixelSize, spacing, outlineColor);
                }
                Raylib.DrawTextPro(font, ptr, pos, Vector2.Zero, rotation, pixelSize, spacing, fillColor);
            }
        }
    }

    private UiTextRun GetRun(Text text, TextLayout layout, UiFontFace face)
    {
        if (!runs.TryGetValue(text, out var run))
        {
            run = freeRuns.Count > 0 ? freeRuns.Pop() : new UiTextRun();
            // A recycled run still holds another text's data; resetting the version keeps a chance
            // match from skipping Rebuild.
            run.LayoutVersion = -1;
            runs[text] = run;
        }
        if (run.LayoutVersion != layout.Version || !ReferenceEquals(run.Face, face)) run.Rebuild(text.Value, layout, face);
        run.LastUsedFrame = frame;
        return run;
    }

    internal static Color ToRaylib(Quillmark.Engine.Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}

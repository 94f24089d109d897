/*
 * Draws a picture for the eye and checks little more than that it was written. The background
 * comes from a VectorCanvas, turned into bytes once; the icons, panel and buttons are then
 * rasterized one by one and blended into that array by Blit. From top to bottom the sheet holds a
 * grid of large icons, a row of small ones and a strip of panel and buttons, and the row heights
 * computed first fix where each part starts.
 */
using Quillmark.Engine.Rendering.Vector;
using Quillmark.Game.Art;
using StbImageWriteSharp;

namespace Quillmark.Game.Tests.Art;

/// <summary>
/// Writes every icon, a panel and buttons into one PNG for people to look at:
/// $QUILLMARK_ART_OUT/icons.png, or art/icons.png beside the test binaries.
/// </summary>
public class ContactSheetTests
{
    private const int Cell = 128, Pad = 16, Columns = 6;

    [Fact]
    public void WritesIconContactSheet()
    {
        var names = IconRasterizer.Names;
        // Rounds up so that a partly filled last row still counts: 20 names give 25 / 6 = 4 rows.
        int rows = (names.Count + Columns - 1) / Columns;
        int width = Columns * (Cell + Pad) + Pad;
        int iconsHeight = rows * (Cell + Pad) + Pad;
        int smallRow = 48 + Pad;
        int uiRow = 140 + Pad;
        int height = iconsHeight + smallRow + uiRow;
        var sheet = new VectorCanvas(width, height);
        // The background must cover the whole sheet before the bytes are taken, because Blit
        // treats its target as opaque.
        sheet.Fill(VectorPath.RoundedRect(0, 0, width, height, 0),
            VectorPaint.Linear(new(0, 0), new(0, height), IconPalette.SkyTop, IconPalette.SkyBottom));
        var image = sheet.ToRgba8();

        for (int i = 0; i < names.Count; i++)
            Blit(image, width, IconRasterizer.Rasterize(names[i], Cell), Cell, Cell,
                Pad + i % Columns * (Cell + Pad), Pad + i / Columns * (Cell + Pad));
        // The same icons small, where thin details would break up first.
        for (int i = 0; i < names.Count; i++)
            Blit(image, width, IconRasterizer.Rasterize(names[i], i % 2 == 0 ? 24 : 40), i % 2 == 0 ? 24 : 40, i % 2 == 0 ? 24 : 40,
                Pad + i * 48, iconsHeight + (i % 2 == 0 ? 8 : 0));

        int uiTop = iconsHeight + smallRow;
        Blit(image, width, PanelRasterizer.RoundedPanel(300, 140, 24, 0xFFFFFFFF, 12, IconPalette.PanelShadow), 300, 140, Pad, uiTop);
        Blit(image, width, PanelRasterizer.Button(240, 96, 28, IconPalette.Green.ToRgba(), IconPalette.GreenEdge.ToRgba(), 8, IconPalette.PanelShadow), 240, 96, Pad + 320, uiTop + 10);
        Blit(image, width, PanelRasterizer.Button(240, 96, 28, IconPalette.Orange.ToRgba(), 8, IconPalette.PanelShadow), 240, 96, Pad + 580, uiTop + 10);
        // An inset of 96 centres the 48 pixel icon on the 240 pixel button, as (240 - 48) / 2; the
        // 56 pixel icon below needs 92.
        Blit(image, width, IconRasterizer.Rasterize("play", 48), 48, 48, Pad + 320 + 96, uiTop + 28);
        Blit(image, width, IconRasterizer.Rasterize("ad", 56), 56, 56, Pad + 580 + 92, uiTop + 24);

        // A variable that is set but empty counts as unset and falls back to the folder beside the
        // binaries.
        string dir = Environment.GetEnvironmentVariable("QUILLMARK_ART_OUT") is { Length: > 0 } env
            ? env
            : Path.Combine(AppContext.BaseDirectory, "art");
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, "icons.png");
        // The block closes the stream before the length is read, so that the file on disk is
        // complete by then.
        using (var stream = File.Create(file))
            new ImageWriter().WritePng(image, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        Assert.True(new FileInfo(file).Length > 1000);
    }

    // Source-over of a straight-alpha image onto an opaque one.
    private static void Blit(byte[] dst, int dstWidth, byte[] src, int w, int h, int left, int top)
    {
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int s = (y * w + x) * 4, d = ((top + y) * dstWidth + left + x) * 4;
                float a = src[s + 3] / 255f;
                // Adding 0.5 makes the cast round to nearest. White with alpha 128 over black
                // gives 255 * 128 / 255 = 128 in each colour channel.
                for (int k = 0; k < 3; k++)
                    dst[d + k] = (byte)(src[s + k] * a + dst[d + k] * (1 - a) + 0.5f);
                dst[d + 3] = 255;
            }
        }
    }
}

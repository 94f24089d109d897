/*
 * Checks the RGBA bytes of rasterized panels and buttons at chosen pixels: face, edge, shadow and
 * empty corner. Each test draws one image and reads it through Pixel, with rows counted from the
 * top. Soft parts are tested by ranges and comparisons, flat colours by exact bytes.
 */
using Quillmark.Engine.Rendering.Vector;

namespace Quillmark.Engine.Tests.Vector;

public class PanelRasterizerTests
{
    private static readonly VectorColor Navy = VectorColor.FromHex("#27324B").WithAlpha(0.28f);

    [Fact]
    public void PanelIsItsColourInsideWithASoftShadowBelow()
    {
        const int w = 120, h = 100, radius = 24, shadow = 12;
        byte[] rgba = PanelRasterizer.RoundedPanel(w, h, radius, 0xFFFFFFFF, shadow, Navy);
        var insets = PanelRasterizer.Insets(radius, shadow);

        Assert.Equal(w * h * 4, rgba.Length);
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, Pixel(rgba, w, w / 2, h / 2));
        // The inset corner must already be full face colour, so that a stretched middle holds no
        // part of the rounding or shadow.
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, Pixel(rgba, w, insets.Left, insets.Top));
        Assert.Equal(0, Pixel(rgba, w, 0, 0)[3]);
        // Under the face: translucent navy, darker than the face, fading out towards the bottom.
        byte[] below = Pixel(rgba, w, w / 2, h - shadow - 1);
        Assert.InRange(below[3], 10, 120);
        // The colour bytes are not multiplied by alpha, so navy keeps more blue than red however
        // faint it is.
        Assert.True(below[0] < 100 && below[2] > below[0], "shadow should be navy");
        Assert.True(Pixel(rgba, w, w / 2, h - 1)[3] < below[3]);
    }

    [Fact]
    public void ButtonShowsFaceOnTopAndDarkerEdgeBelow()
    {
        const int w = 200, h = 90, shadow = 6;
        var face = VectorColor.FromHex("#4CC26A");
        var edge = VectorColor.FromHex("#2F9E4C");
        byte[] rgba = PanelRasterizer.Button(w, h, 20, face.ToRgba(), edge.ToRgba(), shadow, Navy);
        // The space under the button is 1.5 times the shadow, rounded up: ceil(9) = 9, so the face
        // and edge end at 81 and row 78 lies in the edge.
        int faceBottom = h - (int)MathF.Ceiling(shadow * 1.5f);

        byte[] middle = Pixel(rgba, w, w / 2, h / 2 + 10);
        Assert.Equal(255, middle[3]);
        // The face's green is 0xC2 = 194; the range leaves room for shading.
        Assert.InRange(middle[1], 180, 210);
        Assert.Equal(new byte[] { 0x2F, 0x9E, 0x4C, 255 }, Pixel(rgba, w, w / 2, faceBottom - 3));
    }

    [Fact]
    public void ButtonWithoutEdgeColourDarkensTheFace()
    {
        byte[] rgba = PanelRasterizer.Button(100, 60, 12, 0xFF9F43FF, 4, Navy);
        // The space below is ceil(4 * 1.5) = 6, and 3 rows above it is the lip. Colours are packed
        // as RRGGBBAA, so 0xFF and 0x9F are the red and green of the face.
        byte[] lip = Pixel(rgba, 100, 50, 60 - 6 - 3);
        Assert.True(lip[0] < 0xFF && lip[1] < 0x9F && lip[3] == 255);
    }

    /// <summary>
    /// The first case fails because two radii of 24 need 48 of 40 pixels; the next two have a
    /// negative radius and a negative shadow. In the last, the width of 30 is too small for a
    /// shadow of 16, though the height has room.
    /// </summary>
    [Theory]
    [InlineData(40, 40, 24, 0)]
    [InlineData(100, 100, -1, 4)]
    [InlineData(100, 100, 8, -2)]
    [InlineData(30, 100, 4, 16)]
    public void SizesThatLeaveNoFaceAreRefused(int w, int h, int radius, int shadow) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => PanelRasterizer.RoundedPanel(w, h, radius, 0xFFFFFFFF, shadow, Navy));

    [Fact]
    public void ShadowIsTheCallersColour()
    {
        const int w = 120, h = 100, shadow = 12;
        var red = VectorColor.FromHex("#FF0000").WithAlpha(0.5f);
        byte[] rgba = PanelRasterizer.RoundedPanel(w, h, 24, 0xFFFFFFFF, shadow, red);
        byte[] below = Pixel(rgba, w, w / 2, h - shadow - 1);
        Assert.InRange(below[3], 10, 120);
        // Full red at partial alpha shows again that the colour is stored unmultiplied.
        Assert.Equal(new byte[] { 255, 0, 0 }, below[..3]);
    }

    /// <summary>
    /// Rows follow each other without padding, 4 bytes a pixel; the range makes a copy, so a caller
    /// cannot change the image through it.
    /// </summary>
    private static byte[] Pixel(byte[] rgba, int w, int x, int y) => rgba[((y * w + x) * 4)..((y * w + x) * 4 + 4)];
}

/*
 * Checks the software canvas by drawing small shapes and reading single pixels back through
 * GetPixel or the bytes of ToRgba8. The expected values follow from geometry: a pixel (x, y) spans
 * x to x + 1 and y to y + 1, and its alpha is the share of that square the shape covers. The tests
 * go from fills and compositing to strokes, clips, gradients, transforms, shadows and refused
 * input. Each one builds its own canvas, so they share nothing but the two colours.
 */
using System.Numerics;
using Quillmark.Engine.Rendering.Vector;

namespace Quillmark.Engine.Tests.Vector;

public class VectorCanvasTests
{
    /// <summary>
    /// Three components give an opaque colour: a fully covered pixel painted with this one reads
    /// back with alpha 1.
    /// </summary>
    private static readonly VectorColor Red = new(1, 0, 0);
    private static readonly VectorColor Blue = new(0, 0, 1);

    [Fact]
    public void RectangleCoversWholePixelsAndHalfCoversSplitOnes()
    {
        var c = new VectorCanvas(20, 20);
        c.FillPolygon([new(4.5f, 4), new(12, 4), new(12, 10.25f), new(4.5f, 10.25f)], Red);

        Assert.Equal(new VectorColor(1, 0, 0, 1), c.GetPixel(8, 6));
        // Column 4 is covered from 4.5 to 5, a half, and row 10 from 10 to 10.25, a quarter; the
        // corner pixel where they meet gets 0.5 * 0.25 = 0.125.
        Assert.Equal(0.5f, c.GetPixel(4, 6).A, 2);
        Assert.Equal(0.25f, c.GetPixel(8, 10).A, 2);
        Assert.Equal(0.125f, c.GetPixel(4, 10).A, 2);
        Assert.Equal(0f, c.GetPixel(12, 6).A);
        Assert.Equal(0f, c.GetPixel(8, 3).A);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(20.3f)]
    [InlineData(61f)]
    public void CircleCoverageAddsUpToItsArea(float r)
    {
        // Leaves roughly four pixels of room around the circle, so that no coverage is lost at the
        // border: r = 3 gives a 14 pixel canvas with the centre at 7.3, 6.8.
        int size = (int)(2 * r) + 8;
        var c = new VectorCanvas(size, size);
        c.FillCircle(size / 2f + 0.3f, size / 2f - 0.2f, r, Red);

        double sum = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                sum += c.GetPixel(x, y).A;
        // The tolerance is half a percent of the area plus half a pixel; for r = 3 that is about
        // 0.64 on an area of 28.27.
        Assert.Equal(Math.PI * r * r, sum, Math.PI * r * r * 0.005 + 0.5);
    }

    [Fact]
    public void EvenOddCutsHolesWhereNonZeroUnites()
    {
        var ring = new VectorPath { FillRule = FillRule.EvenOdd }.AddCircle(20, 20, 15).AddCircle(20, 20, 7);
        var blob = new VectorPath().AddCircle(20, 20, 15).AddCircle(20, 20, 7);
        var a = new VectorCanvas(40, 40);
        var b = new VectorCanvas(40, 40);
        a.Fill(ring, Red);
        b.Fill(blob, Red);

        // The centre lies inside both circles, an even count, so even-odd leaves it empty while
        // the default rule fills it. Pixel (20, 9) is about 10.5 from the centre, between the
        // radii 7 and 15, and so belongs to the ring.
        Assert.Equal(0f, a.GetPixel(20, 20).A);
        Assert.Equal(1f, a.GetPixel(20, 9).A);
        Assert.Equal(1f, b.GetPixel(20, 20).A);
    }

    [Fact]
    public void CompositingIsSourceOverInPremultipliedAlpha()
    {
        var c = new VectorCanvas(8, 8);
        c.Clear(Blue);
        c.FillRoundedRect(0, 0, 4, 8, 0, Red.WithAlpha(0.5f));
        c.FillRoundedRect(4, 0, 4, 8, 0, VectorColor.White.WithAlpha(0.5f));
        c.FillRoundedRect(4, 0, 4, 8, 0, VectorColor.White.WithAlpha(0.5f));

        var left = c.GetPixel(1, 1);
        Assert.Equal(0.5f, left.R, 3);
        Assert.Equal(0.5f, left.B, 3);
        Assert.Equal(1f, left.A, 3);
        var right = c.GetPixel(6, 1);
        // Two half-transparent whites over blue take red from 0 to 0.5 and then to 0.75, while
        // blue is already 1 and stays there.
        Assert.Equal(0.75f, right.R, 3);
        Assert.Equal(1f, right.B, 3);
    }

    [Fact]
    public void TranslucentPaintOnTransparentKeepsItsColour()
    {
        // Straight-alpha output must not darken a half-transparent white into grey.
        var c = new VectorCanvas(4, 4);
        c.FillRoundedRect(0, 0, 4, 4, 0, VectorColor.White.WithAlpha(0.5f));
        byte[] rgba = c.ToRgba8();

        // Alpha 0.5 is 127.5 in bytes and rounds up to 128; the colour bytes stay at full white
        // because they are not multiplied by alpha.
        Assert.Equal(new byte[] { 255, 255, 255, 128 }, rgba[..4]);
    }

    [Fact]
    public void TransparentNeighboursOfArtTakeItsColourButStayInvisible()
    {
        var c = new VectorCanvas(6, 1);
        c.FillRoundedRect(0, 0, 3, 1, 0, Red);
        byte[] rgba = c.ToRgba8();

        // Bytes 12 to 15 are pixel 3, the first one right of the art: it takes the red with alpha
        // 0. Pixel 5, two further on, stays all zero.
        Assert.Equal(new byte[] { 255, 0, 0, 0 }, rgba[12..16]);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, rgba[20..24]);
    }

    [Fact]
    public void StrokeHasRoundCapsAndItsWidth()
    {
        var c = new VectorCanvas(40, 20);
        c.Stroke(new VectorPath().MoveTo(10, 10).LineTo(30, 10), 6, Red);

        // Width 6 around y = 10 covers y from 7 to 13, and the caps reach 3 beyond the ends, to x
        // = 7 and x = 33. Pixel (8, 10) is therefore inside the left cap and (6, 10) just outside
        // it.
        Assert.Equal(1f, c.GetPixel(20, 8).A, 3);
        Assert.Equal(1f, c.GetPixel(20, 12).A, 3);
        Assert.Equal(0f, c.GetPixel(20, 14).A);
        Assert.Equal(1f, c.GetPixel(8, 10).A, 3);
        Assert.Equal(0f, c.GetPixel(6, 10).A);
        Assert.Equal(0f, c.GetPixel(7, 6).A);
    }

    [Fact]
    public void StrokeOfACurveHasNoGapsAtItsJoins()
    {
        // A thick ring drawn through many short flattened segments must be solid all round.
        var c = new VectorCanvas(100, 100);
        c.Stroke(VectorPath.Circle(50, 50, 30), 12, Red);
        for (int deg = 0; deg < 360; deg += 3)
        {
            float a = deg * MathF.PI / 180;
            // The ring spans radii 24 to 36. Sampling at 33 keeps the pixel well inside the band
            // even after the cast cuts off the fractions.
            int x = (int)(50 + 33 * MathF.Cos(a)), y = (int)(50 + 33 * MathF.Sin(a));
            Assert.True(c.GetPixel(x, y).A > 0.999f, $"gap at {deg}°");
        }
        Assert.Equal(0f, c.GetPixel(50, 50).A);
    }

    [Fact]
    public void ClipLimitsDrawingAndNestedClipsIntersect()
    {
        var c = new VectorCanvas(30, 30);
        c.PushClip(VectorPath.RoundedRect(0, 0, 15, 30, 0));
        c.PushClip(VectorPath.RoundedRect(0, 0, 30, 15, 0));
        // The fill asks for the whole canvas, but only the overlap of the left and upper halves,
        // 15 by 15 pixels, may be painted.
        c.FillRoundedRect(0, 0, 30, 30, 0, Red);
        c.PopClip();
        c.PopClip();
        // This spot is outside both clips, so its blue shows that the two pops lifted them.
        c.FillCircle(25, 25, 2, Blue);

        Assert.Equal(1f, c.GetPixel(5, 5).A);
        Assert.Equal(0f, c.GetPixel(20, 5).A);
        Assert.Equal(0f, c.GetPixel(5, 20).A);
        Assert.Equal(1f, c.GetPixel(25, 25).B);
        Assert.Throws<InvalidOperationException>(c.PopClip);
    }

    [Fact]
    public void StrokeClipFollowsCurvesNotChords()
    {
        // The top of a thick arc bulges well above the chord between its ends; the clip must include it.
        var c = new VectorCanvas(60, 40);
        // The arc runs from (10, 30) over the top at (30, 10) to (50, 30). With width 6 the clip
        // is the band between radii 17 and 23, so at x = 30 it spans y from 7 to 13, far from the
        // chord at y = 30.
        var arc = new VectorPath().ArcTo(30, 30, 20, 180, 360);
        c.PushStrokeClip(arc, 6);
        c.FillRoundedRect(0, 0, 60, 40, 0, Red);
        c.PopClip();

        Assert.Equal(1f, c.GetPixel(30, 10).A, 3);
        Assert.Equal(0f, c.GetPixel(30, 20).A);
        Assert.Equal(0f, c.GetPixel(30, 5).A);
    }

    [Fact]
    public void LinearGradientRunsBetweenItsPoints()
    {
        var c = new VectorCanvas(101, 3);
        // The gradient ends sit on the centres of pixels 0 and 100, so these show the pure colours
        // and pixel 50, centred at 50.5, the exact middle.
        c.Fill(VectorPath.RoundedRect(0, 0, 101, 3, 0), VectorPaint.Linear(new(0.5f, 0), new(100.5f, 0), Red, Blue));

        Assert.Equal(1f, c.GetPixel(0, 1).R, 3);
        Assert.Equal(1f, c.GetPixel(100, 1).B, 3);
        var mid = c.GetPixel(50, 1);
        Assert.Equal(0.5f, mid.R, 2);
        Assert.Equal(0.5f, mid.B, 2);
    }

    [Fact]
    public void TransformScalesPathsAndStrokeWidths()
    {
        var c = new VectorCanvas(100, 100);
        c.Scale(10, 10);
        c.Stroke(new VectorPath().MoveTo(2, 5).LineTo(8, 5), 1, Red);

        // Scaled by 10, the line lies at y = 50 with width 10 and covers 45 to 55: row 46 is
        // inside and row 43 outside.
        Assert.Equal(1f, c.GetPixel(50, 46).A, 3);
        Assert.Equal(0f, c.GetPixel(50, 43).A);
        // Scale changes the current transform without saving one, so there is nothing to restore.
        Assert.Throws<InvalidOperationException>(c.Restore);
    }

    [Fact]
    public void SoftShadowFadesAcrossTheEdge()
    {
        var c = new VectorCanvas(60, 60);
        c.FillRoundedRectShadow(10, 10, 40, 40, 8, 10, VectorColor.Black);

        Assert.Equal(1f, c.GetPixel(30, 30).A, 3);
        // The box ends at y = 50, so row 49 touches the edge, where the shadow is near half
        // strength. It thins out by row 53 and is gone at row 58.
        Assert.InRange(c.GetPixel(30, 49).A, 0.4f, 0.6f);
        Assert.InRange(c.GetPixel(30, 53).A, 0.01f, 0.3f);
        Assert.Equal(0f, c.GetPixel(30, 58).A);
    }

    [Fact]
    public void BadInputIsRefused()
    {
        var c = new VectorCanvas(10, 10);
        Assert.Throws<ArgumentException>(() => c.FillCircle(float.NaN, 5, 3, Red));
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Stroke(VectorPath.Circle(5, 5, 3), 0, Red));
        Assert.Throws<ArgumentOutOfRangeException>(() => new VectorCanvas(0, 10));
        // Valid columns of a canvas 10 wide are 0 to 9, so 10 is the first one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.GetPixel(10, 0));
        Assert.Throws<ArgumentException>(() => VectorColor.FromHex("#12345"));
        // Two equal points give the gradient no direction to run in.
        Assert.Throws<ArgumentException>(() => VectorPaint.Linear(Vector2.One, Vector2.One, Red, Blue));
    }

    [Fact]
    public void HexAndPackedColoursAgree()
    {
        // Six digits mean full alpha, so FF is appended; eight digits carry their own. Packed
        // colours hold red in the highest byte and alpha in the lowest, and the leading # is
        // optional.
        Assert.Equal(0xFF4D6DFFu, VectorColor.FromHex("#FF4D6D").ToRgba());
        Assert.Equal(0x8B5CF680u, VectorColor.FromHex("8B5CF680").ToRgba());
        Assert.Equal(VectorColor.FromRgba(0x22D3EEFF), VectorColor.FromHex("#22D3EE"));
    }
}

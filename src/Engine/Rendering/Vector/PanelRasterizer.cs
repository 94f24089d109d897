namespace Quillmark.Engine.Rendering.Vector;

/// <summary>
/// Bakes 9-slice sources for UI panels and buttons: a rounded face with a soft drop shadow, as straight-alpha RGBA8.
/// The face is inset by <c>shadow</c> pixels on the sides and top and by 1.5×<c>shadow</c> at the bottom, where the
/// shadow falls; <see cref="Insets"/> gives the borders to keep unstretched. The shadow's colour is the caller's
/// (usually translucent, in the art's darkest tone).
/// </summary>
public static class PanelRasterizer
{
    /// <summary>
    /// A panel of <paramref name="colorRgba"/> (0xRRGGBBAA) with corner <paramref name="radius"/> and a shadow of
    /// <paramref name="shadowColor"/>, <paramref name="shadow"/> px soft.
    /// </summary>
    public static byte[] RoundedPanel(int w, int h, int radius, uint colorRgba, int shadow, VectorColor shadowColor)
    {
        var canvas = Begin(w, h, radius, shadow, shadowColor, out float x, out float y, out float fw, out float fh);
        var face = VectorColor.FromRgba(colorRgba);
        canvas.FillRoundedRect(x, y, fw, fh, radius, face);
        // A faint lower rim keeps a white panel readable on a pale background.
        canvas.PushClip(VectorPath.RoundedRect(x, y, fw, fh, radius));
        canvas.Stroke(VectorPath.RoundedRect(x, y, fw, fh, radius), 2f, face.Darken(0.08f));
        canvas.PopClip();
        return canvas.ToRgba8();
    }

    /// <summary>
    /// A button: <paramref name="faceRgba"/> on top of a lower edge of <paramref name="edgeRgba"/>
    /// (about an eighth of the height, at least 3 px), with a soft top sheen and a drop shadow.
    /// </summary>
    public static byte[] Button(int w, int h, int radius, uint faceRgba, uint edgeRgba, int shadow, VectorColor shadowColor)
    {
        var canvas = Begin(w, h, radius, shadow, shadowColor, out float x, out float y, out float fw, out float fh);
        var face = VectorColor.FromRgba(faceRgba);
        var edge = VectorColor.FromRgba(edgeRgba);
        float lip = MathF.Max(3, MathF.Round(fh / 8));
        canvas.FillRoundedRect(x, y, fw, fh, radius, edge);
        var top = VectorPath.RoundedRect(x, y, fw, fh - lip, radius);
        canvas.Fill(top, VectorPaint.Linear(new(0, y), new(0, y + fh - lip), face.Lighten(0.12f), face));
        canvas.PushClip(top);
        float sheen = MathF.Max(2, (fh - lip) * 0.42f);
        canvas.FillRoundedRect(x + radius * 0.35f, y + 2, fw - radius * 0.7f, sheen, MathF.Max(1, radius - 2),
            VectorPaint.Linear(new(0, y), new(0, y + sheen), VectorColor.White.WithAlpha(0.32f), VectorColor.White.WithAlpha(0.04f)));
        canvas.PopClip();
        return canvas.ToRgba8();
    }

    /// <summary>A button whose lower edge is <paramref name="faceRgba"/> darkened by a third.</summary>
    public static byte[] Button(int w, int h, int radius, uint faceRgba, int shadow, VectorColor shadowColor) =>
        Button(w, h, radius, faceRgba, VectorColor.FromRgba(faceRgba).Darken(0.33f).ToRgba(), shadow, shadowColor);

    /// <summary>The unstretched borders of a source baked with these <paramref name="radius"/> and <paramref name="shadow"/>.</summary>
    public static NineSliceInsets Insets(int radius, int shadow)
    {
        int bottomShadow = BottomShadow(shadow);
        return new NineSliceInsets(shadow + radius, shadow + radius, shadow + radius, bottomShadow + radius);
    }

    private static int BottomShadow(int shadow) => (int)MathF.Ceiling(shadow * 1.5f);

    private static VectorCanvas Begin(int w, int h, int radius, int shadow, VectorColor shadowColor, out float x, out float y, out float fw, out float fh)
    {
        if (radius < 0)
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "Corner radius must not be negative.");
        if (shadow < 0)
            throw new ArgumentOutOfRangeException(nameof(shadow), shadow, "Shadow size must not be negative.");
        x = shadow;
        y = shadow;
        fw = w - 2 * shadow;
        fh = h - shadow - BottomShadow(shadow);
        if (fw < 2 * radius || fh < 2 * radius || fw <= 0 || fh <= 0)
            throw new ArgumentOutOfRangeException(nameof(w), $"A {w}×{h} source leaves no room for radius {radius} and shadow {shadow}.");
        var canvas = new VectorCanvas(w, h);
        if (shadow > 0)
            canvas.FillRoundedRectShadow(x, y + shadow * 0.5f, fw, fh, radius, shadow * 1.6f, shadowColor);
        return canvas;
    }
}

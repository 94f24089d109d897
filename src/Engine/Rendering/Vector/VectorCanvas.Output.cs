namespace Quillmark.Engine.Rendering.Vector;

public sealed partial class VectorCanvas
{
    /// <summary>The pixel at (<paramref name="x"/>, <paramref name="y"/>) as a straight-alpha colour.</summary>
    public VectorColor GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width}×{Height} canvas.");
        int i = (y * Width + x) * 4;
        float a = pixels[i + 3];
        return a <= 0 ? VectorColor.Transparent : new VectorColor(pixels[i] / a, pixels[i + 1] / a, pixels[i + 2] / a, a);
    }

    /// <summary>
    /// The image as straight-alpha RGBA8, rows from the top. Fully transparent pixels take the colour of their
    /// visible neighbours, so bilinear sampling of the texture does not darken its edges.
    /// </summary>
    public byte[] ToRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (int p = 0, i = 0; p < Width * Height; p++, i += 4)
        {
            float a = pixels[i + 3];
            if (a <= 0)
                continue;
            float inv = 1f / a;
            bytes[i] = ToByte(pixels[i] * inv);
            bytes[i + 1] = ToByte(pixels[i + 1] * inv);
            bytes[i + 2] = ToByte(pixels[i + 2] * inv);
            bytes[i + 3] = ToByte(a);
        }
        BleedIntoTransparent(bytes);
        return bytes;
    }

    /// <summary>The image as premultiplied RGBA8, rows from the top.</summary>
    public byte[] ToPremultipliedRgba8()
    {
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < bytes.Length; i++)
            bytes[i] = ToByte(pixels[i]);
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    // One pass: each transparent pixel next to a visible one takes their average colour. Alpha stays 0, so a
    // pixel coloured here is never taken as a source for its neighbours.
    private void BleedIntoTransparent(byte[] bytes)
    {
        var source = bytes;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                if (source[i + 3] != 0)
                    continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int dy = -1; dy <= 1; dy++)
                {
                    int ny = y + dy;
                    if ((uint)ny >= (uint)Height)
                        continue;
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx;
                        if ((uint)nx >= (uint)Width)
                            continue;
                        int j = (ny * Width + nx) * 4;
                        if (source[j + 3] == 0)
                            continue;
                        r += source[j];
                        g += source[j + 1];
                        b += source[j + 2];
                        n++;
                    }
                }
                if (n > 0)
                {
                    bytes[i] = (byte)(r / n);
                    bytes[i + 1] = (byte)(g / n);
                    bytes[i + 2] = (byte)(b / n);
                }
            }
        }
    }
}

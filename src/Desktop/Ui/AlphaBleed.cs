namespace Quillmark.Desktop.Ui;

/// <summary>
/// Gives fully transparent pixels the colour of their nearest visible neighbours. Textures keep straight alpha, and
/// filtering (or a mipmap) that mixes a visible edge with black transparent pixels would draw a dark fringe around
/// every rounded corner; with the colours bled outwards the edge blends into its own colour.
/// </summary>
internal static class AlphaBleed
{
    public const int MaxPasses = 16;

    /// <summary>A bled copy of RGBA8 <paramref name="pixels"/>, or the same array when nothing is transparent.</summary>
    public static byte[] Apply(byte[] pixels, int width, int height)
    {
        var hasHole = false;
        for (var i = 3; i < pixels.Length; i += 4)
            if (pixels[i] == 0) { hasHole = true; break; }
        if (!hasHole) return pixels;

        var result = (byte[])pixels.Clone();
        var filled = new bool[width * height];
        for (var i = 0; i < filled.Length; i++) filled[i] = pixels[i * 4 + 3] != 0;
        var next = new List<int>();
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            next.Clear();
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    var p = y * width + x;
                    if (filled[p]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    Sum(x - 1, y);
                    Sum(x + 1, y);
                    Sum(x, y - 1);
                    Sum(x, y + 1);
                    if (n == 0) continue;
                    result[p * 4] = (byte)(r / n);
                    result[p * 4 + 1] = (byte)(g / n);
                    result[p * 4 + 2] = (byte)(b / n);
                    next.Add(p);

                    void Sum(int sx, int sy)
                    {
                        if ((uint)sx >= (uint)width || (uint)sy >= (uint)height) return;
                        var q = sy * width + sx;
                        if (!filled[q]) return;
                        r += result[q * 4];
                        g += result[q * 4 + 1];
                        b += result[q * 4 + 2];
                        n++;
                    }
                }
            }
            if (next.Count == 0) break;
            foreach (var p in next) filled[p] = true;
        }
        return result;
    }
}

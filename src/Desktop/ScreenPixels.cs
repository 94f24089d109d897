namespace Quillmark.Desktop;

/// <summary>A copy of the window's pixels: RGBA8, row 0 at the top (as the PNG would be).</summary>
public sealed class ScreenPixels(int width, int height, byte[] rgba)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Rgba { get; } = rgba;

    /// <summary>The pixel at <paramref name="x"/>, <paramref name="y"/> in engine screen space (origin bottom-left).</summary>
    public (byte R, byte G, byte B, byte A) AtScreen(int x, int y) => AtTopLeft(x, Height - 1 - y);

    public (byte R, byte G, byte B, byte A) AtTopLeft(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    /// <summary>How many different colours appear (a blank or cleared frame has one or two).</summary>
    public int DistinctColours(int step = 3)
    {
        var set = new HashSet<int>();
        for (var y = 0; y < Height; y += step)
        for (var x = 0; x < Width; x += step)
        {
            var i = (y * Width + x) * 4;
            set.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        }
        return set.Count;
    }
}

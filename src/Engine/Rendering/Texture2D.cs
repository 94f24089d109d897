namespace Quillmark.Engine.Rendering;

/// <summary>An RGBA8 image in memory, rows bottom-up is NOT assumed: row 0 is the top row.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Name = name;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA8, row 0 at the top, straight (not premultiplied) alpha.</summary>
    public byte[] Pixels { get; }
    public bool Smooth { get; set; } = true;
    /// <summary>Tiles beyond 0..1 (scrolled or scaled textures) instead of stretching its edge pixels.</summary>
    public bool Repeat { get; set; }
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }
}

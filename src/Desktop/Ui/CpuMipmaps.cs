using Raylib_cs;

namespace Quillmark.Desktop.Ui;

/// <summary>
/// Uploads an image with its mipmap chain made on the CPU. The GL's own mipmap pass costs a software rasteriser a
/// shader compile of its own the first time (some 80 ms at start-up); resizing a few small images here costs less.
/// </summary>
internal static unsafe class CpuMipmaps
{
    /// <summary>A trilinear, clamped texture of <paramref name="source"/> (left as it is) with every mipmap level.</summary>
    public static Texture2D Upload(Image source)
    {
        var copy = Raylib.ImageCopy(source);
        Raylib.ImageMipmaps(&copy);
        var texture = Raylib.LoadTextureFromImage(copy);
        Raylib.UnloadImage(copy);
        return texture;
    }
}

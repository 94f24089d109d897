using Raylib_cs;
using EngineTexture = Quillmark.Engine.Rendering.Texture2D;

namespace Quillmark.Desktop.Ui;

/// <summary>GPU copies of the textures UI sprites use, uploaded once and again when a texture's pixels change.</summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>Raylib's built-in white pixel, for graphics without a texture.</summary>
    public static uint WhiteId => Rlgl.GetTextureIdDefault();

    public uint Get(EngineTexture? texture)
    {
        if (texture is null) return WhiteId;
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version) return entry.Gpu.Id;
            if (!texture.Smooth && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
            {
                fixed (byte* p = AlphaBleed.Apply(texture.Pixels, texture.Width, texture.Height)) Raylib.UpdateTexture(entry.Gpu, p);
                textures[texture] = (entry.Gpu, texture.Version);
                return entry.Gpu.Id;
            }
            Raylib.UnloadTexture(entry.Gpu);
        }
        var gpu = Upload(texture);
        textures[texture] = (gpu, texture.Version);
        return gpu.Id;
    }

    private static Texture2D Upload(EngineTexture texture)
    {
        Texture2D gpu;
        fixed (byte* p = AlphaBleed.Apply(texture.Pixels, texture.Width, texture.Height))
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            // Sprites are often drawn well below their size (a window half the reference height), so smooth ones get
            // mipmaps (a changed smooth texture is uploaded anew with its levels).
            gpu = texture.Smooth ? CpuMipmaps.Upload(image) : Raylib.LoadTextureFromImage(image);
        }
        // Clamped, so filtering at one edge of a sprite does not pull in the opposite edge.
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        if (texture.Smooth)
        {
            // Slices squeezed along one axis would pick a blurrier level than their corners and show a seam;
            // anisotropic filtering picks the level by the less squeezed axis.
            Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
            Raylib.SetTextureFilter(gpu, TextureFilter.Anisotropic8X);
        }
        else Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        return gpu;
    }

    public int Count => textures.Count;

    public void Dispose()
    {
        foreach (var (gpu, _) in textures.Values) Raylib.UnloadTexture(gpu);
        textures.Clear();
    }
}

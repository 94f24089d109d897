/*
 * Keeps one GPU texture for each engine texture object, matched by reference. Get returns the
 * cached copy while the version is the same and otherwise unloads it and calls Upload. Upload is
 * static and can be used alone, in which case the caller owns the texture it returns; those made
 * by Get belong to the cache until Dispose.
 */
using Raylib_cs;
using EngineTexture = Quillmark.Engine.Rendering.Texture2D;

namespace Quillmark.Desktop.Rendering;

/// <summary>GPU copies of engine textures, uploaded again when <see cref="EngineTexture.Version"/> changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
    }

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(EngineTexture texture)
    {
        if (entries.TryGetValue(texture, out var e))
        {
            // Only the version is compared, so new filter or wrap settings reach the GPU when
            // Version changes with them.
            if (e.Version == texture.Version) return e.Gpu;
            Raylib.UnloadTexture(e.Gpu);
        }
        else
        {
            e = new Entry();
            entries[texture] = e;
        }
        e.Gpu = Upload(texture.Pixels, texture.Width, texture.Height, texture.Smooth, texture.Repeat);
        e.Version = texture.Version;
        return e.Gpu;
    }

    /// <summary>RGBA8 pixels, row 0 at the top, to a GPU texture.</summary>
    public static Texture2D Upload(byte[] pixels, int width, int height, bool smooth, bool repeat = false)
    {
        // The array stays pinned while Raylib reads it through a raw pointer. It must hold width ×
        // height × 4 bytes, and the image only borrows it, so it is not unloaded here.
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(tex, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
    }
}

using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Quillmark.Engine.Rendering.Vector;

/// <summary>
/// Baked art kept between runs, one file per picture in a folder of the data directory. A file's name carries a hash
/// of what made it (the drawing code's build, the picture's name and size), so a new build bakes afresh; its body
/// carries a SHA-256 of the pixels, so a torn or flipped file is baked again instead of drawn. Never throws: a cache
/// that cannot be read or written only costs the baking.
/// </summary>
public sealed class ArtDiskCache
{
    private static readonly byte[] Magic = "QMART001"u8.ToArray();
    private const int HeaderSize = 8 + 4 + 4 + 32;

    private readonly string directory;
    private readonly string buildKey;

    /// <param name="buildKey">What the drawing code is; by default the engine's build (its module version id, a hash of
    /// the compiled code in a deterministic build).</param>
    public ArtDiskCache(string directory, string? buildKey = null)
    {
        this.directory = directory;
        this.buildKey = buildKey ?? typeof(ArtDiskCache).Module.ModuleVersionId.ToString("N");
    }

    public string Directory => directory;

    /// <summary>The file that holds <paramref name="name"/> at this size.</summary>
    public string PathOf(string name, int width, int height)
    {
        var key = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes($"{buildKey}|{name}|{width}x{height}")))[..16].ToLowerInvariant();
        var safe = new StringBuilder(name.Length);
        foreach (var c in name) safe.Append(char.IsAsciiLetterOrDigit(c) || c == '_' ? c : '-');
        return Path.Combine(directory, $"{safe}-{width}x{height}-{key}.rgba");
    }

    /// <summary>The cached pixels (RGBA8, <paramref name="width"/> × <paramref name="height"/>), or null when there are none that check out.</summary>
    public byte[]? TryRead(string name, int width, int height)
    {
        var path = PathOf(name, width, height);
        try
        {
            if (!File.Exists(path)) return null;
            var length = width * height * 4;
            // The pixels are read straight into the array the texture keeps: a picture is a large object, and
            // a copy of each would only give the collector more to do at start-up.
            byte[]? pixels = null;
            Span<byte> header = stackalloc byte[HeaderSize];
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan))
            {
                if (file.Length == HeaderSize + length)
                {
                    file.ReadExactly(header);
                    if (header[..8].SequenceEqual(Magic) && BinaryPrimitives.ReadInt32LittleEndian(header[8..]) == width
                        && BinaryPrimitives.ReadInt32LittleEndian(header[12..]) == height)
                    {
                        pixels = new byte[length];
                        file.ReadExactly(pixels);
                    }
                }
            }
            if (pixels is not null && SHA256.HashData(pixels).AsSpan().SequenceEqual(header.Slice(16, 32))) return pixels;
            // Not what this build wrote: baked again, and the file written anew.
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    /// <summary>Stores <paramref name="pixels"/> through a temporary file and a rename, so a reader never sees half a file.</summary>
    public void Write(string name, int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        var path = PathOf(name, width, height);
        var tmp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(directory);
            Span<byte> header = stackalloc byte[HeaderSize];
            Magic.CopyTo(header);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], width);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], height);
            SHA256.HashData(pixels, header[16..]);
            using (var file = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1))
            {
                file.Write(header);
                file.Write(pixels);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>Pixels from the cache, else baked by <paramref name="bake"/> and stored for the next run.</summary>
    public byte[] GetOrBake(string name, int width, int height, Func<byte[]> bake)
    {
        if (TryRead(name, width, height) is { } cached) return cached;
        var pixels = bake();
        Write(name, width, height, pixels);
        return pixels;
    }
}

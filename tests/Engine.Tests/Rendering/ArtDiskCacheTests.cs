/*
 * Checks a disk cache that stores baked pixels in files told apart by name, size and build string.
 * GetOrBake returns the stored pixels or calls the bake delegate, so the tests count bakes to see
 * which happened, and use Write, TryRead and PathOf to prepare, damage and inspect a file. Each
 * test has its own temp folder, which Dispose removes.
 */
using Quillmark.Engine.Rendering.Vector;

namespace Quillmark.Engine.Tests.Rendering;

public class ArtDiskCacheTests : IDisposable
{
    /// <summary>
    /// Only the name is made here; the cache must create the folder when it first writes.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "qm-art-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Some tests never create the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private static byte[] Pixels(int w, int h, byte seed)
    {
        var p = new byte[w * h * 4];
        // The cast keeps the low 8 bits, so the seed shifts the whole pattern: seed 7 starts 7,
        // 38, 69.
        for (var i = 0; i < p.Length; i++) p[i] = (byte)(i * 31 + seed);
        return p;
    }

    [Fact]
    public void ASecondRunReadsWhatTheFirstBaked()
    {
        var bakes = 0;
        byte[] Bake() { bakes++; return Pixels(8, 4, 7); }

        // Two cache objects on one folder stand in for two runs, so the second has to find the
        // pixels on disk.
        var first = new ArtDiskCache(dir, "build-1").GetOrBake("icon-gem", 8, 4, Bake);
        var second = new ArtDiskCache(dir, "build-1").GetOrBake("icon-gem", 8, 4, Bake);

        Assert.Equal(1, bakes);
        Assert.Equal(first, second);
        Assert.Equal(Pixels(8, 4, 7), second);
    }

    /// <summary>
    /// The bit flips use XOR because it changes the byte whatever its value was; a fixed value
    /// could match what is already there.
    /// </summary>
    public static TheoryData<string, Action<string>> Damage => new()
    {
        { "a flipped pixel", path => { var b = File.ReadAllBytes(path); b[^5] ^= 0x10; File.WriteAllBytes(path, b); } },
        { "a flipped checksum", path => { var b = File.ReadAllBytes(path); b[20] ^= 0x01; File.WriteAllBytes(path, b); } },
        { "a torn file", path => { var b = File.ReadAllBytes(path); File.WriteAllBytes(path, b[..(b.Length / 2)]); } },
        { "an empty file", path => File.WriteAllBytes(path, []) },
        { "another size in the header", path => { var b = File.ReadAllBytes(path); b[8] = 4; File.WriteAllBytes(path, b); } },
        { "text", path => File.WriteAllText(path, "not a picture") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedFileIsBakedAgainAndWrittenAnew(string what, Action<string> damage)
    {
        var cache = new ArtDiskCache(dir, "build-1");
        cache.Write("panel-card", 8, 4, Pixels(8, 4, 1));
        damage(cache.PathOf("panel-card", 8, 4));

        // Damage is reported as null, not as an exception, which is what lets GetOrBake fall back
        // to baking.
        Assert.Null(cache.TryRead("panel-card", 8, 4));
        var bakes = 0;
        var pixels = cache.GetOrBake("panel-card", 8, 4, () => { bakes++; return Pixels(8, 4, 1); });

        Assert.True(bakes == 1, what);
        Assert.Equal(Pixels(8, 4, 1), pixels);
        // Reading once more shows that the new bake replaced the damaged file and was not merely
        // returned.
        Assert.Equal(Pixels(8, 4, 1), cache.TryRead("panel-card", 8, 4));
    }

    [Fact]
    public void ANewBuildOrAnotherSizeIsAnotherFile()
    {
        var old = new ArtDiskCache(dir, "build-1");
        old.Write("icon-heart", 8, 4, Pixels(8, 4, 3));

        Assert.Null(new ArtDiskCache(dir, "build-2").TryRead("icon-heart", 8, 4));
        // 4 by 8 needs as many bytes as 8 by 4, so the length alone cannot tell them apart.
        Assert.Null(old.TryRead("icon-heart", 4, 8));
        Assert.NotEqual(old.PathOf("icon-heart", 8, 4), new ArtDiskCache(dir, "build-2").PathOf("icon-heart", 8, 4));
        Assert.NotEqual(new ArtDiskCache(dir).PathOf("icon-heart", 8, 4), old.PathOf("icon-heart", 8, 4));
    }

    [Fact]
    public void ACacheThatCannotBeWrittenStillHandsBackTheBakedPixels()
    {
        // A file where the folder should be: nothing can be made below it.
        File.WriteAllText(dir, "in the way");
        try
        {
            var cache = new ArtDiskCache(Path.Combine(dir, "art"), "build-1");

            var pixels = cache.GetOrBake("icon-star", 8, 4, () => Pixels(8, 4, 9));

            Assert.Equal(Pixels(8, 4, 9), pixels);
            Assert.Null(cache.TryRead("icon-star", 8, 4));
        }
        finally
        {
            // Dispose deletes only a folder, so the blocking file has to go here.
            File.Delete(dir);
        }
    }

    [Fact]
    public void ANameIsKeptInsideTheFolder()
    {
        var cache = new ArtDiskCache(dir, "build-1");
        var path = cache.PathOf("../../etc/passwd", 8, 4);

        // Full paths resolve any ".." first; the file must then lie directly in the folder, not in
        // a subfolder.
        Assert.Equal(Path.GetFullPath(dir), Path.GetDirectoryName(Path.GetFullPath(path)));
    }
}

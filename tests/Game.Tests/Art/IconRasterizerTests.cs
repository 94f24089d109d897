/*
 * Checks the icon drawing by looking at its output: rules that hold for every named icon, colour
 * and edge sharpness on the heart, and the refusal of bad names and sizes. Most tests take the
 * bytes of IconRasterizer.Rasterize, four per pixel with alpha last, and read alpha through the
 * helper at the end; the colour test uses the canvas from Draw to get unrounded values.
 * IconRasterizer.Names drives the general tests, so a new icon is covered as soon as it is listed
 * there.
 */
using Quillmark.Engine.Rendering.Vector;
using Quillmark.Game.Art;

namespace Quillmark.Game.Tests.Art;

public class IconRasterizerTests
{
    /// <summary>
    /// Yields two rows per name, so a failure tells both the icon and the size at which it broke.
    /// </summary>
    public static TheoryData<string, int> EveryIconAtSmallAndLarge()
    {
        var data = new TheoryData<string, int>();
        foreach (string name in IconRasterizer.Names)
        {
            data.Add(name, 16);
            data.Add(name, 512);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryIconAtSmallAndLarge))]
    public void DrawsOpaqueArtInsideTransparentCorners(string name, int size)
    {
        byte[] rgba = IconRasterizer.Rasterize(name, size);

        Assert.Equal(size * size * 4, rgba.Length);
        Assert.Equal(0, Alpha(rgba, size, 0, 0));
        Assert.Equal(0, Alpha(rgba, size, size - 1, 0));
        Assert.Equal(0, Alpha(rgba, size, 0, size - 1));
        Assert.Equal(0, Alpha(rgba, size, size - 1, size - 1));
        int opaque = 0;
        // Starts at the first alpha byte and steps from pixel to pixel, counting only full
        // opacity.
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] == 255)
                opaque++;
        // More than an eighth of the square must be solid: over 32 pixels at size 16 and over
        // 32768 at size 512.
        Assert.True(opaque > size * size / 8, $"{name} at {size}px has only {opaque} opaque pixels");
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(512)]
    public void HeartCentreIsOpaqueHeartRed(int size)
    {
        var heart = IconRasterizer.Draw("heart", size);
        // The sample is in the middle column, a little above half height: (8, 7) at size 16 and
        // (256, 230) at size 512.
        var centre = heart.GetPixel(size / 2, size * 45 / 100);

        Assert.Equal(1f, centre.A, 3);
        // The palette's heart red #FF4D6D, a little lit towards the top.
        Assert.InRange(centre.R, 0.95f, 1f);
        // The palette value has green 0x4D / 255 = 0.30 and blue 0x6D / 255 = 0.43; the ranges lie
        // around these and leave more room upwards for the lighting.
        Assert.InRange(centre.G, 0.28f, 0.45f);
        Assert.InRange(centre.B, 0.40f, 0.56f);
    }

    [Fact]
    public void EdgesStayCrispWhenLarge()
    {
        // Walking in from the left along the heart's middle row, transparency must turn to opaque within
        // the anti-aliasing band, not over a blurry ramp.
        const int size = 512;
        byte[] rgba = IconRasterizer.Rasterize("heart", size);
        int y = size * 45 / 100, partial = 0;
        for (int x = 0; x < size / 2; x++)
        {
            byte a = Alpha(rgba, size, x, y);
            if (a == 255)
                break;
            if (a > 0)
                partial++;
        }
        // At least one partial pixel is required as well, so a hard edge without anti-aliasing
        // fails just as a blurred one does.
        Assert.InRange(partial, 1, 2);
    }

    [Fact]
    public void EveryNameDrawsSomethingOfItsOwn()
    {
        var seen = new Dictionary<string, string>();
        foreach (string name in IconRasterizer.Names)
        {
            // Identical pixels give identical hashes; keeping the name beside the hash lets the
            // failure message tell which two icons collide.
            string hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(IconRasterizer.Rasterize(name, 32)));
            Assert.False(seen.TryGetValue(hash, out string? other), $"'{name}' draws the same image as '{other}'");
            seen[hash] = name;
        }
        Assert.Contains("heart_broken", IconRasterizer.Names);
        Assert.Contains("check", IconRasterizer.Names);
    }

    [Theory]
    [InlineData("hearts")]
    [InlineData("Heart")]
    [InlineData("")]
    public void UnknownNameIsRefusedWithTheKnownNames(string name)
    {
        // The name must match exactly, including case, and the message has to quote the refused
        // name and list known ones, of which heart_broken is the sample.
        var ex = Assert.Throws<ArgumentException>(() => IconRasterizer.Rasterize(name, 64));
        Assert.Equal("iconName", ex.ParamName);
        Assert.Contains($"'{name}'", ex.Message);
        Assert.Contains("heart_broken", ex.Message);
    }

    /// <summary>
    /// Covers zero, a negative size and the first value above the upper limit.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-8)]
    [InlineData(IconRasterizer.MAX_SIZE + 1)]
    public void SizeOutOfRangeIsRefused(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => IconRasterizer.Rasterize("heart", size));

    [Fact]
    public void NullNameIsRefused() => Assert.Throws<ArgumentNullException>(() => IconRasterizer.Rasterize(null!, 64));

    [Fact]
    public void OnePixelIconStillWorks() => Assert.Equal(4, IconRasterizer.Rasterize("coin", 1).Length);

    /// <summary>
    /// Alpha is the fourth byte of a pixel in row order: at size 16, pixel (15, 0) has it at index
    /// 63.
    /// </summary>
    private static byte Alpha(byte[] rgba, int size, int x, int y) => rgba[(y * size + x) * 4 + 3];
}

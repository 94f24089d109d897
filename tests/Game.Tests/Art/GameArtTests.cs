/*
 * Guards the baked art against unnoticed change by loading sprites through a ResourceStore, the
 * way content does, and comparing a fingerprint of each with a table. The table and the lists of
 * names check each other: a row whose asset does not exist fails when it is loaded, and an icon or
 * panel without a row fails the coverage test. Names outside the lists must load as null rather
 * than throw.
 */
using System.Security.Cryptography;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Art;

namespace Quillmark.Game.Tests.Art;

/// <summary>The baked icons and panels as content sees them, once the game has registered its art.</summary>
public class GameArtTests
{
    /// <summary>
    /// Every icon and panel, pixel for pixel and with its 9-slice border, as they were baked when the art still lived
    /// in the engine: moving or caching the bakers must not change a single pixel. A deliberate change of the art
    /// updates this table.
    /// </summary>
    public static TheoryData<string, int, string> Baked => new()
    {
        { "Icons/gem", 256, "146A2A3CC8FD131E" },
        { "Icons/heart", 256, "F456DF5070717B40" },
        { "Icons/heart_broken", 256, "9B9094668D52FAB4" },
        { "Icons/energy", 256, "9F0C59A265497F4C" },
        { "Icons/hint", 256, "D2BBF1FB148ED10E" },
        { "Icons/chest", 256, "57A9A6D7BD156C48" },
        { "Icons/chest_open", 256, "2A99AC049D90CE10" },
        { "Icons/lock", 256, "F6B1F6AA87B5E32B" },
        { "Icons/star", 256, "CD86A9DCF06B52CD" },
        { "Icons/ad", 256, "D05C9ECD2AEA395B" },
        { "Icons/finger", 256, "9D62998CC8EEFCEE" },
        { "Icons/arrow", 256, "ADBD8510AAE9259C" },
        { "Icons/gear", 256, "D191BB00FDA1B9B6" },
        { "Icons/play", 256, "6F2D9F8780078A98" },
        { "Icons/close", 256, "BDBB9455D3F3FED7" },
        { "Icons/check", 256, "ECBB8034C2EF6030" },
        { "Icons/cross", 256, "360D9E3C26B10FB4" },
        { "Icons/house", 256, "7A8C4E0417313EDC" },
        { "Icons/coin", 256, "89BBD43E016F9E71" },
        { "Icons/undo", 256, "70D1800DAA0130A4" },
        { "Panels/panel", 128, "99E2DDB7E0A604D6" },
        { "Panels/card", 128, "49340FD163E4DB4E" },
        { "Panels/dark", 128, "B1BE86D1D7499E62" },
        { "Panels/pill", 128, "5BA487F59050B2B8" },
        { "Panels/button_green", 128, "81FC8656EFD6665D" },
        { "Panels/button_orange", 128, "F260866ACC8380EB" },
        { "Panels/button_violet", 128, "091451091A9FE8DA" },
        { "Panels/button_blue", 128, "BE0C8BD311B592F8" },
        { "Panels/button_gray", 128, "9649A0A3D69B7F32" },
        { "Panels/button_red", 128, "E7A3ACFC9889B15D" },
        { "Panels/round", 128, "9A0372199ACBDAE2" },
    };

    [Theory]
    [MemberData(nameof(Baked))]
    public void BakedArtIsUnchanged(string path, int size, string hash)
    {
        // The path goes in without an extension, and its prefix decides whether an icon or a panel
        // is meant.
        var sprite = new ResourceStore(ContentRoot.Resources).Load<Sprite>(path);

        Assert.NotNull(sprite);
        // The size is checked before the hash, so a changed resolution fails with readable numbers
        // instead of two unlike hashes.
        Assert.Equal(size, sprite.Texture.Width);
        Assert.Equal(size, sprite.Texture.Height);
        Assert.Equal(hash, Hash(sprite));
        // Loading must also leave the sprite traceable: its reference is the requested path behind
        // "sprite:", for example "sprite:Icons/gem".
        Assert.Equal("sprite:" + path, AssetPaths.ReferenceOf(sprite));
    }

    /// <summary>
    /// Works from the names towards the table, so a newly added icon or panel fails here until it
    /// has a row and with it a pinned hash.
    /// </summary>
    [Fact]
    public void TheTableCoversEveryIconAndPanel()
    {
        var listed = new HashSet<string>();
        foreach (var row in Baked) listed.Add((string)row[0]);
        foreach (var name in IconRasterizer.Names) Assert.Contains(GameArt.ICONS_PREFIX + name, listed);
        foreach (var name in UiArt.PanelNames) Assert.Contains(GameArt.PANELS_PREFIX + name, listed);
    }

    /// <summary>
    /// Near misses of real names: a plural, a capital letter, a colour that does not exist, and an
    /// icon's name under the panel prefix. Lookup is thus exact, case-sensitive and separate for
    /// the two groups.
    /// </summary>
    [Theory]
    [InlineData("Icons/hearts")]
    [InlineData("Icons/Gem")]
    [InlineData("Panels/button_pink")]
    [InlineData("Panels/gem")]
    public void UnknownNamesAreMissingAssets(string path) =>
        Assert.Null(new ResourceStore(ContentRoot.Resources).Load<Sprite>(path));

    /// <summary>
    /// Hashes the pixel bytes followed by the four border values in the order X, Y, Z, W, so a
    /// moved 9-slice edge changes the result even when the pixels stay the same. The first 16 hex
    /// digits, 8 bytes of the SHA-256, are kept. Changing the order or the length would invalidate
    /// the whole table.
    /// </summary>
    private static string Hash(Sprite s)
    {
        var bytes = new List<byte>(s.Texture.Pixels);
        foreach (var edge in new[] { s.Border.X, s.Border.Y, s.Border.Z, s.Border.W }) bytes.AddRange(BitConverter.GetBytes(edge));
        return Convert.ToHexString(SHA256.HashData(bytes.ToArray()))[..16];
    }
}

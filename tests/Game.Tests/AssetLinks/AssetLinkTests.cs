/*
 * Checks how an AssetLink derives a resource path from a full path, and when it uses a stored one
 * instead.
 */
namespace Quillmark.Game.Tests.AssetLinks;

public class AssetLinkTests
{
    /// <summary>
    /// Only a folder spelled exactly Resources counts, and the first one wins, so a second stays in
    /// the result. The extension is cut from the file name alone: A.b.lvl gives A.b, while the dot
    /// in the folder v1.2 survives. Without such a folder, or for empty or null input, the result
    /// is empty.
    /// </summary>
    [Theory]
    [InlineData("Game/Art/Resources/Levels/Sort_03.lvl", "Levels/Sort_03")]
    [InlineData("Resources/Levels/A.b.lvl", "Levels/A.b")]
    [InlineData("Game/Resources/X/Resources/Y.lvl", "X/Resources/Y")]
    [InlineData("Game/Resources/A.lvl", "A")]
    [InlineData("Game/Art/Levels/Sort_03.lvl", "")]
    [InlineData("Game/resources/Levels/Sort_03.lvl", "")]
    [InlineData("Game/Resources/Levels/NoExtension", "Levels/NoExtension")]
    [InlineData("Game/Resources/v1.2/NoExtension", "v1.2/NoExtension")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void ResourcePathIsTheTextBelowTheFirstResourcesFolderWithoutExtension(string? fullPath, string expected)
    {
        Assert.Equal(expected, AssetLink.ComputeResourcePath(fullPath));
    }

    [Fact]
    public void PathConstructorSetsNameAndPathAndCachesTheResourcePath()
    {
        var link = new AssetLink("Game/Resources/Levels/Tap_01.lvl");

        Assert.Equal("Tap_01", link.name);
        Assert.Equal("Game/Resources/Levels/Tap_01.lvl", link.FullPath);
        Assert.Equal("Levels/Tap_01", link.ResourcePath);
        Assert.Equal("Levels/Tap_01", link.resourcePath);
    }

    [Fact]
    public void AStoredResourcePathIsUsedAsItIs()
    {
        var link = new AssetLink("Game/Resources/Levels/Tap_01.lvl") { resourcePath = "Levels/Other" };
        // The full path would give Levels/Tap_01, so this value can only come from the stored
        // field.
        Assert.Equal("Levels/Other", link.ResourcePath);
    }
}

/*
 * Checks that DataDirectory.Choose works out the save folder from an override, an XDG value and a
 * home folder passed as arguments, and that Resolve also creates the folder on disk.
 */
using Quillmark.Engine.Prefs;

namespace Quillmark.Engine.Tests.Prefs;

public sealed class DataDirectoryTests
{
    // Environment values go in as parameters: tests run in parallel and must not touch the real environment.
    [Theory]
    [InlineData("/games/qm", "/xdg", "/home/ann", "/games/qm")]
    [InlineData("/games/qm/", null, null, "/games/qm/")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/quillmark")]
    [InlineData("", "/xdg", "/home/ann", "/xdg/quillmark")]
    [InlineData("  ", "/xdg", "/home/ann", "/xdg/quillmark")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/quillmark")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/quillmark")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/quillmark")]
    [InlineData(null, "/xdg/../data", "/home/ann", "/data/quillmark")]
    public void Chooses_override_then_xdg_data_home_then_home(string? overrideDir, string? xdg, string? home, string expected)
    {
        // An override is used as given, even with its closing slash, while the other two get a
        // quillmark folder added. Empty or blank overrides count as unset. A relative XDG value is
        // passed over in favour of home, and "/xdg/../data" is reduced to "/data".
        Assert.Equal(expected, DataDirectory.Choose(overrideDir, xdg, home));
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_working_directory()
    {
        // Unlike a relative XDG value, a relative override is honoured: from working directory /w,
        // "saves" becomes /w/saves.
        Assert.Equal(Path.GetFullPath("saves"), DataDirectory.Choose("saves", "/xdg", "/home/ann"));
    }

    [Fact]
    public void Without_override_xdg_or_home_the_error_says_what_to_do()
    {
        // Home is empty here, not null, and must count as missing too.
        var ex = Assert.Throws<InvalidOperationException>(() => DataDirectory.Choose(null, null, ""));
        Assert.Contains("data directory", ex.Message);
    }

    [Fact]
    public void Resolve_creates_the_override_directory()
    {
        using var temp = new TempDir();
        // Neither "a" nor "b" exists yet, so the parent has to be created as well.
        string wanted = Path.Combine(temp.Path, "a", "b");

        string dir = DataDirectory.Resolve(wanted);

        Assert.Equal(wanted, dir);
        Assert.True(Directory.Exists(dir));
    }
}

/*
 * Checks that DirectorySync.Flush returns true for an existing folder on Linux and macOS, and
 * false on other systems or for a missing folder.
 */
using Quillmark.Engine.Prefs;

namespace Quillmark.Engine.Tests.Prefs;

public class DirectorySyncTests
{
    [Fact]
    public void AFolderIsFlushedWhereTheSystemAllowsItAndAMissingOneIsNoError()
    {
        using var dir = new TempDir();
        Assert.Equal(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), DirectorySync.Flush(dir.Path));
        Assert.False(DirectorySync.Flush(dir.File("gone")));
    }
}

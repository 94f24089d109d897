using Quillmark.PrefsCrashChild;
using Xunit.Abstractions;

namespace Quillmark.Engine.Tests.Prefs;

/// <summary>
/// Kills a process that saves in a tight loop at random moments and checks, after every kill, that the store
/// loads a whole save that is no older than the last one the process saw complete. A thousand kills run in the
/// bench (<c>save-kills</c>); the suite keeps a few dozen.
/// </summary>
public sealed class PrefsCrashTests(ITestOutputHelper output)
{
    private const int Kills = 50;
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(25);

    [Fact]
    public void A_save_killed_at_any_moment_leaves_a_whole_recent_save()
    {
        string childDll = Path.Combine(AppContext.BaseDirectory, "PrefsCrashChild.dll");
        Assert.True(File.Exists(childDll), $"the crash child was not built next to the tests: {childDll}");

        using var dir = new TempDir();
        int seed = Environment.TickCount;
        var result = new SaveKillRun(childDll, dir.Path, seed).Run(Kills, Budget);

        output.WriteLine($"{result}; seed {seed}");
        Assert.Empty(result.Failures);
        Assert.True(result.Kills >= 20, $"only {result.Kills} kills fitted in the time budget");
        Assert.True(result.FinalCounter > 0, "the child never completed a save");
        // Proof the kills do land inside Save, which is what this test is about.
        Assert.True(result.KillsMidWrite > 0, "no kill landed while a save was being written");
    }
}

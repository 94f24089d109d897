using Quillmark.Engine.Prefs;

namespace Quillmark.Engine.Tests.Prefs;

/// <summary>
/// A power cut at every step of a save, on a disk that keeps only what was flushed: the next start reads the old
/// save or the new one, whole, without falling back to the backup; once Save has returned, the new one.
/// </summary>
public sealed class PowerLossTests
{
    private static readonly DateTimeOffset Now = new(2025, 1, 2, 3, 4, 5, TimeSpan.Zero);

    private static void Fill(IPreferences prefs, int round)
    {
        prefs.SetInt("Level", 10 + round);
        prefs.SetInt("Gems", int.MaxValue - round);
        prefs.SetFloat("MusicVolume", 0.25f * round);
        prefs.SetString("CurrentLanguage", round % 2 == 0 ? "Русский" : "Español \U0001F600");
        prefs.SetString("Energy", $"\"2025-03-0{round + 1}T09:30:00.1234567+01:00\"");
    }

    private static string Snapshot(IPreferences prefs) => string.Join("|",
        prefs.GetInt("Level", -1), prefs.GetInt("Gems", -1), prefs.GetFloat("MusicVolume", -1),
        prefs.GetString("CurrentLanguage", "-"), prefs.GetString("Energy", "-"));

    /// <summary>Saves <paramref name="earlier"/> more times on the real disk, then once on the watched one.</summary>
    private static (PowerLossDisk Disk, string Old, string New) SaveOnce(TempDir dir, int earlier, PowerLossDisk? disk = null)
    {
        for (int round = 0; round < earlier; round++)
        {
            var prefs = new FilePreferences(dir.Path, new ListLogger(), new FixedClock(Now));
            Fill(prefs, round);
            prefs.Save();
        }
        disk ??= new PowerLossDisk(dir.Path);
        var watched = new FilePreferences(dir.Path, new ListLogger(), new FixedClock(Now), disk);
        string old = Snapshot(watched);
        Fill(watched, earlier + 5);
        watched.Save();
        Assert.Null(watched.LastSaveError);
        return (disk, old, Snapshot(watched));
    }

    private static (PrefsLoadStatus Status, string Values) Reload(IReadOnlyDictionary<string, byte[]> files)
    {
        using var dir = new TempDir();
        foreach (var (name, bytes) in files) File.WriteAllBytes(dir.File(name), bytes);
        var prefs = new FilePreferences(dir.Path, new ListLogger(), new FixedClock(Now));
        return (prefs.LoadResult.Status, Snapshot(prefs));
    }

    [Theory]
    [InlineData(0)] // the first save: no file of ours yet
    [InlineData(1)] // a save of ours, no backup yet
    [InlineData(3)] // a save and its backup
    public void A_power_cut_at_any_step_of_a_save_leaves_the_old_or_the_new_save(int earlierSaves)
    {
        using var dir = new TempDir();
        var (disk, old, fresh) = SaveOnce(dir, earlierSaves);

        Assert.True(disk.Steps.Count >= 6, string.Join(", ", disk.Steps.Select(s => s.What)));
        int outcomes = 0;
        for (int i = 0; i < disk.Steps.Count; i++)
        {
            var step = disk.Steps[i];
            foreach (var files in step.Outcomes)
            {
                outcomes++;
                var (status, values) = Reload(files);
                string where = $"power cut after step {i} ({step.What}) with files {string.Join(", ", files.Keys.Order())}";
                Assert.True(values == old || values == fresh, $"{where}: read {values}; old {old}, new {fresh}");
                Assert.True(status is PrefsLoadStatus.Loaded || (status is PrefsLoadStatus.Fresh && earlierSaves == 0), $"{where}: {status}");
            }
        }
        // Once Save returned, the player's progress is the new save, whatever happens to the power.
        foreach (var files in disk.Steps[^1].Outcomes)
            Assert.Equal(fresh, Reload(files).Values);
        Assert.True(outcomes > disk.Steps.Count, "no step left folder changes unflushed, so no cut was tested between them");
    }

    [Fact]
    public void The_model_catches_a_save_that_skips_a_flush()
    {
        // Without the fsync a cut after the rename leaves an empty save: only the backup saves the player.
        using (var dir = new TempDir())
        {
            var (disk, _, _) = SaveOnce(dir, 3);
            Assert.All(disk.Steps.SelectMany(s => s.Outcomes), files => Assert.Equal(PrefsLoadStatus.Loaded, Reload(files).Status));
        }
        using (var dir = new TempDir())
        {
            SaveOnce(dir, 3);
            var lying = new PowerLossDisk(dir.Path) { FsyncLies = true };
            var (disk, _, _) = SaveOnce(dir, 0, lying);
            Assert.Contains(disk.Steps.SelectMany(s => s.Outcomes), files => Reload(files).Status == PrefsLoadStatus.RecoveredFromBackup);
        }
        // Without the folder flush a save that returned can still be rolled back by a cut.
        using (var dir = new TempDir())
        {
            SaveOnce(dir, 3);
            var noFolderFlush = new PowerLossDisk(dir.Path) { SkipDirectoryFlush = true };
            var (disk, old, _) = SaveOnce(dir, 0, noFolderFlush);
            Assert.Contains(disk.Steps[^1].Outcomes, files => Reload(files).Values == old);
        }
    }
}

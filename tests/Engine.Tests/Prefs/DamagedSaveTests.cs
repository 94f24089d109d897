/*
 * Puts damaged, misplaced or altered saves on disk and checks what FilePreferences makes of them.
 * RealSave writes a genuine save in a scratch folder and returns its bytes with a Snapshot of its
 * values; tests place such bytes at MainPath and BackupPath, call Open, and compare the load
 * status and a new Snapshot with what was expected. Files must be in place before Open, because
 * loading happens in the constructor. Level 37 or 36 in the values tells whether the main save or
 * the backup was read.
 */
using System.Text;
using Quillmark.Engine.Prefs;

namespace Quillmark.Engine.Tests.Prefs;

/// <summary>
/// A save damaged in any way a disk, a cable or a stray edit can damage it: the store never throws, never hangs,
/// and either reads exactly what was saved or says it could not and falls back to the backup, then to a fresh start.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2025, 1, 2, 3, 4, 5, TimeSpan.Zero);

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each theory row gets its own
    /// folder and log. Only the offset loop reuses a folder within one case, which is why it calls
    /// Clear.
    /// </summary>
    private readonly TempDir dir = new();
    private readonly ListLogger log = new();

    public void Dispose() => dir.Dispose();

    /// <summary>
    /// Each call loads from disk again, so a second Open in a test stands for the next start of the
    /// game and sees only what was really written.
    /// </summary>
    private FilePreferences Open() => new(dir.Path, log, new FixedClock(Now));

    private string MainPath => dir.File("prefs.json");
    private string BackupPath => dir.File("prefs.json.bak");

    // The keys the game keeps, with values of every type and text in more than one script.
    private static readonly string[] Keys =
    [
        "Level", "Gems", "Hint", "ChestPoints", "ChestIndex", "System", "Energy", "HintDate", "HOUSES",
        "NineChestRewards", "CurrentLanguage", "EffectsVolume", "MusicVolume",
    ];

    /// <summary>
    /// Level and gems are parameters so that two saves can differ. Several texts are JSON
    /// themselves, so their quotes must survive escaping inside the save's own JSON.
    /// </summary>
    private static void FillLikeTheGame(IPreferences prefs, int level, int gems)
    {
        prefs.SetInt("Level", level);
        prefs.SetInt("Gems", gems);
        prefs.SetInt("Hint", 3);
        prefs.SetInt("ChestPoints", 4);
        prefs.SetInt("ChestIndex", 2);
        prefs.SetInt("System", 0);
        prefs.SetString("Energy", "\"2025-03-01T09:30:00.1234567+01:00\"");
        prefs.SetString("HintDate", "\"2025-02-27T18:02:11.5+01:00\"");
        prefs.SetString("HOUSES", """[{"houseIndex":0,"bought":true,"upgrades":[0,1,2],"claim":"2025-03-01T08:00:00+01:00"}]""");
        prefs.SetString("NineChestRewards", """[{"type":1,"count":20,"opened":false},{"type":0,"count":2,"opened":true}]""");
        prefs.SetString("CurrentLanguage", "Русский");
        prefs.SetFloat("EffectsVolume", 0.8f);
        prefs.SetFloat("MusicVolume", 0.35f);
    }

    /// <summary>The save as the store writes it, and what it holds.</summary>
    private static (byte[] Bytes, string[] Values) RealSave(int level, int gems)
    {
        // The separate folder keeps this save and its side files out of the folder under test. The
        // values come from the live store, not from a reload, so the expected values do not depend
        // on the loader being checked.
        using var scratch = new TempDir();
        var prefs = new FilePreferences(scratch.Path, new ListLogger());
        FillLikeTheGame(prefs, level, gems);
        prefs.Save();
        return (File.ReadAllBytes(prefs.FilePath), Snapshot(prefs));
    }

    /// <summary>
    /// Gives one line per key in the order of Keys, so two stores compare as plain sequences. A
    /// missing key gives "Gems: -", which differs from a stored 0. Floats are shown as their bits,
    /// 0.8f as 1061997773, so the smallest change in a value is seen.
    /// </summary>
    private static string[] Snapshot(IPreferences prefs) => Keys.Select(k => prefs.TypeOf(k) switch
    {
        null => $"{k}: -",
        PrefsValueType.Int => $"{k}: {prefs.GetInt(k)}",
        PrefsValueType.Float => $"{k}: {BitConverter.SingleToInt32Bits(prefs.GetFloat(k))}",
        _ => $"{k}: {prefs.GetString(k)}",
    }).ToArray();

    private void Clear()
    {
        foreach (var e in Directory.GetFileSystemEntries(dir.Path))
        {
            // A link to a folder also passes Directory.Exists, so LinkTarget is checked too: only
            // real folders are deleted with their contents, and a link is removed by itself.
            if (Directory.Exists(e) && new DirectoryInfo(e).LinkTarget == null) Directory.Delete(e, true);
            else File.Delete(e);
        }
    }

    public enum Damage { Truncated, TopBitFlipped, LowBitFlipped }

    /// <summary>
    /// Truncation keeps the bytes before the offset, so offset 0 gives an empty file. A flip works
    /// on a clone, since the caller uses the good bytes again for the next offset. For the digit 7
    /// (0x37) the low bit gives 6 (0x36), still valid JSON, while the top bit gives 0xB7, which is
    /// not ASCII.
    /// </summary>
    private static byte[] Damaged(byte[] good, Damage damage, int offset)
    {
        if (damage == Damage.Truncated) return good[..offset];
        var bytes = (byte[])good.Clone();
        bytes[offset] ^= damage == Damage.TopBitFlipped ? (byte)0x80 : (byte)0x01;
        return bytes;
    }

    // The probe's classes, every byte offset of a real save. A load that succeeds must give exactly what was saved:
    // a flip that renames "Level" or changes a digit is damage, and the checksum tells it.
    [Theory]
    [InlineData(Damage.Truncated, true)]
    [InlineData(Damage.Truncated, false)]
    [InlineData(Damage.TopBitFlipped, true)]
    [InlineData(Damage.TopBitFlipped, false)]
    [InlineData(Damage.LowBitFlipped, true)]
    [InlineData(Damage.LowBitFlipped, false)]
    public void A_save_damaged_at_any_offset_starts_from_what_was_saved_or_from_the_backup(Damage damage, bool withBackup)
    {
        var (main, mainValues) = RealSave(level: 37, gems: 12345);
        var (backup, backupValues) = RealSave(level: 36, gems: 12000);
        // An empty store gives "-" for each key, which is what a start from defaults must look
        // like.
        var fresh = Snapshot(new MemoryPreferences());
        // Failures are collected instead of asserted one by one, so a single run shows how many
        // offsets are affected; the message lists the first 20.
        var failures = new List<string>();

        for (int offset = 0; offset < main.Length; offset++)
        {
            // The load before this one may have renamed the main file, and its leftovers must not
            // influence this offset.
            Clear();
            File.WriteAllBytes(MainPath, Damaged(main, damage, offset));
            if (withBackup) File.WriteAllBytes(BackupPath, backup);
            FilePreferences prefs;
            // An exception on load is itself a failure for this offset. The loop then goes on, as
            // there is no store to inspect.
            try
            {
                prefs = Open();
            }
            catch (Exception e)
            {
                failures.Add($"{offset}: {e.GetType().Name}: {e.Message}");
                continue;
            }
            var got = Snapshot(prefs);
            var status = prefs.LoadResult.Status;
            // Loaded passes only when the values equal those saved, so damage that slips through
            // unnoticed is caught here. Recovery needs a backup to have been written, and a start
            // from defaults needs none. Any other status fails, such as Fresh for the empty file
            // at offset 0, because a file did exist.
            bool ok = status switch
            {
                PrefsLoadStatus.Loaded => got.SequenceEqual(mainValues),
                PrefsLoadStatus.RecoveredFromBackup => withBackup && got.SequenceEqual(backupValues),
                PrefsLoadStatus.StartedFromDefaults => !withBackup && got.SequenceEqual(fresh),
                _ => false,
            };
            if (!ok) failures.Add($"{offset} ('{(char)main[offset]}'): {status}, {string.Join(", ", got.Except(mainValues))}");
        }

        Assert.True(failures.Count == 0, $"{failures.Count} of {main.Length} offsets:\n" + string.Join("\n", failures.Take(20)));
    }

    public static TheoryData<string, byte[]> UnreadableText => new()
    {
        { "a byte that is not UTF-8 in a key", Save("""{ "version": 1, "values": { "Le~vel": { "t": "int", "v": 5 } } }""", 0xFF) },
        { "a byte that is not UTF-8 in a text", Save("""{ "version": 1, "values": { "name": { "t": "string", "v": "A~da" } } }""", 0xC3) },
        { "a cut UTF-8 sequence in a text", Save("""{ "version": 1, "values": { "name": { "t": "string", "v": "Zo~" } } }""", 0xC3) },
        { "a lone high surrogate escape in a key", Encoding.UTF8.GetBytes("""{ "version": 1, "values": { "\ud800": { "t": "int", "v": 5 } } }""") },
        { "a lone low surrogate escape in a text", Encoding.UTF8.GetBytes("""{ "version": 1, "values": { "a": { "t": "string", "v": "x\udc00" } } }""") },
        { "a high surrogate escape before an ordinary one", Encoding.UTF8.GetBytes("""{ "version": 1, "values": { "a": { "t": "string", "v": "\ud83d\u0041" } } }""") },
        { "the same key twice", Encoding.UTF8.GetBytes("""{ "version": 1, "values": { "a": { "t": "int", "v": 5 }, "a": { "t": "int", "v": 6 } } }""") },
    };

    // JSON text with the byte `raw` where `~` stands.
    private static byte[] Save(string text, byte raw)
    {
        // The byte is set after encoding, because encoding a .NET string as UTF-8 cannot produce
        // an invalid sequence. In "A~da" the 0xC3 announces a second byte, but "d" cannot be one.
        // The text must contain a ~, or the index is -1 and the write throws.
        var bytes = Encoding.UTF8.GetBytes(text);
        bytes[Array.IndexOf(bytes, (byte)'~')] = raw;
        return bytes;
    }

    [Theory]
    [MemberData(nameof(UnreadableText))]
    public void Text_that_cannot_be_read_back_is_a_corrupt_save_and_the_backup_is_used(string what, byte[] bytes)
    {
        // The label only names the row in the test results.
        _ = what;
        var (backup, backupValues) = RealSave(level: 36, gems: 12000);
        File.WriteAllBytes(MainPath, bytes);
        File.WriteAllBytes(BackupPath, backup);

        var prefs = Open();

        Assert.Equal(PrefsLoadStatus.RecoveredFromBackup, prefs.LoadResult.Status);
        Assert.Equal(backupValues, Snapshot(prefs));
        // Single demands exactly one moved entry and returns its path, whose bytes must still be
        // the damaged ones.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(prefs.LoadResult.MovedAside)));
    }

    public enum NotAFile { Folder, Pipe, LinkToZeroDevice, LinkToFolder, LinkToNowhere, HugeFile }

    private void Place(NotAFile kind, string path)
    {
        // Each kind upsets a plain read in its own way: opening a pipe for reading waits for a
        // writer, /dev/zero never ends, and the huge file is larger than SaveFileReader.MaxBytes
        // by the length of the text around its zeros.
        switch (kind)
        {
            case NotAFile.Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case NotAFile.Pipe:
                var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])!;
                mkfifo.WaitForExit();
                // Checked here so that a failed mkfifo does not pass for a missing save later on.
                Assert.Equal(0, mkfifo.ExitCode);
                break;
            case NotAFile.LinkToZeroDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case NotAFile.LinkToFolder:
                File.CreateSymbolicLink(path, dir.Path);
                break;
            case NotAFile.LinkToNowhere:
                // Nothing creates "gone", so the folder holds an entry whose target does not
                // exist.
                File.CreateSymbolicLink(path, dir.File("gone"));
                break;
            case NotAFile.HugeFile:
                using (var f = File.Create(path))
                {
                    f.Write("{ \"version\": 1, \"values\": {} "u8);
                    f.Write(new byte[SaveFileReader.MaxBytes]);
                    f.Write("}"u8);
                }
                break;
        }
    }

    private FilePreferences OpenWithin(TimeSpan limit)
    {
        // The load runs on another thread because a blocked read would otherwise hold up the test
        // itself. Wait returns false once the limit passes, which turns a hang into a failure; if
        // the load throws, Wait throws too.
        var open = Task.Run(Open);
        Assert.True(open.Wait(limit), "the load hung");
        return open.Result;
    }

    [SkippableTheory]
    [InlineData(NotAFile.Folder, true)]
    [InlineData(NotAFile.Folder, false)]
    [InlineData(NotAFile.Pipe, true)]
    [InlineData(NotAFile.Pipe, false)]
    [InlineData(NotAFile.LinkToZeroDevice, true)]
    [InlineData(NotAFile.LinkToZeroDevice, false)]
    [InlineData(NotAFile.LinkToFolder, true)]
    [InlineData(NotAFile.LinkToNowhere, true)]
    [InlineData(NotAFile.HugeFile, true)]
    [InlineData(NotAFile.HugeFile, false)]
    public void A_save_that_is_no_regular_file_is_moved_aside_the_start_goes_on_and_the_player_is_told(NotAFile kind, bool withBackup)
    {
        // On other systems the rows are reported as skipped, not as passed.
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "pipes, devices and links as on Unix");
        var (backup, backupValues) = RealSave(level: 36, gems: 12000);
        Place(kind, MainPath);
        if (withBackup) File.WriteAllBytes(BackupPath, backup);

        var prefs = OpenWithin(TimeSpan.FromSeconds(20));

        Assert.True(prefs.LoadResult.NeedsAttention);
        Assert.Equal(withBackup ? PrefsLoadStatus.RecoveredFromBackup : PrefsLoadStatus.StartedFromDefaults, prefs.LoadResult.Status);
        if (withBackup) Assert.Equal(backupValues, Snapshot(prefs));
        string aside = Assert.Single(prefs.LoadResult.MovedAside);
        // EntryExists is used because what was moved may be a folder, a pipe or a link to nothing,
        // not only a file.
        Assert.True(FilePreferences.EntryExists(aside), "what stood in the save's place is kept");
        Assert.False(FilePreferences.EntryExists(MainPath));

        // The store must remain usable after the move: the save's place is free again, so a save
        // succeeds and the next start loads it normally.
        prefs.SetInt("Level", 40);
        prefs.Save();
        Assert.Null(prefs.LastSaveError);
        var again = Open();
        Assert.Equal(PrefsLoadStatus.Loaded, again.LoadResult.Status);
        Assert.Equal(40, again.GetInt("Level"));
    }

    [SkippableFact]
    public void A_backup_that_is_a_pipe_does_not_hang_the_start_either()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "pipes as on Unix");
        // The broken main file forces the load to turn to the backup, which is the pipe. Neither
        // can be used, so both are moved aside and the count is 2.
        File.WriteAllText(MainPath, "{ broken");
        Place(NotAFile.Pipe, BackupPath);

        var prefs = OpenWithin(TimeSpan.FromSeconds(20));

        Assert.Equal(PrefsLoadStatus.StartedFromDefaults, prefs.LoadResult.Status);
        Assert.Equal(2, prefs.LoadResult.MovedAside.Count);
    }

    [Fact]
    public void A_folder_where_the_backup_goes_is_moved_aside_rather_than_failing_every_save()
    {
        // Loading a good save with level 37 first means that the next save has something to turn
        // into a backup, and the folder stands exactly where that backup must go.
        File.WriteAllBytes(MainPath, RealSave(level: 37, gems: 12345).Bytes);
        Place(NotAFile.Folder, BackupPath);
        var prefs = Open();

        prefs.SetInt("Level", 38);
        prefs.Save();

        Assert.Null(prefs.LastSaveError);
        Assert.Equal(38, Open().GetInt("Level"));
        Assert.Single(Directory.GetDirectories(dir.Path, "prefs.json.bak.corrupt-*"));
        // With the main file gone the load must take the backup. Reading 37 proves that the
        // previous save did get there once the folder was out of the way.
        File.Delete(MainPath);
        Assert.Equal(37, Open().GetInt("Level"));
    }

    [Fact]
    public void Each_save_carries_a_checksum_of_its_values()
    {
        // The pattern fits a SHA-256 value, 32 bytes as 64 lowercase hex digits. The second save
        // differs only in Level, so an unequal sum shows that the values go into it.
        var (bytes, _) = RealSave(level: 37, gems: 12345);
        using var doc = System.Text.Json.JsonDocument.Parse(bytes);
        string sum = doc.RootElement.GetProperty("checksum").GetString()!;
        Assert.Matches("^sha256:[0-9a-f]{64}$", sum);
        Assert.NotEqual(sum, System.Text.Json.JsonDocument.Parse(RealSave(level: 38, gems: 12345).Bytes).RootElement.GetProperty("checksum").GetString());
    }

    /// <summary>
    /// "EDIT" is no save text but a mark that the test replaces with an altered real save. The
    /// other rows are written to disk as they stand.
    /// </summary>
    public static TheoryData<string, string, PrefsLoadStatus> ChecksumCases => new()
    {
        { "an older save without a checksum", """{ "version": 1, "values": { "Level": { "t": "int", "v": 9 } } }""", PrefsLoadStatus.Loaded },
        { "a value changed under a kept checksum", "EDIT", PrefsLoadStatus.RecoveredFromBackup },
        { "a checksum that is no checksum", """{ "version": 1, "checksum": "sha256:12", "values": { "Level": { "t": "int", "v": 9 } } }""", PrefsLoadStatus.RecoveredFromBackup },
        { "a checksum that is a number", """{ "version": 1, "checksum": 12, "values": { "Level": { "t": "int", "v": 9 } } }""", PrefsLoadStatus.RecoveredFromBackup },
    };

    [Theory]
    [MemberData(nameof(ChecksumCases))]
    public void The_checksum_is_checked_on_load_and_older_saves_without_one_stay_readable(string what, string text, PrefsLoadStatus expected)
    {
        _ = what;
        var (backup, backupValues) = RealSave(level: 36, gems: 12000);
        // The result is still valid JSON of the same length, so only the checksum can reveal the
        // change. Replace alters each occurrence: the Gems value, and also the digits 12345 inside
        // the fraction of the Energy time.
        if (text == "EDIT")
            text = Encoding.UTF8.GetString(RealSave(level: 37, gems: 12345).Bytes).Replace("12345", "99999");
        File.WriteAllText(MainPath, text);
        File.WriteAllBytes(BackupPath, backup);

        var prefs = Open();

        Assert.Equal(expected, prefs.LoadResult.Status);
        // Only the row without a checksum keeps its own Level of 9; the others must show the
        // backup's values in full.
        if (expected == PrefsLoadStatus.Loaded) Assert.Equal(9, prefs.GetInt("Level"));
        else Assert.Equal(backupValues, Snapshot(prefs));
    }

    /// <summary>A disk with no space left: the temp file is made, every write to it fails.</summary>
    private sealed class FullDisk : PrefsDisk
    {
        /// <summary>
        /// Read at each CreateTemp, so a test can fill and free the disk between saves of one
        /// store.
        /// </summary>
        public bool Full { get; set; } = true;

        public override Stream CreateTemp(string path) =>
            Full ? new NoSpaceStream(base.CreateTemp(path)) : base.CreateTemp(path);
    }

    [Fact]
    public void On_a_full_disk_a_save_keeps_the_old_save_and_reports_each_failure()
    {
        // The disk starts with room, so that there is a good save whose bytes the failed ones must
        // leave alone.
        var disk = new FullDisk { Full = false };
        var prefs = new FilePreferences(dir.Path, log, new FixedClock(Now), disk);
        FillLikeTheGame(prefs, level: 37, gems: 12345);
        prefs.Save();
        byte[] saved = File.ReadAllBytes(MainPath);
        var reasons = new List<string>();
        prefs.SaveFailed += reasons.Add;

        disk.Full = true;
        prefs.SetInt("Gems", 12400);
        prefs.Save();
        prefs.SetInt("Gems", 12500);
        prefs.Save();

        // Two failed saves give two reports, so the second is not swallowed as a repeat of the
        // first.
        Assert.Equal(2, reasons.Count);
        Assert.Contains("No space left", reasons[0]);
        Assert.Equal(reasons[^1], prefs.LastSaveError);
        Assert.Equal(saved, File.ReadAllBytes(MainPath));
        // Neither a temp file nor a backup may remain. The missing backup also shows that a save
        // fails before the main file is touched.
        Assert.Equal(["prefs.json"], dir.Names());
        Assert.Equal(12345, Open().GetInt("Gems"));

        // No value is set again here: 12500 stayed in memory as an unsaved change, and a plain
        // Save writes it once there is room.
        disk.Full = false;
        prefs.Save();
        Assert.Null(prefs.LastSaveError);
        Assert.Equal(12500, Open().GetInt("Gems"));
    }
}

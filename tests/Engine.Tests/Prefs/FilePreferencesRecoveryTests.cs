/*
 * Follows the save files of FilePreferences through loading, saving, recovery and reset. Tests
 * write prefs.json, its backup or a leftover temp file directly, then Open a store, whose
 * constructor does the loading, and check status, values, log and the exact file names left in the
 * folder. A second Open acts as the next start of the game. The clock is fixed, so the names of
 * files moved aside can be predicted.
 */
using System.Text;
using Microsoft.Extensions.Logging;
using Quillmark.Engine.Prefs;

namespace Quillmark.Engine.Tests.Prefs;

public sealed class FilePreferencesRecoveryTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2025, 1, 2, 3, 4, 5, TimeSpan.Zero);
    /// <summary>
    /// Now written as date and time to the second. The two must change together, or the expected
    /// file names no longer match.
    /// </summary>
    private const string Stamp = "20250102-030405";

    private readonly TempDir dir = new();
    /// <summary>
    /// GoodFileBytes logs here as well, so tests that count errors or warnings rely on a good save
    /// producing neither.
    /// </summary>
    private readonly ListLogger log = new();

    public void Dispose() => dir.Dispose();

    private FilePreferences Open() => new(dir.Path, log, new FixedClock(Now));

    private string MainPath => dir.File("prefs.json");
    private string BackupPath => dir.File("prefs.json.bak");

    /// <summary>Writes a real save holding coins = <paramref name="coins"/> and returns its bytes.</summary>
    private byte[] GoodFileBytes(int coins)
    {
        // Made in a folder of its own, so that preparing bytes leaves no files in the folder whose
        // names the tests list.
        using var scratch = new TempDir();
        var prefs = new FilePreferences(scratch.Path, log);
        prefs.SetInt("coins", coins);
        prefs.SetString("name", "Ada");
        prefs.Save();
        return File.ReadAllBytes(prefs.FilePath);
    }

    public static TheoryData<string, byte[]> Unreadable
    {
        get
        {
            // Holds coins 5 and name Bo, while the backup holds 40 and Ada, so values kept from a
            // half-read file would show. Among the rows, 3000000000 is above the int limit of
            // 2147483647, 1e39 is above the float limit of about 3.4e38, and the last is a
            // complete save followed by one brace too many.
            string good = """{ "version": 1, "values": { "coins": { "t": "int", "v": 5 }, "name": { "t": "string", "v": "Bo" } } }""";
            var data = new TheoryData<string, byte[]>
            {
                { "empty", [] },
                { "zero-filled", new byte[4096] },
                { "cut short", Encoding.UTF8.GetBytes(good[..(good.Length / 2)]) },
                { "binary junk", [0xFF, 0xFE, 0x00, 0x7B, 0x80, 0x22] },
                { "not an object", "[1, 2, 3]"u8.ToArray() },
                { "newer format", """{ "version": 2, "values": {} }"""u8.ToArray() },
                { "no version", """{ "values": {} }"""u8.ToArray() },
                { "no values", """{ "version": 1 }"""u8.ToArray() },
                { "int as text", """{ "version": 1, "values": { "a": { "t": "int", "v": "5" } } }"""u8.ToArray() },
                { "int too big", """{ "version": 1, "values": { "a": { "t": "int", "v": 3000000000 } } }"""u8.ToArray() },
                { "int with fraction", """{ "version": 1, "values": { "a": { "t": "int", "v": 1.5 } } }"""u8.ToArray() },
                { "float overflows", """{ "version": 1, "values": { "a": { "t": "float", "v": 1e39 } } }"""u8.ToArray() },
                { "unknown type", """{ "version": 1, "values": { "a": { "t": "bool", "v": true } } }"""u8.ToArray() },
                { "untyped value", """{ "version": 1, "values": { "a": 5 } }"""u8.ToArray() },
                { "trailing junk", Encoding.UTF8.GetBytes(good + " }") },
            };
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_file_is_kept_aside_byte_for_byte_and_the_backup_is_used(string what, byte[] bytes)
    {
        _ = what;
        File.WriteAllBytes(MainPath, bytes);
        File.WriteAllBytes(BackupPath, GoodFileBytes(coins: 40));

        var prefs = Open();

        string aside = dir.File("prefs.json.corrupt-" + Stamp);
        Assert.Equal(PrefsLoadStatus.RecoveredFromBackup, prefs.LoadResult.Status);
        Assert.True(prefs.LoadResult.NeedsAttention);
        Assert.Equal([aside], prefs.LoadResult.MovedAside);
        Assert.Contains("prefs.json.corrupt-" + Stamp, prefs.LoadResult.Message);
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // Recovery fills the store in memory only; the main file does not come back until the next
        // save.
        Assert.False(File.Exists(MainPath));
        Assert.Equal(40, prefs.GetInt("coins"));
        Assert.Equal("Ada", prefs.GetString("name"));
        // Exactly one of each, so a single damaged file does not flood the log.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void After_recovery_the_next_save_writes_the_main_file_and_keeps_the_backup()
    {
        File.WriteAllText(MainPath, "{ broken");
        byte[] backup = GoodFileBytes(coins: 40);
        File.WriteAllBytes(BackupPath, backup);

        var prefs = Open();
        // Recovered values count as unsaved, because no main file holds them yet.
        Assert.True(prefs.HasUnsavedChanges);
        prefs.SetInt("coins", 41);
        prefs.Save();

        // The damaged main file was already moved away, so this save has no previous one to rotate
        // and must leave the only good copy as it was.
        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        var again = Open();
        Assert.Equal(PrefsLoadStatus.Loaded, again.LoadResult.Status);
        Assert.False(again.LoadResult.NeedsAttention);
        Assert.Equal(41, again.GetInt("coins"));
        Assert.Equal("{ broken", File.ReadAllText(dir.File("prefs.json.corrupt-" + Stamp)));
    }

    [Fact]
    public void When_file_and_backup_are_both_unreadable_both_are_kept_and_the_game_starts_from_defaults()
    {
        File.WriteAllText(MainPath, "{ \"version\": 1, \"val");
        File.WriteAllBytes(BackupPath, [0, 0, 0]);

        var prefs = Open();

        Assert.Equal(PrefsLoadStatus.StartedFromDefaults, prefs.LoadResult.Status);
        // The order is fixed, main file first and then backup, and the index checks below rely on
        // it.
        Assert.Equal(
            [dir.File("prefs.json.corrupt-" + Stamp), dir.File("prefs.json.bak.corrupt-" + Stamp)],
            prefs.LoadResult.MovedAside);
        Assert.Equal("{ \"version\": 1, \"val", File.ReadAllText(prefs.LoadResult.MovedAside[0]));
        Assert.Equal(new byte[3], File.ReadAllBytes(prefs.LoadResult.MovedAside[1]));
        Assert.False(prefs.HasKey("coins"));
        Assert.True(log.Count(LogLevel.Error) >= 2);

        prefs.SetInt("coins", 1);
        prefs.Save();
        Assert.Equal(PrefsLoadStatus.Loaded, Open().LoadResult.Status);
        Assert.Equal(1, Open().GetInt("coins"));
    }

    [Fact]
    public void An_unreadable_file_without_backup_starts_from_defaults()
    {
        File.WriteAllText(MainPath, "nope");

        var prefs = Open();

        Assert.Equal(PrefsLoadStatus.StartedFromDefaults, prefs.LoadResult.Status);
        Assert.Equal("nope", File.ReadAllText(dir.File("prefs.json.corrupt-" + Stamp)));
        // The damaged file is the only entry: starting from defaults does not write a new save by
        // itself.
        Assert.Equal(["prefs.json.corrupt-" + Stamp], dir.Names());
    }

    [Fact]
    public void A_missing_file_with_a_backup_is_restored_from_the_backup()
    {
        File.WriteAllBytes(BackupPath, GoodFileBytes(coins: 7));

        var prefs = Open();

        Assert.Equal(PrefsLoadStatus.RecoveredFromBackup, prefs.LoadResult.Status);
        // The main file was missing, not damaged, so there was nothing to move.
        Assert.Empty(prefs.LoadResult.MovedAside);
        Assert.Equal(7, prefs.GetInt("coins"));
    }

    [Fact]
    public void Files_moved_aside_in_the_same_second_get_distinct_names()
    {
        File.WriteAllText(MainPath, "first");
        // Opened only for its effect of moving the file aside. The clock does not advance, so the
        // second file meets a name already taken and gets "-2" instead of overwriting the first.
        Open();
        File.WriteAllText(MainPath, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(dir.File("prefs.json.corrupt-" + Stamp)));
        Assert.Equal("second", File.ReadAllText(dir.File("prefs.json.corrupt-" + Stamp + "-2")));
    }

    [Fact]
    public void A_first_run_is_fresh_and_writes_nothing_until_a_change_is_saved()
    {
        var prefs = Open();
        Assert.Equal(PrefsLoadStatus.Fresh, prefs.LoadResult.Status);
        Assert.False(prefs.LoadResult.NeedsAttention);
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));

        // Nothing was changed, so Save must not even create an empty file.
        prefs.Save();
        Assert.Empty(dir.Names());

        prefs.SetInt("coins", 1);
        prefs.Save();
        // There is no backup yet, since the first save has no predecessor.
        Assert.Equal(["prefs.json"], dir.Names());
    }

    [Fact]
    public void Each_save_keeps_the_previous_one_as_backup_and_an_unchanged_store_writes_nothing()
    {
        var prefs = Open();
        prefs.SetInt("coins", 1);
        prefs.Save();
        byte[] first = File.ReadAllBytes(MainPath);
        prefs.SetInt("coins", 2);
        prefs.Save();

        Assert.Equal(first, File.ReadAllBytes(BackupPath));
        Assert.Equal(2, Open().GetInt("coins"));
        Assert.Equal(["prefs.json", "prefs.json.bak"], dir.Names());

        // The marker exposes any write: a real save would replace it with the current main file.
        // Setting coins to the 2 it already holds is not a change, so both files must stay as they
        // are.
        File.WriteAllText(BackupPath, "marker");
        byte[] second = File.ReadAllBytes(MainPath);
        prefs.SetInt("coins", 2);
        prefs.Save();
        Assert.Equal("marker", File.ReadAllText(BackupPath));
        Assert.Equal(second, File.ReadAllBytes(MainPath));
    }

    [Fact]
    public void A_temp_file_left_by_a_killed_save_is_discarded_and_the_last_save_loads()
    {
        File.WriteAllBytes(MainPath, GoodFileBytes(coins: 3));
        // The leftover holds coins 4 but breaks off, and the main file holds 3, so the value
        // loaded tells which of the two was read.
        File.WriteAllText(dir.File("prefs.json.tmp"), "{ \"version\": 1, \"values\": { \"coins\": { \"t\": \"int\", \"v\": 4");

        var prefs = Open();

        Assert.Equal(PrefsLoadStatus.Loaded, prefs.LoadResult.Status);
        Assert.Equal(3, prefs.GetInt("coins"));
        Assert.Equal(["prefs.json"], dir.Names());
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("prefs.json.tmp"));
    }

    [Fact]
    public void A_failed_save_is_reported_and_loses_nothing()
    {
        var prefs = Open();
        prefs.SetInt("coins", 1);
        prefs.Save();
        byte[] saved = File.ReadAllBytes(MainPath);

        // A directory where the temp file must go makes the write fail (permissions would not stop root).
        Directory.CreateDirectory(dir.File("prefs.json.tmp"));
        prefs.SetInt("coins", 2);
        prefs.Save();

        Assert.NotNull(prefs.LastSaveError);
        // After the failure the new value stays in memory and still counts as unsaved, while the
        // file keeps the old one. That is why the plain Save further down, with no new change, is
        // enough to write 2.
        Assert.True(prefs.HasUnsavedChanges);
        Assert.Equal(2, prefs.GetInt("coins"));
        Assert.Equal(saved, File.ReadAllBytes(MainPath));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Could not save"));

        Directory.Delete(dir.File("prefs.json.tmp"));
        prefs.Save();
        Assert.Null(prefs.LastSaveError);
        Assert.Equal(2, Open().GetInt("coins"));
    }

    [Fact]
    public void A_main_file_this_session_did_not_load_is_kept_aside_rather_than_made_the_backup()
    {
        byte[] backup = GoodFileBytes(coins: 5);
        File.WriteAllBytes(BackupPath, backup);
        File.WriteAllText(MainPath, "junk");
        var prefs = Open();
        // The first Open has already moved "junk" aside, so the store knows of no main file. What
        // now stands there must not replace the good backup, and as the plain stamped name is
        // taken, it goes to the one ending in "-2".
        File.WriteAllText(MainPath, "appeared later");

        prefs.SetInt("coins", 6);
        prefs.Save();

        Assert.Equal(backup, File.ReadAllBytes(BackupPath));
        Assert.Equal("appeared later", File.ReadAllText(dir.File("prefs.json.corrupt-" + Stamp + "-2")));
        Assert.Equal(6, Open().GetInt("coins"));
    }

    [Fact]
    public void MoveAside_renames_both_files_so_the_next_start_is_fresh()
    {
        var prefs = Open();
        prefs.SetInt("coins", 1);
        prefs.Save();
        // The second save is needed to have a backup, so that both files exist when MoveAside
        // runs.
        prefs.SetInt("coins", 2);
        prefs.Save();
        byte[] main = File.ReadAllBytes(MainPath), backup = File.ReadAllBytes(BackupPath);
        File.WriteAllText(dir.File("prefs.json.tmp"), "partial");

        string moved = FilePreferences.MoveAside(dir.Path, new FixedClock(Now));

        // When both files exist, the returned path is that of the main file.
        Assert.Equal(dir.File("prefs.json.reset-" + Stamp), moved);
        Assert.Equal(main, File.ReadAllBytes(moved));
        Assert.Equal(backup, File.ReadAllBytes(dir.File("prefs.json.bak.reset-" + Stamp)));
        // The partial temp file is gone altogether, not renamed, so the next start finds nothing
        // to load or recover.
        Assert.Equal(["prefs.json.bak.reset-" + Stamp, "prefs.json.reset-" + Stamp], dir.Names());
        Assert.Equal(PrefsLoadStatus.Fresh, Open().LoadResult.Status);
    }

    [Fact]
    public void MoveAside_returns_the_backup_when_only_it_exists_and_empty_when_nothing_does()
    {
        // Nothing is moved here, so no time stamp comes into play and no clock is passed.
        Assert.Equal("", FilePreferences.MoveAside(dir.Path));

        File.WriteAllText(BackupPath, "b");
        string moved = FilePreferences.MoveAside(dir.Path, new FixedClock(Now));
        Assert.Equal(dir.File("prefs.json.bak.reset-" + Stamp), moved);
        Assert.Equal("b", File.ReadAllText(moved));
    }

    [Fact]
    public void The_file_is_one_readable_json_object_with_typed_values()
    {
        var prefs = Open();
        prefs.SetString("name", "Zoë");
        prefs.SetInt("coins", 5);
        prefs.SetFloat("volume", 0.1f);
        prefs.SetFloat("odd", float.NegativeInfinity);
        prefs.Save();

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(prefs.FilePath));
        var values = doc.RootElement.GetProperty("values");
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        // Keys come out sorted, although they were set as name, coins, volume, odd.
        Assert.Equal(["coins", "name", "odd", "volume"], values.EnumerateObject().Select(p => p.Name));
        Assert.Equal("int", values.GetProperty("coins").GetProperty("t").GetString());
        Assert.Equal(5, values.GetProperty("coins").GetProperty("v").GetInt32());
        // The text must be the shortest form of the float; widened to a double it would read
        // 0.10000000149011612.
        Assert.Equal("0.1", values.GetProperty("volume").GetProperty("v").GetRawText());
        // JSON has no number for infinity, so the value is stored as text while its entry keeps
        // the same shape.
        Assert.Equal("-Infinity", values.GetProperty("odd").GetProperty("v").GetString());
        Assert.Contains("Zoë", File.ReadAllText(prefs.FilePath));
    }
}

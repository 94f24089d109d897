/*
 * Starts the game on data folders and saves in a bad state and checks exit code, log, player
 * messages and what is left on disk. Some tests go through Program.Main with Start; others build a
 * HeadlessHost with their own FilePreferences, so that a PrefsDisk subclass can refuse writes and
 * be switched back during play. Most first make a good save, then break something, run frames and
 * read the folder again with a fresh FilePreferences. The tests share only the folder name, and
 * Dispose makes the folder writable again before deleting it.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;

namespace Quillmark.App.Tests;

// Data folders and saves as a player's machine may leave them, through the real start. Program.Main owns
// process-wide console state: one at a time with the other command-line tests.
[Collection("command line")]
public class DataFolderTests : IDisposable
{
    /// <summary>
    /// Not created here: each test decides what the game finds, even no folder at all.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (!Directory.Exists(dir)) return;
        // Permissions come back first, because a folder without write access cannot be emptied.
        // Linked folders are passed over, as changing the mode would reach the link's target
        // outside this folder.
        foreach (var d in Directory.GetDirectories(dir))
            if (new DirectoryInfo(d).LinkTarget is null) MakeWritable(d);
        MakeWritable(dir);
        Directory.Delete(dir, true);
    }

    private static void MakeWritable(string path)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private string InDir(string name) => Path.Combine(dir, name);

    /// <summary>
    /// Captures only the error stream, which is where these tests look for console log lines and
    /// start errors. Being process-wide, it is put back even when Main throws.
    /// </summary>
    private static (int Code, string Error) Run(params string[] args)
    {
        var console = Console.Error;
        using var error = new StringWriter();
        Console.SetError(error);
        try
        {
            return (Program.Main(args), error.ToString());
        }
        finally
        {
            Console.SetError(console);
        }
    }

    private (int Code, string Error) Start(int frames = 5) => Run("--headless", "--frames", frames.ToString(), "--data-dir", dir);

    [Fact]
    public void AFolderWhereNothingCanBeWrittenStopsWithExitTwoAndSaysWhy()
    {
        // /proc/self exists, but the kernel lets nobody create files in it, not even root, so this
        // also works where permission bits would not.
        var (code, error) = Run("--headless", "--frames", "5", "--data-dir", "/proc/self");

        Assert.Equal(2, code);
        Assert.Contains("quillmark: cannot use the data directory: nothing can be written in /proc/self", error);
        Assert.DoesNotContain("   at ", error);
    }

    [SkippableFact]
    public void AReadOnlyFolderStopsWithExitTwo()
    {
        Skip.If(OperatingSystem.IsWindows() || Environment.UserName == "root", "permissions do not stop root");
        Directory.CreateDirectory(dir);
        // Read and execute without write: the folder can be listed and entered, but no file can be
        // made in it.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var (code, error) = Start();

        Assert.Equal(2, code);
        Assert.Contains("cannot use the data directory", error);
    }

    [Fact]
    public void AFolderInTheLogsPlaceLeavesTheGameRunningWithTheConsoleLog()
    {
        // A folder with the log's name makes opening the log file fail while the rest of the data
        // folder stays usable.
        Directory.CreateDirectory(InDir(Logging.FileLoggerProvider.FILE_NAME));

        var (code, error) = Start();

        Assert.Equal(0, code);
        Assert.Contains("the log file", error);
        Assert.Contains("logging to the console only", error);
        Assert.True(File.Exists(InDir("prefs.json")), "the game still saved");
    }

    [SkippableFact]
    public void ALogOnAFullDiskNeverBreaksTheGame()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full, which fails every write with ENOSPC");
        Directory.CreateDirectory(dir);
        // The log on a device where every write fails as on a full disk; a folder where last run's log goes keeps it
        // from being rotated away.
        File.CreateSymbolicLink(InDir(Logging.FileLoggerProvider.FILE_NAME), "/dev/full");
        Directory.CreateDirectory(InDir(Logging.FileLoggerProvider.FILE_NAME + ".1"));

        var (code, error) = Start(frames: 60);

        Assert.Equal(0, code);
        Assert.Contains("No space left on device", error);
        // One line only: over 60 frames the failing log is reported once and not at each write.
        Assert.Single(error.Split('\n'), l => l.Contains("the log file"));
        Assert.True(File.Exists(InDir("prefs.json")));
    }

    [Fact]
    public void AFailingLogWriteNeverReachesTheGameAndTheLogStillCloses()
    {
        Directory.CreateDirectory(dir);
        // The provider opens its file through this function, so the file is really created but
        // writing to it fails.
        var file = new Logging.FileLoggerProvider(dir, LogLevel.Information, p => new NoSpaceStream(File.Create(p)));
        // The session and host are declared inside this block, so they are closed before the
        // factory they log to.
        using (var factory = Logging.AppLogging.Create(file, LogLevel.Critical))
        {
            var log = factory.CreateLogger("t");
            var prefs = new FilePreferences(dir, factory.CreateLogger("Quillmark.Save"));
            using var host = new HeadlessHost(1080, 1920, TimeProvider.System, factory) { Preferences = prefs };
            var startOptions = new GameStartOptions { DataDirectory = dir };
            using var session = GameBootstrap.Start(host, startOptions, DesktopGamePlatform.Create(host, startOptions));
            host.RunFrames(120);
            log.LogInformation("one more line");
            // After the failed writes the provider has given up on the file; a further line is
            // simply not written and nothing is thrown.
            Assert.False(file.IsWriting);
        }
        // Closing it after failed writes must not throw either.
        file.Dispose();
    }

    /// <summary>A real save as the game leaves it after a short run from level 12 with 340 gems, with its backup.</summary>
    private byte[] PlayOnce()
    {
        Directory.CreateDirectory(dir);
        var seed = new FilePreferences(dir, NullLogger.Instance);
        seed.SetInt("Level", 12);
        seed.SetInt("Gems", 340);
        seed.Save();
        // The seed is the first save and has nothing to back up. The run saves over it, and that
        // is what creates the backup checked next.
        Assert.Equal(0, Start().Code);
        Assert.True(File.Exists(InDir("prefs.json.bak")), "the run saved at least twice");
        return File.ReadAllBytes(InDir("prefs.json"));
    }

    /// <summary>
    /// Setting the top bit of an ASCII letter breaks the UTF-8, as 'e' 0x65 becomes 0xE5. Flipping
    /// the low bit leaves good text and good JSON, so only the checksum can tell.
    /// </summary>
    public enum Damage { TopBitInAKey, TopBitInAText, TopBitInTheChecksum, CutInHalf, LowBitInAKey }

    [Theory]
    [InlineData(Damage.TopBitInAKey)]
    [InlineData(Damage.TopBitInAText)]
    [InlineData(Damage.TopBitInTheChecksum)]
    [InlineData(Damage.CutInHalf)]
    [InlineData(Damage.LowBitInAKey)]
    public void ADamagedSaveStartsFromTheBackupAndIsKeptAside(Damage damage)
    {
        var good = PlayOnce();
        var backup = File.ReadAllBytes(InDir("prefs.json.bak"));
        // Places found in this text are used as indexes into the bytes, which is right as long as
        // everything before them is ASCII.
        var text = System.Text.Encoding.UTF8.GetString(good);
        var bytes = (byte[])good.Clone();
        // Fails with the missing text when the save format changes, instead of damaging some other
        // byte.
        int At(string what)
        {
            int i = text.IndexOf(what, StringComparison.Ordinal);
            Assert.True(i >= 0, $"the save holds no {what}");
            return i;
        }
        switch (damage)
        {
            // The offsets count from the start of the match: + 2 is the 'e' of Gems. Below, + 8 is
            // the third character of the value, as the match itself has six, and + 9 is the third
            // character after "sha256:".
            case Damage.TopBitInAKey: bytes[At("\"Gems\"") + 2] ^= 0x80; break;
            case Damage.TopBitInAText: bytes[At("\"v\": \"") + 8] ^= 0x80; break;
            case Damage.TopBitInTheChecksum: bytes[At("sha256:") + 9] ^= 0x80; break;
            case Damage.CutInHalf: bytes = bytes[..(bytes.Length / 2)]; break;
            // "Level" becomes "Mevel": without a checksum the game would start again at level 1.
            case Damage.LowBitInAKey: bytes[At("\"Level\"") + 1] ^= 0x01; break;
        }
        File.WriteAllBytes(InDir("prefs.json"), bytes);

        var (code, error) = Start();

        Assert.Equal(0, code);
        Assert.DoesNotContain("   at ", error);
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        // The damaged file is kept byte for byte under its new name, so nothing of it is lost.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains("restored from the previous save", File.ReadAllText(InDir("quillmark.log")));
        // The start must not push the damaged file into the backup, which is the only good save at
        // this point.
        Assert.Equal(backup, File.ReadAllBytes(InDir("prefs.json.bak")));
        var resumed = new FilePreferences(dir, NullLogger.Instance);
        Assert.Equal(12, resumed.GetInt("Level"));
        Assert.Equal(340, resumed.GetInt("Gems"));
    }

    [SkippableFact]
    public void APipeInTheSavesPlaceDoesNotHangTheStart()
    {
        Skip.If(OperatingSystem.IsWindows(), "pipes as on Unix");
        PlayOnce();
        File.Delete(InDir("prefs.json"));
        // Opening a named pipe to read waits until someone opens it to write, and here nobody
        // does.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [InDir("prefs.json")])!) mkfifo.WaitForExit();

        // The start runs on another thread, so a hang fails the test after 60 seconds and does not
        // block the whole run.
        var run = Task.Run(() => Start());
        Assert.True(run.Wait(TimeSpan.FromSeconds(60)), "the start hung on the pipe");

        Assert.Equal(0, run.Result.Code);
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.Contains("restored from the previous save", File.ReadAllText(InDir("quillmark.log")));
    }

    [Fact]
    public void StoredNumbersOutOfRangeAreClampedAndLogged()
    {
        Directory.CreateDirectory(dir);
        var prefs = new FilePreferences(dir, NullLogger.Instance);
        // Level is stored as text and Gems below zero. Both can be read: the text is parsed to 12,
        // the number raised to the lower bound 0, and each leaves a line in the log.
        prefs.SetString("Level", "12");
        prefs.SetInt("Gems", -50);
        prefs.Save();

        Assert.Equal(0, Start().Code);

        var log = File.ReadAllText(InDir("quillmark.log"));
        Assert.Contains("stored Level is the text \"12\", not a number; reading it as 12", log);
        Assert.Contains("stored Gems = -50 is outside 0..2147483647; using 0", log);
    }

    /// <summary>Every write of a save fails as on a full disk, until <see cref="Full"/> is cleared.</summary>
    private sealed class FullDisk : PrefsDisk
    {
        public bool Full { get; set; } = true;

        /// <summary>
        /// The temp file itself can still be created, but writing to it fails. Full is looked at on
        /// each save, so clearing it helps from the next one.
        /// </summary>
        public override Stream CreateTemp(string path) => Full ? new NoSpaceStream(base.CreateTemp(path)) : base.CreateTemp(path);
    }

    [Theory]
    [InlineData("en", "Your progress could not be saved.")]
    [InlineData("ru", "Не удалось сохранить прогресс.")]
    public void OnAFullDiskThePlayerIsToldOnceThatProgressCannotBeSaved(string language, string expected)
    {
        Directory.CreateDirectory(dir);
        var first = new FilePreferences(dir, NullLogger.Instance);
        first.SetInt("Gems", 70);
        // Saved on an ordinary disk, so there is a good file that the later failures must leave
        // alone.
        first.Save();
        var saved = File.ReadAllBytes(InDir("prefs.json"));
        var disk = new FullDisk();
        var prefs = new FilePreferences(dir, NullLogger.Instance, TimeProvider.System, disk);
        using var host = new HeadlessHost(1080, 1920, TimeProvider.System, NullLoggerFactory.Instance) { Preferences = prefs };
        var startOptions = new GameStartOptions { DataDirectory = dir, SaveLoad = prefs.LoadResult, Language = language };
        using var session = GameBootstrap.Start(host, startOptions, DesktopGamePlatform.Create(host, startOptions));
        // The popup is hidden until there is something to tell, so the search has to include
        // inactive objects.
        var popup = host.Scene.FindFirst<ErrorPopup>(includeInactive: true)!;

        // The notice waits DELAY_FRAMES after the start before it shows; the few extra frames give
        // it time to appear.
        host.RunFrames(SaveRecoveryNotice.DELAY_FRAMES + 5);

        // The test has saved nothing through this disk yet, so the failure comes from a save the
        // start makes itself.
        Assert.NotNull(prefs.LastSaveError);
        Assert.True(popup.IsShown, "the failed save at the start was not told");
        Assert.StartsWith(expected, popup.error!.Value);
        // New content goes to a temp file first, so a failed write leaves the main file unchanged.
        Assert.Equal(saved, File.ReadAllBytes(InDir("prefs.json")));

        popup.ClosePopup();
        host.RunFrames(60);
        prefs.SetInt("Gems", 80);
        // This save fails too, but the player has already been told and the popup must stay
        // closed.
        prefs.Save();
        host.RunFrames(10);
        Assert.False(popup.IsShown, "told a second time");

        disk.Full = false;
        // The 80 stayed in memory through the failed save, so saving again with nothing newly set
        // is enough to store it.
        prefs.Save();
        Assert.Null(prefs.LastSaveError);
        Assert.Equal(80, new FilePreferences(dir, NullLogger.Instance).GetInt("Gems"));
    }

    [Fact]
    public void ARecoveredSaveOnAFullDiskTellsBothInTurn()
    {
        Directory.CreateDirectory(dir);
        var first = new FilePreferences(dir, NullLogger.Instance);
        first.SetInt("Gems", 70);
        first.Save();
        // The second save moves 70 to the backup and makes 71 the main file. With the main file
        // broken, 70 is what comes back.
        first.SetInt("Gems", 71);
        first.Save();
        File.WriteAllText(InDir("prefs.json"), "{ not json");
        var prefs = new FilePreferences(dir, NullLogger.Instance, TimeProvider.System, new FullDisk());
        using var host = new HeadlessHost(1080, 1920, TimeProvider.System, NullLoggerFactory.Instance) { Preferences = prefs };
        var startOptions = new GameStartOptions { DataDirectory = dir, SaveLoad = prefs.LoadResult };
        using var session = GameBootstrap.Start(host, startOptions, DesktopGamePlatform.Create(host, startOptions));
        var popup = host.Scene.FindFirst<ErrorPopup>(includeInactive: true)!;

        host.RunFrames(SaveRecoveryNotice.DELAY_FRAMES + 30);
        Assert.True(popup.IsShown);
        Assert.Contains("restored from the previous save", popup.error!.Value);

        popup.ClosePopup();
        // The messages take turns: the failed save is told only after the first message is closed.
        host.RunFrames(60);
        Assert.True(popup.IsShown, "the failed save was not told after the first message");
        Assert.StartsWith("Your progress could not be saved.", popup.error!.Value);
        // No save got through, so a fresh read still has to take its value from the backup.
        Assert.Equal(70, new FilePreferences(dir, NullLogger.Instance).GetInt("Gems"));
    }

    [Fact]
    public void ADiskThatFillsUpDuringPlayIsToldAtTheNextFailedSave()
    {
        Directory.CreateDirectory(dir);
        // The disk starts out working, so the checks before it fills show that a healthy start
        // tells the player nothing.
        var disk = new FullDisk { Full = false };
        var prefs = new FilePreferences(dir, NullLogger.Instance, TimeProvider.System, disk);
        using var host = new HeadlessHost(1080, 1920, TimeProvider.System, NullLoggerFactory.Instance) { Preferences = prefs };
        var startOptions = new GameStartOptions { DataDirectory = dir, SaveLoad = prefs.LoadResult };
        using var session = GameBootstrap.Start(host, startOptions, DesktopGamePlatform.Create(host, startOptions));
        var popup = host.Scene.FindFirst<ErrorPopup>(includeInactive: true)!;
        host.RunFrames(SaveRecoveryNotice.DELAY_FRAMES + 30);
        Assert.False(popup.IsShown);

        disk.Full = true;
        prefs.SetInt("Gems", 5);
        prefs.Save();
        host.RunFrames(5);

        Assert.True(popup.IsShown);
        Assert.StartsWith("Your progress could not be saved.", popup.error!.Value);
        // A failed save does not undo the change: the game goes on with the new value in memory.
        Assert.Equal(5, prefs.GetInt("Gems"));
    }

    /// <summary>
    /// A data folder that turned read-only (tests run as root, which may write anywhere, so the refusal is made
    /// here): EACCES when the temp file is made, or when the swap renames it in.
    /// </summary>
    private sealed class ReadOnlyFolder(bool atSwap) : PrefsDisk
    {
        public bool ReadOnly { get; set; } = true;

        /// <summary>
        /// The type .NET throws when the system denies access; a full disk gives an IOException
        /// instead.
        /// </summary>
        private static UnauthorizedAccessException Denied(string path) => new($"Access to the path '{path}' is denied.");

        /// <summary>
        /// Refuses here only when atSwap is false. Otherwise the temp file is written in full and
        /// the refusal comes at Replace or Move.
        /// </summary>
        public override Stream CreateTemp(string path) => ReadOnly && !atSwap ? throw Denied(path) : base.CreateTemp(path);

        public override void Replace(string temp, string main, string backup)
        {
            // No need to ask for atSwap: when it is false, CreateTemp has already thrown and the
            // save does not get this far.
            if (ReadOnly) throw Denied(main);
            base.Replace(temp, main, backup);
        }

        public override void Move(string temp, string main)
        {
            if (ReadOnly) throw Denied(main);
            base.Move(temp, main);
        }
    }

    [Theory]
    [InlineData(false, "en", "Your progress could not be saved: the game may not write to its data folder.")]
    [InlineData(true, "en", "Your progress could not be saved: the game may not write to its data folder.")]
    [InlineData(false, "de", "Dein Fortschritt konnte nicht gespeichert werden: Das Spiel darf nicht")]
    public void AReadOnlyDataFolderWhileSavingKeepsTheOldSaveAndTellsThePlayerOnce(bool atSwap, string language, string expected)
    {
        Directory.CreateDirectory(dir);
        var first = new FilePreferences(dir, NullLogger.Instance);
        first.SetInt("Gems", 70);
        first.Save();
        first.SetInt("Gems", 71);
        first.Save();
        // At this point the main file holds 71 and the backup 70. Both are compared byte for byte
        // after the refused save.
        var saved = File.ReadAllBytes(InDir("prefs.json"));
        var backup = File.ReadAllBytes(InDir("prefs.json.bak"));
        var disk = new ReadOnlyFolder(atSwap);
        var prefs = new FilePreferences(dir, NullLogger.Instance, TimeProvider.System, disk);
        using var host = new HeadlessHost(1080, 1920, TimeProvider.System, NullLoggerFactory.Instance) { Preferences = prefs };
        using var session = GameBootstrap.Start(host, new GameStartOptions { DataDirectory = dir, SaveLoad = prefs.LoadResult, Language = language }, Quillmark.Game.Platform.DesktopGamePlatform.Create(host, dir, new Quillmark.Game.Platform.GameServicesOptions()));
        var popup = host.Scene.FindFirst<ErrorPopup>(includeInactive: true)!;
        host.RunFrames(SaveRecoveryNotice.DELAY_FRAMES + 5);

        prefs.SetInt("Gems", 90);
        prefs.Save();
        host.RunFrames(5);

        // Sets a refusal apart from other save errors, so the player gets the message about the
        // data folder and not the general one.
        Assert.True(prefs.LastSaveDenied);
        Assert.True(popup.IsShown, "the refused save was not told");
        Assert.StartsWith(expected, popup.error!.Value);
        Assert.Equal(saved, File.ReadAllBytes(InDir("prefs.json")));
        Assert.Equal(backup, File.ReadAllBytes(InDir("prefs.json.bak")));
        // Matters most with atSwap true, where the temp file was complete before the rename was
        // refused and has to be removed.
        Assert.False(File.Exists(InDir("prefs.json.tmp")), "a temp file was left behind");

        popup.ClosePopup();
        host.RunFrames(60);
        prefs.SetInt("Gems", 95);
        prefs.Save();
        host.RunFrames(10);
        Assert.False(popup.IsShown, "told a second time");
        // A fresh read gives the last save that got through: 71, neither 90 nor 95.
        Assert.Equal(71, new FilePreferences(dir, NullLogger.Instance).GetInt("Gems"));

        // With access back, the next save stores the 95 held in memory and clears both error
        // marks.
        disk.ReadOnly = false;
        prefs.Save();
        Assert.Null(prefs.LastSaveError);
        Assert.False(prefs.LastSaveDenied);
        Assert.Equal(95, new FilePreferences(dir, NullLogger.Instance).GetInt("Gems"));
    }
}

/*
 * Checks that a save found damaged at start is reported in the ErrorPopup and that a good save
 * brings no notice. Prepare leaves real files in the case's directory, a new FilePreferences reads
 * them, and its LoadResult reaches the game through the start options. The files must therefore be
 * in place before that second FilePreferences is made. The popup is then looked at twice, once
 * early and once after the notice's delay.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;

namespace Quillmark.App.Tests;

// The real game from its main scene; Program-wide resource state, so one at a time with the command-line tests.
[Collection("command line")]
public class SaveRecoveryNoticeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    public enum Save { Good, CorruptWithBackup, CorruptWithoutBackup, BothCorrupt }

    /// <summary>
    /// A null expected text means that no popup may show, and kept is then not read. The last two
    /// cases start a new game alike and differ only in whether one or two unreadable files were
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(Save.Good, null, null)]
    [InlineData(Save.CorruptWithBackup, "restored from the previous save", "The unreadable file was kept:")]
    [InlineData(Save.CorruptWithoutBackup, "a new game started", "The unreadable file was kept:")]
    [InlineData(Save.BothCorrupt, "a new game started", "The unreadable files were kept:")]
    public void ARecoveredOrLostSaveIsToldToThePlayerOnceTheGameIsUp(Save save, string? expected, string? kept)
    {
        Prepare(save);
        var prefs = new FilePreferences(dir, NullLogger.Instance);
        using var host = new HeadlessHost(1080, 1920, TimeProvider.System, NullLoggerFactory.Instance) { Preferences = prefs };
        var startOptions = new GameStartOptions { DataDirectory = dir, SaveLoad = prefs.LoadResult };
        using var session = GameBootstrap.Start(host, startOptions, DesktopGamePlatform.Create(host, startOptions));
        var popup = host.Scene.FindFirst<ErrorPopup>(includeInactive: true)!;

        host.RunFrames(10);
        Assert.False(popup.IsShown, "the notice came before the first screen stood");
        // Ten frames have already run, so the notice has DELAY_FRAMES + 15 frames in all to
        // appear; the extra ones are slack.
        host.RunFrames(SaveRecoveryNotice.DELAY_FRAMES + 5);

        Assert.Equal(expected is not null, popup.IsShown);
        if (expected is null) return;
        var text = popup.error!.Value;
        Assert.Contains(expected, text);
        Assert.Contains(kept!, text);
        Assert.Contains("prefs.json.corrupt-", text);
        // Only a file name: the data directory's path is nobody's business on screen.
        Assert.DoesNotContain(dir, text);
    }

    private void Prepare(Save save)
    {
        // Saves twice so that there is a previous save to go back to: level 7 first, then level 8.
        var first = new FilePreferences(dir, NullLogger.Instance);
        first.SetInt("Level", 7);
        first.Save();
        first.SetInt("Level", 8);
        first.Save();
        if (save == Save.Good) return;
        // Neither text is complete JSON, so parsing must fail. CorruptWithBackup matches neither
        // condition below and keeps the backup as the second save left it.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{ not json");
        if (save == Save.CorruptWithoutBackup) File.Delete(Path.Combine(dir, "prefs.json.bak"));
        if (save == Save.BothCorrupt) File.WriteAllText(Path.Combine(dir, "prefs.json.bak"), "[ 1, 2");
    }
}

using Microsoft.Extensions.DependencyInjection;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Localization;
using Quillmark.Game.Screens;
using R3;

namespace Quillmark.Game;

/// <summary>
/// Tells the player, once the game is up, that their save had to be restored from the previous one or could not be
/// read at all, and which unreadable files were kept. The log alone would leave them wondering where progress went.
/// </summary>
public static class SaveRecoveryNotice
{
    public const string RESTORED_MESSAGE = "Your progress was restored from the previous save.";
    public const string STARTED_FRESH_MESSAGE = "Your saved progress could not be read, so a new game started.";
    public const string KEPT_FILE = "The unreadable file was kept:";
    public const string KEPT_FILES = "The unreadable files were kept:";

    /// <summary>Frames after the start: the launch fade is over and the first screen stands.</summary>
    public const int DELAY_FRAMES = 45;

    /// <summary>The term to show for <paramref name="load"/>, or null when there is nothing to tell.</summary>
    public static string? MessageFor(PrefsLoadResult load) => load.Status switch
    {
        PrefsLoadStatus.RecoveredFromBackup => RESTORED_MESSAGE,
        PrefsLoadStatus.StartedFromDefaults => STARTED_FRESH_MESSAGE,
        _ => null,
    };

    /// <summary>The file names kept aside, under a translated heading; empty when none were.</summary>
    public static string KeptFilesText(PrefsLoadResult load, ILocalization localization)
    {
        if (load.MovedAside.Count == 0) return "";
        var names = string.Join("\n", load.MovedAside.Select(Path.GetFileName));
        return "\n\n" + localization.Translate(load.MovedAside.Count == 1 ? KEPT_FILE : KEPT_FILES) + "\n" + names;
    }

    /// <summary>Shows the notice in the error popup <see cref="DELAY_FRAMES"/> frames from now, when <paramref name="load"/> calls for one.</summary>
    public static void ShowLater(GameHost host, IServiceProvider services, PrefsLoadResult load)
    {
        var message = MessageFor(load);
        if (message is null) return;
        var popup = services.GetService<IErrorPopup>();
        if (popup is null) return;
        var text = KeptFilesText(load, services.GetRequiredService<ILocalization>());
        Observable.TimerFrame(DELAY_FRAMES, host.FrameProvider).Subscribe(_ => popup.ShowPopup(message, text));
    }
}

using Microsoft.Extensions.DependencyInjection;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;
using R3;

namespace Quillmark.Game;

/// <summary>
/// Tells the player, once per run, that progress could not be saved (a full disk, a folder they may not write).
/// The store keeps the old save and retries with every later save; repeating the notice each time would only nag.
/// </summary>
public sealed class SaveFailureNotice : IDisposable
{
    public const string MESSAGE = "Your progress could not be saved. Check the free space on the disk; the game keeps trying.";

    /// <summary>Told instead when the system refused the write: free space would not help.</summary>
    public const string DENIED_MESSAGE = "Your progress could not be saved: the game may not write to its data folder. The game keeps trying.";

    private readonly GameHost host;
    private readonly IPreferences preferences;
    private IErrorPopup? popup;
    private bool failed;
    private bool denied;
    private bool told;
    private bool started;
    private int waitFrames;
    private IDisposable? waiting;

    /// <summary>Listens to the host's store from now on: a save that fails while the scene starts is told once it stands.</summary>
    public SaveFailureNotice(GameHost host)
    {
        this.host = host;
        preferences = host.Preferences;
        preferences.SaveFailed += OnSaveFailed;
    }

    /// <summary>True once the notice has been shown (or scheduled to be).</summary>
    public bool Told => told;

    /// <summary>The scene is up: from here a failure shows in its error popup.</summary>
    public void Attach(IServiceProvider services)
    {
        popup = services.GetService<IErrorPopup>();
        started = true;
        if (failed) Tell(SaveRecoveryNotice.DELAY_FRAMES + 1);
    }

    public void Dispose()
    {
        preferences.SaveFailed -= OnSaveFailed;
        waiting?.Dispose();
    }

    private void OnSaveFailed(string reason)
    {
        failed = true;
        denied = preferences is FilePreferences { LastSaveDenied: true };
        // Shown a frame later: the failing save may sit in the middle of a payment or a screen change.
        if (started) Tell(1);
    }

    private void Tell(int afterFrames)
    {
        if (told || popup is null) return;
        told = true;
        waitFrames = afterFrames;
        waiting = Observable.EveryUpdate(host.FrameProvider).Subscribe(this, static (_, self) => self.WaitForThePopup());
    }

    // A message already up (the save-recovery notice at the start, an advert that was not ready) is read first.
    private void WaitForThePopup()
    {
        if (--waitFrames > 0 || popup is ErrorPopup { IsShown: true }) return;
        waiting?.Dispose();
        waiting = null;
        popup!.ShowPopup(denied ? DENIED_MESSAGE : MESSAGE, "");
    }
}

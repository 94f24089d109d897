using Microsoft.Extensions.Logging;
using Quillmark.Engine.Prefs;

namespace Quillmark.Game.Platform;

/// <summary>
/// The desktop's stand-in for the game-services SDK. Adverts are raised as events that the screen's advert cards
/// display (<see cref="InterstitialShowing"/>, <see cref="RewardedShowing"/>); the banner strip follows
/// <see cref="BannerVisible"/>. Game notifications are logged.
/// </summary>
public sealed partial class DesktopGameServices : IGameServices
{
    private readonly GameServicesOptions options;
    private readonly TimeProvider clock;
    private readonly ILogger? logger;
    private readonly IPreferences store;

    /// <summary>The player's privacy choice: 1 accepted, 0 declined; absent until the player was asked.</summary>
    public const string PRIVACY_CHOICE_KEY = "AdsPrivacyChoice";

    /// <param name="store">Keeps the stand-in's own counters between runs (the game's save); none kept when null.</param>
    public DesktopGameServices(GameServicesOptions options, TimeProvider clock, ILogger? logger = null, IPreferences? store = null)
    {
        this.options = options;
        this.clock = clock;
        this.logger = logger;
        this.store = store ?? new MemoryPreferences();
        pacing = new InterstitialPacing(clock, options, this.store);
    }

    /// <summary>The interstitial rules and what they have counted.</summary>
    public InterstitialPacing Pacing => pacing;

    public string CohortName => options.Cohort;

    public AdsMode Ads => options.Ads;

    public int GamesStarted { get; private set; }

    public int GamesFinished { get; private set; }

    public bool CrossPromoHidden { get; private set; }

    /// <summary>Raised when the game asks for the privacy dialog; the card calls the action when it closes.</summary>
    public event Action<Action>? PrivacyDialogRequested;

    public void GameStarted()
    {
        GamesStarted++;
        logger?.LogInformation("game started");
    }

    public void GameFinished(bool completed, int score, IReadOnlyDictionary<string, object>? properties = null)
    {
        GamesFinished++;
        if (completed) pacing.LevelCompleted();
        logger?.LogInformation("game finished: completed {Completed}, score {Score}", completed, score);
    }

    public void CheckPrivacyConsentApplies(Action<bool> onAnswer) => onAnswer(options.PrivacyConsent);

    /// <summary>Whether privacy consent rules apply to the player.</summary>
    public bool PrivacyConsentApplies => options.PrivacyConsent;

    /// <summary>The player's privacy choice: accepted, declined, or null before the player was asked.</summary>
    public bool? PrivacyAccepted => store.HasKey(PRIVACY_CHOICE_KEY) ? store.GetInt(PRIVACY_CHOICE_KEY) == 1 : null;

    /// <summary>Consent rules apply and the player has not chosen yet: the dialog is due.</summary>
    public bool PrivacyChoiceDue => options.PrivacyConsent && PrivacyAccepted is null;

    /// <summary>Remembers the player's choice, on disk at once.</summary>
    public void SetPrivacyChoice(bool accepted)
    {
        store.SetInt(PRIVACY_CHOICE_KEY, accepted ? 1 : 0);
        store.Save();
        logger?.LogInformation("privacy choice: {Choice}", accepted ? "accepted" : "declined");
    }

    public void ShowPrivacySettings(Action? onClosed)
    {
        if (PrivacyDialogRequested is null)
        {
            // Nothing can show the dialog; close it at once so the caller does not wait for ever.
            logger?.LogInformation("privacy settings requested; no dialog is attached");
            onClosed?.Invoke();
            return;
        }
        var closed = false;
        PrivacyDialogRequested.Invoke(() =>
        {
            if (closed) return;
            closed = true;
            onClosed?.Invoke();
        });
    }

    public void HideCrossPromo() => CrossPromoHidden = true;
}

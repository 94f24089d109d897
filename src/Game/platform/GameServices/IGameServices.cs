namespace Quillmark.Game.Platform;

/// <summary>
/// The game-services SDK: the player's cohort, adverts, game notifications and privacy consent. Its event
/// tracking is the SDK sink of <see cref="IAnalytics"/>. Every callback arrives on the game thread.
/// </summary>
public interface IGameServices
{
    /// <summary>The A/B cohort the SDK assigned to the player; empty when none.</summary>
    string CohortName { get; }

    /// <summary>Asks for the banner advert; <paramref name="onDisplayed"/> gets the banner's height once it shows.</summary>
    void ShowBanner(Action<int>? onDisplayed);

    /// <summary>The banner started showing.</summary>
    event Action? BannerShowing;

    /// <summary>The banner is hiding.</summary>
    event Action? BannerHiding;

    /// <summary>The height the SDK reserves for its banner, in UI units.</summary>
    int BannerHeight { get; }

    /// <summary>Requests an interstitial advert; the SDK's own pacing decides whether one shows.</summary>
    void ShowInterstitial();

    /// <summary>Whether a rewarded advert can be shown now.</summary>
    bool IsRewardedVideoReady();

    /// <summary>Shows a rewarded advert; <paramref name="onFinished"/> gets true only when it was watched to the end.</summary>
    void ShowRewardedVideo(Action<bool> onFinished);

    /// <summary>A level started.</summary>
    void GameStarted();

    /// <summary>A level ended, won or lost, with its score and optional properties.</summary>
    void GameFinished(bool completed, int score, IReadOnlyDictionary<string, object>? properties = null);

    /// <summary>Asks whether privacy consent rules apply to this player; the answer may arrive later.</summary>
    void CheckPrivacyConsentApplies(Action<bool> onAnswer);

    /// <summary>Opens the SDK's privacy-settings dialog; <paramref name="onClosed"/> runs when it closes.</summary>
    void ShowPrivacySettings(Action? onClosed);

    /// <summary>Hides the SDK's cross-promotion display.</summary>
    void HideCrossPromo();
}

/*
 * Plays the services' part in tests without timing, pacing or cards. A test sets the answers
 * beforehand, runs the game code, then reads the counters and the recorded games. Banner and
 * rewarded callbacks can run inside the request or be held until the test calls DisplayBanner or
 * FinishRewarded. Banner events are separate from the banner callback and come only from the two
 * Raise methods.
 */
namespace Quillmark.Game.Platform;

/// <summary>A scripted game-services SDK for tests: settable answers, recorded calls, manual banner events.</summary>
public sealed class FakeGameServices : IGameServices
{
    private Action<bool>? pendingRewarded;

    public string CohortName { get; set; } = "";

    public int BannerHeight { get; set; } = 150;

    /// <summary>Call ShowBanner's callback at once (true) or only through <see cref="DisplayBanner"/>.</summary>
    public bool DisplayBannerAtOnce { get; set; } = true;

    public bool RewardedReady { get; set; } = true;

    /// <summary>What a rewarded advert reports at once; null keeps it open until <see cref="FinishRewarded"/>.</summary>
    public bool? RewardedResult { get; set; } = true;

    public bool PrivacyApplies { get; set; }

    public int BannerRequests { get; private set; }
    public int InterstitialRequests { get; private set; }
    public int RewardedShown { get; private set; }
    public int GamesStarted { get; private set; }
    public List<(bool Completed, int Score, IReadOnlyDictionary<string, object>? Properties)> GamesFinished { get; } = new();
    public int PrivacyDialogs { get; private set; }
    public int CrossPromoHides { get; private set; }

    public event Action? BannerShowing;
    public event Action? BannerHiding;

    private Action<int>? bannerCallback;

    public void ShowBanner(Action<int>? onDisplayed)
    {
        BannerRequests++;
        // Only the latest callback is held, and it stays after running, so DisplayBanner can
        // report again, for instance with a changed BannerHeight.
        bannerCallback = onDisplayed;
        if (DisplayBannerAtOnce) DisplayBanner();
    }

    /// <summary>The banner appears: ShowBanner's callback runs.</summary>
    public void DisplayBanner() => bannerCallback?.Invoke(BannerHeight);

    public void RaiseBannerShowing() => BannerShowing?.Invoke();

    public void RaiseBannerHiding() => BannerHiding?.Invoke();

    public void ShowInterstitial() => InterstitialRequests++;

    public bool IsRewardedVideoReady() => RewardedReady;

    public void ShowRewardedVideo(Action<bool> onFinished)
    {
        RewardedShown++;
        // RewardedReady is not consulted here. With RewardedResult null the callback is held, and
        // a second request would replace it.
        if (RewardedResult is { } result) onFinished(result);
        else pendingRewarded = onFinished;
    }

    /// <summary>Ends an open rewarded advert.</summary>
    public void FinishRewarded(bool watched)
    {
        // Throws when nothing is pending, which includes adverts already answered through
        // RewardedResult.
        var callback = pendingRewarded ?? throw new InvalidOperationException("no rewarded advert is open");
        // Cleared before the callback runs, so a new advert requested from inside it stays
        // pending.
        pendingRewarded = null;
        callback(watched);
    }

    public void GameStarted() => GamesStarted++;

    /// <summary>
    /// The properties are copied, so a caller that reuses its dictionary does not alter the record;
    /// null stays null, distinct from an empty dictionary.
    /// </summary>
    public void GameFinished(bool completed, int score, IReadOnlyDictionary<string, object>? properties = null) =>
        GamesFinished.Add((completed, score, properties is null ? null : new Dictionary<string, object>(properties)));

    public void CheckPrivacyConsentApplies(Action<bool> onAnswer) => onAnswer(PrivacyApplies);

    public void ShowPrivacySettings(Action? onClosed)
    {
        PrivacyDialogs++;
        // Reports closed within the same call, so the caller's follow-up has run by the time this
        // returns.
        onClosed?.Invoke();
    }

    public void HideCrossPromo() => CrossPromoHides++;
}

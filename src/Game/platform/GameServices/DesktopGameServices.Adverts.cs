/*
 * Handles the banner, interstitial and rewarded adverts, with options.Ads deciding how far each
 * request gets. In None mode requests stop early, in Instant mode full-screen adverts complete
 * without a card, and otherwise an event hands the advert to the attached card. A rewarded request
 * always passes its callback on or answers it at once.
 */
using Microsoft.Extensions.Logging;

namespace Quillmark.Game.Platform;

public sealed partial class DesktopGameServices
{
    private readonly InterstitialPacing pacing;
    private RewardedAd? rewarded;

    public event Action? BannerShowing;

    public event Action? BannerHiding;

    /// <summary>An interstitial card should show until the player closes it.</summary>
    public event Action<InterstitialAd>? InterstitialShowing;

    /// <summary>A rewarded-advert card should show with its countdown until the player closes it.</summary>
    public event Action<RewardedAd>? RewardedShowing;

    public int BannerHeight => options.BannerHeight;

    public bool BannerVisible { get; private set; }

    public int InterstitialsShown { get; private set; }

    public void ShowBanner(Action<int>? onDisplayed)
    {
        if (options.Ads == AdsMode.None) return;
        SetBannerVisible(true);
        // Runs on every call, even when the banner was already visible and no BannerShowing was
        // raised.
        onDisplayed?.Invoke(options.BannerHeight);
    }

    /// <summary>Shows or hides the banner strip, announcing it as the SDK does (debug tools, window changes).</summary>
    public void SetBannerVisible(bool visible)
    {
        if (visible && options.Ads == AdsMode.None) return;
        if (BannerVisible == visible) return;
        // Set before the event, so a handler that reads BannerVisible sees the new state.
        BannerVisible = visible;
        if (visible) BannerShowing?.Invoke();
        else BannerHiding?.Invoke();
    }

    public void ShowInterstitial()
    {
        // In None mode the short circuit leaves the pacing untouched. A granted turn is counted
        // below even if no card displays it.
        if (options.Ads == AdsMode.None || !pacing.TryTake()) return;
        InterstitialsShown++;
        if (options.Ads == AdsMode.Instant || InterstitialShowing is null) return;
        InterstitialShowing.Invoke(new InterstitialAd(static _ => { }));
    }

    public bool IsRewardedVideoReady() => options.Ads != AdsMode.None && rewarded is not { IsOpen: true };

    public void ShowRewardedVideo(Action<bool> onFinished)
    {
        if (!IsRewardedVideoReady())
        {
            onFinished(false);
            return;
        }
        if (options.Ads == AdsMode.Instant)
        {
            onFinished(true);
            return;
        }
        if (RewardedShowing is null)
        {
            logger?.LogWarning("a rewarded advert was asked for but no advert card is attached; it counts as not watched");
            onFinished(false);
            return;
        }
        // Stored before the event is raised; while this advert is open, a further request is
        // answered false and leaves it alone.
        rewarded = new RewardedAd(clock, options.RewardedDuration, onFinished);
        RewardedShowing.Invoke(rewarded);
    }
}

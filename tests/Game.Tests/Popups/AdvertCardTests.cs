/*
 * Drives the rewarded, interstitial, privacy and banner templates by taps, Escape and direct
 * calls, and compares what they show with what DesktopGameServices reports. The services run on
 * the host's game time, so a countdown moves only while the rig steps frames. Each test runs a
 * frame before its first request or check, then follows the result through callbacks, the card's
 * state and the services' own counters.
 */
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Platform;
using Quillmark.Game.Platform.Cards;
using Quillmark.Game.Rewards;

namespace Quillmark.Game.Tests.Popups;

/// <summary>The desktop game services shown through their cards, on the game clock.</summary>
public class AdvertCardTests
{
    /// <summary>
    /// Zero grace levels and no quiet first session let an interstitial show on the first request.
    /// The five second advert is the base of the timings used below.
    /// </summary>
    static PopupRig Rig(AdsMode ads, params string[] templates) =>
        new(templates, sdk: host => new DesktopGameServices(
            new GameServicesOptions { Ads = ads, BannerHeight = 180, RewardedDuration = TimeSpan.FromSeconds(5), InterstitialGraceLevels = 0,
                FirstSessionQuiet = TimeSpan.Zero }, host.GameTime));

    /// <summary>
    /// The cast holds for rigs built by Rig above; a PopupRig given no services would hold a
    /// FakeGameServices instead.
    /// </summary>
    static DesktopGameServices Sdk(PopupRig rig) => (DesktopGameServices)rig.Sdk;

    [Fact]
    public void ClosingTheRewardedCardEarlyReportsNotWatched()
    {
        using var rig = Rig(AdsMode.Simulate, "RewardedCard");
        var card = rig.Get<RewardedCard>("RewardedCard");
        rig.Host.RunFrames(1);
        bool? watched = null;
        Sdk(rig).ShowRewardedVideo(w => watched = w);
        Assert.True(card.IsShown);
        // An advert on screen counts as not ready, which keeps a second one from being started
        // over it.
        Assert.False(Sdk(rig).IsRewardedVideoReady());
        rig.Run(2.5f);
        // About 2.5 of 5 seconds are left: the number is rounded up to 3 and the ring is half
        // full. The range on the fill leaves room for frame steps.
        Assert.Equal("3", rig.Find<Text>("RewardedCard", "Content/Card/CountdownGroup/Ring/Inner/Seconds").Value);
        Assert.InRange(rig.Find<Image>("RewardedCard", "Content/Card/CountdownGroup/Ring/Fill").FillAmount, 0.45f, 0.55f);

        // The close button asks first; keeping on watching leaves the advert running.
        var question = rig.Find("RewardedCard", "Content/Card/ConfirmGroup");
        rig.Tap(rig.Find("RewardedCard", "Content/Card/CloseButton"));
        Assert.True(question.ActiveInHierarchy);
        Assert.Equal("Close now and lose the reward?", rig.Find<Text>("RewardedCard", "Content/Card/ConfirmGroup/Question").Value);
        rig.Tap(rig.Find("RewardedCard", "Content/Card/ConfirmGroup/KeepWatchingButton"));
        Assert.False(question.ActiveSelf);
        Assert.Null(watched);
        Assert.True(card.IsShown);

        rig.Tap(rig.Find("RewardedCard", "Content/Card/CloseButton"));
        rig.Tap(rig.Find("RewardedCard", "Content/Card/ConfirmGroup/CloseNowButton"));
        // Assert.False fails on null, so this also proves that the callback has run.
        Assert.False(watched);
        Assert.False(card.IsShown);
        Assert.True(Sdk(rig).IsRewardedVideoReady());
        // Long enough for the abandoned countdown to have ended; had it gone on, it could have
        // reported a watched advert now.
        rig.Run(5f);
        Assert.False(watched);
    }

    [Fact]
    public void TheRewardEarnedWhileTheQuestionStandsTakesTheQuestionAway()
    {
        using var rig = Rig(AdsMode.Simulate, "RewardedCard");
        var card = rig.Get<RewardedCard>("RewardedCard");
        rig.Host.RunFrames(1);
        bool? watched = null;
        Sdk(rig).ShowRewardedVideo(w => watched = w);
        // The question opens with about a second left, and the 1.5 seconds below carry the
        // countdown past its end at 5.
        rig.Run(4f);
        card.ClosePopup();
        Assert.True(card.IsAskingToClose);
        rig.Run(1.5f);
        Assert.False(card.IsAskingToClose);
        Assert.True(rig.Find("RewardedCard", "Content/Card/DoneGroup").ActiveSelf);
        // The same call that only asked during the countdown now closes the card and reports true,
        // because the reward has been earned.
        card.ClosePopup();
        Assert.True(watched);
    }

    [Fact]
    public void WaitingOutTheCountdownOffersTheRewardAndReportsWatched()
    {
        using var rig = Rig(AdsMode.Simulate, "RewardedCard");
        rig.Host.RunFrames(1);
        bool? watched = null;
        Sdk(rig).ShowRewardedVideo(w => watched = w);
        var done = rig.Find("RewardedCard", "Content/Card/DoneGroup");
        // 4.9 and then 0.2 more seconds bracket the end at 5, so the claim button's group must
        // appear between the two checks.
        rig.Run(4.9f);
        Assert.False(done.ActiveSelf);
        rig.Run(0.2f);
        Assert.True(done.ActiveSelf);
        Assert.False(rig.Find("RewardedCard", "Content/Card/CountdownGroup").ActiveSelf);
        // The end of the countdown reports nothing yet; the report comes with the tap on the claim
        // button.
        Assert.Null(watched);

        rig.Run(0.5f);
        rig.Tap(rig.Find("RewardedCard", "Content/Card/DoneGroup/ClaimButton"));
        Assert.True(watched);
    }

    // Esc backs out one step at a time: it asks, takes the question back, asks again; only the button gives up.
    [Fact]
    public void EscOnTheRewardedCardAsksBeforeClosingItEarly()
    {
        using var rig = Rig(AdsMode.Simulate, "RewardedCard", "PopupStack");
        var card = rig.Get<RewardedCard>("RewardedCard");
        rig.Host.RunFrames(1);
        var paid = 0;
        RewardedAdverts.Offer(rig.Sdk, () => paid++);
        rig.Run(1f);
        rig.PressEscape();
        Assert.True(card.IsAskingToClose);
        rig.PressEscape();
        Assert.False(card.IsAskingToClose);
        Assert.True(card.IsShown);
        // The third press brings the question back, so that its close button is there to be
        // tapped.
        rig.PressEscape();
        rig.Tap(rig.Find("RewardedCard", "Content/Card/ConfirmGroup/CloseNowButton"));
        // The rest of the countdown passes with the card closed and must not pay.
        rig.Run(5f);
        Assert.Equal(0, paid);
        Assert.False(card.IsShown);
    }

    [Fact]
    public void WithoutAdvertsNoneIsEverReadyAndTheErrorPopupSaysSo()
    {
        using var rig = Rig(AdsMode.None, "RewardedCard", "ErrorPopup", "BannerStrip");
        var error = rig.Get<ErrorPopup>("ErrorPopup");
        rig.Host.RunFrames(1);
        Assert.False(Sdk(rig).IsRewardedVideoReady());

        var paid = 0;
        // Offer hands over the untranslated term; the popup looks it up, which is why the shipped
        // English sentence is expected below.
        var shown = RewardedAdverts.Offer(rig.Sdk, () => paid++, message => error.ShowPopup(message, ""));
        rig.Run(0.5f);
        Assert.False(shown);
        Assert.Equal(0, paid);
        Assert.False(rig.Get<RewardedCard>("RewardedCard").IsShown);
        Assert.True(error.IsShown);
        Assert.Equal("Ad is not ready yet. Try again soon!", rig.Find<Text>("ErrorPopup", "Content/Panel/Message").Value);
        Assert.False(rig.Find("BannerStrip", "Strip").ActiveSelf);
    }

    [Fact]
    public void TheInterstitialCardShowsUntilClosedAndThePacingHoldsTheNextOne()
    {
        using var rig = Rig(AdsMode.Simulate, "InterstitialCard");
        var card = rig.Get<InterstitialCard>("InterstitialCard");
        rig.Host.RunFrames(1);
        Sdk(rig).ShowInterstitial();
        // Taken while the card is open, so that the advert's own state can still be read after the
        // card has closed.
        var ad = card.Current!;
        Assert.True(card.IsShown);
        rig.Run(0.5f);
        rig.Tap(rig.Find("InterstitialCard", "Content/CloseButton"));
        Assert.False(ad.IsOpen);
        Assert.False(card.IsShown);

        // Grace levels and quiet time are zero in this rig, so it is the pacing after the first
        // advert that holds this one back, and the count stays at 1.
        Sdk(rig).ShowInterstitial();
        Assert.False(card.IsShown);
        Assert.Equal(1, Sdk(rig).InterstitialsShown);
    }

    [Fact]
    public void APrivacyRequestWhileTheDialogStandsEndsTheEarlierOneOnce()
    {
        using var rig = Rig(AdsMode.Simulate, "PrivacyDialog");
        var dialog = rig.Get<PrivacyDialog>("PrivacyDialog");
        rig.Host.RunFrames(1);
        int first = 0, second = 0;
        rig.Sdk.ShowPrivacySettings(() => first++);
        rig.Run(0.5f);
        rig.Sdk.ShowPrivacySettings(() => second++);
        // The second request ends the first at once, without an answer from the player, and the
        // dialog stays up for the second.
        Assert.Equal((1, 0), (first, second));
        Assert.True(dialog.IsShown);

        rig.Run(0.5f);
        rig.Tap(rig.Find("PrivacyDialog", "Content/Panel/AcceptButton"));
        // Accepting completes only the request still open: a first count of 2 would mean that a
        // finished callback had been kept.
        Assert.Equal((1, 1), (first, second));
        Assert.False(dialog.IsShown);
    }

    [Fact]
    public void TheBannerStripIsAsTallAsTheReservedHeightAndFollowsTheSdk()
    {
        using var rig = Rig(AdsMode.Simulate, "BannerStrip");
        var strip = rig.Find("BannerStrip", "Strip");
        rig.Host.RunFrames(1);
        // The composition root asked for the banner before the strip existed.
        Assert.True(strip.ActiveSelf);
        var rect = ((RectTransform)strip.Transform).GetWorldRect();
        // The height comes from BannerHeight = 180 in Rig, and a YMin of 0 puts the strip on the
        // bottom edge, each within half a unit.
        Assert.Equal(180f, rect.Height, 0.5f);
        Assert.Equal(0f, rect.YMin, 0.5f);

        Sdk(rig).SetBannerVisible(false);
        rig.Run(0.5f);
        Assert.False(strip.ActiveSelf);

        Sdk(rig).SetBannerVisible(true);
        rig.Run(0.5f);
        Assert.True(strip.ActiveSelf);
        // Coming back must end at the same place as the first showing, not partway through a move.
        Assert.Equal(0f, ((RectTransform)strip.Transform).GetWorldRect().YMin, 0.5f);
    }
}

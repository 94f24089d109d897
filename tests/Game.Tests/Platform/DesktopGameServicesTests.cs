using Quillmark.Engine.Prefs;
using System.CommandLine;
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Platform;

public class DesktopGameServicesTests
{
    /// <summary>
    /// Hands out the clock as well, since the countdown of a simulated advert moves when the test
    /// advances it.
    /// </summary>
    static DesktopGameServices Create(AdsMode ads, out Microsoft.Extensions.Time.Testing.FakeTimeProvider clock)
    {
        clock = TestClock.Create();
        return new DesktopGameServices(new GameServicesOptions { Ads = ads, Cohort = "ChestRewardedNoInter" }, clock);
    }

    // A returning player (the first start is stored) with `completed` levels won, asking `minutes` after the start
    // and, when `lastShown` is given, that many minutes after the last interstitial.
    [Theory]
    [InlineData(false, 4, 60.0, null, false)]  // the tutorial levels and a few more come first
    [InlineData(false, 5, 60.0, null, true)]
    [InlineData(true, 5, 4.9, null, false)]    // the first session starts quiet
    [InlineData(true, 9, 5.0, null, true)]
    [InlineData(false, 5, 0.0, null, true)]    // later sessions need no quiet start
    [InlineData(false, 5, 10.0, 2.9, false)]   // three minutes apart
    [InlineData(false, 5, 10.0, 3.0, true)]
    public void InterstitialsArePacedFairly(bool firstSession, int completed, double minutes, double? lastShown, bool shows)
    {
        var clock = TestClock.Create();
        var store = new MemoryPreferences();
        // A stored first start makes this a later session; without it the service takes this run
        // for the first.
        if (!firstSession) store.SetString(InterstitialPacing.FIRST_START_KEY, "2025-02-01T09:00:00+03:00");
        var sdk = new DesktopGameServices(new GameServicesOptions { Ads = AdsMode.Simulate }, clock, store: store);
        for (var i = 0; i < completed; i++) sdk.GameFinished(true, 3);
        // A lost game must not count as completed. With four wins it is the fifth game finished,
        // and still no advert may show.
        sdk.GameFinished(false, 0);
        var cards = new List<InterstitialAd>();
        sdk.InterstitialShowing += cards.Add;

        if (lastShown is { } gap)
        {
            // Splits the wait so that the final request comes at the given minute. For 10 and 2.9,
            // the first advert shows at 7.1 minutes and the second request comes at 10.
            clock.Advance(TimeSpan.FromMinutes(minutes - gap));
            sdk.ShowInterstitial();
            Assert.Single(cards);
            clock.Advance(TimeSpan.FromMinutes(gap));
        }
        else clock.Advance(TimeSpan.FromMinutes(minutes));
        sdk.ShowInterstitial();

        // An earlier advert already put one card in the list, so showing now means two cards in
        // that case and one otherwise.
        Assert.Equal(shows, cards.Count == (lastShown is null ? 1 : 2));
        Assert.Equal(cards.Count, sdk.InterstitialsShown);
    }

    [Fact]
    public void TheCompletedLevelsAndTheFirstStartOutliveTheRun()
    {
        var clock = TestClock.Create();
        var store = new MemoryPreferences();
        var first = new DesktopGameServices(new GameServicesOptions(), clock, store: store);
        Assert.True(first.Pacing.IsFirstSession);
        // Nothing is saved explicitly; the second service has to find these wins in the shared
        // store.
        for (var i = 0; i < 3; i++) first.GameFinished(true, 3);

        var second = new DesktopGameServices(new GameServicesOptions(), clock, store: store);
        Assert.False(second.Pacing.IsFirstSession);
        Assert.Equal(3, second.Pacing.LevelsCompleted);
    }

    [Fact]
    public void ASimulatedRewardedAdvertCountsOnlyWhenItsCountdownRanOut()
    {
        var sdk = Create(AdsMode.Simulate, out var clock);
        RewardedAd? card = null;
        sdk.RewardedShowing += ad => card = ad;
        var results = new List<bool>();

        Assert.True(sdk.IsRewardedVideoReady());
        sdk.ShowRewardedVideo(results.Add);
        Assert.NotNull(card);
        // While a card is open no other advert is on offer.
        Assert.False(sdk.IsRewardedVideoReady());
        clock.Advance(TimeSpan.FromSeconds(3));
        // The countdown is five seconds, so three elapsed leave two.
        Assert.Equal(TimeSpan.FromSeconds(2), card.Remaining);
        card.Close();
        // Closing again must not report a second result; the list below still has a single entry.
        card.Close();
        Assert.Equal([false], results);

        sdk.ShowRewardedVideo(results.Add);
        // The event has put the new card in the variable. Exactly five seconds is enough for the
        // advert to count.
        clock.Advance(TimeSpan.FromSeconds(5));
        card.Close();
        Assert.Equal([false, true], results);
        Assert.True(sdk.IsRewardedVideoReady());
    }

    [Fact]
    public void ASecondRewardedAdvertWhileOneIsOpenIsNotWatched()
    {
        var sdk = Create(AdsMode.Simulate, out _);
        // The handler does nothing, but it has to be there: with no subscriber the request is
        // answered at once and no advert stays open.
        sdk.RewardedShowing += _ => { };
        var results = new List<bool>();
        sdk.ShowRewardedVideo(_ => { });
        sdk.ShowRewardedVideo(results.Add);
        // The refused request is answered at once with false, while the first advert is still
        // open.
        Assert.Equal([false], results);
    }

    [Fact]
    public void RewardedWithoutACardIsReportedNotWatched()
    {
        var sdk = Create(AdsMode.Simulate, out _);
        // Starts as null, and Assert.False also fails on null, so a callback that did not run is
        // noticed.
        bool? result = null;
        sdk.ShowRewardedVideo(w => result = w);
        Assert.False(result);
    }

    [Fact]
    public void InstantAdvertsCompleteAtOnceAndNoneAreNeverReady()
    {
        var instant = Create(AdsMode.Instant, out _);
        bool? watched = null;
        instant.ShowRewardedVideo(w => watched = w);
        Assert.True(watched);

        var none = Create(AdsMode.None, out _);
        Assert.False(none.IsRewardedVideoReady());
        none.ShowRewardedVideo(w => watched = w);
        // The variable was true from the instant advert, so false proves that this callback ran as
        // well.
        Assert.False(watched);
        var banner = false;
        none.ShowBanner(_ => banner = true);
        none.ShowInterstitial();
        Assert.False(banner);
        Assert.False(none.BannerVisible);
        Assert.Equal(0, none.InterstitialsShown);
    }

    [Fact]
    public void TheBannerAnnouncesShowingAndHiding()
    {
        var sdk = Create(AdsMode.Simulate, out _);
        var seen = new List<string>();
        sdk.BannerShowing += () => seen.Add("showing");
        sdk.BannerHiding += () => seen.Add("hiding");
        int? height = null;
        sdk.ShowBanner(h => height = h);
        sdk.SetBannerVisible(false);
        // Hiding a hidden banner changes nothing and so raises no event; the list below has one
        // "hiding" for two calls.
        sdk.SetBannerVisible(false);
        sdk.SetBannerVisible(true);
        Assert.Equal(150, height);
        Assert.Equal(["showing", "hiding", "showing"], seen);
        Assert.Equal("ChestRewardedNoInter", sdk.CohortName);
    }

    [Fact]
    public void ThePrivacyDialogClosesOnceAndConsentFollowsTheOption()
    {
        var sdk = new DesktopGameServices(new GameServicesOptions { PrivacyConsent = true }, TestClock.Create());
        bool? applies = null;
        sdk.CheckPrivacyConsentApplies(a => applies = a);
        Assert.True(applies);

        Action? close = null;
        sdk.PrivacyDialogRequested += c => close = c;
        var closed = 0;
        sdk.ShowPrivacySettings(() => closed++);
        // The callback waits for the dialog's close action and does not run when the dialog is
        // merely requested.
        Assert.Equal(0, closed);
        close!();
        // A second close is ignored, so the caller's callback runs once.
        close();
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// The first row sets the defaults: no cohort, simulated adverts and no consent. The third
    /// shows that one option leaves the others at theirs.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "", AdsMode.Simulate, false)]
    [InlineData(new[] { "--cohort", "ShopExpensive", "--ads", "none", "--privacy-consent" }, "ShopExpensive", AdsMode.None, true)]
    [InlineData(new[] { "--ads", "instant" }, "", AdsMode.Instant, false)]
    public void TheCommandLineSetsCohortAdvertsAndConsent(string[] args, string cohort, AdsMode ads, bool consent)
    {
        var options = new GameServicesCommandLine();
        var command = new RootCommand();
        options.AddTo(command);
        var result = command.Parse(args);
        Assert.Empty(result.Errors);
        var read = options.Read(result);
        Assert.Equal((cohort, ads, consent), (read.Cohort, read.Ads, read.PrivacyConsent));
    }

    [Fact]
    public void AnUnknownAdvertModeIsAParseError()
    {
        var options = new GameServicesCommandLine();
        var command = new RootCommand();
        options.AddTo(command);
        // A word that names no mode is rejected while parsing, before Read could turn it into
        // options.
        Assert.NotEmpty(command.Parse(["--ads", "sometimes"]).Errors);
    }
}

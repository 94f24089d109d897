using System.CommandLine;
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Platform;

public class DesktopGameServicesTests
{
    static DesktopGameServices Create(AdsMode ads, out Microsoft.Extensions.Time.Testing.FakeTimeProvider clock)
    {
        clock = TestClock.Create();
        return new DesktopGameServices(new GameServicesOptions { Ads = ads, Cohort = "ChestRewardedNoInter" }, clock);
    }

    [Fact]
    public void InterstitialsArePacedToOneAMinute()
    {
        var sdk = Create(AdsMode.Simulate, out var clock);
        var cards = new List<InterstitialAd>();
        sdk.InterstitialShowing += cards.Add;
        sdk.ShowInterstitial();
        clock.Advance(TimeSpan.FromSeconds(59));
        sdk.ShowInterstitial();
        Assert.Single(cards);
        clock.Advance(TimeSpan.FromSeconds(1));
        sdk.ShowInterstitial();
        Assert.Equal(2, cards.Count);
        Assert.Equal(2, sdk.InterstitialsShown);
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
        Assert.False(sdk.IsRewardedVideoReady());
        clock.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(TimeSpan.FromSeconds(2), card.Remaining);
        card.Close();
        card.Close();
        Assert.Equal([false], results);

        sdk.ShowRewardedVideo(results.Add);
        clock.Advance(TimeSpan.FromSeconds(5));
        card.Close();
        Assert.Equal([false, true], results);
        Assert.True(sdk.IsRewardedVideoReady());
    }

    [Fact]
    public void ASecondRewardedAdvertWhileOneIsOpenIsNotWatched()
    {
        var sdk = Create(AdsMode.Simulate, out _);
        sdk.RewardedShowing += _ => { };
        var results = new List<bool>();
        sdk.ShowRewardedVideo(_ => { });
        sdk.ShowRewardedVideo(results.Add);
        Assert.Equal([false], results);
    }

    [Fact]
    public void RewardedWithoutACardIsReportedNotWatched()
    {
        var sdk = Create(AdsMode.Simulate, out _);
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
        Assert.Equal(0, closed);
        close!();
        close();
        Assert.Equal(1, closed);
    }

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
        Assert.NotEmpty(command.Parse(["--ads", "sometimes"]).Errors);
    }
}

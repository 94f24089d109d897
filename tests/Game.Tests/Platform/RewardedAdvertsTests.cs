/*
 * Covers the contract of RewardedAdverts.Offer: the reward callback runs only once the services
 * report a watched advert, and the error callback gets a term when none is ready. FakeGameServices
 * lets a test end the advert by hand.
 */
using Quillmark.Game.Platform;

namespace Quillmark.Game.Tests.Platform;

public class RewardedAdvertsTests
{
    [Fact]
    public void AnEnergyTopUpIsPaidOnlyForAWatchedAdvert()
    {
        using var f = new Stats.StatsFixture(); // energyRecoverPerAd 2
        f.Stats.ReduceEnergy(5);
        // With a null result the advert stays open until FinishRewarded, so the unpaid state in
        // between can be checked.
        var sdk = new FakeGameServices { RewardedResult = null };
        string? error = null;

        // True means that an advert was shown, not that it was paid for.
        Assert.True(RewardedAdverts.Offer(sdk, () => f.Stats.AddEnergy(f.Settings.energyRecoverPerAd), e => error = e));
        Assert.Equal(0, f.Stats.Energy.CurrentValue);
        sdk.FinishRewarded(false);
        Assert.Equal(0, f.Stats.Energy.CurrentValue);

        RewardedAdverts.Offer(sdk, () => f.Stats.AddEnergy(f.Settings.energyRecoverPerAd), e => error = e);
        sdk.FinishRewarded(true);
        // Energy was 0 after the abandoned advert, so one watched advert gives 0 + 2.
        Assert.Equal(2, f.Stats.Energy.CurrentValue);
        Assert.Null(error);
    }

    [Fact]
    public void WithoutAReadyAdvertTheErrorMessageIsShownAndNothingIsPaid()
    {
        var sdk = new FakeGameServices { RewardedReady = false };
        var paid = false;
        string? error = null;
        Assert.False(RewardedAdverts.Offer(sdk, () => paid = true, e => error = e));
        Assert.Equal("AD is not ready yet", error);
        Assert.False(paid);
        Assert.Equal(0, sdk.RewardedShown);
    }
}

/*
 * Checks how MetaState pays house income: when a house is ready, how much it pays, and what a
 * claim does to the wait. Each test starts from OwnerOfHouse1, which buys house 1 under a chosen
 * interval, and then moves the fixture's clock, device adjustment or time zone. Readiness depends
 * on the time since the stored claim date, so most steps claim first to set a known start.
 */
using Quillmark.Game.Map;
using R3;

namespace Quillmark.Game.Tests.Map;

public class IncomeTests
{
    /// <summary>
    /// The interval goes into the settings before the meta state is created, and the random values
    /// are queued after the refresh, so they are there for the draws made while buying the house.
    /// </summary>
    static (MetaFixture f, MetaState meta) OwnerOfHouse1(int incomeInterval)
    {
        var f = new MetaFixture();
        f.Settings.incomeInterval = incomeInterval;
        var meta = f.CreateRefreshed();
        f.Random.Then(0, 0, 0, 99);
        meta.AddHouse(1);
        return (f, meta);
    }

    [Theory]
    [InlineData(3600, true)]
    [InlineData(86400, true)]  // a new house's claim date is a day back
    [InlineData(86401, false)]
    public void ANewHousePaysAtOnceWhenTheIntervalIsAtMostADay(int interval, bool ready)
    {
        var (_, meta) = OwnerOfHouse1(interval);
        Assert.Equal(ready, meta.CanClaimIncome(1));
    }

    [Fact]
    public void IncomeIsTheHouseIncomePlusItsBoughtUpgrades()
    {
        var (_, meta) = OwnerOfHouse1(3600);
        Assert.Equal(10, meta.GetHouseIncome(1));
        meta.UpgradeHouse(1, 1);
        meta.UpgradeHouse(1, 2);
        meta.UpgradeHouse(1, 99); // unknown to the settings: pays nothing
        // The base of 10 plus 3 and 4 gives 17; house 2 is not owned and so yields 0.
        Assert.Equal(10 + 3 + 4, meta.GetHouseIncome(1));
        Assert.Equal(0, meta.GetHouseIncome(2));
    }

    [Fact]
    public void AClaimRestartsTheIntervalAndReportsIt()
    {
        var (f, meta) = OwnerOfHouse1(3600);
        var claimed = new List<int>();
        meta.OnIncomeClaimed.Subscribe(claimed.Add);

        meta.ClaimIncomeFromHouse(1);
        Assert.Equal(f.Now, meta.GetHouseState(1)!.claimDate);
        Assert.False(meta.CanClaimIncome(1));
        // Single also proves that buying the house reported no event of its own.
        var (name, props) = Assert.Single(f.Analytics.Events);
        Assert.Equal("IncomeClaimed", name);
        Assert.Equal(1, Assert.IsType<int>(props["houseID"]));

        f.Clock.Advance(TimeSpan.FromSeconds(3599));
        Assert.False(meta.CanClaimIncome(1)); // one second early pays nothing
        // 3599 / 3600 is about 0.99972, so five decimals are enough to tell it from a full bar.
        Assert.Equal(3599 / 3600f, meta.GetIncomeProgress(1, f.Now), 5);
        f.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(meta.CanClaimIncome(1)); // exactly the interval: ready
        Assert.Equal(1f, meta.GetIncomeProgress(1, f.Now));

        meta.ClaimIncomeFromHouse(2); // not owned: still reported and pushed, nothing saved
        Assert.Equal([1, 2], claimed);
        Assert.Equal(2, f.Analytics.Events.Count);
    }

    [Fact]
    public void TurningTheClockBackLengthensTheWaitAndForwardShortensIt()
    {
        var (f, meta) = OwnerOfHouse1(3600);
        meta.ClaimIncomeFromHouse(1);

        // Two hours back puts the device time before the claim. Two hours later the elapsed time
        // is only zero again, and one more hour completes the 3600 seconds.
        f.Device.Adjustment = TimeSpan.FromHours(-2);
        Assert.False(meta.CanClaimIncome(1));
        Assert.Equal(0f, meta.GetIncomeProgress(1, f.Now)); // clamped, not negative
        f.Clock.Advance(TimeSpan.FromHours(2));
        Assert.False(meta.CanClaimIncome(1));
        f.Clock.Advance(TimeSpan.FromHours(1));
        Assert.True(meta.CanClaimIncome(1));

        meta.ClaimIncomeFromHouse(1);
        f.Device.Adjustment += TimeSpan.FromDays(3);
        Assert.True(meta.CanClaimIncome(1));
    }

    [Fact]
    public void AZoneChangeMovesTheLocalClockButNotTheWait()
    {
        var (f, meta) = OwnerOfHouse1(3600);
        meta.ClaimIncomeFromHouse(1);
        f.Clock.SetLocalTimeZone(MetaFixture.MinusFive);
        // 59 minutes plus 1 make the full hour, although the local clock jumped when the zone
        // changed.
        f.Clock.Advance(TimeSpan.FromMinutes(59));
        Assert.False(meta.CanClaimIncome(1));
        f.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.True(meta.CanClaimIncome(1));

        // The stored date reads back in the new zone, as the same instant.
        var reloaded = f.Create();
        var claim = reloaded.GetHouseState(1)!.claimDate;
        Assert.Equal(TimeSpan.FromHours(-5), claim.Offset);
        // Equality of DateTimeOffset compares instants only, which is why the offset has its own
        // check above.
        Assert.Equal(meta.GetHouseState(1)!.claimDate, claim);
        Assert.True(reloaded.CanClaimIncome(1));
    }
}

/*
 * Checks how MetaState draws upgrade offers, chooses advert offers, refreshes both on a timer and
 * announces changes. The tests replace chance and time: Random.Then queues the results of coming
 * draws, Random.Ranges records the bound of each draw, Clock.Advance moves the time, and
 * Frames.Tick runs the frame check that notices a due refresh. The queue must match the order in
 * which the code draws, which for each house is its offers first and its advert roll last, with
 * the top-up after all houses. A change in the number or order of draws therefore breaks these
 * tests even if the offers still look right.
 */
using Quillmark.Game.Map;
using R3;

namespace Quillmark.Game.Tests.Map;

public class MetaStateOfferTests
{
    [Fact]
    public void FirstLaunchStartsEmptyAndTheFirstFrameRefreshes()
    {
        var f = new MetaFixture();
        var launch = f.Now;
        var meta = f.Create();
        var refreshed = 0;
        meta.OnUpgradesRefreshed.Subscribe(m => refreshed++);

        Assert.Empty(meta.Houses);
        Assert.Empty(meta.MapScenes);
        Assert.Equal(launch, meta.LastMapSceneDate);
        // The last scene date is stored as soon as the state is created, whereas the refresh date
        // and the lists wait for the first refresh.
        Assert.Equal("\"" + MetaDates.Format(launch) + "\"", f.Stored(MetaState.MAP_SCENES_LAST_DATE_KEY));
        Assert.False(f.Prefs.HasKey(MetaState.UPGRADE_REFRESH_TIME_KEY));
        Assert.False(f.Prefs.HasKey(MetaState.HOUSES_KEY));
        // With nothing stored, the date starts two seconds in the past, so the very first frame
        // finds it due.
        Assert.Equal(launch.AddSeconds(-2), meta.UpgradeRefreshDate);

        f.Frames.Tick();

        Assert.Equal(1, refreshed);
        Assert.Equal(launch.AddSeconds(600), meta.UpgradeRefreshDate);
        Assert.Equal("\"" + MetaDates.Format(launch.AddSeconds(600)) + "\"", f.Stored(MetaState.UPGRADE_REFRESH_TIME_KEY));
        Assert.Equal("[]", f.Stored(MetaState.HOUSES_KEY));
        Assert.Equal("[]", f.Stored(MetaState.MAP_SCENES_INFO_KEY));

        f.Frames.Tick();
        // The next refresh was set to launch + 600 s. At exactly 600 s nothing happens; one clock
        // tick later the refresh runs.
        f.Clock.Advance(TimeSpan.FromSeconds(600));
        f.Frames.Tick();
        Assert.Equal(1, refreshed); // due only once the date is strictly earlier than now
        f.Clock.Advance(TimeSpan.FromTicks(1));
        f.Frames.Tick();
        Assert.Equal(2, refreshed);
    }

    [Fact]
    public void OffersSkipBoughtAndLockedUpgradesInDrawOrder()
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();

        // Candidates 0, 1, 2 (3 is locked behind 0): pick index 2, then 0, then the last one; roll 99 gives no advert offer.
        f.Random.Then(2, 0, 0, 99);
        meta.AddHouse(1);
        var house = meta.GetHouseState(1)!;
        Assert.Equal([2, 0, 1], house.promotedUpgrades);
        // Each pick removes its candidate, so the bound shrinks: index 2 of (0, 1, 2) is 2, index
        // 0 of (0, 1) is 0, and 1 remains. The 100 is the advert roll.
        Assert.Equal([3, 2, 1, 100], f.Random.Ranges);

        // With 0 bought, 3 unlocks and 0 leaves the candidates: 1, 2, 3.
        house.purchasedUpgrades.Add(0);
        f.Random.Ranges.Clear();
        f.Random.Then(2, 1, 0);
        // Index 2 of (1, 2, 3) is 3, index 1 of (1, 2) is 2, then 1. No bound of 100 follows,
        // because GetPromotedUpgrades only draws offers and leaves the advert roll to its caller.
        Assert.Equal([3, 2, 1], meta.GetPromotedUpgrades(house));
        Assert.Equal([3, 2, 1], f.Random.Ranges);
        Assert.Empty(meta.GetPromotedUpgrades(null));
    }

    [Fact]
    public void AHouseWhoseUpgradesAreAllBoughtHasNoOffersAndNoAdvertOfferAfterTheTopUp()
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();
        f.Random.Then(0, 0, 99);
        meta.AddHouse(2);
        var house = meta.GetHouseState(2)!;
        // Filled in directly, so the old offers stay until the refresh replaces them.
        house.purchasedUpgrades.AddRange([0, 1]);

        f.Clock.Advance(TimeSpan.FromSeconds(601));
        f.Random.Then(0, 0); // roll, then the top-up's pick of the only candidate
        f.Frames.Tick();

        Assert.Empty(house.promotedUpgrades);
        Assert.Equal(-1, house.upgradeForAd);
        // Both values were used: the roll happens even without offers, and the top-up still picks
        // this house, finds no cheapest offer and leaves it at -1.
        Assert.Equal(0, f.Random.Remaining);
    }

    [Theory]
    [InlineData(50, 50, 3, 1)]   // roll equal to the rate still offers
    [InlineData(50, 51, 3, -1)]
    [InlineData(0, 0, 3, 1)]     // a rate of 0 offers on one roll in a hundred
    [InlineData(100, 0, 2, -1)]  // fewer than three offers: never from the roll
    public void AdvertOfferFromTheRoll(int rate, int roll, int offers, int expected)
    {
        var f = new MetaFixture();
        f.Settings.upgradeWithAdRate = rate;
        var meta = f.CreateRefreshed();
        var house = new HouseState { id = 1 };
        // The slice keeps the first offers only: 3 gives 0, 1, 2 and 2 gives 0, 1. A win yields
        // the cheapest, which is 1 at a price of 30.
        house.promotedUpgrades.AddRange(new[] { 0, 1, 2 }[..offers]);
        f.Random.Then(roll);

        Assert.Equal(expected, meta.UpgradeForAd(house));
        Assert.Equal([100], f.Random.Ranges); // the roll is drawn first and always
    }

    [Fact]
    public void CheapestOfferKeepsTheEarlierOfEqualPricesAndIgnoresUnknownIds()
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();
        var house = new HouseState { id = 1 };
        // Id 9 is not in the settings, so it has no price and is passed over.
        house.promotedUpgrades.AddRange([0, 2, 9, 1]);
        Assert.Equal(2, meta.GetCheapestUpgrade(house)); // 2 and 1 both cost 30; 2 was drawn first
        house.purchasedUpgrades.Add(2);
        Assert.Equal(2, meta.GetCheapestUpgrade(house)); // bought offers are not skipped

        Assert.Equal(-1, meta.GetCheapestUpgrade(null));
        Assert.Equal(-1, meta.GetCheapestUpgrade(new HouseState { id = 1, promotedUpgrades = { 9, 17 } }));
        // The search has an upper limit: an offer priced at 1,000,000 is not accepted as the
        // cheapest, and a house with only that offer gets -1.
        f.Settings.houses[0].upgrades[1].price = 1_000_000;
        Assert.Equal(-1, meta.GetCheapestUpgrade(new HouseState { id = 1, promotedUpgrades = { 1 } }));
    }

    [Fact]
    public void TwoOffersAtTheSameLowestPriceMakeTheFirstDrawnTheAdvertOffer()
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();
        f.Random.Then(1, 1, 0, 0); // draws 1, then 2, then 0; roll 0
        meta.AddHouse(1);
        var house = meta.GetHouseState(1)!;
        Assert.Equal([1, 2, 0], house.promotedUpgrades);
        // Upgrades 1 and 2 share the lowest price, so the draw order decides. Had 2 come up before
        // 1, it would be the advert offer.
        Assert.Equal(1, house.upgradeForAd);
    }

    [Fact]
    public void TheTopUpGivesRandomHousesWithoutOneTheirCheapestOffer()
    {
        var f = new MetaFixture();
        f.Settings.minBiomsWithAdUpgrade = 2;
        var meta = f.CreateRefreshed();
        // Adding a house draws its offers and its roll but does not start a top-up, so no extra
        // value is queued for one although the minimum is not reached.
        f.Random.Then(0, 0, 0, 99);
        meta.AddHouse(1);
        f.Random.Then(0, 0, 99);
        meta.AddHouse(2);
        f.Random.Then(99);
        meta.AddHouse(3);

        // Refresh: house 1 draws 0,1,2 and wins its roll; house 2 draws 1,0 and loses; house 3 has nothing.
        // W = 1, M = min(2 - 1, 3 - 1) = 1; candidates (2, 3): pick house 2, which had only two offers.
        f.Clock.Advance(TimeSpan.FromSeconds(601));
        f.Random.Ranges.Clear();
        f.Random.Then(0, 0, 0, 10, 1, 0, 99, 99, 0);
        f.Frames.Tick();

        // Read by house: 3, 2, 1, 100 for house 1; 2, 1, 100 for house 2; a lone 100 for house 3,
        // which has nothing to draw; and a last 2 for the top-up's choice between houses 2 and 3.
        Assert.Equal([3, 2, 1, 100, 2, 1, 100, 100, 2], f.Random.Ranges);
        Assert.Equal(1, meta.GetHouseState(1)!.upgradeForAd);   // cheapest of 0 (50), 1 (30), 2 (30): 1
        // The minimum of three offers applies to the roll only; the top-up gives an advert offer
        // to a house with two.
        Assert.Equal(0, meta.GetHouseState(2)!.upgradeForAd);   // [1, 0]: 0 costs 10
        Assert.Equal(-1, meta.GetHouseState(3)!.upgradeForAd);
    }

    [Fact]
    public void TheTopUpMayPickAHouseWithoutOffersWhichStaysWithout()
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();
        f.Random.Then(99);
        meta.AddHouse(3);
        f.Random.Then(0, 0, 99);
        meta.AddHouse(2);

        f.Clock.Advance(TimeSpan.FromSeconds(601));
        // Houses are refreshed in the order they were added, so house 3 comes first. One house is
        // missing an advert offer, so the top-up makes one pick, and a pick that comes to nothing
        // is not repeated with house 2.
        f.Random.Then(99, 0, 0, 99, 0); // house 3 roll; house 2 draws and roll; top-up picks house 3
        f.Frames.Tick();

        Assert.Equal(-1, meta.GetHouseState(3)!.upgradeForAd);
        Assert.Equal(-1, meta.GetHouseState(2)!.upgradeForAd);
        Assert.Equal(0, f.Random.Remaining);
    }

    [Fact]
    public void NoTopUpWhenEnoughHousesHaveAnAdvertOffer()
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();
        // The closing 0 wins house 1 its advert offer, which already meets the default minimum.
        // The direct call below must then return without drawing.
        f.Random.Then(0, 0, 0, 0);
        meta.AddHouse(1);
        f.Random.Then(0, 0, 99);
        meta.AddHouse(2);
        f.Random.Ranges.Clear();
        meta.CheckUpgradesCountForAd();
        Assert.Empty(f.Random.Ranges);
        Assert.Equal(-1, meta.GetHouseState(2)!.upgradeForAd);
    }

    [Fact]
    public void AddHouseAndUpgradeHouseDoNothingTheSecondTime()
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();
        var spawned = new List<int>();
        var upgraded = new List<int>();
        meta.OnHouseSpawned.Subscribe(h => spawned.Add(h.id));
        meta.OnHouseUpgraded.Subscribe(h => upgraded.Add(h.id));

        f.Random.Then(0, 0, 0, 99);
        meta.AddHouse(1);
        var house = meta.GetHouseState(1)!;
        var houseUpgrades = new List<int>();
        house.OnUpgraded.Subscribe(houseUpgrades.Add);
        // Taken after the first AddHouse, so an equal count shows that the repeated call does not
        // even save.
        var saves = f.Prefs.SaveCount;
        meta.AddHouse(1);
        Assert.Equal(saves, f.Prefs.SaveCount);

        meta.UpgradeHouse(1, 1);
        meta.UpgradeHouse(1, 1);
        meta.UpgradeHouse(2, 0); // not owned

        Assert.Equal([1], spawned);
        Assert.Equal([1], upgraded);
        Assert.Equal([1], houseUpgrades);
        Assert.Equal([1], house.purchasedUpgrades);
        Assert.Equal([0, 1, 2], house.promotedUpgrades); // the bought offer stays (shown as sold) until the refresh
        Assert.Equal(-1, house.upgradeForAd);
    }

    [Fact]
    public void SubscribersSeeTheSavedStateWhenEventsArrive()
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();
        string? storedAtSpawn = null, storedAtUpgrade = null;
        int? houseStreamValue = null;
        meta.OnHouseSpawned.Subscribe(h =>
        {
            storedAtSpawn = f.Stored(MetaState.HOUSES_KEY);
            // Subscribing from inside the spawn event is early enough to receive the house's first
            // upgrade.
            h.OnUpgraded.Subscribe(u => houseStreamValue = u);
        });
        meta.OnHouseUpgraded.Subscribe(h => storedAtUpgrade = f.Stored(MetaState.HOUSES_KEY));

        f.Random.Then(0, 0, 0, 99);
        meta.AddHouse(1);
        meta.UpgradeHouse(1, 2);

        // The text captured inside the handlers already holds the change, so saving has to come
        // before the events are raised.
        Assert.Contains("\"id\":1", storedAtSpawn);
        Assert.Contains("\"purchasedUpgrades\":[2]", storedAtUpgrade);
        Assert.Equal(2, houseStreamValue);
        Assert.False(f.Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void TheUpgradeCheckRunsOnTheHostFramesByDefault()
    {
        // The host is created before the state: no frame source is passed to this constructor, so
        // the check runs on the host's frames.
        using var host = new Quillmark.Engine.HeadlessHost();
        var f = new MetaFixture();
        using var meta = new MetaState(f.Settings, f.Gems, f.Prefs, f.Clock, f.Analytics);
        var refreshed = 0;
        meta.OnUpgradesRefreshed.Subscribe(_ => refreshed++);
        host.RunFrames(1);
        Assert.Equal(1, refreshed);
        // The using declaration disposes the state again at the end of the test, so a second
        // Dispose must do no harm. The hour added next is well past the 600 s interval and would
        // bring a refresh if the check still ran.
        meta.Dispose();
        f.Clock.Advance(TimeSpan.FromHours(1));
        host.RunFrames(2);
        Assert.Equal(1, refreshed); // disposed: the frame check has stopped
    }

    [Fact]
    public void TheTutorialHoldsTheOffersByPushingTheRefreshDate()
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();
        var refreshed = 0;
        meta.OnUpgradesRefreshed.Subscribe(_ => refreshed++);
        // Twenty steps of 60 s make 1200 s, twice the refresh interval. The push has to precede
        // the tick, because a step of 60 s outruns the 30 s gained by the previous push.
        for (var i = 0; i < 20; i++)
        {
            f.Clock.Advance(TimeSpan.FromSeconds(60));
            meta.UpdateNextRefreshDate(TimeSpan.FromSeconds(30));
            f.Frames.Tick();
        }
        Assert.Equal(0, refreshed);
        Assert.Equal("\"" + MetaDates.Format(f.Now.AddSeconds(30)) + "\"", f.Stored(MetaState.UPGRADE_REFRESH_TIME_KEY));
    }
}

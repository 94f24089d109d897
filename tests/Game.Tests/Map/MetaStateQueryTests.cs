/*
 * Checks the questions MetaState answers about what the player can afford, what is still on offer
 * and which houses are owned. Most tests own houses through AddHouse with scripted draws, set
 * CurrentGems, and then ask. The answers depend on three things together: the settings' prices and
 * locks, the offers drawn for a house, and the upgrades already bought. "Nothing found" is
 * reported as -1, as false or as a missing house, depending on the query.
 */
using Quillmark.Game.Map;
using static Quillmark.Game.GameSettings;

namespace Quillmark.Game.Tests.Map;

public class MetaStateQueryTests
{
    /// <summary>Owns house 1 with the offers 0, 1, 2 and house 2 with 1, 0; no advert offers.</summary>
    static (MetaFixture f, MetaState meta) TwoHouses()
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();
        // Index 0 three times takes the candidates in their settings order; for house 2, index 1
        // then 0 reverses them. The 99s lose the advert rolls. The order matters, since ties
        // between equal prices go by it.
        f.Random.Then(0, 0, 0, 99);
        meta.AddHouse(1);
        f.Random.Then(1, 0, 99);
        meta.AddHouse(2);
        return (f, meta);
    }

    [Theory]
    [InlineData(1000, 10, 3)]   // 2 and 3 both cost 200: the later one in the settings wins
    [InlineData(1000, 4, 2)]    // 3 is still locked at level 4
    [InlineData(150, 10, 1)]    // only 1 is affordable
    [InlineData(99, 10, -1)]
    public void MostExpensiveAvailableHouse(int gems, int level, int expectedId)
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();
        f.Gems.CurrentGems = gems;
        // No match returns null, shown here as -1. A price equal to the best so far replaces it,
        // so the later house wins, the opposite of the rule for upgrades.
        Assert.Equal(expectedId, meta.GetMostExpensiveAvailableHouse(level)?.id ?? -1);
    }

    [Fact]
    public void MostExpensiveAvailableHouseSkipsOwnedHouses()
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();
        f.Random.Then(99);
        meta.AddHouse(3);
        f.Gems.CurrentGems = 1000;
        // Houses 2 and 3 tie at 200 and 3 would win, but it is owned, so the choice falls to 2.
        Assert.Equal(2, meta.GetMostExpensiveAvailableHouse(10)!.id);
    }

    [Theory]
    [InlineData(1000, 1, 0)]  // 50 is the top price over both houses
    [InlineData(49, 1, 1)]    // 30 and 30 in house 1: the earlier offer (1) keeps it; house 2 tops at 20
    [InlineData(25, 2, 1)]    // house 2's 20
    [InlineData(9, -1, -1)]
    public void MostExpensiveAvailableUpgradeOverAllHouses(int gems, int expectedHouse, int expectedUpgrade)
    {
        var (f, meta) = TwoHouses();
        f.Gems.CurrentGems = gems;
        // When nothing is affordable the method returns false and sets both results to -1. With 9
        // gems even house 2's cheapest offer, at 10, is out of reach.
        Assert.Equal(expectedUpgrade != -1, meta.GetMostExpensiveAvailableUpgrade(out var houseId, out var upgradeId));
        Assert.Equal((expectedHouse, expectedUpgrade), (houseId, upgradeId));
    }

    [Fact]
    public void MostExpensiveUpgradeSkipsBoughtAndUnknownOffers()
    {
        var (f, meta) = TwoHouses();
        f.Gems.CurrentGems = 1000;
        meta.GetHouseState(1)!.promotedUpgrades.Add(42);
        meta.UpgradeHouse(1, 0);

        Assert.True(meta.GetMostExpensiveUpgrade(1, out var upgradeId));
        // 42 has no settings entry and 0 is bought, which leaves 1 and 2 at 30 each, and the
        // earlier offer wins. Buying 0 also unlocks upgrade 3, but it has not been offered, so it
        // is not considered.
        Assert.Equal(1, upgradeId);
        Assert.False(meta.GetMostExpensiveUpgrade(3, out upgradeId));
        Assert.Equal(-1, upgradeId);

        meta.UpgradeHouse(1, 1);
        meta.UpgradeHouse(1, 2);
        Assert.False(meta.GetMostExpensiveUpgrade(1, out upgradeId));
        // Only the unknown 42 is left unbought, and it does not count as an upgrade.
        Assert.Equal(-1, upgradeId);
    }

    [Fact]
    public void AvailabilityQueriesFollowTheGemsAndTheOffers()
    {
        var (f, meta) = TwoHouses();
        f.Gems.CurrentGems = 29;
        // The price must be covered in full: 29 gems miss house 1's 30 by one, while house 2's
        // offers at 10 and 20 are within reach.
        Assert.False(meta.HasAvailableUpgrade(1)); // its cheapest offer costs 30
        Assert.True(meta.HasAvailableUpgrade(2));
        Assert.False(meta.HasAvailableUpgrade(3));
        Assert.True(meta.CanPurchaseSomething());

        f.Gems.CurrentGems = 9;
        Assert.False(meta.CanPurchaseSomething());

        // An affordable house not owned is enough, whatever its unlock level.
        meta.GetHouseState(2)!.purchasedUpgrades.AddRange([0, 1]);
        f.Gems.CurrentGems = 200;
        Assert.True(meta.CanPurchaseSomething());
        Assert.False(meta.HasAvailableUpgrade(2)); // both offers bought

        Assert.True(meta.HasUpgrade(1));
        Assert.False(meta.HasUpgrade(2));
        Assert.False(meta.HasUpgrade(3));
        Assert.True(meta.HasPurchasedHouse());
        Assert.False(new MetaFixture().Create().HasPurchasedHouse());
    }

    [Fact]
    public void AnUpgradeLockedByOneNotBoughtIsNeverOffered()
    {
        var f = new MetaFixture();
        // Upgrade 3 now needs both 0 and 1. Settings are changed before the state is created.
        f.Settings.houses[0].upgrades[3].lockedByUpgrades = [0, 1];
        var meta = f.CreateRefreshed();
        var house = new HouseState { id = 1, purchasedUpgrades = { 0 } };
        for (var pick = 0; pick < 2; pick++)
        {
            // With only 0 bought the candidates are 1 and 2, so two draws empty the list, and the
            // loop tries both orders. Once 1 is bought as well, the candidates become 2 and 3.
            f.Random.Then(pick, 0);
            Assert.DoesNotContain(3, meta.GetPromotedUpgrades(house));
        }
        house.purchasedUpgrades.Add(1);
        f.Random.Then(0, 0);
        Assert.Equal([2, 3], meta.GetPromotedUpgrades(house));
    }

    [Fact]
    public void AHouseUnknownToTheSettingsHasNoOffersNoIncomeAndNoUpgrades()
    {
        var f = new MetaFixture();
        var meta = f.CreateRefreshed();
        // The house is added although no settings describe it. It has no offers to draw, so a
        // single value is used, for the advert roll, and even a winning 0 gives it nothing.
        f.Random.Then(0);
        meta.AddHouse(77);
        Assert.Empty(meta.GetHouseState(77)!.promotedUpgrades);
        Assert.Equal(0, meta.GetHouseIncome(77));
        Assert.False(meta.HasUpgrade(77));
        Assert.False(meta.HasAvailableUpgrade(77));
    }
}

/*
 * Pins down how GameSettings looks things up by level, house, upgrade and map scene, and which
 * values a new record starts with. WithStages builds a level list that differs only in its stage
 * counts, and Town builds houses with awkward entries such as a repeated id and a null upgrade
 * list. Each test builds its own record, so the tests share no state and can run in any order.
 */
using static Quillmark.Game.GameSettings;

namespace Quillmark.Game.Tests.Settings;

public class GameSettingsLookupTests
{
    static GameSettings WithStages(params int[] stages)
    {
        var s = new GameSettings();
        foreach (int n in stages)
            s.LevelInfos.Add(new LevelInfo { stagesCount = n, maxFailedAttemptsCount = 3 });
        return s;
    }

    /// <summary>
    /// The level number is used directly as a zero-based index and clamped to the list. With three
    /// entries, level 1 gives entry 1, level 7 gives entry 2 and level -2 gives entry 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 2)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void CurrentLevelInfoClampsIntoTheList(int lvl, int expectedIndex)
    {
        var s = WithStages(1, 2, 3);
        Assert.Same(s.LevelInfos[expectedIndex], s.GetCurrentLevelInfo(lvl));
    }

    /// <summary>
    /// Clamping needs at least one entry to land on, so an empty list must throw, and the message
    /// must name the list to be filled.
    /// </summary>
    [Fact]
    public void CurrentLevelInfoOfAnEmptyListIsAClearError()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new GameSettings().GetCurrentLevelInfo(1));
        Assert.Contains("LevelInfos", e.Message);
    }

    /// <summary>
    /// The index is the sum of the stage counts of entries 0 to lvl - 1, plus the stage. Level 3,
    /// stage 2 gives 1 + 2 + 3 + 2 = 8, while a level of zero or below adds no earlier entries and
    /// returns the stage alone.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 4)]   // 1 + 1 + 2
    [InlineData(5, 0, 12)]  // 1 + 2 + 3 + 3 + 3: the last entry repeats
    [InlineData(3, 2, 8)]
    [InlineData(0, 2, 2)]
    [InlineData(-4, 1, 1)]
    [InlineData(1000, 0, 1 + 2 + 3 * 998)]
    public void SceneIndexCountsTheStagesOfEarlierEntries(int lvl, int stage, int expected)
    {
        Assert.Equal(expected, WithStages(1, 2, 3).GetSceneIndex(lvl, stage));
    }

    static GameSettings Town()
    {
        var s = new GameSettings();
        s.houses.Add(new HouseInfo { id = 3, name = "A" });
        s.houses.Add(new HouseInfo
        {
            id = 7,
            upgrades =
            {
                new UpgradeInfo { id = 0, price = 40, income = 2 },
                new UpgradeInfo { id = 1, price = 90, income = 5 },
            },
        });
        // Repeats id 3 under another name, so the result shows whether the first or the last match
        // wins.
        s.houses.Add(new HouseInfo { id = 3, name = "B" });
        s.houses.Add(new HouseInfo { id = 9, upgrades = null! });
        s.MapSceneInfos = [new MapSceneInfo { sceneName = "FallenTree", reward = 40 }];
        return s;
    }

    [Fact]
    public void HouseLookupTakesTheFirstMatch()
    {
        var s = Town();
        Assert.Equal("A", s.GetHouseInfo(3)!.name);
        Assert.Null(s.GetHouseInfo(4));
    }

    /// <summary>
    /// Upgrade 2 of house 7 is one past its last upgrade. Each miss must give a null upgrade, a
    /// false result with cost 0, and income 0, without throwing.
    /// </summary>
    [Theory]
    [InlineData(7, 1, true, 90, 5)]
    [InlineData(7, 2, false, 0, 0)]
    [InlineData(5, 0, false, 0, 0)]  // unknown house
    [InlineData(9, 0, false, 0, 0)]  // house without an upgrade list
    [InlineData(7, -1, false, 0, 0)] // -1 means no upgrade
    public void UpgradeLookups(int house, int upgrade, bool found, int cost, int income)
    {
        var s = Town();
        Assert.Equal(found, s.GetUpgradeInfo(house, upgrade) != null);
        Assert.Equal(found, s.GetUpgradeCost(house, upgrade, out int c));
        Assert.Equal(cost, c);
        Assert.Equal(income, s.GetIncome(house, upgrade));
    }

    [Theory]
    [InlineData("FallenTree", true)]
    [InlineData("fallentree", false)]
    [InlineData("FallenTree ", false)]
    [InlineData("", false)]
    public void MapSceneLookupIsExactAndCaseSensitive(string name, bool found)
    {
        Assert.Equal(found, Town().GetMapSceneInfo(name) != null);
    }

    [Fact]
    public void NewRecordCarriesTheDocumentedDefaults()
    {
        var s = new GameSettings();
        Assert.Equal(100, s.gemsPerChestMax);
        Assert.Equal(50, s.upgradeWithAdRate);
        Assert.Equal(1, s.minBiomsWithAdUpgrade);
        Assert.Equal((2, 5, 3), (s.nextX4RewardMin, s.nextX4RewardMax, s.replayButtonMissCount));
        Assert.Equal((3600f, 3600f), (s.mapScenesLifetime, s.mapSceneCooldown));
        Assert.Equal("", s.debugScene);
        Assert.Equal(new IntPair(0, 0), s.gemsRandomPart);
        Assert.Equal(1, s.nineChestSettings.guaranteedAmount);

        var house = new HouseInfo();
        Assert.Equal(new System.Numerics.Vector3(-4, 4, 0), house.incomeOffset);
        Assert.Equal(new System.Numerics.Vector3(0, 1.6f, 0), house.buyOffset);
        Assert.Equal(new System.Numerics.Vector3(0, 4.5f, 0), house.upgradeOffset);
        // A lock list shared between instances would make a lock added to one upgrade show up on
        // the others.
        Assert.NotSame(new UpgradeInfo().lockedByUpgrades, new UpgradeInfo().lockedByUpgrades);

        var item = new ChestRewardItem();
        Assert.Equal((ChestRewardType.Energy, 1f), (item.type, item.weight));
        Assert.Equal((0, 1, 2), ((int)ChestRewardType.Energy, (int)ChestRewardType.Gems, (int)ChestRewardType.Hint));
    }
}

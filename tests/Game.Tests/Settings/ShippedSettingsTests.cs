/*
 * Loads each shipped settings asset and holds it to the validator and to balance goals the
 * validator does not cover. Most tests are theories over Assets, so they run once per asset, and
 * one test compares the two assets with each other. Load reads the text through ContentRoot and
 * parses it with GameSettingsJson, so a failure can come from the asset's data as well as from the
 * parser. The numbers asserted here are design limits: retuning an asset beyond them means
 * changing the matching test too.
 */
using System.Text.Json;

namespace Quillmark.Game.Tests.Settings;

/// <summary>The two shipped settings assets make a game that can be played and enjoyed.</summary>
public class ShippedSettingsTests
{
    /// <summary>
    /// Adding a name here puts that asset through every theory below, but not through the price
    /// comparison, which names its two assets itself.
    /// </summary>
    public static TheoryData<string> Assets => new() { "GameSettings_harder", "GameSettings_expensive" };

    static GameSettings Load(string name, out string guid) =>
        GameSettingsJson.ReadAsset(ContentRoot.ReadText(name + ".asset"), name, out guid);

    static GameSettings Load(string name) => Load(name, out _);

    [Theory]
    [MemberData(nameof(Assets))]
    public void PassesEveryRuleOfTheRecord(string name)
    {
        Assert.Empty(GameSettingsValidator.Validate(Load(name)));
    }

    [Theory]
    [MemberData(nameof(Assets))]
    public void LevelsOneToFortyAreAuthoredAndForgiving(string name)
    {
        var s = Load(name);

        // Entry L exists for every level up to 40 however the game indexes them (by L or by L - 1).
        Assert.True(s.LevelInfos.Count >= 41, $"{s.LevelInfos.Count} LevelInfos");
        Assert.Equal(3, s.tutorialLevelsCount);
        // Starts at 0 and includes tutorialLevelsCount itself, so the tutorial levels have one
        // stage under either way of indexing.
        for (int lvl = 0; lvl <= s.tutorialLevelsCount; lvl++)
            Assert.Equal(1, s.LevelInfos[lvl].stagesCount);

        for (int lvl = 1; lvl <= 40; lvl++)
        {
            var info = s.LevelInfos[lvl];
            Assert.InRange(info.stagesCount, 1, 3);
            Assert.InRange(info.maxFailedAttemptsCount, 3, 4);
        }
    }

    [Theory]
    [MemberData(nameof(Assets))]
    public void EnergyRefillsFromEmptyWithinTwoAndAHalfHours(string name)
    {
        var e = Load(name).energyInfo;
        Assert.Equal(5, e.maxEnergy);
        // The limit is 9000 s for a whole refill, which with five units allows at most 1800 s
        // each.
        Assert.True(e.maxEnergy * e.secondsToRefreshOneEnergy <= 2.5 * 3600);
        // Countdowns show minutes and seconds only, so one unit must take less than an hour.
        Assert.True(e.secondsToRefreshOneEnergy < 3600);
    }

    [Theory]
    [MemberData(nameof(Assets))]
    public void TheFirstHouseIsWithinReachAfterTheTutorial(string name)
    {
        // Five levels won with one mistake each: two-star rewards (paid with the next level's number) and two
        // hearts each into the chest gauge, which opens the first chest.
        var s = Load(name);
        int gems = 0, points = 0;
        for (int lvl = 1; lvl <= 5; lvl++)
        {
            // Index 1 is the two-star multiplier. The loop pays levels 1 to 5 with the numbers 2
            // to 6, and rounding down happens per level, so summing first and rounding once could
            // give a larger total.
            gems += (int)MathF.Floor(s.gemsStarMultipliers[1] * s.gemsPerLevelBase + s.gemsIncreaseByLevelMultiplier * (lvl + 1));
            // One mistake costs one heart, so a level with three attempts adds 2 points and five
            // such levels add 10.
            points += s.LevelInfos[lvl].maxFailedAttemptsCount - 1;
        }
        // Must hold before the chest's gems are added below, since the house may only be paid for
        // with a chest the player has really opened.
        Assert.True(points >= s.pointsPerChest[0]);
        gems += s.gemsPerChestBase + (int)MathF.Floor(s.gemsMultiplier * s.gemsPerChestBase * 1);

        var first = s.houses[0];
        Assert.True(first.unlockLevel <= 1);
        Assert.True(first.price <= gems, $"{first.price} > {gems}");
        // A new house must be able to offer three upgrades at once.
        int free = first.upgrades.Count(u => u.lockedByUpgrades.Count == 0);
        Assert.True(free >= 3);
    }

    [Theory]
    [MemberData(nameof(Assets))]
    public void EveryHouseHasFiveToEightUpgradesEndingInAPerfectFix(string name)
    {
        var s = Load(name);
        Assert.True(s.houses.Count >= 6);
        foreach (var house in s.houses)
        {
            Assert.InRange(house.upgrades.Count, 5, 8);
            Assert.False(string.IsNullOrEmpty(house.name));
            // Exactly one perfect fix, and the next check puts it last, so no upgrade can follow
            // it.
            Assert.Single(house.upgrades, u => u.isPerfectFix);
            Assert.True(house.upgrades[^1].isPerfectFix);
            Assert.Contains(house.upgrades, u => u.lockedByUpgrades.Count > 0);
            Assert.StartsWith("template:", house.template);
        }
        // No two houses may share an unlock level, so a level never unlocks more than one house.
        Assert.Equal(s.houses.Count, s.houses.Select(h => h.unlockLevel).Distinct().Count());
    }

    [Fact]
    public void TheExpensiveVariantDiffersOnlyInHigherPrices()
    {
        var harder = Load("GameSettings_harder", out var harderGuid);
        var expensive = Load("GameSettings_expensive", out var expensiveGuid);
        Assert.NotEqual(harderGuid, expensiveGuid);

        // Prices are compared before they are overwritten below. The loops count by the harder
        // asset: an entry missing from the expensive one throws here, and an extra one shows up in
        // the final text comparison.
        for (int h = 0; h < harder.houses.Count; h++)
        {
            var a = harder.houses[h];
            var b = expensive.houses[h];
            Assert.InRange(b.price, a.price * 1.5, a.price * 2.0);
            // The lower bound has 5 gems of slack that house prices do not get. An upgrade at 50
            // may cost from 70 to 100 in the expensive asset.
            for (int u = 0; u < a.upgrades.Count; u++)
                Assert.InRange(b.upgrades[u].price, a.upgrades[u].price * 1.5 - 5, a.upgrades[u].price * 2.0);
        }

        // With the prices put back, the two records are the same.
        for (int h = 0; h < harder.houses.Count; h++)
        {
            expensive.houses[h].price = harder.houses[h].price;
            for (int u = 0; u < harder.houses[h].upgrades.Count; u++)
                expensive.houses[h].upgrades[u].price = harder.houses[h].upgrades[u].price;
        }
        // Comparing the serialized text covers every setting the options write out, including ones
        // added later, without listing them here.
        Assert.Equal(JsonSerializer.Serialize(harder, GameSettingsJson.Options),
            JsonSerializer.Serialize(expensive, GameSettingsJson.Options));
    }

    [Theory]
    [MemberData(nameof(Assets))]
    public void LevelLinksMatchTheLevelGuidFile(string name)
    {
        var guids = JsonSerializer.Deserialize<Dictionary<string, string>>(ContentRoot.ReadText("Levels/level-guids.json"))!;
        var links = Load(name).levelSequenceLinks;

        // Every shipped template is in the sequence once, and every link is a shipped template.
        Assert.Equal(guids.Values.Order(), links.Select(l => l.guid).Order());
        // The comparison above ignores order, so the opening level has to be checked separately.
        Assert.Equal(guids["Levels/Tap_01"], links[0].guid);
        Assert.All(guids.Values, g => Assert.Matches("^[0-9a-f]{32}$", g));
        // With unique guids in the file, the sorted comparison above also proves that no link is
        // repeated.
        Assert.Equal(guids.Count, guids.Values.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Assets))]
    public void TheNineChestBoardAlwaysFillsWithEveryKindAvailable(string name)
    {
        var board = Load(name).nineChestSettings;
        Assert.Equal(9, board.GetRandomRewards(false, new Random(5), null).Count);

        // Three distinct types means all of Energy, Gems and Hint, so either pool can offer each
        // kind.
        var kinds = board.rewards.Select(r => r.type).Distinct().ToList();
        Assert.Equal(3, kinds.Count);
        Assert.Equal(3, board.guaranteedRewards.Select(r => r.type).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Assets))]
    public void MapScenesNamedForTheTown(string name)
    {
        var s = Load(name);
        foreach (var scene in new[] { "Goat", "Sinkhole", "Shark", "RoadRepair", "TrafficJam" })
            Assert.NotNull(s.GetMapSceneInfo(scene));
        // The template path must repeat the scene name exactly: scene "Goat" needs
        // "template:MapScenes/Goat". Renaming a scene means changing both.
        Assert.All(s.MapSceneInfos, m => Assert.Equal("template:MapScenes/" + m.sceneName, m.template));
        Assert.All(s.MapSceneInfos, m => Assert.InRange(m.reward, 1, 200));
    }
}

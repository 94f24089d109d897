/*
 * Checks the settings validator by starting from one small record that satisfies it and breaking a
 * single thing at a time. Playable builds that record, Faults pairs each mutation with a piece of
 * the message it must cause, and EachBrokenRuleIsReported applies the mutation and searches the
 * returned problems. The baseline test matters to the others: if Playable itself had problems, a
 * fault case could pass because of a message its mutation did not cause.
 */
using static Quillmark.Game.GameSettings;

namespace Quillmark.Game.Tests.Settings;

public class GameSettingsValidatorTests
{
    /// <summary>
    /// Smallest record these tests treat as valid. A new validator rule that it fails breaks the
    /// baseline test, so this record must be extended together with the rules.
    /// </summary>
    static GameSettings Playable()
    {
        var s = new GameSettings
        {
            LevelInfos = { new LevelInfo { stagesCount = 1, maxFailedAttemptsCount = 3 } },
            levelSequenceLinks = { new AssetLink { guid = "0123456789abcdef0123456789abcdef" } },
            energyInfo = new EnergyInfo { maxEnergy = 5, secondsToRefreshOneEnergy = 1500, energyPerLevel = 1 },
            pointsPerChest = { 6 },
            gemsStarMultipliers = [1f, 1.5f, 2f],
            incomeInterval = 3600,
            upgradeRefreshInterval = 7200,
            MapSceneInfos = [new MapSceneInfo { sceneName = "FallenTree", reward = 40 }],
            nineChestSettings =
            {
                guaranteedRewards = { new ChestRewardItem { type = ChestRewardType.Gems, count = 100 } },
                rewards = { new ChestRewardItem { type = ChestRewardType.Hint, count = 1 } },
            },
        };
        // Upgrade ids equal their list positions, and locks point only to earlier upgrades (1
        // needs 0, 2 needs 0 and 1), so the lock graph has no cycle. Several fault cases depend on
        // this layout.
        s.houses.Add(new HouseInfo
        {
            id = 0,
            name = "COZY COTTAGE",
            price = 100,
            upgrades =
            {
                new UpgradeInfo { id = 0, price = 50 },
                new UpgradeInfo { id = 1, price = 60, lockedByUpgrades = { 0 } },
                new UpgradeInfo { id = 2, price = 70, lockedByUpgrades = { 0, 1 }, isPerfectFix = true },
            },
        });
        return s;
    }

    [Fact]
    public void APlayableRecordHasNoProblems()
    {
        Assert.Empty(GameSettingsValidator.Validate(Playable()));
    }

    /// <summary>
    /// The text is a fragment of the expected message and the action edits a playable record in
    /// place. Some cases sit just past a limit: energyPerLevel 6 exceeds maxEnergy 5, and
    /// guaranteedAmount 10 exceeds the nine places. Locking upgrade 0 by 2 closes a loop because 2
    /// is already locked by 0. The NaN weight has its own case because NaN compares false with
    /// everything, so a plain "less than or equal to zero" test would let it through.
    /// </summary>
    public static TheoryData<string, Action<GameSettings>> Faults => new()
    {
        { "LevelInfos is empty", s => s.LevelInfos.Clear() },
        { "maxFailedAttemptsCount is 0", s => s.LevelInfos[0].maxFailedAttemptsCount = 0 },
        { "stagesCount is 0", s => s.LevelInfos[0].stagesCount = 0 },
        { "levelSequenceLinks is empty", s => s.levelSequenceLinks.Clear() },
        { "guid", s => s.levelSequenceLinks[0].guid = "not-a-guid" },
        { "energyPerLevel", s => s.energyInfo.energyPerLevel = 6 },
        { "pointsPerChest[0] is 0", s => s.pointsPerChest[0] = 0 },
        { "pointsPerChest is empty", s => s.pointsPerChest.Clear() },
        { "gemsStarMultipliers", s => s.gemsStarMultipliers = [1f, 2f] },
        { "gemsRandomPart", s => s.gemsRandomPart = new IntPair(5, 2) },
        { "id is used twice", s => s.houses.Add(new HouseInfo { id = 0, price = 10 }) },
        { "price must be positive", s => s.houses[0].price = 0 },
        { "upgrade 1 price", s => s.houses[0].upgrades[1].price = -5 },
        { "sits at position 2", s => s.houses[0].upgrades[2].id = 5 },
        { "unknown upgrade 9", s => s.houses[0].upgrades[1].lockedByUpgrades.Add(9) },
        { "locks itself", s => s.houses[0].upgrades[1].lockedByUpgrades.Add(1) },
        { "cycle", s => s.houses[0].upgrades[0].lockedByUpgrades.Add(2) },
        { "listed twice", s => s.MapSceneInfos = [s.MapSceneInfos[0], s.MapSceneInfos[0]] },
        { "debugScene", s => s.debugScene = "Nowhere" },
        { "guaranteedRewards is empty", s => s.nineChestSettings.guaranteedRewards.Clear() },
        { "positive weight", s => s.nineChestSettings.rewards[0].weight = 0f },
        { "positive weight", s => s.nineChestSettings.rewards[0].weight = float.NaN },
        { "pays nothing", s => s.nineChestSettings.rewards[0].count = 0 },
        { "guaranteedAmount", s => s.nineChestSettings.guaranteedAmount = 10 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void EachBrokenRuleIsReported(string expected, Action<GameSettings> breakIt)
    {
        // Mutations change the record itself, so each case needs a new one or the faults would
        // pile up.
        var s = Playable();
        breakIt(s);
        var problems = GameSettingsValidator.Validate(s);
        // Only one matching message is required, since a single mutation may break more than one
        // rule.
        Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// The pool's emptiness matters only when something is drawn from it. Clearing it while
    /// guaranteedAmount is still 1 is one of the reported faults, so the amount must be 0 here.
    /// </summary>
    [Fact]
    public void AnEmptyPoolThatIsNeverDrawnFromIsFine()
    {
        var s = Playable();
        s.nineChestSettings.guaranteedAmount = 0;
        s.nineChestSettings.guaranteedRewards.Clear();
        Assert.Empty(GameSettingsValidator.Validate(s));
    }
}

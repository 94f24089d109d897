/*
 * Checks the energy, chest, level-reward and interval numbers of a GameSettings and appends a
 * message to the caller's list for each rule found broken. A bad value does not stop the run, so
 * one pass can report several problems. A missing object or list is reported or skipped before its
 * contents are read. Lists of whole numbers go through CheckAll, which names the failing entry by
 * index.
 */
namespace Quillmark.Game;

public static partial class GameSettingsValidator
{
    static void CheckEconomy(GameSettings s, List<string> problems)
    {
        var e = s.energyInfo;
        if (e == null)
            problems.Add("energyInfo is missing");
        else
        {
            if (e.maxEnergy < 1)
                problems.Add("energyInfo.maxEnergy must be at least 1");
            if (e.secondsToRefreshOneEnergy < 1)
                problems.Add("energyInfo.secondsToRefreshOneEnergy must be at least 1");
            // Regeneration stops at maxEnergy, so waiting could never pay for a dearer level. With
            // maxEnergy 5, costs 1 to 5 pass; with maxEnergy 0 every cost fails here as well.
            if (e.energyPerLevel < 1 || e.energyPerLevel > e.maxEnergy)
                problems.Add($"energyInfo.energyPerLevel {e.energyPerLevel} must lie in 1 … maxEnergy");
        }

        if (s.pointsPerChest == null || s.pointsPerChest.Count == 0)
            problems.Add("pointsPerChest is empty");
        else
            CheckAll("pointsPerChest", s.pointsPerChest, 1, problems);
        // Null or empty is accepted here, unlike pointsPerChest, because an empty list simply
        // means chests without energy.
        if (s.energyPerChest != null)
            CheckAll("energyPerChest", s.energyPerChest, 0, problems);

        if (s.gemsPerChestBase < 0 || s.gemsPerChestMax < s.gemsPerChestBase)
            problems.Add("chest gems need 0 ≤ gemsPerChestBase ≤ gemsPerChestMax");
        if (s.gemsRandomPart.x > s.gemsRandomPart.y)
            problems.Add("gemsRandomPart needs x ≤ y");

        if (s.gemsStarMultipliers == null || s.gemsStarMultipliers.Length != 3)
            problems.Add("gemsStarMultipliers needs one factor per star count (3)");
        else
        {
            for (int i = 0; i < s.gemsStarMultipliers.Length; i++)
            {
                // The negated comparison also reports NaN, which a plain "< 0f" would let through.
                if (!(s.gemsStarMultipliers[i] >= 0f))
                    problems.Add($"gemsStarMultipliers[{i}] is negative");
            }
        }
        if (s.gemsPerLevelBase < 0 || s.gemsIncreaseByLevelMultiplier < 0f)
            problems.Add("level rewards must not be negative");

        if (s.nextX4RewardMin < 0 || s.nextX4RewardMin > s.nextX4RewardMax)
            problems.Add("the x4 draw needs 0 ≤ nextX4RewardMin ≤ nextX4RewardMax");
        if (s.upgradeWithAdRate < 0 || s.upgradeWithAdRate > 100)
            problems.Add("upgradeWithAdRate is a percent (0 … 100)");
        if (s.incomeInterval < 1)
            problems.Add("incomeInterval must be at least 1 second");
        if (s.upgradeRefreshInterval < 1)
            problems.Add("upgradeRefreshInterval must be at least 1 second");
        if (s.energyRecoverPerAd < 0 || s.defaultHintsCount < 0 || s.hoursToGiftHint < 0f)
            problems.Add("energyRecoverPerAd, defaultHintsCount and hoursToGiftHint must not be negative");
    }

    /// <summary>
    /// The bound is inclusive: with min 1 an entry of 0 is reported, with min 0 it passes.
    /// </summary>
    static void CheckAll(string field, List<int> values, int min, List<string> problems)
    {
        for (int i = 0; i < values.Count; i++)
        {
            if (values[i] < min)
                problems.Add($"{field}[{i}] is {values[i]}; it must be at least {min}");
        }
    }
}

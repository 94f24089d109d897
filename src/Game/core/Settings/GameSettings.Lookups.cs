namespace Quillmark.Game;

public sealed partial class GameSettings
{
    /// <summary>
    /// The entry of <see cref="LevelInfos"/> at <paramref name="lvl"/> clamped to the list, so any index past
    /// the end reads the last entry. Throws when the list is empty: no level can be played without one.
    /// </summary>
    public LevelInfo GetCurrentLevelInfo(int lvl)
    {
        int count = LevelInfos.Count;
        if (count == 0)
            throw new InvalidOperationException("GameSettings.LevelInfos is empty; at least one LevelInfo is needed.");
        return LevelInfos[Math.Clamp(lvl, 0, count - 1)];
    }

    /// <summary>
    /// <paramref name="stage"/> plus the stage counts of entries 0 … lvl − 1 (past the end the last entry
    /// repeats). A lvl of 0 or less gives the stage itself.
    /// </summary>
    public int GetSceneIndex(int lvl, int stage)
    {
        if (lvl <= 0)
            return stage;
        int count = LevelInfos.Count;
        if (count == 0)
            throw new InvalidOperationException("GameSettings.LevelInfos is empty; at least one LevelInfo is needed.");

        // Summed directly over the list, then the repeating last entry multiplied in, so a high level costs
        // no more than the list is long.
        int listed = Math.Min(lvl, count);
        int sum = stage;
        for (int i = 0; i < listed; i++)
            sum += LevelInfos[i].stagesCount;
        if (lvl > count)
            sum += (lvl - count) * LevelInfos[count - 1].stagesCount;
        return sum;
    }

    /// <summary>The first house whose <c>id</c> equals <paramref name="id"/>, or null.</summary>
    public HouseInfo? GetHouseInfo(int id)
    {
        for (int i = 0; i < houses.Count; i++)
        {
            if (houses[i].id == id)
                return houses[i];
        }
        return null;
    }

    /// <summary>The first upgrade of the house with that id whose <c>id</c> equals upgradeId, or null.</summary>
    public UpgradeInfo? GetUpgradeInfo(int houseId, int upgradeId)
    {
        var upgrades = GetHouseInfo(houseId)?.upgrades;
        if (upgrades == null)
            return null;
        for (int i = 0; i < upgrades.Count; i++)
        {
            if (upgrades[i].id == upgradeId)
                return upgrades[i];
        }
        return null;
    }

    /// <summary>The upgrade's income, or 0 when the house or upgrade is unknown.</summary>
    public int GetIncome(int houseId, int upgradeId) => GetUpgradeInfo(houseId, upgradeId)?.income ?? 0;

    /// <summary>True with the upgrade's price when it is known; false with 0 otherwise.</summary>
    public bool GetUpgradeCost(int houseId, int upgradeId, out int cost)
    {
        var upgrade = GetUpgradeInfo(houseId, upgradeId);
        cost = upgrade?.price ?? 0;
        return upgrade != null;
    }

    /// <summary>The first map scene whose name equals <paramref name="sceneName"/> exactly, or null.</summary>
    public MapSceneInfo? GetMapSceneInfo(string sceneName)
    {
        var scenes = MapSceneInfos;
        if (scenes == null)
            return null;
        for (int i = 0; i < scenes.Length; i++)
        {
            if (string.Equals(scenes[i].sceneName, sceneName, StringComparison.Ordinal))
                return scenes[i];
        }
        return null;
    }
}

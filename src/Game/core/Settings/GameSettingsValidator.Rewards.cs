/*
 * Checks the map scene, chest delay and nine-chest parts of the settings. Validate calls
 * CheckMapScenes and CheckNineChest with its one problems list, and CheckNineChest hands each
 * reward pool that can be drawn from to CheckPool. Broken rules are appended as text instead of
 * thrown, so a single run can report several of them.
 */
namespace Quillmark.Game;

public static partial class GameSettingsValidator
{
    static void CheckMapScenes(GameSettings s, List<string> problems)
    {
        var scenes = s.MapSceneInfos ?? [];
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < scenes.Length; i++)
        {
            var scene = scenes[i];
            // The chain reports at most one problem per scene. names.Add both detects a duplicate
            // and records the name, so a scene with a negative reward still counts as known for
            // the debugScene check below.
            if (scene == null || string.IsNullOrEmpty(scene.sceneName))
                problems.Add($"MapSceneInfos[{i}] has no sceneName");
            else if (!names.Add(scene.sceneName))
                problems.Add($"map scene \"{scene.sceneName}\" is listed twice");
            else if (scene.reward < 0)
                problems.Add($"map scene \"{scene.sceneName}\" has a negative reward");
        }
        if (!string.IsNullOrEmpty(s.debugScene) && !names.Contains(s.debugScene))
            problems.Add($"debugScene \"{s.debugScene}\" is not one of MapSceneInfos");
        if (s.mapScenesLifetime <= 0f || s.mapSceneCooldown < 0f)
            problems.Add("mapScenesLifetime must be positive and mapSceneCooldown not negative");
        if (s.chestOpenDelay < 0f)
            problems.Add("chestOpenDelay must not be negative");
    }

    static void CheckNineChest(GameSettings.NineChestSettings? n, List<string> problems)
    {
        if (n == null)
        {
            problems.Add("nineChestSettings is missing");
            return;
        }
        if (n.guaranteedAmount < 0 || n.guaranteedAmount > GameSettings.NineChestSettings.BOARD_SIZE)
            problems.Add("nineChestSettings.guaranteedAmount must lie in 0 … 9");
        // A pool is checked only when the amount leaves cells for it: 0 skips the guaranteed pool,
        // a full board skips the ordinary one.
        if (n.guaranteedAmount > 0)
            CheckPool("nineChestSettings.guaranteedRewards", n.guaranteedRewards, problems);
        if (n.guaranteedAmount < GameSettings.NineChestSettings.BOARD_SIZE)
            CheckPool("nineChestSettings.rewards", n.rewards, problems);
    }

    static void CheckPool(string field, List<GameSettings.ChestRewardItem>? pool, List<string> problems)
    {
        if (pool == null || pool.Count == 0)
        {
            problems.Add($"{field} is empty but is drawn from");
            return;
        }
        for (int i = 0; i < pool.Count; i++)
        {
            var item = pool[i];
            // The negated weight comparison also rejects NaN, for which weight <= 0 would be
            // false.
            if (item == null)
                problems.Add($"{field}[{i}] is null");
            else if (!(item.weight > 0f) || float.IsInfinity(item.weight))
                problems.Add($"{field}[{i}] needs a positive weight");
            else if (item.count < 1)
                problems.Add($"{field}[{i}] pays nothing");
        }
    }
}

/*
 * Checks the town map's houses and appends what it finds to the caller's list. CheckHouses walks
 * the houses and hands each upgrade list to CheckUpgrades, which checks the entries one by one and
 * then has FindLockCycles search the lock chains. That order matters, because the search reads
 * upgrades by position and needs them non-null.
 */
namespace Quillmark.Game;

public static partial class GameSettingsValidator
{
    static void CheckHouses(GameSettings s, List<string> problems)
    {
        if (s.houses == null)
        {
            problems.Add("houses is missing");
            return;
        }
        var ids = new HashSet<int>();
        for (int h = 0; h < s.houses.Count; h++)
        {
            var house = s.houses[h];
            if (house == null)
            {
                problems.Add($"houses[{h}] is null");
                continue;
            }
            string where = $"house {house.id} (\"{house.name}\")";
            // Add returns false for an id already seen. GetHouseInfo returns the first match, so a
            // second house with the same id could not be looked up.
            if (!ids.Add(house.id))
                problems.Add($"{where}: the id is used twice");
            if (house.price < 1)
                problems.Add($"{where}: price must be positive");
            if (house.income < 0)
                problems.Add($"{where}: income must not be negative");
            if (house.unlockLevel < 0)
                problems.Add($"{where}: unlockLevel must not be negative");
            CheckUpgrades(where, house.upgrades, problems);
        }
    }

    static void CheckUpgrades(string where, List<GameSettings.UpgradeInfo>? upgrades, List<string> problems)
    {
        if (upgrades == null)
            return;
        for (int u = 0; u < upgrades.Count; u++)
        {
            var up = upgrades[u];
            if (up == null)
            {
                problems.Add($"{where}: upgrade at {u} is null");
                // Leaves before the cycle search, which would dereference the null entry.
                return;
            }
            // Lock ids are used as list positions below, so id and position have to agree.
            if (up.id != u)
                problems.Add($"{where}: upgrade \"{up.name}\" has id {up.id} but sits at position {u}");
            if (up.price < 1)
                problems.Add($"{where}: upgrade {u} price must be positive");
            if (up.income < 0)
                problems.Add($"{where}: upgrade {u} income must not be negative");
            if (up.lockedByUpgrades == null)
                continue;
            foreach (int lockId in up.lockedByUpgrades)
            {
                if (lockId < 0 || lockId >= upgrades.Count)
                    problems.Add($"{where}: upgrade {u} is locked by unknown upgrade {lockId}");
                else if (lockId == u)
                    problems.Add($"{where}: upgrade {u} locks itself");
            }
        }
        FindLockCycles(where, upgrades, problems);
    }

    // A cycle in the lock chains keeps every upgrade on it locked for ever.
    static void FindLockCycles(string where, List<GameSettings.UpgradeInfo> upgrades, List<string> problems)
    {
        var state = new byte[upgrades.Count]; // 0 unseen, 1 on the current path, 2 done
        for (int u = 0; u < upgrades.Count; u++)
        {
            if (state[u] == 0 && HasCycleFrom(u, upgrades, state))
            {
                problems.Add($"{where}: the lock chain through upgrade {u} is a cycle; it can never be bought");
                // Stops at the first cycle because the failed walk leaves its path marked 1; a
                // later walk reaching those marks would take them for a cycle of its own.
                return;
            }
        }
    }

    /// <summary>
    /// Depth-first walk along the locks; meeting an upgrade still marked 1 means the path has come
    /// back to itself. If 0 is locked by 1, 1 by 2 and 2 by 0, the walk marks 0, 1 and 2, then
    /// finds 0 marked 1 and returns true.
    /// </summary>
    static bool HasCycleFrom(int u, List<GameSettings.UpgradeInfo> upgrades, byte[] state)
    {
        state[u] = 1;
        var locks = upgrades[u].lockedByUpgrades;
        if (locks != null)
        {
            foreach (int next in locks)
            {
                if (next < 0 || next >= upgrades.Count || next == u)
                    continue; // reported on its own
                if (state[next] == 1)
                    return true;
                if (state[next] == 0 && HasCycleFrom(next, upgrades, state))
                    return true;
            }
        }
        // Marking 2 lets upgrades share a lock: if 0 needs 1 and 2, and both need 3, the second
        // arrival at 3 is no cycle and is not walked again.
        state[u] = 2;
        return false;
    }
}

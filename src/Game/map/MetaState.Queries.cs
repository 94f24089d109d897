namespace Quillmark.Game.Map;

public sealed partial class MetaState
{
    /// <summary>The owned house with that id, or null.</summary>
    public HouseState? GetHouseState(int houseId)
    {
        for (var i = 0; i < houses.Count; i++)
            if (houses[i].id == houseId) return houses[i];
        return null;
    }

    public bool HasPurchasedHouse() => houses.Count > 0;

    /// <summary>The house is owned and some upgrade of its settings is not bought yet.</summary>
    public bool HasUpgrade(int houseId)
    {
        var state = GetHouseState(houseId);
        var upgrades = UpgradesOf(houseId);
        if (state is null || upgrades is null) return false;
        for (var i = 0; i < upgrades.Count; i++)
            if (!state.IsPurchased(upgrades[i].id)) return true;
        return false;
    }

    /// <summary>The house is owned and one of its offers is not bought, known to the settings and affordable.</summary>
    public bool HasAvailableUpgrade(int houseId)
    {
        var state = GetHouseState(houseId);
        if (state is null) return false;
        var gems = Gems;
        var offers = state.promotedUpgrades;
        for (var i = 0; i < offers.Count; i++)
        {
            var id = offers[i];
            if (!state.IsPurchased(id) && gameSettings.GetUpgradeCost(houseId, id, out var cost) && cost <= gems) return true;
        }
        return false;
    }

    /// <summary>Some house not owned is affordable, or some owned house has an affordable offer. The unlock level is not consulted.</summary>
    public bool CanPurchaseSomething()
    {
        var gems = Gems;
        var all = gameSettings.houses;
        for (var i = 0; i < all.Count; i++)
        {
            var info = all[i];
            if (GetHouseState(info.id) is null)
            {
                if (info.price <= gems) return true;
            }
            else if (HasAvailableUpgrade(info.id)) return true;
        }
        return false;
    }

    /// <summary>What one claim pays: the house's income plus the income of every bought upgrade; 0 for a house not owned.</summary>
    public int GetHouseIncome(int houseId)
    {
        var state = GetHouseState(houseId);
        if (state is null) return 0;
        var income = gameSettings.GetHouseInfo(houseId)?.income ?? 0;
        var bought = state.purchasedUpgrades;
        for (var i = 0; i < bought.Count; i++) income += gameSettings.GetIncome(houseId, bought[i]);
        return income;
    }

    /// <summary>The house's income can be collected now: now − incomeInterval is at or after its claim date.</summary>
    public bool CanClaimIncome(int houseId)
    {
        var state = GetHouseState(houseId);
        return state is not null && Now.AddSeconds(-gameSettings.incomeInterval) >= state.claimDate;
    }

    /// <summary>Progress toward the next claim at <paramref name="now"/>, from 0 to 1; 0 for a house not owned.</summary>
    public float GetIncomeProgress(int houseId, DateTimeOffset now)
    {
        var state = GetHouseState(houseId);
        if (state is null) return 0f;
        var interval = gameSettings.incomeInterval * 1000.0;
        if (interval <= 0) return 1f;
        return (float)Math.Clamp((now - state.claimDate).TotalMilliseconds / interval, 0.0, 1.0);
    }

    /// <summary>
    /// The offer of <paramref name="house"/> with the lowest known price (earlier offer on ties), or -1 when none is known
    /// or all cost 1,000,000 or more. Bought offers are not skipped.
    /// </summary>
    public int GetCheapestUpgrade(HouseState? house)
    {
        if (house?.promotedUpgrades is not { } offers) return -1;
        var best = CheapestPriceCeiling;
        var answer = -1;
        for (var i = 0; i < offers.Count; i++)
        {
            if (gameSettings.GetUpgradeCost(house.id, offers[i], out var cost) && cost < best)
            {
                best = cost;
                answer = offers[i];
            }
        }
        return answer;
    }

    /// <summary>
    /// The priciest house that is not owned, unlocked at <paramref name="level"/> and affordable; on equal prices the
    /// later one in the settings. Null when there is none.
    /// </summary>
    public GameSettings.HouseInfo? GetMostExpensiveAvailableHouse(int level)
    {
        var gems = Gems;
        GameSettings.HouseInfo? best = null;
        var all = gameSettings.houses;
        for (var i = 0; i < all.Count; i++)
        {
            var info = all[i];
            if (GetHouseState(info.id) is not null || info.unlockLevel > level || info.price > gems) continue;
            if (best is null || info.price >= best.price) best = info;
        }
        return best;
    }

    /// <summary>
    /// The priciest affordable offer not bought over all owned houses (earlier one on ties); false with -1 and -1 when
    /// there is none.
    /// </summary>
    public bool GetMostExpensiveAvailableUpgrade(out int houseId, out int upgradeId)
    {
        houseId = -1;
        upgradeId = -1;
        var bestPrice = -1;
        var gems = Gems;
        for (var i = 0; i < houses.Count; i++)
        {
            if (FindMostExpensive(houses[i], gems, ref bestPrice, out var found))
            {
                houseId = houses[i].id;
                upgradeId = found;
            }
        }
        return upgradeId != -1;
    }

    /// <summary>The same rule for one house; false with -1 for a house not owned or without such an offer.</summary>
    public bool GetMostExpensiveUpgrade(int houseId, out int upgradeId)
    {
        upgradeId = -1;
        var state = GetHouseState(houseId);
        if (state is null) return false;
        var bestPrice = -1;
        FindMostExpensive(state, Gems, ref bestPrice, out upgradeId);
        return upgradeId != -1;
    }

    private bool FindMostExpensive(HouseState state, int gems, ref int bestPrice, out int upgradeId)
    {
        upgradeId = -1;
        var offers = state.promotedUpgrades;
        for (var i = 0; i < offers.Count; i++)
        {
            var id = offers[i];
            if (state.IsPurchased(id) || !gameSettings.GetUpgradeCost(state.id, id, out var cost)) continue;
            if (cost <= gems && cost > bestPrice)
            {
                bestPrice = cost;
                upgradeId = id;
            }
        }
        return upgradeId != -1;
    }

    /// <summary>A map scene of exactly that name is active.</summary>
    public bool HasMapScene(string sceneName) => IndexOfMapScene(sceneName) >= 0;

    private int IndexOfMapScene(string sceneName)
    {
        for (var i = 0; i < mapScenes.Count; i++)
            if (string.Equals(mapScenes[i].sceneName, sceneName, StringComparison.Ordinal)) return i;
        return -1;
    }
}

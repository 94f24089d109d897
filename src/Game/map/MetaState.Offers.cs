namespace Quillmark.Game.Map;

public sealed partial class MetaState
{
    /// <summary>Runs every frame: once the refresh date has passed, every owned house gets new offers.</summary>
    public void CheckUpgradeRefreshDate()
    {
        // The only per-frame work until a refresh is due: one comparison of instants.
        if (refreshHeld || upgradeRefreshDate >= clock.GetUtcNow()) return;
        UpdateNextRefreshDate(TimeSpan.FromSeconds(gameSettings.upgradeRefreshInterval));
        for (var i = 0; i < houses.Count; i++)
        {
            var house = houses[i];
            house.promotedUpgrades = GetPromotedUpgrades(house);
            house.upgradeForAd = UpgradeForAd(house);
        }
        CheckUpgradesCountForAd();
        Save();
        onUpgradesRefreshed.OnNext(this);
    }

    /// <summary>
    /// Up to three distinct upgrades drawn at random from those not bought and not locked (an upgrade is locked while one
    /// of its <c>lockedByUpgrades</c> is not bought), in draw order. Empty for no state or a house unknown to the settings.
    /// </summary>
    public List<int> GetPromotedUpgrades(HouseState? state)
    {
        var result = new List<int>(3);
        if (state is null || UpgradesOf(state.id) is not { } upgrades) return result;
        var candidates = new List<GameSettings.UpgradeInfo>(upgrades.Count);
        for (var i = 0; i < upgrades.Count; i++)
        {
            var u = upgrades[i];
            if (!state.IsPurchased(u.id) && !IsLocked(u, state)) candidates.Add(u);
        }
        for (var n = 0; n < 3 && candidates.Count > 0; n++)
        {
            var pick = random.Next(candidates.Count);
            result.Add(candidates[pick].id);
            candidates.RemoveAt(pick);
        }
        return result;
    }

    private static bool IsLocked(GameSettings.UpgradeInfo upgrade, HouseState state)
    {
        var locks = upgrade.lockedByUpgrades;
        if (locks is null) return false;
        for (var i = 0; i < locks.Count; i++)
            if (!state.IsPurchased(locks[i])) return true;
        return false;
    }

    /// <summary>
    /// The house's advert offer by the roll: with a roll of 0…99 at most <c>upgradeWithAdRate</c> and exactly three
    /// offers, its cheapest offer; otherwise -1. The roll is always drawn.
    /// </summary>
    public int UpgradeForAd(HouseState house)
    {
        var roll = random.Next(100);
        if (roll > gameSettings.upgradeWithAdRate) return -1;
        if (house.promotedUpgrades.Count != 3) return -1;
        return GetCheapestUpgrade(house);
    }

    /// <summary>
    /// Tops the advert offers up to <c>minBiomsWithAdUpgrade</c> houses: randomly chosen houses without one get their
    /// cheapest offer (which stays -1 for a house without offers).
    /// </summary>
    public void CheckUpgradesCountForAd()
    {
        var withAd = 0;
        for (var i = 0; i < houses.Count; i++)
            if (houses[i].upgradeForAd != -1) withAd++;
        var missing = Math.Min(gameSettings.minBiomsWithAdUpgrade - withAd, houses.Count - withAd);
        if (missing <= 0) return;

        var candidates = scratchHouses;
        candidates.Clear();
        for (var i = 0; i < houses.Count; i++)
            if (houses[i].upgradeForAd == -1) candidates.Add(houses[i]);
        for (var n = 0; n < missing && candidates.Count > 0; n++)
        {
            var pick = random.Next(candidates.Count);
            var house = candidates[pick];
            candidates.RemoveAt(pick);
            house.upgradeForAd = GetCheapestUpgrade(house);
        }
        candidates.Clear();
    }
}

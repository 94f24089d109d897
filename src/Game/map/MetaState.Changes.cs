namespace Quillmark.Game.Map;

public sealed partial class MetaState
{
    /// <summary>Adds the house with its first offers; nothing when it is already owned.</summary>
    public void AddHouse(int houseId)
    {
        if (GetHouseState(houseId) is not null) return;
        var state = new HouseState { id = houseId, claimDate = Now.AddDays(-1) };
        state.promotedUpgrades = GetPromotedUpgrades(state);
        state.upgradeForAd = UpgradeForAd(state);
        houses.Add(state);
        Save();
        onHouseSpawned.OnNext(state);
    }

    /// <summary>Records a bought upgrade; nothing for a house not owned or an upgrade already bought. Offers stay as they are.</summary>
    public void UpgradeHouse(int houseId, int upgradeId)
    {
        var state = GetHouseState(houseId);
        if (state is null || state.IsPurchased(upgradeId)) return;
        state.purchasedUpgrades.Add(upgradeId);
        Save();
        state.onUpgraded.OnNext(upgradeId);
        onHouseUpgraded.OnNext(state);
    }

    /// <summary>
    /// Sends "IncomeClaimed" and restarts the house's income interval. It neither checks that the interval has passed nor
    /// pays: the caller does both.
    /// </summary>
    public void ClaimIncomeFromHouse(int houseId)
    {
        analytics.TrackEvent("IncomeClaimed", new Dictionary<string, object> { ["houseID"] = houseId });
        var state = GetHouseState(houseId);
        if (state is not null)
        {
            state.claimDate = Now;
            Save();
        }
        onIncomeClaimed.OnNext(houseId);
    }

    /// <summary>The offers are drawn anew <paramref name="interval"/> from now (stored at once, not saved).</summary>
    public void UpdateNextRefreshDate(TimeSpan interval)
    {
        upgradeRefreshDate = Now + interval;
        preferences.SetString(UPGRADE_REFRESH_TIME_KEY, MetaJson.WriteDate(upgradeRefreshDate));
    }

    /// <summary>Records a new active map scene; false, changing nothing, when one of that name is active.</summary>
    public bool AddMapScene(string sceneName)
    {
        if (HasMapScene(sceneName)) return false;
        var now = Now;
        mapScenes.Add(new MapSceneInfo { sceneName = sceneName, createDate = now });
        lastMapSceneDate = now;
        preferences.SetString(MAP_SCENES_LAST_DATE_KEY, MetaJson.WriteDate(now));
        Save();
        return true;
    }

    /// <summary>Removes the first active scene of that name; nothing (and no save) when there is none.</summary>
    public void RemoveMapScene(string sceneName)
    {
        var index = IndexOfMapScene(sceneName);
        if (index < 0) return;
        mapScenes.RemoveAt(index);
        Save();
    }

    /// <summary>Removes every scene older than <paramref name="seconds"/> (one exactly that old stays), then saves.</summary>
    public void RemoveMapScenesOlderThan(float seconds)
    {
        var now = Now;
        for (var i = mapScenes.Count - 1; i >= 0; i--)
            if ((now - mapScenes[i].createDate).TotalSeconds > seconds) mapScenes.RemoveAt(i);
        Save();
    }
}

namespace Quillmark.Game.Map;

public sealed partial class MetaState
{
    private bool refreshHeld;

    /// <summary>The offer countdown is held by <see cref="HoldUpgradeRefresh"/>.</summary>
    public bool IsUpgradeRefreshHeld => refreshHeld;

    /// <summary>
    /// Keeps the offers <paramref name="remaining"/> away from now; called every frame while a walk-through holds the
    /// countdown. Nothing is written per frame: the stored date follows at the next save and when the hold ends.
    /// </summary>
    public void HoldUpgradeRefresh(TimeSpan remaining)
    {
        upgradeRefreshDate = Now + remaining;
        refreshHeld = true;
    }

    /// <summary>Ends the hold; the countdown runs on from where it was held, and the date is stored.</summary>
    public void ReleaseUpgradeRefresh()
    {
        if (!refreshHeld) return;
        refreshHeld = false;
        StoreRefreshDate();
    }

    private void StoreRefreshDate() => preferences.SetString(UPGRADE_REFRESH_TIME_KEY, MetaJson.WriteDate(upgradeRefreshDate));
}

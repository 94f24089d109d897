namespace Quillmark.Game.Map;

public sealed partial class MetaState
{
    private bool refreshHeld;
    private TimeSpan heldRemaining;

    /// <summary>The offer countdown is held by <see cref="HoldUpgradeRefresh"/>.</summary>
    public bool IsUpgradeRefreshHeld => refreshHeld;

    /// <summary>
    /// Holds the offers <paramref name="remaining"/> away from now, however the clock moves, until
    /// <see cref="ReleaseUpgradeRefresh"/>. Nothing is written per frame: the stored date follows at every save and when
    /// the hold ends.
    /// </summary>
    public void HoldUpgradeRefresh(TimeSpan remaining)
    {
        heldRemaining = remaining;
        refreshHeld = true;
        upgradeRefreshDate = Now + remaining;
    }

    /// <summary>Ends the hold; the countdown runs on from where it was held, and the date is stored.</summary>
    public void ReleaseUpgradeRefresh()
    {
        if (!refreshHeld) return;
        refreshHeld = false;
        upgradeRefreshDate = Now + heldRemaining;
        StoreRefreshDate();
    }

    private DateTimeOffset CurrentRefreshDate => refreshHeld ? Now + heldRemaining : upgradeRefreshDate;

    private void StoreRefreshDate() => preferences.SetString(UPGRADE_REFRESH_TIME_KEY, MetaJson.WriteDate(CurrentRefreshDate));
}

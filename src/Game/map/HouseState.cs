using R3;

namespace Quillmark.Game.Map;

/// <summary>One owned house: its upgrades, its current offers and when its income was last collected.</summary>
public sealed class HouseState
{
    /// <summary>Equals the <c>id</c> of one entry of <c>GameSettings.houses</c>.</summary>
    public int id;

    /// <summary>When income was last collected, in local time.</summary>
    public DateTimeOffset claimDate;

    /// <summary>Upgrade ids offered now, at most three, in draw order; a bought one stays until the next refresh.</summary>
    public List<int> promotedUpgrades;

    /// <summary>Upgrade ids bought, in purchase order, without duplicates.</summary>
    public List<int> purchasedUpgrades;

    /// <summary>The offered upgrade that may be had for a rewarded advert, or -1.</summary>
    public int upgradeForAd = -1;

    internal readonly ObservedSubject<int> onUpgraded;

    public HouseState()
    {
        promotedUpgrades = new List<int>();
        purchasedUpgrades = new List<int>();
        onUpgraded = new ObservedSubject<int>();
    }

    /// <summary>Pushes the upgrade id each time an upgrade is added to this house. Never stored.</summary>
    public Observable<int> OnUpgraded => onUpgraded;

    /// <summary>Something listens to <see cref="OnUpgraded"/> (written with the stored record, never read back).</summary>
    public bool HasUpgradeObservers => onUpgraded.HasObservers;

    public bool IsPurchased(int upgradeId) => purchasedUpgrades.Contains(upgradeId);
}

/*
 * Spends gems or a watched advert on houses and upgrades. The card buttons call in here. A
 * purchase checks the town's stored state, pays if there is a price, and records the result in
 * meta. Both upgrade paths then end in DoUpgrade, which reports the upgrade and swings the camera
 * to it, and a timer held in refocus brings the camera back. UpdateUpgradeViews redraws the cards
 * from the new state, so it has to run after meta has changed.
 */
using Quillmark.Game.Platform;
using R3;

namespace Quillmark.Game.Map;

public sealed partial class MapScreen
{
    public const string NO_MONEY = "NO MONEY!";
    public const string COMPLETE_LEVEL = "COMPLETE LEVEL";

    /// <summary>Buys the selected house: unlocked by level, paid in full, never twice.</summary>
    public void BuySelectedHouse(int houseId)
    {
        if (SelectedHouse is null) return;
        var info = gameSettings.GetHouseInfo(SelectedHouse.HouseId);
        if (info is not null && meta.GetHouseState(info.id) is null)
        {
            // The level is tested before the price: with unlockLevel 5 at level 3 the popup gets
            // "COMPLETE LEVEL" and " 5!", however many gems there are. Too few gems only give the
            // failure haptic. Reaching the level or the price exactly is enough.
            if (gameManager.Level.CurrentValue < info.unlockLevel)
                errorPopup.ShowPopup(COMPLETE_LEVEL, " " + info.unlockLevel + "!");
            else if (playerStats.Gems.CurrentValue < info.price)
                haptics.Play(HapticType.Failure);
            else
            {
                analytics.TrackBoth("BiomBought", new Dictionary<string, object> { ["biom_name"] = NoSpaces(info.name) });
                playerStats.AddGems(-info.price);
                haptics.Play(HapticType.MediumImpact);
                sessionStats.isActionPerformed = true;
                meta.AddHouse(info.id);
            }
        }
        // Once bought, the house has a state, so this swaps its purchase card for its offers.
        UpdateUpgradeViews();
    }

    /// <summary>Buys an offered upgrade of the selected house for gems.</summary>
    public void UpgradeSelectedHouse(int houseId, GameSettings.UpgradeInfo upgradeInfo)
    {
        if (SelectedHouse is null) return;
        var id = SelectedHouse.HouseId;
        if (meta.GetHouseState(id) is { } state && !state.IsPurchased(upgradeInfo.id))
        {
            if (playerStats.Gems.CurrentValue >= upgradeInfo.price)
            {
                meta.UpgradeHouse(id, upgradeInfo.id);
                playerStats.AddGems(-upgradeInfo.price);
                DoUpgrade(id, upgradeInfo);
            }
            else errorPopup.ShowPopup(NO_MONEY, "");
        }
        UpdateUpgradeViews();
    }

    /// <summary>The advert offer: paid only when the advert was watched to the end, and for no gems.</summary>
    public void UpgradeForAd(int houseId, GameSettings.UpgradeInfo upgradeInfo)
    {
        if (!sdk.IsRewardedVideoReady())
        {
            errorPopup.ShowPopup(RewardedAdverts.NO_ADS_MESSAGE, "");
            return;
        }
        analytics.TrackSdk("UpgradeForADButtonClicked", new Dictionary<string, object> { ["Level"] = gameManager.Level.CurrentValue });
        analytics.TrackEngine("UpgradeForADButtonClicked");
        sdk.ShowRewardedVideo(watched =>
        {
            if (!watched || IsDestroyed) return;
            // The state is looked up again because it may have changed while the advert ran; an
            // upgrade bought meanwhile is not applied twice. The captured houseId is used, as the
            // selection may have moved on.
            if (meta.GetHouseState(houseId) is not { } state || state.IsPurchased(upgradeInfo.id)) return;
            meta.UpgradeHouse(houseId, upgradeInfo.id);
            DoUpgrade(houseId, upgradeInfo);
            UpdateUpgradeViews();
            if (!meta.HasUpgrade(houseId) && SelectedHouse is not null) map.OnHouseSelected.OnNext(null);
        });
    }

    private void DoUpgrade(int houseId, GameSettings.UpgradeInfo upgradeInfo)
    {
        // Keeps OnState from reporting a visit without any actions when the map is left.
        sessionStats.isActionPerformed = true;
        haptics.Play(HapticType.MediumImpact);
        var house = gameSettings.GetHouseInfo(houseId);
        analytics.TrackSdk("BiomUpgraded", new Dictionary<string, object>
        {
            ["upgrade_name"] = NoSpaces(upgradeInfo.name),
            ["biom_name"] = NoSpaces(house?.name ?? ""),
        });
        analytics.TrackEngine("BiomUpgraded", new Dictionary<string, object> { ["upgrade_name"] = NoSpaces(upgradeInfo.name) });
        if (map.GetHouse(houseId) is { } view)
            map.MapCameraController?.SetFocus(view.GetUpgradeFocusPoint(upgradeInfo.id), FocusZoom, true);
        // Assigning to the SerialDisposable cancels the earlier timer, so upgrades at 0 s and 0.6
        // s bring the camera back once, at 1.6 s.
        refocus.Disposable = Observable.Timer(TimeSpan.FromSeconds(1), host.GameTime).Subscribe(this, static (_, self) => self.FocusBack());
    }

    /// <summary>
    /// Reads the selection when the timer fires; with none left, the camera is not moved.
    /// </summary>
    private void FocusBack()
    {
        if (SelectedHouse is { } s && !s.transform.IsDestroyed)
            map.MapCameraController?.SetFocus(s.transform.Position, FocusZoom, true);
    }

    private static string NoSpaces(string s) => s.Replace(" ", "", StringComparison.Ordinal);
}

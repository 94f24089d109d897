/*
 * Turns selection requests into the open or closed card panel and puts the overlays over the town.
 * OnSelection handles what is pushed to map.OnHouseSelected, moves the panel and camera, and then
 * tells onHouseFocused. UpdateUpgradeViews builds the cards, whose buttons call the purchase
 * methods, and those call it again to show the new state. The spawn methods hang markers, badges
 * and lock labels under OverlayParent and tie them to the map camera.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Platform;
using R3;

namespace Quillmark.Game.Map;

public sealed partial class MapScreen
{
    /// <summary>Focus zoom of a selected house and of an upgrade just bought.</summary>
    private float FocusZoom => (map.MapCameraController?.minZoom ?? 5f) * 1.5f;

    // A request while a house is selected always closes the panel, whatever it asks for.
    private void OnSelection(Map.HouseSelection? requested)
    {
        // With house 3 open, a request for house 5 leaves nothing selected; a second request for 5
        // opens it.
        SelectedHouse = SelectedHouse is not null ? null : requested;
        if (SelectedHouse is { } selection)
        {
            // A panel already at its end state is neither animated nor reported again. Without an
            // animation there is no such state to ask, so the block runs on each selection.
            if (houseInfoShowAnimation is null || !houseInfoShowAnimation.IsInEndState)
            {
                houseInfoShowAnimation?.SetEndState(0f);
                map.FocusHouseAtIndex(map.IndexOf(selection.HouseId));
                analytics.TrackBoth("BiomSelected", new Dictionary<string, object> { ["houseID"] = selection.HouseId });
            }
            UpdateUpgradeViews();
            map.MapCameraController?.SetFocus(selection.transform.Position, FocusZoom, true);
        }
        else
        {
            if (houseInfoShowAnimation is null || !houseInfoShowAnimation.IsInBeginState)
            {
                map.ResetFocus();
                houseInfoShowAnimation?.SetBeginState(0f);
            }
            map.MapCameraController?.ResetFocus();
        }
        // The factor is static and shared by the overlays. UpdateTimer sets it by the same rule
        // every second on the map, so a change here must be made there too.
        UIOverlay.scaleFactor = SelectedHouse is not null ? 0.7f : 1f;
        // Comes last, so subscribers find SelectedHouse and the cards already up to date.
        onHouseFocused.OnNext(SelectedHouse);
    }

    /// <summary>Rebuilds the card panel of the selected house: its offers when owned, else the house itself.</summary>
    public void UpdateUpgradeViews()
    {
        if (SelectedHouse is not { } selection) return;
        // Old cards go before the template check and before new ones are added, so offers of two
        // houses never mix in the list.
        foreach (var card in upgrades) Destroy(card.GameObject);
        upgrades.Clear();
        if (upgradeTemplate is null || upgradeRoot is null) return;

        var state = meta.GetHouseState(selection.HouseId);
        var info = gameSettings.GetHouseInfo(selection.HouseId);
        if (state is not null)
        {
            foreach (var id in state.promotedUpgrades)
            {
                var upgrade = UpgradeOf(info, id);
                // An id without a settings entry gets no card: offers 0 and 7 of a house with five
                // upgrades show one card, for 0.
                if (upgrade is null) continue;
                var card = NewCard();
                card.Setup(state, upgrade);
                // The listeners keep this id even if the selection changes before they finish,
                // which the advert path relies on.
                var houseId = selection.HouseId;
                card.upgradeButton?.onClick.AddListener(() =>
                {
                    UpgradeSelectedHouse(houseId, upgrade);
                    // With no upgrade left to offer, the null request closes the panel, because a
                    // house is still selected.
                    if (!meta.HasUpgrade(houseId)) map.OnHouseSelected.OnNext(null);
                });
                card.adButton?.onClick.AddListener(() => UpgradeForAd(houseId, upgrade));
            }
        }
        else if (info is not null)
        {
            var card = NewCard();
            card.Setup(info);
            var houseId = selection.HouseId;
            card.upgradeButton?.onClick.AddListener(() => BuySelectedHouse(houseId));
        }
        // False for a house not yet owned as well as for one without offers, so the countdown
        // shows only beside offers it applies to.
        var counting = state is { promotedUpgrades.Count: > 0 };
        if (timerLabel is not null) timerLabel.Enabled = counting;
        if (timerTitleLabel is not null) timerTitleLabel.Enabled = counting;
    }

    /// <summary>
    /// Callers must have checked upgradeTemplate and upgradeRoot for null. Adding the card to
    /// upgrades is what lets the next rebuild destroy it.
    /// </summary>
    private UpgradeView NewCard()
    {
        var card = Instantiate(upgradeTemplate!, upgradeRoot, false);
        card.GameObject.SetActive(true);
        upgrades.Add(card);
        return card;
    }

    /// <summary>
    /// An upgrade id is its position in info.upgrades, so reordering that list in the settings
    /// would change what stored ids mean.
    /// </summary>
    private static GameSettings.UpgradeInfo? UpgradeOf(GameSettings.HouseInfo? info, int id) =>
        info is not null && id >= 0 && id < info.upgrades.Count ? info.upgrades[id] : null;

    /// <summary>Puts a "BUILD" marker over a house view.</summary>
    public void SpawnUpgradeOverlay(Transform t, int houseId)
    {
        if (upgradeOverlay is null) return;
        var marker = Instantiate(upgradeOverlay, OverlayParent, false);
        marker.Transform.LocalPosition = Vector3.Zero;
        marker.Transform.LocalScale = Vector3.One;
        marker.HouseId = houseId;
        marker.GetComponent<UIOverlay>()?.Setup(map.Cam, t);
        upgradeOverlays.Add(marker);
    }

    /// <summary>Puts an income badge over a house view.</summary>
    public void SpawnIncomeOverlay(Transform t, int houseId)
    {
        if (incomeOverlay is null) return;
        var badge = Instantiate(incomeOverlay, OverlayParent, false);
        badge.Transform.LocalPosition = Vector3.Zero;
        badge.Transform.LocalScale = Vector3.One;
        badge.Setup(houseId);
        if (badge.GetComponent<UIOverlay>() is { } overlay)
        {
            overlay.Setup(map.Cam, t);
            // A house missing from the settings gets a badge without an offset.
            overlay.offset = gameSettings.GetHouseInfo(houseId)?.incomeOffset ?? Vector3.Zero;
        }
        incomeTimers.Add(badge);
    }

    /// <summary>Puts the unlock level under a purchase marker's padlock; the marker shows and hides it with the lock.</summary>
    public void SpawnLockLevel(HousePurchaseOverlay marker)
    {
        if (lockLevelOverlay is null || marker.lockView is not { } lockView) return;
        var label = Instantiate(lockLevelOverlay, OverlayParent, false);
        label.Transform.LocalPosition = Vector3.Zero;
        label.Transform.LocalScale = Vector3.One;
        label.offset = LOCK_LEVEL_OFFSET;
        // The label follows the padlock's transform rather than the marker's, so LOCK_LEVEL_OFFSET
        // counts from the padlock.
        label.Setup(map.Cam, lockView.Transform);
        marker.ShowLevelOn(label.GetComponentInChildren<Engine.UI.Text>(includeInactive: true), label.GameObject);
    }

    // On the padlock's stem, below the padlock itself.
    private static readonly Vector3 LOCK_LEVEL_OFFSET = new(0f, 0.75f, 0f);

    private Transform OverlayParent => overlayRoot ?? Transform;
}

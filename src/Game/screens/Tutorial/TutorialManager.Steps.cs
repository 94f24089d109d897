using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Game.Map;
using MapView = Quillmark.Game.Map.Map;

namespace Quillmark.Game.Screens;

public sealed partial class TutorialManager
{
    /// <summary>Zoom of the camera on the house a walk-through is about.</summary>
    public const float FOCUS_ZOOM = 10f;

    // Another house's panel is up while the finger points elsewhere: the finger waits until it closes.
    private bool otherHouseSelected;

    private void OnState(GameState previous, GameState current)
    {
        if (current == GameState.Map) EnterMap();
        else if (previous == GameState.Map) LeaveMap();
    }

    private void EnterMap()
    {
        var level = CurrentLevel;
        if (IsFirstPurchaseAvailable()) StartFirstPurchase(level);
        else if (softTutorialEnabled && IsReminderDue(level)) StartReminder(level);
        if (currentState == TutorialState.None) return;
        var remaining = meta.UpgradeRefreshDate - host.WallClock.GetLocalNow();
        freezeTime = remaining < MinimumFreezeTime ? MinimumFreezeTime : remaining;
        meta.UpdateNextRefreshDate(freezeTime);
        meta.HoldUpgradeRefresh(freezeTime);
    }

    // A walk-through never outlives the visit: leaving the map ends it, with the countdown running on from where it
    // was held. The first purchase starts again on the next visit while it is still to be made; a reminder waits for
    // its interval again.
    private void LeaveMap() => End();

    /// <summary>Both intervals have passed (or nothing was bought or shown yet) and some upgrade is affordable.</summary>
    public bool IsReminderDue(int level)
    {
        var interval = softTutorialLevelsInterval;
        var lastPurchase = LastPurchaseLevel;
        var lastShown = LastShownLevel;
        if (lastPurchase != 0 && level - lastPurchase < interval) return false;
        if (lastShown != 0 && level - lastShown < interval) return false;
        return meta.GetMostExpensiveAvailableUpgrade(out _, out _);
    }

    private void StartFirstPurchase(int level)
    {
        // The first purchase may count as possible for a house still locked: then there is nothing to point at.
        if (meta.GetMostExpensiveAvailableHouse(level) is not { } house) return;
        if (GetPlaceholder(house.id)?.Ground is not { } ground)
        {
            host.Logger.LogError("{Line}", $"TutorialManager: house {house.id} has no plot with a ground to point at; no walk-through.");
            return;
        }
        Begin(house.id, ground.GameObject, null);
        // A plot off the screen is brought into view, as a reminder's house is; a drag takes the camera back at once.
        if (map.Cam is { } cam && map.MapCameraController is { } camera && !OnScreen(cam.WorldToScreenPoint(ground.Transform.Position)))
            camera.SetFocus(ground.Transform.Position, camera.Size, false);
    }

    private void StartReminder(int level)
    {
        if (!meta.GetMostExpensiveAvailableUpgrade(out var houseId, out _) || map.GetHouse(houseId) is not { } view) return;
        LastShownLevel = level;
        Begin(view.HouseId, view.GameObject, view.GameObject);
        map.MapCameraController?.SetFocus(view.Transform.Position, FOCUS_ZOOM, false);
    }

    private void Begin(int houseId, GameObject pointAt, GameObject? house)
    {
        currentState = TutorialState.SelectHouse;
        targetHouseId = houseId;
        targetHouse = house;
        isSoftTutorial = true;
        otherHouseSelected = false;
        SetTarget(pointAt);
        SetActive(true);
        Log($"walk-through: {(house is null ? "first purchase" : "reminder")} on house {houseId}");
    }

    /// <summary>Ends the walk-through in progress: finger and blocker hidden, the countdown free again.</summary>
    public void End()
    {
        if (currentState != TutorialState.None) Log($"walk-through ended at {currentState}");
        currentState = TutorialState.None;
        otherHouseSelected = false;
        SetTarget(null);
        SetActive(false);
        meta.ReleaseUpgradeRefresh();
    }

    private void OnHouseFocused(MapView.HouseSelection? selection)
    {
        if (currentState == TutorialState.None) return;
        if (selection is not null)
        {
            if (selection.HouseId == targetHouseId && currentState == TutorialState.SelectHouse || currentState == TutorialState.BuyHouse)
                PointAtCard(selection.HouseId);
            else if (currentState == TutorialState.SelectHouse) otherHouseSelected = true;
        }
        else
        {
            otherHouseSelected = false;
            if (isSoftTutorial && currentState == TutorialState.UpgradeHouse)
            {
                currentState = TutorialState.SelectHouse;
                SetTarget(targetHouse);
            }
            else if (currentState == TutorialState.BuyHouse)
            {
                // The panel closed before the purchase: back to the plot, or the finger would follow the card away.
                currentState = TutorialState.SelectHouse;
                SetTarget(GetPlaceholder(targetHouseId)?.Ground?.GameObject);
            }
        }
        ApplyShown();
    }

    private void PointAtCard(int houseId)
    {
        var cards = mapScreen.Upgrades;
        if (IsFirstPurchaseAvailable())
        {
            currentState = TutorialState.BuyHouse;
            SetTarget(cards.Count > 0 ? cards[0].upgradeButton?.GameObject : null);
            return;
        }
        currentState = TutorialState.UpgradeHouse;
        if (!meta.GetMostExpensiveUpgrade(houseId, out var upgradeId) || meta.GetHouseState(houseId) is not { } state) return;
        var index = state.promotedUpgrades.IndexOf(upgradeId);
        if (index >= 0 && index < cards.Count && cards[index].upgradeButton is { } button) SetTarget(button.GameObject);
    }

    private void OnHouseSpawned(HouseState house)
    {
        if (IsDestroyed) return;
        if (currentState == TutorialState.BuyHouse)
        {
            if (map.GetHouse(house.id) is { } view) map.MapCameraController?.SetFocus(view.Transform.Position, FOCUS_ZOOM, true);
            currentState = TutorialState.ClaimIncome;
            var badges = mapScreen.IncomeTimers;
            SetTarget(badges.Count > 0 ? badges[0].Claim?.GameObject : null);
        }
        if (currentState != TutorialState.None && isSoftTutorial) End();
        LastPurchaseLevel = CurrentLevel;
    }

    private void OnHouseUpgraded(HouseState house)
    {
        if (currentState == TutorialState.UpgradeHouse) End();
        if (currentState != TutorialState.None && isSoftTutorial) End();
        LastPurchaseLevel = CurrentLevel;
    }

    private void OnIncomeClaimed(int houseId)
    {
        if (currentState == TutorialState.ClaimIncome) End();
    }
}

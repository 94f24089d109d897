using R3;
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Map;
using Quillmark.Game.Rewards;

namespace Quillmark.Game.Bot;

/// <summary>
/// The town between levels (with <see cref="BotOptions.Town"/>): the free chest of the daily board, ready income,
/// then the cheapest house or offer the gems pay for, each through the badge, marker, card or button a person
/// would press; PLAY once nothing is left to do.
/// </summary>
public sealed partial class LevelBot
{
    private MapScreen? mapScreen;
    private MetaMap? town;
    private NineChestPopup? board;
    private readonly HashSet<int> triedThisVisit = new();
    private bool onMap;

    /// <summary>Presses on ready income badges.</summary>
    public int IncomeClaims { get; private set; }

    public int DailyChestsOpened { get; private set; }

    private sealed record MetaMap(Quillmark.Game.Map.Map Map, MetaState Meta);

    private void BindTown(IServiceProvider services)
    {
        mapScreen = services.GetService<MapScreen>();
        board = services.GetService<NineChestPopup>();
        if (services.GetService<Quillmark.Game.Map.Map>() is { } map && services.GetService<MetaState>() is { } meta)
        {
            town = new MetaMap(map, meta);
            // For the shot of an upgrade's parts as they grow in.
            meta.OnHouseUpgraded.Subscribe(this, static (_, self) => self.lastUpgradeFrame = self.Frames);
        }
    }

    private long lastUpgradeFrame = -1;

    /// <summary>One press on the map when there is something worth doing there; false leaves the turn to PLAY.</summary>
    private bool ActOnTown()
    {
        if (!options.Town || mapScreen is null) return false;
        if (!onMap)
        {
            onMap = true;
            triedThisVisit.Clear();
            pansThisVisit = 0;
        }
        return OpenDailyChest() || ClaimIncome() || BuyFromPanel() || SelectSomethingAffordable();
    }

    private void LeftMap() => onMap = false;

    /// <summary>What the town holds at the end of the run, from the meta state.</summary>
    private string TownSummary()
    {
        if (town is null) return "town: no town in the scene";
        var upgrades = 0;
        foreach (var h in town.Meta.Houses) upgrades += h.purchasedUpgrades.Count;
        return FormattableString.Invariant(
            $"town: houses {town.Meta.Houses.Count}, upgrades {upgrades}, income claims {IncomeClaims}, daily chests {DailyChestsOpened}, gems {playerStats?.Gems.CurrentValue}");
    }

    // The free chest of an untouched board; adverts are left alone. The board's own close button is pressed by the
    // dismiss step once nothing free is left.
    private bool OpenDailyChest()
    {
        if (board is null) return false;
        if (board.IsShown)
        {
            foreach (var chest in board.ChestItems)
            {
                if (chest.Reward is not { claimed: false } || !chest.FreeOpen || chest.openTimerRoot is { ActiveSelf: true }) continue;
                if (!ScreenLook.TryPressPoint(chest.openButton, out var p)) continue;
                Press(p, "daily chest", chest.openButton);
                DailyChestsOpened++;
                return true;
            }
            return false;
        }
        if (board.RewardsAvailable != GameSettings.NineChestSettings.BOARD_SIZE || mapScreen!.chestButton?.open is not { } open) return false;
        if (!ScreenLook.TryPressPoint(open, out var q)) return false;
        Press(q, "chest button", open);
        return true;
    }

    private bool ClaimIncome()
    {
        foreach (var badge in mapScreen!.IncomeTimers)
        {
            if (!badge.Filled.CurrentValue || !ScreenLook.TryPressPoint(badge.Claim, out var p)) continue;
            Press(p, "income", badge.Claim);
            IncomeClaims++;
            return true;
        }
        return false;
    }

    // With the panel up: the cheapest card the gems pay for, else close the panel (and do not pick that house again
    // this visit).
    private bool BuyFromPanel()
    {
        if (mapScreen!.SelectedHouse is not { } selection) return false;
        var gems = playerStats!.Gems.CurrentValue;
        UpgradeView? best = null;
        foreach (var card in mapScreen.Upgrades)
        {
            if (card.IsSold || card.upgradeButton is not { } buy || !buy.GameObject.ActiveInHierarchy) continue;
            var price = card.Upgrade?.price ?? settings!.GetHouseInfo(selection.HouseId)?.price ?? int.MaxValue;
            if (price > gems || (card.Upgrade is null && gameManager!.Level.CurrentValue < (settings!.GetHouseInfo(selection.HouseId)?.unlockLevel ?? 0))) continue;
            if (best is null || price < (best.Upgrade?.price ?? int.MaxValue)) best = card;
        }
        if (best is not null && ScreenLook.TryPressPoint(best.upgradeButton, out var p))
        {
            Press(p, best.Upgrade is null ? "buy house" : "buy upgrade", best.upgradeButton);
            return true;
        }
        triedThisVisit.Add(selection.HouseId);
        if (!ScreenLook.TryPressPoint(mapScreen.panelCloseButton, out var close)) return false;
        Press(close, "close panel", mapScreen.panelCloseButton);
        return true;
    }

    // A BUILD marker (an owned house with an affordable offer), else the marker of a house the gems and level allow.
    private bool SelectSomethingAffordable()
    {
        // A press on the town while the panel is up only closes the panel.
        if (town is null || mapScreen!.SelectedHouse is not null) return false;
        Vector3? offScreen = null;
        foreach (var marker in mapScreen.UpgradeOverlays)
        {
            if (triedThisVisit.Contains(marker.HouseId) || !marker.IsShown) continue;
            if (!ScreenLook.TryPressPoint(marker.button, out var p))
            {
                offScreen ??= marker.GetComponent<UIOverlay>()?.Followed?.Position;
                continue;
            }
            triedThisVisit.Add(marker.HouseId);
            Press(p, "build marker", marker.button);
            return true;
        }
        var gems = playerStats!.Gems.CurrentValue;
        var level = gameManager!.Level.CurrentValue;
        for (var i = 0; i < town.Map.places.Count && i < settings!.houses.Count; i++)
        {
            var info = settings.houses[i];
            if (triedThisVisit.Contains(info.id) || town.Meta.GetHouseState(info.id) is not null || info.price > gems || info.unlockLevel > level) continue;
            var marker = town.Map.places[i].GetComponentInChildren<HousePurchaseOverlay>();
            if (marker?.clickArea is not { } area) continue;
            if (!TryPressWorld(area.Transform.Position, area.GameObject, out var p))
            {
                offScreen ??= area.Transform.Position;
                continue;
            }
            triedThisVisit.Add(info.id);
            Press(p, "house marker", area);
            return true;
        }
        return offScreen is { } target && PanTowards(target);
    }

    private const int MAX_PANS_PER_VISIT = 8;
    private int pansThisVisit;

    // What the gems pay for lies off screen: drag the town as a person would, bringing it towards the middle.
    private bool PanTowards(Vector3 world)
    {
        if (pansThisVisit >= MAX_PANS_PER_VISIT || town?.Map.Cam is not { } cam) return false;
        var s = cam.WorldToScreenPoint(world);
        var middle = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.45f);
        var step = middle - new Vector2(s.X, s.Y);
        var most = MathF.Min(Screen.Width, Screen.Height) * 0.4f;
        if (step.Length() > most) step = Vector2.Normalize(step) * most;
        var from = middle - step * 0.5f;
        if (!ScreenLook.OnScreen(from) || ScreenLook.TopHandler<IPointerClickHandler>(from) is { } handler && handler.GetComponentInParent<MapScreen>() is not null) return false;
        pansThisVisit++;
        script.Drag(from, from + step, moveFrames: 12);
        if (options.Trace) output(FormattableString.Invariant($"  drag the town by ({step.X:0},{step.Y:0}) frame {Frames}"));
        return true;
    }

    // A point of the town a press would reach: on screen and the click handler on top there is the one meant.
    private bool TryPressWorld(Vector3 world, GameObject target, out Vector2 point)
    {
        point = default;
        if (town?.Map.Cam is not { } cam) return false;
        var s = cam.WorldToScreenPoint(world);
        point = new Vector2(s.X, s.Y);
        return ScreenLook.OnScreen(point) && ScreenLook.TopHandler<IPointerClickHandler>(point) == target;
    }
}

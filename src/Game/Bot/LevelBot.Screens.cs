using System.Globalization;
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Bot;

public sealed partial class LevelBot
{
    /// <summary>Game seconds the bot gives the energy tick to notice a skipped wall clock before skipping again.</summary>
    private const double EnergyTickWait = 2.5;

    private readonly List<Button> buttons = new();
    private readonly List<Button> rootButtons = new();
    private int? energyAtNext;
    private bool chestOpened;
    private bool playPressedWithoutEnergy;
    private bool noEnergyReported;
    private double skippedAt = double.NegativeInfinity;

    /// <summary>The chest popup: open the chest, then claim it.</summary>
    private bool HandleChestPopup()
    {
        if (chestPopup is not { IsAwaitingClaim: true } popup)
        {
            chestOpened = false;
            return false;
        }
        if (!chestOpened && ScreenLook.TryPressPoint(popup.openButton, out var open))
        {
            chestOpened = true;
            Press(open, "chest open", popup.openButton);
            return true;
        }
        if (ScreenLook.TryPressPoint(popup.claimButton, out var claim))
        {
            if (current is { } r) r.ChestGems += popup.gemsToAdd;
            Press(claim, "chest claim", popup.claimButton);
            return true;
        }
        return false;
    }

    /// <summary>
    /// No energy: the popup is up, or the map's play button was pressed with too little energy. Reported once per
    /// time; then the run stops, or the wall clock moves on until a level can be paid and the popup is closed.
    /// </summary>
    private bool HandleNoEnergy()
    {
        var price = settings!.energyInfo.energyPerLevel;
        var energy = playerStats!.Energy.CurrentValue;
        var popupUp = noEnergyPopup is not null && ScreenLook.TryPressPoint(noEnergyPopup.closeButton, out _);
        var mapWithout = gameManager!.CurrentState.CurrentValue == GameState.Map && playPressedWithoutEnergy && energy < price;
        if (!popupUp && !mapWithout)
        {
            noEnergyReported = false;
            if (energy >= price) playPressedWithoutEnergy = false;
            return false;
        }

        if (!noEnergyReported)
        {
            noEnergyReported = true;
            noEnergyCount++;
            output(string.Create(CultureInfo.InvariantCulture,
                $"no energy: {energy}/{settings.energyInfo.maxEnergy}, next unit in {playerStats.SecondsForNextEnergy.CurrentValue:0}s, {(popupUp ? "popup shown" : "no popup on this map")}"));
        }
        // The tour's shot of the popup comes before the run stops or the clock moves on.
        if (popupUp && ShotTaker is not null && !shotsTaken.Contains("09-no-energy")) return true;
        if (options.OnNoEnergy == NoEnergyMode.Stop || clock is null)
        {
            Stop(clock is null && options.OnNoEnergy == NoEnergyMode.Wait ? "no energy (no wall clock to move on)" : "no energy", completed: false);
            return false;
        }

        var now = host.Clock.UnscaledTime;
        if (energy < price)
        {
            if (now - skippedAt < EnergyTickWait) return true;
            // The countdown covers the next unit; each further unit takes a whole refresh.
            var seconds = playerStats.SecondsForNextEnergy.CurrentValue + (price - energy - 1) * (double)settings.energyInfo.secondsToRefreshOneEnergy + 1;
            clock.Skip(TimeSpan.FromSeconds(Math.Max(1, seconds)));
            skippedAt = now;
            return true;
        }
        if (popupUp && ScreenLook.TryPressPoint(noEnergyPopup!.closeButton, out var close))
        {
            Press(close, "no-energy close", noEnergyPopup.closeButton);
            return true;
        }
        playPressedWithoutEnergy = false;
        return false;
    }

    /// <summary>The result screen's next button (to the map or straight into the next level).</summary>
    private bool PressNext()
    {
        if (resultScreen is not null)
        {
            var next = resultScreen.nextButtonEnergys;
            for (var i = 0; i < next.Length; i++)
            {
                if (!ScreenLook.TryPressPoint(next[i], out var p)) continue;
                PressNextAt(p, next[i]);
                return true;
            }
            return false;
        }
        // A result screen of another make: its button called "Next".
        if (FindPressable("next", out var q, out var button))
        {
            PressNextAt(q, button);
            return true;
        }
        return false;
    }

    private void PressNextAt(Vector2 p, Button? button)
    {
        energyAtNext = playerStats!.Energy.CurrentValue;
        Press(p, "next", button);
    }

    /// <summary>The map's play button.</summary>
    private bool PressPlay()
    {
        if (!FindPressable("play", out var p, out var button)) return false;
        if (playerStats!.Energy.CurrentValue < settings!.energyInfo.energyPerLevel) playPressedWithoutEnergy = true;
        Press(p, "play", button);
        return true;
    }

    /// <summary>
    /// A card or message over the game (an interstitial, an error message) is closed with its close or OK button,
    /// as a person would before going on.
    /// </summary>
    private bool DismissBlocker()
    {
        CollectButtons();
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!IsDismissName(b.GameObject.Name)) continue;
            if (noEnergyPopup is not null && ReferenceEquals(b, noEnergyPopup.closeButton)) continue;
            // The town's card panel is the town step's to close, once nothing on it is worth buying.
            if (options.Town && mapScreen is not null && ReferenceEquals(b, mapScreen.panelCloseButton)) continue;
            if (!ScreenLook.TryPressPoint(b, out var p)) continue;
            Press(p, "dismiss", b);
            return true;
        }
        return false;
    }

    private static bool IsDismissName(string name) =>
        name.Contains("close", StringComparison.OrdinalIgnoreCase) || name.StartsWith("ok", StringComparison.OrdinalIgnoreCase);

    /// <summary>A button whose object name starts with <paramref name="word"/> ("PlayButton", not "Replay") and that a press would reach now.</summary>
    private bool FindPressable(string word, out Vector2 point, out Button? button)
    {
        button = null;
        CollectButtons();
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!b.GameObject.Name.StartsWith(word, StringComparison.OrdinalIgnoreCase) || OnDismissableCard(b)) continue;
            if (!ScreenLook.TryPressPoint(b, out point)) continue;
            button = b;
            return true;
        }
        point = default;
        return false;
    }

    // An advert card has its own play button; the card's close button is the one to press. Screens share one root
    // canvas (the safe area), so a card is told by the canvas it sorts in.
    private bool OnDismissableCard(Button b)
    {
        var canvas = Canvas.FindFor(b.Transform)?.SortingCanvas;
        if (canvas is null) return false;
        for (var i = 0; i < buttons.Count; i++)
        {
            var other = buttons[i];
            if (ReferenceEquals(other, b) || !IsDismissName(other.GameObject.Name)) continue;
            if (ReferenceEquals(Canvas.FindFor(other.Transform)?.SortingCanvas, canvas)) return true;
        }
        return false;
    }

    private void CollectButtons()
    {
        buttons.Clear();
        var roots = host.Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(rootButtons);
            buttons.AddRange(rootButtons);
        }
        rootButtons.Clear();
    }
}

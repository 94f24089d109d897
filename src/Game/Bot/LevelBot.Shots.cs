using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Bot;

public sealed partial class LevelBot
{
    /// <summary>Frames a moment must hold before its shot, so fades and pop-in animations have settled.</summary>
    private const int ShotSettleFrames = 20;

    private readonly HashSet<string> shotsTaken = new();
    private readonly List<HintPointer> hintPointers = new();
    private readonly List<SettingsPopup> settingsPopups = new();
    private readonly List<FailedAttemptStar> hudHearts = new();
    private readonly List<MistakeMark> mistakeMarks = new();
    private string? holdingShot;
    private int holdFrames;
    private bool settingsPressed;

    /// <summary>
    /// When set, the bot tours the game's moments (a level with a broken heart, a mistake's cue, a hint, the win banner, a multiplier
    /// offer, the chest popup, the map, the settings popup, the no-energy popup, every stage as it opens and as it
    /// is won, and with the town a focused house's cards, an upgrade growing in, the daily board and the grown town) and hands each one's name to this
    /// once it has settled on screen; the caller saves the frame. The bot waits while a moment settles.
    /// </summary>
    public Action<string>? ShotTaker { get; set; }

    /// <summary>The names of the shots taken so far.</summary>
    public IReadOnlyCollection<string> ShotsTaken => shotsTaken;

    // Runs every frame: moments such as flying hearts do not wait for the bot's next decision.
    private void WatchShots()
    {
        if (ShotTaker is null) return;
        var state = gameManager!.CurrentState.CurrentValue;
        var level = gameManager.CurrentLevel;
        WatchStageShots(state, level);
        if (state == GameState.GamePlay && level is { allCleared: false })
        {
            Shoot("01-level-hud", sessionStats!.failedTouches.CurrentValue >= 1 && !AnyPopupUp());
            // Caught while it stands, before it fades.
            Shoot("01-mistake-cue", MistakeCueStanding(), 1);
            Shoot("02-hint", AnyHintShown());
        }
        // A press already under way may clear the stage while one of these settles; they are not asked again then.
        else if (holdingShot is "01-level-hud" or "01-mistake-cue" or "02-hint") holdingShot = null;
        // Early in the flight, while the first hearts are still on their way over the result screen.
        Shoot("03-win-banner", HeartsFlying(state, level), 6);
        if (state == GameState.ResultScreen && resultScreen is not null)
            Shoot("04-result-offer", AnyPressable(resultScreen.x2Buttons), 30);
        if (chestPopup is { IsAwaitingClaim: true } chest)
        {
            Shoot("05-chest-popup", !chestOpened && ScreenLook.TryPressPoint(chest.openButton, out _));
            Shoot("06-chest-claim", chestOpened && ScreenLook.TryPressPoint(chest.claimButton, out _), 40);
        }
        if (state == GameState.Map) Shoot("07-map", FindPressable("play", out _, out _) && !AnyPopupUp(), 30);
        WatchTownShots(state);
        Shoot("08-settings", SettingsShown());
        Shoot("09-no-energy", noEnergyPopup is not null && ScreenLook.TryPressPoint(noEnergyPopup.closeButton, out _));
    }

    // The town's moments: the card panel over a focused house, an upgrade mid-growth, the daily board, and the town
    // once it has grown (three houses).
    private void WatchTownShots(GameState state)
    {
        if (state != GameState.Map || mapScreen is null) return;
        Shoot("10-house-panel", mapScreen.SelectedHouse is not null && mapScreen.Upgrades.Count > 0
            && ScreenLook.TryPressPoint(mapScreen.Upgrades[0].upgradeButton, out _), 30);
        // A third of the way into the parts' growth (it takes 0.3 s).
        Shoot("11-upgrade-growing", lastUpgradeFrame >= 0 && Frames - lastUpgradeFrame is >= 6 and < 12, 1);
        Shoot("12-daily-chests", board is { IsShown: true } && ScreenLook.TryPressPoint(board.closeButton, out _), 30);
        Shoot("13-town-grown", town is { Meta.Houses.Count: >= 3 } && mapScreen.SelectedHouse is null && FindPressable("play", out _, out _) && !AnyPopupUp(), 30);
    }

    /// <summary>True while a moment is settling before its shot; the bot does not press then.</summary>
    private bool Shoot(string name, bool shown, int settleFrames = ShotSettleFrames)
    {
        if (ShotTaker is null || shotsTaken.Contains(name)) return false;
        if (!shown)
        {
            if (holdingShot == name) holdingShot = null;
            return false;
        }
        if (holdingShot != name)
        {
            if (holdingShot is not null) return false;
            holdingShot = name;
            holdFrames = 0;
        }
        if (++holdFrames < settleFrames) return true;
        holdingShot = null;
        shotsTaken.Add(name);
        ShotTaker(name);
        output(FormattableString.Invariant($"shot: {name} (frame {Frames}, {host.Clock.UnscaledTime:0.00}s)"));
        return false;
    }

    /// <summary>On the settled map, once its own shot is taken: the gear, for the settings popup's shot.</summary>
    private bool PressSettingsForShot()
    {
        if (ShotTaker is null || settingsPressed || !shotsTaken.Contains("07-map")) return false;
        if (!FindPressable("settings", out var p, out var button)) return false;
        settingsPressed = true;
        Press(p, "settings", button);
        return true;
    }

    private bool AnyHintShown()
    {
        CollectInScene(hintPointers);
        for (var i = 0; i < hintPointers.Count; i++)
        {
            var h = hintPointers[i];
            if (h.IsActiveAndEnabled && CanvasGroup.Evaluate(h.Transform).Alpha >= ScreenLook.SETTLED_ALPHA) return true;
        }
        return false;
    }

    private bool MistakeCueStanding()
    {
        CollectInScene(mistakeMarks);
        for (var i = 0; i < mistakeMarks.Count; i++)
        {
            var m = mistakeMarks[i];
            if (m.IsShowing && m.Age is >= MistakeMark.POP_SECONDS and < MistakeMark.FADE_START) return true;
        }
        return false;
    }

    private bool HeartsFlying(GameState state, Levels.Level? level)
    {
        if (!sessionStats!.isLevelCleared || state != GameState.ResultScreen && level is not { allCleared: true }) return false;
        CollectInScene(hudHearts);
        for (var i = 0; i < hudHearts.Count; i++)
            if (hudHearts[i].IsFlying) return true;
        return false;
    }

    private bool SettingsShown()
    {
        CollectInScene(settingsPopups);
        for (var i = 0; i < settingsPopups.Count; i++)
            if (ScreenLook.TryPressPoint(settingsPopups[i].closeButton, out _)) return true;
        return false;
    }

    private bool AnyPopupUp() =>
        chestPopup is { IsAwaitingClaim: true }
        || noEnergyPopup is not null && ScreenLook.TryPressPoint(noEnergyPopup.closeButton, out _)
        || SettingsShown();

    private static bool AnyPressable(DoubleRewardButton[] offers)
    {
        for (var i = 0; i < offers.Length; i++)
        {
            if (offers[i] is not { IsActiveAndEnabled: true } offer) continue;
            for (var j = 0; j < offer.buttons.Length; j++)
                if (ScreenLook.TryPressPoint(offer.buttons[j], out _)) return true;
        }
        return false;
    }

    private void CollectInScene<T>(List<T> into) where T : class
    {
        into.Clear();
        var roots = host.Scene.Roots;
        var scratch = new List<T>();
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].GetComponentsInChildren(scratch);
            into.AddRange(scratch);
        }
    }
}

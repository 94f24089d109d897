using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Rewards;

namespace Quillmark.Game.Bot;

/// <summary>
/// Reads the running game from outside, as the bot and the soak need it: a snapshot of what counts as progress, the
/// popups on screen and whether each still has a way out, and a name for the screen in front.
/// </summary>
public sealed class GameLook
{
    /// <summary>Frames between two scans of the scene for popups (popups can be added while the game runs).</summary>
    private const int PopupScanFrames = 60;

    private readonly GameHost host;
    private readonly List<PopupBase> popups = new();
    private readonly List<PopupBase> scratch = new();
    private readonly List<Button> buttons = new();
    private long scannedAt = -PopupScanFrames;

    public GameLook(GameHost host) => this.host = host;

    public GameManager? Manager { get; private set; }
    public PlayerStats? Stats { get; private set; }
    public SessionStats? Session { get; private set; }
    public GameSettings? Settings { get; private set; }
    public PopupStack? Stack { get; private set; }
    public NoEnergyPopup? NoEnergy { get; private set; }
    public ChestPopup? Chest { get; private set; }

    /// <summary>True once the game's shared services exist (after the scene has started).</summary>
    public bool IsBound => Manager is not null;

    /// <summary>Looks the shared services up once they exist; false before.</summary>
    public bool Bind()
    {
        if (Manager is not null) return true;
        if (host.Services is not { } services) return false;
        var gm = services.GetService<GameManager>();
        Stats = services.GetService<PlayerStats>();
        Session = services.GetService<SessionStats>();
        Settings = services.GetService<GameSettings>();
        if (gm is null || Stats is null || Session is null || Settings is null) return false;
        Stack = services.GetService<PopupStack>();
        NoEnergy = services.GetService<NoEnergyPopup>();
        Chest = services.GetService<ChestPopup>();
        Manager = gm;
        return true;
    }

    /// <summary>What the player could see change; two equal snapshots mean nothing happened in between.</summary>
    // Each category's sequence numbers in slot order, folded into one number; no allocation.
    private static int ArrangementCode(Levels.ArrangeLevel level)
    {
        var code = 17;
        var categories = level.Categories;
        for (var c = 0; c < categories.Count; c++)
        {
            if (!level.itemsMatrix.TryGetValue(categories[c], out var items)) continue;
            for (var i = 0; i < items.Count; i++) code = code * 31 + items[i].sequenceNumber;
        }
        return code;
    }

    public ProgressSnapshot Snapshot()
    {
        var gm = Manager!;
        var stats = Stats!;
        var level = gm.CurrentLevel;
        var fixedCount = 0;
        if (level is { IsDestroyed: false })
        {
            var objects = level.interactableObjects;
            for (var i = 0; i < objects.Length; i++)
                if (objects[i] is { IsDestroyed: false, Fixed: true }) fixedCount++;
            if (level is Levels.DragLevel drag) fixedCount += drag.ItemsInPlace;
            // A sort level fixes no pieces: each item it moves is what a player sees go on.
            if (level is Levels.SortLevel sort) fixedCount += sort.StepCount;
        }
        return new ProgressSnapshot
        {
            State = gm.CurrentState.CurrentValue,
            Level = gm.Level.CurrentValue,
            Stage = gm.Stage.CurrentValue,
            LevelObject = level is { IsDestroyed: false } ? level : null,
            Fixed = fixedCount + Levels.BoardProgress.Moves(level),
            Arrangement = level is Levels.ArrangeLevel { IsDestroyed: false } arrange ? ArrangementCode(arrange) : 0,
            Cleared = level is { IsDestroyed: false, allCleared: true },
            Mistakes = Session!.failedTouches.CurrentValue,
            Gems = stats.Gems.CurrentValue,
            Energy = stats.Energy.CurrentValue,
            ChestPoints = stats.ChestPoints.CurrentValue,
            ChestIndex = stats.ChestIndex,
            Hints = stats.HintsCount.CurrentValue,
            Popups = ShownPopupMask(),
            StackCount = Stack?.Count ?? 0,
            StackTop = Stack?.Top,
        };
    }

    /// <summary>The popups and cards of the scene, found by a scan at most every <see cref="PopupScanFrames"/> frames.</summary>
    public IReadOnlyList<PopupBase> Popups
    {
        get
        {
            var frame = host.Clock.FrameCount;
            if (frame - scannedAt >= PopupScanFrames)
            {
                scannedAt = frame;
                popups.Clear();
                var roots = host.Scene.Roots;
                for (var i = 0; i < roots.Count; i++)
                {
                    roots[i].GetComponentsInChildren(scratch, includeInactive: true);
                    popups.AddRange(scratch);
                }
                scratch.Clear();
            }
            return popups;
        }
    }

    // Its panel is switched off once the hide has played.
    public bool NoEnergyShown => NoEnergy is { IsDestroyed: false, showAnimation: { IsDestroyed: false } panel } && panel.GameObject.ActiveInHierarchy;

    public bool ChestShown => Chest is { IsDestroyed: false, IsAwaitingClaim: true };

    /// <summary>The name of what is in front: the newest popup, another popup on screen, or the game's state.</summary>
    public string ScreenName()
    {
        if (Stack?.Top is Component top && !top.IsDestroyed) return top.GameObject.Name;
        var list = Popups;
        // Later in the scene is higher on screen.
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i] is { IsDestroyed: false, IsShown: true } p) return p.GameObject.Name;
        if (ChestShown) return Chest!.GameObject.Name;
        if (NoEnergyShown) return NoEnergy!.GameObject.Name;
        var gm = Manager!;
        return gm.CurrentState.CurrentValue switch
        {
            GameState.GamePlay => string.Create(CultureInfo.InvariantCulture,
                $"level {gm.Level.CurrentValue} ({gm.CurrentLevel?.LevelType ?? "loading"}) stage {gm.Stage.CurrentValue + 1}"),
            GameState.ResultScreen => "ResultScreen",
            GameState.Map => "Map",
            var s => s.ToString(),
        };
    }

    /// <summary>The state of the game in one line, for reports.</summary>
    public string Describe()
    {
        var gm = Manager!;
        var stats = Stats!;
        return string.Create(CultureInfo.InvariantCulture,
            $"state {gm.CurrentState.CurrentValue}, level {gm.Level.CurrentValue} stage {gm.Stage.CurrentValue}, energy {stats.Energy.CurrentValue}, gems {stats.Gems.CurrentValue}, popups on screen: {ShownNames()}");
    }

    private string ShownNames()
    {
        var names = new List<string>();
        var list = Popups;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is { IsDestroyed: false, IsShown: true } p) names.Add(p.GameObject.Name + (ReferenceEquals(Stack?.Top, p) ? " (newest)" : ""));
        if (ChestShown) names.Add(Chest!.GameObject.Name);
        if (NoEnergyShown) names.Add(NoEnergy!.GameObject.Name);
        if (Stack?.Top is Component top && !names.Exists(n => n.StartsWith(top.GameObject.Name, StringComparison.Ordinal))) names.Add(top.GameObject.Name + " (newest, not shown)");
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    /// <summary>
    /// True while a popup is on screen that cannot be left: it is not in the popup stack (Esc never reaches it) and
    /// has no button of its own that takes presses; or popups cover the game and none of them can be left now (no
    /// button of theirs takes a press where it shows, and none is the newest popup that Esc closes).
    /// </summary>
    public bool PopupWithoutWayOut(out string name)
    {
        name = "";
        var anyShown = false;
        var anyLeavable = false;
        var list = Popups;
        for (var i = 0; i < list.Count; i++)
        {
            var p = list[i];
            if (p.IsDestroyed || !p.IsShown) continue;
            name = p.GameObject.Name;
            anyShown = true;
            var inStack = Stack is not null && Stack.IsOpen(p);
            if (!inStack && !HasUsableButton(p)) return true;
            if (ReferenceEquals(Stack?.Top, p) || AnyPressable(p)) anyLeavable = true;
        }
        if (Check(ChestShown ? Chest : null, ref name, ref anyShown, ref anyLeavable)) return true;
        if (Check(NoEnergyShown ? NoEnergy : null, ref name, ref anyShown, ref anyLeavable)) return true;
        return anyShown && !anyLeavable;
    }

    // A popup outside the stack: it needs a button of its own.
    private bool Check(Component? popup, ref string name, ref bool anyShown, ref bool anyLeavable)
    {
        if (popup is null) return false;
        name = popup.GameObject.Name;
        anyShown = true;
        if (!HasUsableButton(popup)) return true;
        if (AnyPressable(popup)) anyLeavable = true;
        return false;
    }

    private bool AnyPressable(Component popup)
    {
        popup.GameObject.GetComponentsInChildren(buttons);
        for (var i = 0; i < buttons.Count; i++)
            if (ScreenLook.TryPressPoint(buttons[i], out _)) return true;
        return false;
    }

    // Shown and taking clicks, wherever it is and whatever covers it.
    private bool HasUsableButton(Component popup)
    {
        popup.GameObject.GetComponentsInChildren(buttons);
        for (var i = 0; i < buttons.Count; i++)
            if (buttons[i] is { IsDestroyed: false } b && b.IsInteractable() && CanvasGroup.Evaluate(b.Transform).Alpha > 0.01f) return true;
        return false;
    }

    private int ShownPopupMask()
    {
        var mask = 0;
        var list = Popups;
        for (var i = 0; i < list.Count && i < 29; i++)
            if (list[i] is { IsDestroyed: false, IsShown: true }) mask |= 1 << i;
        if (ChestShown) mask |= 1 << 29;
        if (NoEnergyShown) mask |= 1 << 30;
        return mask;
    }
}

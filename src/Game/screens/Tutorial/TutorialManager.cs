using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Map;
using Quillmark.Game.Tweens;
using R3;
using MapView = Quillmark.Game.Map.Map;

namespace Quillmark.Game.Screens;

/// <summary>
/// The map's walk-throughs with a pointing finger: the first house (its plot, then its purchase button) and, every few
/// levels without a purchase, the priciest affordable upgrade (its house, then its button). Both are soft: every touch
/// reaches the map. While one is in progress the offer countdown is held.
/// </summary>
[SceneService]
[ExecutionOrder(100)]
public sealed partial class TutorialManager : Behaviour, ICanvasRaycastFilter
{
    public const string LAST_PURCHASE_LEVEL_KEY = "LastPurchaseLevel";
    public const string SOFT_SHOWN_LEVEL_KEY = "SoftShownLevel";

    /// <summary>The walk-through never holds the countdown nearer than this to a refresh.</summary>
    public static readonly TimeSpan MinimumFreezeTime = TimeSpan.FromSeconds(10);

    /// <summary>Full-screen image shown with the finger; this component is its raycast filter.</summary>
    public Image? blocker;
    public RectTransform? finger;
    /// <summary>The finger's tap loop, started whenever the finger comes on show.</summary>
    public MBTweenAnimation? fingerAnimation;
    /// <summary>Read by nothing yet: every walk-through started here is soft.</summary>
    public bool hardTutorialEnabled = true;
    public bool softTutorialEnabled = true;
    public int softTutorialLevelsInterval = 5;
    /// <summary>The empty plots; when none are set, those of the town in the scene.</summary>
    public HousePlaceholder[] housePlaceholders = [];
    public Canvas? mainCanvas;

    [Inject] private GameManager gameManager = null!;
    [Inject] private MetaState meta = null!;
    [Inject] private MapView map = null!;
    [Inject] private MapScreen mapScreen = null!;
    [Inject] private GameHost host = null!;

    private TutorialState currentState;
    private GameObject? target;
    private int targetHouseId = -1;
    private GameObject? targetHouse;
    private TimeSpan freezeTime;
    private bool isSoftTutorial;
    private bool shown;
    private RectTransform? targetRect;

    public TutorialState CurrentState => currentState;

    public bool Active => currentState != TutorialState.None;

    public bool IsSoftTutorial => isSoftTutorial;

    /// <summary>True while a walk-through that blocks touches is in progress; none is ever started, so always false.</summary>
    public bool ShouldBlockTouches => Active && !isSoftTutorial;

    /// <summary>What the finger points at (a plot's ground, a house, a button), or null.</summary>
    public GameObject? Target => target;

    public int TargetHouseId => targetHouseId;

    /// <summary>The countdown held while a walk-through is in progress.</summary>
    public TimeSpan FreezeTime => freezeTime;

    /// <summary>The blocker and finger are on show (only on the map).</summary>
    public bool IsShown => shown;

    /// <summary>The level at which the player last bought a house or an upgrade; 0 for never.</summary>
    public int LastPurchaseLevel
    {
        get => host.Preferences.GetInt(LAST_PURCHASE_LEVEL_KEY, 0);
        set
        {
            host.Preferences.SetInt(LAST_PURCHASE_LEVEL_KEY, value);
            host.Preferences.Save();
        }
    }

    /// <summary>The level at which the last reminder started; 0 for never.</summary>
    public int LastShownLevel
    {
        get => host.Preferences.GetInt(SOFT_SHOWN_LEVEL_KEY, 0);
        set
        {
            host.Preferences.SetInt(SOFT_SHOWN_LEVEL_KEY, value);
            host.Preferences.Save();
        }
    }

    private int CurrentLevel => gameManager.Level.CurrentValue;

    protected override void Start()
    {
        if (housePlaceholders.Length == 0 && map.root is { } world)
            housePlaceholders = world.GetComponentsInChildren<HousePlaceholder>(includeInactive: true).ToArray();
        SetActive(false);
        gameManager.CurrentState.Pairwise().Subscribe(this, static (pair, self) => self.OnState(pair.Previous, pair.Current)).AddTo(this);
        mapScreen.OnHouseFocused.Subscribe(this, static (selection, self) => self.OnHouseFocused(selection)).AddTo(this);
        meta.OnHouseSpawned.DelayFrame(1, host.FrameProvider).Subscribe(this, static (house, self) => self.OnHouseSpawned(house)).AddTo(this);
        meta.OnHouseUpgraded.Subscribe(this, static (house, self) => self.OnHouseUpgraded(house)).AddTo(this);
        meta.OnIncomeClaimed.Subscribe(this, static (id, self) => self.OnIncomeClaimed(id)).AddTo(this);
        // The first state is no change, but a game may open straight on the map.
        if (gameManager.CurrentState.CurrentValue == GameState.Map) EnterMap();
    }

    public bool IsFirstPurchaseAvailable() => !meta.HasPurchasedHouse() && meta.CanPurchaseSomething();

    /// <summary>The plot of that house, or null (also once the house stands there and the plot is gone).</summary>
    public HousePlaceholder? GetPlaceholder(int id)
    {
        foreach (var p in housePlaceholders)
            if (p is { IsDestroyed: false } && p.PlaceholderId == id) return p;
        return null;
    }

    /// <summary>Shows or hides the blocker and the finger.</summary>
    public void SetActive(bool active)
    {
        shown = active;
        if (blocker is not null) blocker.Enabled = active;
        ApplyShown();
    }

    private void Log(string line) => host.Logger.LogDebug("{Line}", line);
}

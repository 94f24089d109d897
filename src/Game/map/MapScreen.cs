using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Platform;
using Quillmark.Game.Localization;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Map;

/// <summary>
/// The town's screen layer: the current house selection with its card panel, purchases and upgrades for gems or an
/// advert, a "BUILD" marker and an income badge over every house, the offer countdown, and the play, settings and
/// chest buttons. Entering the map shows it; its play button starts the next level.
/// </summary>
[SceneService(As = [typeof(IMapSelection)])]
public sealed partial class MapScreen : Behaviour, IMapSelection
{
    public Text? levelLabel;
    public RectTransform? upgradeRoot;
    public UpgradeView? upgradeTemplate;
    public Text? timerTitleLabel;
    public Text? timerLabel;
    public Button? playButton;
    public Button? settingsButton;
    public MapChestButton? chestButton;
    /// <summary>Closes the card panel, as a tap on another house or a drag of the map would.</summary>
    public Button? panelCloseButton;
    public MBTweenAnimation? showAnimation;
    public MBTweenAnimation? houseInfoShowAnimation;
    public UIUpgradeOverlay? upgradeOverlay;
    public UIIncomeTimer? incomeOverlay;
    /// <summary>The unlock level under a locked plot's padlock.</summary>
    public UIOverlay? lockLevelOverlay;
    /// <summary>Parent of every overlay over the town.</summary>
    public RectTransform? overlayRoot;
    /// <summary>The fix-for-an-advert offer shown over a tapped map scene.</summary>
    public MapScenePopup? mapScenePopup;

    [Inject] private GameManager gameManager = null!;
    [Inject] private Map map = null!;
    [Inject] private GameSettings gameSettings = null!;
    [Inject] private PlayerStats playerStats = null!;
    [Inject] private SessionStats sessionStats = null!;
    [Inject] private MetaState meta = null!;
    [Inject] private IErrorPopup errorPopup = null!;
    [Inject] private IGameServices sdk = null!;
    [Inject] private IAnalytics analytics = null!;
    [Inject] private IHaptics haptics = null!;
    [Inject] private ILocalization localization = null!;
    [Inject] private GameHost host = null!;
    [Inject(Optional = true)] private SettingsPopup? settingsPopup;
    [Inject(Optional = true)] private NoEnergyPopup? noEnergyPopup;

    private readonly List<UpgradeView> upgrades = new();
    private readonly List<UIIncomeTimer> incomeTimers = new();
    private readonly List<UIUpgradeOverlay> upgradeOverlays = new();
    private readonly Subject<Map.HouseSelection?> onHouseFocused = new();
    private readonly SerialDisposable refocus = new();
    private Action? startLevel;

    /// <summary>The cards on show; card k shows entry k of the selected house's offers.</summary>
    public IReadOnlyList<UpgradeView> Upgrades => upgrades;

    /// <summary>One badge per house view, in creation order.</summary>
    public IReadOnlyList<UIIncomeTimer> IncomeTimers => incomeTimers;

    public IReadOnlyList<UIUpgradeOverlay> UpgradeOverlays => upgradeOverlays;

    /// <summary>The current selection, or null.</summary>
    public Map.HouseSelection? SelectedHouse { get; private set; }

    /// <summary>Pushed after every selection change with the new selection (null after a deselection).</summary>
    public Observable<Map.HouseSelection?> OnHouseFocused => onHouseFocused;

    public bool HasSelection => SelectedHouse is not null;

    /// <summary>Esc on the map: the open panel closes as a drag of the map would close it.</summary>
    public void ClearSelection()
    {
        if (SelectedHouse is not null) map.OnHouseSelected.OnNext(null);
    }

    protected override void Awake()
    {
        showAnimation?.SetBeginStateImmediately();
        houseInfoShowAnimation?.SetBeginStateImmediately();
        // Before the map builds on start, so restored houses get their badge too.
        map.OnHouseSpawned.Subscribe(this, static (house, self) => self.SpawnIncomeOverlay(house.Transform, house.HouseId)).AddTo(this);
        map.PurchaseAdded.Subscribe(this, static (marker, self) => self.SpawnLockLevel(marker)).AddTo(this);
    }

    protected override void Start()
    {
        chestButton?.GameObject.SetActive(ABTestParser.HasChest(GameManager.CurrentABTest));
        playerStats.onLanguageChanged.Subscribe(this, static (_, self) => self.UpdateLevelLabel()).AddTo(this);
        gameManager.Level.Subscribe(this, static (_, self) => self.UpdateLevelLabel()).AddTo(this);
        map.OnHouseSelected.Subscribe(this, static (selection, self) => self.OnSelection(selection)).AddTo(this);
        foreach (var house in map.Houses) SpawnUpgradeOverlay(house.Transform, house.HouseId);
        map.HouseAdded.Subscribe(this, static (house, self) => self.SpawnUpgradeOverlay(house.Transform, house.HouseId)).AddTo(this);
        gameManager.CurrentState.Pairwise().Subscribe(this, static (pair, self) => self.OnState(pair.Previous, pair.Current)).AddTo(this);
        // The first state is not a change, but the screen must show when the game starts on the map.
        if (gameManager.CurrentState.CurrentValue == GameState.Map) EnterMap();
        meta.OnUpgradesRefreshed.Subscribe(this, static (_, self) => self.UpdateUpgradeViews()).AddTo(this);
        playButton?.onClick.AddListener(OnPlay);
        settingsButton?.onClick.AddListener(OpenSettings);
        panelCloseButton?.onClick.AddListener(ClearSelection);
        Observable.Interval(TimeSpan.FromSeconds(1), host.GameTime).Subscribe(this, static (_, self) => self.UpdateTimer()).AddTo(this);
        UpdateTimer();
        refocus.AddTo(this);
        SetUpMapScenePopup();
    }

    protected override void OnDestroy() => onHouseFocused.Dispose();

    private void OnState(GameState previous, GameState current)
    {
        if (current == GameState.Map)
        {
            EnterMap();
            return;
        }
        if (previous != GameState.Map) return;
        if (!sessionStats.isActionPerformed) analytics.TrackBoth("MapClosedWithoutAnyActions");
        if (SelectedHouse is not null) map.OnHouseSelected.OnNext(null);
        showAnimation?.SetBeginState(0f);
    }

    private void EnterMap()
    {
        sessionStats.ResetAction();
        showAnimation?.SetEndState(0f);
        UpdateLevelLabel();
        UpdateTimer();
    }

    private void UpdateLevelLabel()
    {
        if (levelLabel is not null) levelLabel.Value = localization.Translate("LEVEL") + " " + gameManager.Level.CurrentValue;
    }

    /// <summary>Starts the next level while there is energy; otherwise the no-energy popup (the level starts once it gave energy).</summary>
    public void OnPlay()
    {
        if (playerStats.Energy.CurrentValue > 0)
        {
            gameManager.StartLevel(false);
            return;
        }
        noEnergyPopup?.ShowPopup(startLevel ??= () => gameManager.StartLevel(false));
    }

    public void OpenSettings() => settingsPopup?.ShowPopup();

    /// <summary>The offer countdown, every second on the map; also the overlays' shared scale.</summary>
    public void UpdateTimer()
    {
        if (gameManager.CurrentState.CurrentValue != GameState.Map) return;
        var remaining = meta.UpgradeRefreshDate - DateTimeUtil.Now;
        if (timerLabel is not null)
            timerLabel.Value = remaining > TimeSpan.Zero
                ? Rewards.Countdown.FormatClock(remaining)
                : "00:00";
        UIOverlay.scaleFactor = SelectedHouse is not null ? 0.7f : 1f;
    }
}

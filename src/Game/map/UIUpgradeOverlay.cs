/*
 * Keeps a house's build marker in step with two separate conditions. Check switches the root
 * object on or off by whether the house has an available upgrade, while the tween hides the marker
 * as long as a house is selected; IsShown needs both. Start subscribes Check to gem, spawn,
 * upgrade and refresh events and then runs it once, so HouseId has to be set before Start. The two
 * static tween helpers are also used by UIIncomeTimer.
 */
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Localization;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Map;

/// <summary>The "BUILD" marker over an owned house with an offer the player can afford; a press selects the house.</summary>
public sealed class UIUpgradeOverlay : Behaviour
{
    public GameObject? root;
    public MBTweenAnimation? tween;
    public Button? button;
    public Text? label;

    [Inject] private GameSettings gameSettings = null!;
    [Inject] private PlayerStats playerStats = null!;
    [Inject] private MetaState meta = null!;
    [Inject] private Map map = null!;
    [Inject] private MapScreen mapScreen = null!;
    [Inject] private ILocalization localization = null!;

    private UIOverlay? overlay;

    public int HouseId { get; set; }

    /// <summary>The marker is up: an affordable offer and no selection.</summary>
    public bool IsShown => root is { ActiveInHierarchy: true } && (tween is null || !tween.IsInBeginState);

    protected override void Awake() => overlay = GetComponent<UIOverlay>();

    protected override void Start()
    {
        playerStats.Gems.Subscribe(this, static (_, self) => self.Check()).AddTo(this);
        meta.OnHouseSpawned.Subscribe(this, static (_, self) => self.Check()).AddTo(this);
        meta.OnHouseUpgraded.Subscribe(this, static (_, self) => self.Check()).AddTo(this);
        meta.OnUpgradesRefreshed.Subscribe(this, static (_, self) => self.Check()).AddTo(this);
        mapScreen.OnHouseFocused.Subscribe(this, static (selection, self) => ShowHide(self.tween, selection is not null)).AddTo(this);
        // HouseId is read at the press, not when the listener is added.
        button?.onClick.AddListener(() => map.SelectHouse(HouseId));
        // The marker shrinks with the zoom but does not grow past its normal size: a zoom of 0.6
        // gives 0.6, and 1.4 gives 1.
        if (map.MapCameraController is { } cam)
            cam.CurrentZoom.Subscribe(this, static (zoom, self) => self.Transform.LocalScale = new System.Numerics.Vector3(MathF.Min(zoom, 1f))).AddTo(this);
        // A marker made while a house is selected (the house just bought) waits hidden until the panel closes.
        SetShownImmediately(tween, mapScreen.SelectedHouse is null);
        Check();
    }

    public void Check()
    {
        if (label is not null) label.Value = localization.Translate("BUILD");
        // An unknown house leaves the overlay's offset as it was.
        if (overlay is not null && gameSettings.GetHouseInfo(HouseId) is { } info) overlay.offset = info.upgradeOffset;
        root?.SetActive(meta.HasAvailableUpgrade(HouseId));
    }

    /// <summary>
    /// For both helpers the tween's end state means shown and its begin state means hidden.
    /// </summary>
    internal static void SetShownImmediately(MBTweenAnimation? tween, bool shown)
    {
        if (shown) tween?.SetEndStateImmediately();
        else tween?.SetBeginStateImmediately();
    }

    /// <summary>
    /// Starts only from the opposite resting state, so moving the selection from one house to
    /// another does not replay the hiding of a marker that is already hidden.
    /// </summary>
    internal static void ShowHide(MBTweenAnimation? tween, bool selected)
    {
        if (tween is null) return;
        if (selected && tween.IsInEndState) tween.SetBeginState(0f);
        else if (!selected && tween.IsInBeginState) tween.SetEndState(0f);
    }
}

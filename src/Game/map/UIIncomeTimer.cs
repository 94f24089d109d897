/*
 * Shows how far an owned house is toward its next income and pays that income out on a press.
 * Setup must run first: it binds the badge to a house, wires the claim button and subscribes to
 * selection, zoom, upgrades and a one-second game timer. UpdateFillAmount turns the time since the
 * last claim into the bar's fill and the filled flag, and a change of that flag drives ShowFilled,
 * which restyles the badge. ClaimIncome makes its own time check and then refreshes the bar.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Map;

/// <summary>The income badge over an owned house: progress toward the next claim, the amount, and the claim button.</summary>
public sealed class UIIncomeTimer : Behaviour
{
    public MBTweenAnimation? tween;
    public Text? income;
    public Button? claim;
    public Image? progressBar;
    public Image? shine;
    public Image? gems;
    public Image? grayscale;
    public MBTweenAnimation? bounceAnimation;
    public Color labelWaitColor = Color.Hex("#7A8499");
    public Color labelReadyColor = Color.Hex("#FFFFFF");

    [Inject] private GameSettings gameSettings = null!;
    [Inject] private PlayerStats playerStats = null!;
    [Inject] private SessionStats sessionStats = null!;
    [Inject] private MetaState meta = null!;
    [Inject(Optional = true)] private IGemsCounter? gemsBar;
    [Inject] private Map map = null!;
    [Inject] private MapScreen mapScreen = null!;
    [Inject] private IHaptics haptics = null!;
    [Inject] private GameHost host = null!;

    private readonly ReactiveProperty<bool> filled = new(false);
    /// <summary>
    /// Null until Setup; UpdateFillAmount and ClaimIncome do nothing while it is.
    /// </summary>
    private HouseState? houseState;

    public Button? Claim => claim;

    public int HouseId { get; private set; } = -1;

    /// <summary>The income can be claimed.</summary>
    public ReadOnlyReactiveProperty<bool> Filled => filled;

    public void Setup(int houseId)
    {
        HouseId = houseId;
        houseState = meta.GetHouseState(houseId);
        claim?.onClick.AddListener(ClaimIncome);
        // The screen's own push after it took the selection: a badge made before the screen subscribed to the map's
        // requests (a house restored at start) would otherwise see the selection from before each request.
        mapScreen.OnHouseFocused.Subscribe(this, static (selection, self) => UIUpgradeOverlay.ShowHide(self.tween, selection is not null)).AddTo(this);
        // A ReactiveProperty hands its current value to a new subscriber, so the waiting look is
        // applied here at once. Later calls come only when the value changes, so the timer does
        // not restart the bounce each second.
        filled.Subscribe(this, static (on, self) => self.ShowFilled(on)).AddTo(this);
        if (map.MapCameraController is { } cam)
            cam.CurrentZoom.Subscribe(this, static (zoom, self) => self.Transform.LocalScale = new Vector3(zoom)).AddTo(this);
        UpdateIncome();
        meta.OnHouseUpgraded.Where(this, static (h, self) => h.id == self.HouseId).Subscribe(this, static (_, self) => self.UpdateIncome()).AddTo(this);
        UpdateFillAmount(false);
        Observable.Interval(TimeSpan.FromSeconds(1), host.GameTime).Subscribe(this, static (_, self) => self.UpdateFillAmount(true)).AddTo(this);
        // Takes the starting state straight from the current selection, without an animation.
        UIUpgradeOverlay.SetShownImmediately(tween, mapScreen.SelectedHouse is null);
    }

    protected override void OnDestroy() => filled.Dispose();

    /// <summary>
    /// Waiting ends the bounce at once, greys the badge and sets the gems to normal size; ready
    /// starts the bounce, restores colour and enlarges the gems to 1.2.
    /// </summary>
    private void ShowFilled(bool on)
    {
        if (on) bounceAnimation?.SetEndState(0f);
        else bounceAnimation?.SetBeginStateImmediately();
        if (grayscale is not null) grayscale.Grayscale = !on;
        if (income is not null) income.Color = on ? labelReadyColor : labelWaitColor;
        shine?.GameObject.SetActive(on);
        if (gems is not null) gems.Transform.LocalScale = new Vector3(on ? 1.2f : 1f);
    }

    public void UpdateIncome()
    {
        if (income is not null) income.Value = "+" + meta.GetHouseIncome(HouseId);
    }

    /// <summary>
    /// Progress is the time since the claim divided by the interval, held to 0..1: 45 s into a 60 s
    /// interval gives 0.75. The interval counts as at least one second, which rules out a division
    /// by zero. With lerp the bar covers 4 × DeltaTime of the remaining gap, at most all of it;
    /// without lerp it jumps.
    /// </summary>
    public void UpdateFillAmount(bool lerp)
    {
        if (houseState is null) return;
        var interval = Math.Max(1, gameSettings.incomeInterval) * 1000.0;
        var progress = (float)Math.Clamp((DateTimeUtil.Now - houseState.claimDate).TotalMilliseconds / interval, 0, 1);
        if (progressBar is not null)
            progressBar.FillAmount = lerp ? progressBar.FillAmount + (progress - progressBar.FillAmount) * Math.Clamp(4f * Time.DeltaTime, 0f, 1f) : progress;
        // Uses the computed progress, not the bar's fill, so easing does not delay the ready
        // state.
        filled.Value = MathF.Abs(progress - 1f) < 0.001f;
    }

    /// <summary>Pays the house's income once its interval has passed; earlier presses do nothing.</summary>
    public void ClaimIncome()
    {
        if (houseState is null) return;
        // With a 60 s interval and a claim at 12:00:00, a press at 12:00:59 is turned away and one
        // at 12:01:00 passes.
        if (host.WallClock.GetLocalNow().AddSeconds(-gameSettings.incomeInterval) < houseState.claimDate) return;
        sessionStats.isActionPerformed = true;
        var amount = meta.GetHouseIncome(HouseId);
        meta.ClaimIncomeFromHouse(HouseId);
        playerStats.AddGems(amount);
        gemsBar?.UpdateGems(Transform, true);
        // Sets the bar directly, so that it does not ease away from its full state.
        UpdateFillAmount(false);
        haptics.Play(HapticType.MediumImpact);
    }
}

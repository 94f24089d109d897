/*
 * Shows one chest's reward and turns a press into a claim, either at once when the chest is free
 * and its time has come, or after an advert. SetReward supplies the reward and its claimed state,
 * then SetOpenType sets the price and opening time; that order matters because the badge and
 * countdown depend on the claimed state. Both routes end in ClaimReward, which marks the reward
 * and hands the chest to the parent. A one-second tick keeps the countdown current.
 */
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Platform;
using Quillmark.Game.Screens;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>One chest of the daily board: its reward, free or for an advert, and a countdown while a free chest waits.</summary>
public sealed class ChestItem : Behaviour
{
    public Button? openButton;
    public Image? chestRenderer;
    public Image? adIcon;
    public GameObject? energyIcon;
    public GameObject? gemsIcon;
    public GameObject? hintIcon;
    public Text? countLabel;
    public MBTweenAnimation? boughtAnimation;
    public Text? openTimer;
    public GameObject? openTimerRoot;

    [Inject] private GameManager gameManager = null!;
    [Inject] private IErrorPopup errorPopup = null!;
    [Inject] private IGameServices sdk = null!;
    [Inject] private IAnalytics analytics = null!;
    [Inject] private GameHost host = null!;

    [NonSerializedField] public NineChestPopup? parent;
    /// <summary>
    /// Until SetOpenType runs, the chest counts as free with the earliest possible opening time, so
    /// a press claims it as soon as a reward is set.
    /// </summary>
    private bool freeOpen = true;
    private DateTimeOffset openTime;

    /// <summary>
    /// Held by reference: a claim sets the flag on the very object passed to SetReward.
    /// </summary>
    public NineChestPopup.ChestReward? Reward { get; private set; }

    public bool FreeOpen => freeOpen;

    protected override void Start()
    {
        openButton?.onClick.AddListener(OnClick);
        // The tick only triggers a redraw; the remaining time comes from the wall clock, so late
        // ticks cause no drift.
        Observable.Interval(TimeSpan.FromSeconds(1), host.GameTime).Subscribe(this, static (_, self) => self.UpdateTimer()).AddTo(this);
    }

    private void OnClick()
    {
        if (Reward is null || Reward.claimed) return;
        if (!freeOpen)
        {
            if (ABTestParser.ChestForRewardedVideo(GameManager.CurrentABTest)) OpenWithAd();
            else OpenWithInter();
            return;
        }
        // Strictly later, matching UpdateTimer, which still shows 00:00 at the exact opening
        // moment.
        if (openTime < host.WallClock.GetLocalNow()) ClaimReward();
    }

    public void OpenWithAd() => OpenForAdvert("NineChestOpenForAd");

    public void OpenWithInter() => OpenForAdvert("NineChestOpenForRewareded");

    private void OpenForAdvert(string eventName) =>
        RewardedAdverts.Offer(sdk, () =>
        {
            // The advert ends later, when this chest may be destroyed or already claimed, so the
            // press-time checks are repeated before paying.
            if (IsDestroyed || Reward is null || Reward.claimed) return;
            analytics.TrackSdk(eventName, new Dictionary<string, object> { ["Level"] = gameManager.Level.CurrentValue });
            analytics.TrackEngine(eventName);
            ClaimReward();
        }, message => errorPopup.ShowPopup(message, ""));

    /// <summary>
    /// Needs a reward to be set; callers check that and the claimed flag first.
    /// </summary>
    public void ClaimReward()
    {
        SetBought(true, true);
        Reward!.claimed = true;
        parent?.ChestItemOpened(this);
    }

    public void SetReward(NineChestPopup.ChestReward reward)
    {
        if (countLabel is not null) countLabel.Value = "+" + reward.count;
        energyIcon?.SetActive(reward.type == GameSettings.ChestRewardType.Energy);
        gemsIcon?.SetActive(reward.type == GameSettings.ChestRewardType.Gems);
        hintIcon?.SetActive(reward.type == GameSettings.ChestRewardType.Hint);
        Reward = reward;
        SetBought(reward.claimed, false);
    }

    public void SetBought(bool bought, bool animated)
    {
        if (bought)
        {
            if (animated) boughtAnimation?.SetEndState(0f);
            else boughtAnimation?.SetEndStateImmediately();
        }
        if (chestRenderer is not null) chestRenderer.Grayscale = bought;
        if (bought) adIcon?.GameObject.SetActive(false);
        if (openButton is not null) openButton.Enabled = !bought;
    }

    public void SetOpenType(bool free, DateTimeOffset ot)
    {
        freeOpen = free;
        openTime = ot;
        // An opened chest costs nothing any more, so it carries no advert badge.
        adIcon?.GameObject.SetActive(!free && Reward is not { claimed: true });
        UpdateTimer();
    }

    /// <summary>A free chest that is not open yet counts down in minutes and seconds (minutes not wrapped at 60).</summary>
    public void UpdateTimer()
    {
        // A claimed chest has its button disabled by SetBought, which also ends its countdown
        // here.
        if (freeOpen && openButton is { Enabled: true })
        {
            var span = openTime - host.WallClock.GetLocalNow();
            if (span.TotalSeconds >= 0)
            {
                openTimerRoot?.SetActive(true);
                if (openTimer is not null)
                    openTimer.Value = span.TotalSeconds < 3600 ? Countdown.Format((float)span.TotalSeconds) : $"{(int)span.TotalMinutes:00}:{span.Seconds:00}";
                return;
            }
        }
        openTimerRoot?.SetActive(false);
    }
}

using System.Globalization;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Localization;
using Quillmark.Game.Platform;
using Quillmark.Game.Screens;
using Quillmark.Game.Tweens;
using R3;

namespace Quillmark.Game.Rewards;

/// <summary>
/// Opened by the map screen when the player wants to play with no energy: the countdown to the next unit and a
/// button that gives <c>energyRecoverPerAd</c> units for a rewarded advert watched to the end.
/// </summary>
[SceneService]
public sealed class NoEnergyPopup : Behaviour
{
    public Button? closeButton;
    public Button? adsButton;
    public Text? timerLabel;
    public Text? energyCountLabel;

    /// <summary>End state shown, begin state hidden.</summary>
    public MBTweenAnimation? showAnimation;

    /// <summary>The popup's fixed texts, translated when shown and again after a language switch.</summary>
    public List<FixedText> texts = new();

    [Inject] private PlayerStats playerStats = null!;
    [Inject] private GameSettings gameSettings = null!;
    [Inject] private IErrorPopup errorPopup = null!;
    [Inject] private GameManager gameManager = null!;
    [Inject] private IGameServices gameServices = null!;
    [Inject] private IAnalytics analytics = null!;
    [Inject] private ILocalization localization = null!;

    private static readonly Dictionary<string, object> NoProperties = new();

    private int energyPerAd;
    private Action? afterReward;

    /// <summary>Energy units one watched advert gives (read from the settings on start).</summary>
    public int EnergyPerAd => energyPerAd;

    /// <summary>A fixed label of the popup and the localization term it shows.</summary>
    [Serializable]
    public sealed class FixedText
    {
        public Text? label;
        public string term = "";
    }

    protected override void OnEnable() => adsButton?.GameObject.SetActive(true);

    protected override void Start()
    {
        energyPerAd = gameSettings.energyRecoverPerAd;
        if (energyCountLabel is not null) energyCountLabel.Value = energyPerAd.ToString(CultureInfo.InvariantCulture);
        playerStats.SecondsForNextEnergy
            .Subscribe(this, static (seconds, self) => self.ShowCountdown(seconds))
            .AddTo(this);
        closeButton?.onClick.AddListener(Hide);
        adsButton?.onClick.AddListener(ShowAds);

        Translate();
        playerStats.onLanguageChanged.Subscribe(this, static (_, self) => self.Translate()).AddTo(this);
    }

    /// <summary>Opens the popup.</summary>
    public void ShowPopup() => ShowPopup(null);

    /// <summary>
    /// Opens the popup for what the player asked for (a level to play): a watched advert closes the popup and runs
    /// <paramref name="onEnergy"/> with the new energy; closing the popup drops it.
    /// </summary>
    public void ShowPopup(Action? onEnergy)
    {
        afterReward = onEnergy;
        gameServices.HideCrossPromo();
        analytics.TrackBoth("NoEnergyPopupShown", NoProperties);
        showAnimation?.SetEndState(0f);
    }

    /// <summary>
    /// The advert button: a watched advert gives the energy, and with energy to play the popup has nothing left to
    /// say — it closes and the play the player asked for goes on.
    /// </summary>
    public void ShowAds()
    {
        // Sent on every press, also when no advert is ready.
        analytics.TrackSdk("RestoreEnergyADButtonClicked", new Dictionary<string, object> { ["Level"] = gameManager.Level.CurrentValue });
        analytics.TrackEngine("RestoreEnergyADButtonClicked", NoProperties);
        RewardedAdverts.Offer(gameServices, OnRewarded, message => errorPopup.ShowPopup(message, ""));
    }

    private void OnRewarded()
    {
        playerStats.AddEnergy(energyPerAd);
        var play = afterReward;
        Hide();
        play?.Invoke();
    }

    private void Hide()
    {
        afterReward = null;
        if (showAnimation is { IsInBeginState: false }) showAnimation.SetBeginState(0f);
    }

    private void ShowCountdown(float seconds)
    {
        if (timerLabel is not null) timerLabel.Value = Countdown.Format(seconds);
    }

    private void Translate()
    {
        for (var i = 0; i < texts.Count; i++)
            if (texts[i] is { label: { } label, term: { Length: > 0 } term }) label.Value = localization.Translate(term);
    }
}

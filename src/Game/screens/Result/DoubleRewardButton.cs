using System.Globalization;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using R3;

namespace Quillmark.Game.Screens;

/// <summary>
/// The multiplier button of the result screen: shows the multiplied gems and the X2 or X4 badge, and pushes its
/// reward when any of its buttons is clicked.
/// </summary>
public sealed partial class DoubleRewardButton : Behaviour
{
    public Text? gemsLabel;

    /// <summary>Badges shown for a doubled or a quadrupled reward.</summary>
    public GameObject? x2;
    public GameObject? x4;

    public Button[] buttons = [];

    private readonly Subject<BonusReward> clicks = new();
    private bool wired;

    /// <summary>Pushes the current reward on a click of any of the buttons (nothing before the first offer).</summary>
    public Observable<BonusReward> onClick => clicks;

    /// <summary>The reward of the last offer; null until the first.</summary>
    public BonusReward? reward { get; private set; }

    /// <summary>Keeps the reward and shows its amount and badge.</summary>
    public void SetReward(BonusReward reward)
    {
        this.reward = reward;
        if (gemsLabel is not null) gemsLabel.Value = reward.amount.ToString(CultureInfo.InvariantCulture);
        x2?.SetActive(reward.multiplier == RewardMultiplier.X2);
        x4?.SetActive(reward.multiplier == RewardMultiplier.X4);
    }

    /// <summary>Every button takes clicks exactly when <paramref name="e"/>.</summary>
    public void SetButtonEnabled(bool e)
    {
        for (var i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } b) b.Interactable = e;
    }

    protected override void Awake() => Wire();

    /// <summary>Hooks the buttons; safe to call more than once (the screen may need them before this object wakes).</summary>
    public void Wire()
    {
        if (wired) return;
        wired = true;
        for (var i = 0; i < buttons.Length; i++) buttons[i]?.onClick.AddListener(OnButtonClicked);
    }

    private void OnButtonClicked()
    {
        if (reward is { } r) clicks.OnNext(r);
    }

    protected override void OnDestroy() => clicks.Dispose();
}

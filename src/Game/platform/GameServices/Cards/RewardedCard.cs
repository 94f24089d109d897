using Quillmark.Engine;
using Quillmark.Engine.UI;

namespace Quillmark.Game.Platform.Cards;

/// <summary>
/// The desktop's rewarded advert: a modal card with a countdown. Closing it before the countdown ran out first asks
/// whether to lose the reward; confirmed, the advert reports not watched. Once the countdown ran out the card offers
/// the reward and closing it reports it watched.
/// </summary>
public sealed class RewardedCard : SdkCard<RewardedAd>
{
    /// <summary>Shown once the countdown ran out.</summary>
    public Button? claimButton;
    /// <summary>The seconds left.</summary>
    public Text? countdownLabel;
    /// <summary>Empties as the countdown runs.</summary>
    public Image? countdownRing;
    /// <summary>Visible while counting down.</summary>
    public GameObject? countdownGroup;
    /// <summary>Visible once the reward is earned.</summary>
    public GameObject? doneGroup;
    /// <summary>"Close now and lose the reward?", shown when the card is closed early.</summary>
    public GameObject? confirmGroup;
    /// <summary>Closes the card and gives the reward up.</summary>
    public Button? confirmCloseButton;
    /// <summary>Takes the question back; the countdown goes on.</summary>
    public Button? keepWatchingButton;

    private static readonly string[] SecondsText = BuildSecondsText(100);

    private int shownSeconds = -1;
    private bool shownDone;

    /// <summary>The advert on display, if any.</summary>
    public RewardedAd? Current => current;

    protected override Button? ActionButton => claimButton;

    /// <summary>The card asks whether to give the reward up.</summary>
    public bool IsAskingToClose => confirmGroup is { ActiveSelf: true };

    protected override void Start()
    {
        base.Start();
        confirmCloseButton?.onClick.AddListener(base.ClosePopup);
        keepWatchingButton?.onClick.AddListener(KeepWatching);
    }

    /// <summary>
    /// The close button and Esc: before the reward is earned the card asks first (a second Esc takes the question
    /// back, as Esc backs out one step); otherwise it closes.
    /// </summary>
    public override void ClosePopup()
    {
        if (current is { IsOpen: true, Watched: false })
        {
            if (confirmGroup is not null)
            {
                if (IsAskingToClose) KeepWatching();
                else confirmGroup.SetActive(true);
                StayOpen();
                return;
            }
        }
        base.ClosePopup();
    }

    private void KeepWatching() => confirmGroup?.SetActive(false);

    protected override void Listen(DesktopGameServices services, bool on)
    {
        if (on) services.RewardedShowing += OnShowing;
        else services.RewardedShowing -= OnShowing;
    }

    protected override void End(RewardedAd request) => request.Close();

    private void OnShowing(RewardedAd ad)
    {
        shownSeconds = -1;
        shownDone = false;
        countdownGroup?.SetActive(true);
        doneGroup?.SetActive(false);
        confirmGroup?.SetActive(false);
        Show(ad);
        Refresh();
    }

    protected override void Update()
    {
        if (current is null) return;
        if (!current.IsOpen)
        {
            // Ended from elsewhere: nothing left to show.
            current = null;
            PlayHide();
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        var ad = current!;
        var remaining = ad.Remaining;
        var total = ad.Duration.TotalSeconds;
        if (countdownRing is not null) countdownRing.FillAmount = total > 0 ? (float)(remaining.TotalSeconds / total) : 0f;
        var seconds = (int)Math.Ceiling(remaining.TotalSeconds);
        if (seconds != shownSeconds && countdownLabel is not null)
        {
            shownSeconds = seconds;
            countdownLabel.Value = seconds < SecondsText.Length ? SecondsText[seconds] : seconds.ToString();
        }
        if (ad.Watched && !shownDone)
        {
            shownDone = true;
            countdownGroup?.SetActive(false);
            doneGroup?.SetActive(true);
            // Earned while the question stood: nothing is lost any more.
            confirmGroup?.SetActive(false);
        }
    }

    private static string[] BuildSecondsText(int n)
    {
        var texts = new string[n];
        for (var i = 0; i < n; i++) texts[i] = i.ToString();
        return texts;
    }
}

using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Rewards;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Platform.Cards;

/// <summary>The desktop's interstitial advert: a full-screen card of the game's own art until the player closes it.</summary>
public sealed class InterstitialCard : PopupBase
{
    public Button? closeButton;
    /// <summary>The card's call to action; on the desktop it only closes the card.</summary>
    public Button? playButton;
    public MBTweenAnimation? showAnimation;

    [Inject] private IGameServices gameServices = null!;

    private DesktopGameServices? sdk;
    private InterstitialAd? current;

    protected override MBTweenAnimationAbstract? Animation => showAnimation;

    /// <summary>The advert on display, if any.</summary>
    public InterstitialAd? Current => current;

    protected override void Awake()
    {
        base.Awake();
        sdk = gameServices as DesktopGameServices;
        if (sdk is not null) sdk.InterstitialShowing += OnShowing;
    }

    protected override void Start()
    {
        closeButton?.onClick.AddListener(ClosePopup);
        playButton?.onClick.AddListener(ClosePopup);
    }

    private void OnShowing(InterstitialAd ad)
    {
        // Pacing keeps them apart; if one still stands, it ends before the next shows.
        current?.Close();
        current = ad;
        PlayShow();
    }

    public override void ClosePopup()
    {
        var ad = current;
        current = null;
        PlayHide();
        ad?.Close();
    }

    protected override void OnDestroy()
    {
        if (sdk is not null) sdk.InterstitialShowing -= OnShowing;
    }
}

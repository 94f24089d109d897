using Quillmark.Engine;
using Quillmark.Engine.UI;
using R3;

namespace Quillmark.Game.Platform.Cards;

/// <summary>
/// The desktop's interstitial advert: a full-screen card of the game's own art until the player closes it. An
/// advert asked for on the result screen waits until the player leaves it, so it never covers the celebration.
/// </summary>
public sealed class InterstitialCard : SdkCard<InterstitialAd>
{
    /// <summary>The card's call to action; on the desktop it only closes the card.</summary>
    public Button? playButton;

    [Inject(Optional = true)] private GameManager? gameManager;

    private InterstitialAd? waiting;

    /// <summary>The advert on display, if any.</summary>
    public InterstitialAd? Current => current;

    /// <summary>An advert held back until the result screen is left.</summary>
    public InterstitialAd? Waiting => waiting;

    protected override Button? ActionButton => playButton;

    protected override void Start()
    {
        base.Start();
        gameManager?.CurrentState.Subscribe(this, static (state, self) =>
        {
            if (state == GameState.ResultScreen || self.waiting is not { } ad) return;
            self.waiting = null;
            self.Show(ad);
        }).AddTo(this);
    }

    // Pacing keeps them apart; if one still stands, it ends before the next shows.
    protected override void Listen(DesktopGameServices services, bool on)
    {
        if (on) services.InterstitialShowing += OnShowing;
        else services.InterstitialShowing -= OnShowing;
    }

    private void OnShowing(InterstitialAd ad)
    {
        if (gameManager?.CurrentState.CurrentValue != GameState.ResultScreen)
        {
            Show(ad);
            return;
        }
        waiting?.Close();
        waiting = ad;
    }

    protected override void End(InterstitialAd request) => request.Close();
}

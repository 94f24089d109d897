using Quillmark.Engine.UI;

namespace Quillmark.Game.Platform.Cards;

/// <summary>The desktop's interstitial advert: a full-screen card of the game's own art until the player closes it.</summary>
public sealed class InterstitialCard : SdkCard<InterstitialAd>
{
    /// <summary>The card's call to action; on the desktop it only closes the card.</summary>
    public Button? playButton;

    /// <summary>The advert on display, if any.</summary>
    public InterstitialAd? Current => current;

    protected override Button? ActionButton => playButton;

    // Pacing keeps them apart; if one still stands, it ends before the next shows.
    protected override void Listen(DesktopGameServices services, bool on)
    {
        if (on) services.InterstitialShowing += Show;
        else services.InterstitialShowing -= Show;
    }

    protected override void End(InterstitialAd request) => request.Close();
}

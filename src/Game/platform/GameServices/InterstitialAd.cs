namespace Quillmark.Game.Platform;

/// <summary>A full-screen interstitial card on display; the card calls <see cref="Close"/> from its close button.</summary>
public sealed class InterstitialAd
{
    private Action<InterstitialAd>? onClosed;

    internal InterstitialAd(Action<InterstitialAd> onClosed) => this.onClosed = onClosed;

    public bool IsOpen => onClosed is not null;

    public void Close()
    {
        var callback = onClosed;
        onClosed = null;
        callback?.Invoke(this);
    }
}

namespace Quillmark.Game.Platform;

/// <summary>How the desktop stands in for adverts.</summary>
public enum AdsMode
{
    /// <summary>Adverts show as cards; a rewarded advert counts only when its countdown ran out.</summary>
    Simulate,
    /// <summary>Every advert completes at once, unseen.</summary>
    Instant,
    /// <summary>No adverts: no banner, no interstitial, a rewarded advert is never ready.</summary>
    None,
}

namespace Quillmark.Game.Platform;

/// <summary>The desktop game services' settings, usually from the command line.</summary>
public sealed record GameServicesOptions
{
    /// <summary>The cohort name the SDK hands out; empty for none.</summary>
    public string Cohort { get; init; } = "";

    public AdsMode Ads { get; init; } = AdsMode.Simulate;

    /// <summary>Whether privacy consent rules apply to the player.</summary>
    public bool PrivacyConsent { get; init; }

    /// <summary>Reserved banner height in UI units (reference canvas 1080×1920).</summary>
    public int BannerHeight { get; init; } = 150;

    /// <summary>How long a simulated rewarded advert must be watched.</summary>
    public TimeSpan RewardedDuration { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Least time between two interstitials.</summary>
    public TimeSpan InterstitialInterval { get; init; } = TimeSpan.FromMinutes(3);

    /// <summary>Levels a player completes before the first interstitial: the tutorial levels and a few more.</summary>
    public int InterstitialGraceLevels { get; init; } = 5;

    /// <summary>No interstitial this long into the player's first session.</summary>
    public TimeSpan FirstSessionQuiet { get; init; } = TimeSpan.FromMinutes(5);
}

using Quillmark.Game.Platform;

namespace Quillmark.Game;

/// <summary>The one pattern every rewarded advert follows: not ready → the error message; shown → paid only when watched.</summary>
public static class RewardedAdverts
{
    /// <summary>The localization term the error popup shows when no rewarded advert is ready.</summary>
    public const string NO_ADS_MESSAGE = "AD is not ready yet";

    /// <summary>
    /// Shows a rewarded advert when one is ready and calls <paramref name="onWatched"/> only when it was watched to
    /// the end. Without one, <paramref name="onNotReady"/> gets <see cref="NO_ADS_MESSAGE"/>. True when an advert was shown.
    /// </summary>
    public static bool Offer(IGameServices sdk, Action onWatched, Action<string>? onNotReady = null)
    {
        if (!sdk.IsRewardedVideoReady())
        {
            onNotReady?.Invoke(NO_ADS_MESSAGE);
            return false;
        }
        sdk.ShowRewardedVideo(watched =>
        {
            if (watched) onWatched();
        });
        return true;
    }
}

namespace Quillmark.Game.Platform;

/// <summary>Lets an interstitial through at most once per interval of wall-clock time.</summary>
public sealed class InterstitialPacing(TimeProvider clock, TimeSpan interval)
{
    private long lastShown;
    private bool shownOnce;

    /// <summary>True, and the interval restarts, when the last interstitial is at least an interval ago.</summary>
    public bool TryTake()
    {
        var now = clock.GetTimestamp();
        if (shownOnce && clock.GetElapsedTime(lastShown, now) < interval) return false;
        shownOnce = true;
        lastShown = now;
        return true;
    }
}

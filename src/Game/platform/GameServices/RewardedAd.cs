namespace Quillmark.Game.Platform;

/// <summary>
/// A rewarded advert on display as a modal card with a countdown. <see cref="Close"/> ends it: watched to the end
/// when the countdown ran out, not watched otherwise. The result is reported exactly once.
/// </summary>
public sealed class RewardedAd
{
    private readonly TimeProvider clock;
    private readonly long startTimestamp;
    private Action<bool>? onFinished;

    internal RewardedAd(TimeProvider clock, TimeSpan duration, Action<bool> onFinished)
    {
        this.clock = clock;
        Duration = duration;
        this.onFinished = onFinished;
        startTimestamp = clock.GetTimestamp();
    }

    public TimeSpan Duration { get; }

    public bool IsOpen => onFinished is not null;

    /// <summary>Time left on the countdown; zero once it ran out.</summary>
    public TimeSpan Remaining
    {
        get
        {
            var left = Duration - clock.GetElapsedTime(startTimestamp);
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    public bool Watched => Remaining == TimeSpan.Zero;

    public void Close() => Finish(Watched);

    internal void Finish(bool watched)
    {
        var callback = onFinished;
        onFinished = null;
        callback?.Invoke(watched);
    }
}

namespace Quillmark.Game.Bot;

/// <summary>
/// The wall clock of a headless bot run: it moves with the game's frames and can jump ahead, so energy regenerates
/// without real waiting. Timers are not supported; the game's wall-clock rules only read the date.
/// </summary>
public sealed class BotWallClock : TimeProvider
{
    private DateTimeOffset utcNow;
    private long elapsedTicks;
    private readonly TimeZoneInfo zone;

    /// <param name="start">The first reading; a save made by a real run stays consistent when this is the real time.</param>
    public BotWallClock(DateTimeOffset start, TimeZoneInfo? zone = null)
    {
        utcNow = start.ToUniversalTime();
        this.zone = zone ?? TimeZoneInfo.Local;
    }

    /// <summary>Time jumped over by <see cref="Skip"/>, in total.</summary>
    public TimeSpan Skipped { get; private set; }

    public override DateTimeOffset GetUtcNow() => utcNow;

    public override TimeZoneInfo LocalTimeZone => zone;

    // Elapsed-time readings (advert countdowns, interstitial pacing) follow this clock too, not the machine's; like
    // a machine's they only go forward, also when the date is set back.
    public override long GetTimestamp() => elapsedTicks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>Moves the clock on as the game's time passes (never back).</summary>
    public void Advance(TimeSpan delta)
    {
        if (delta <= TimeSpan.Zero) return;
        utcNow += delta;
        elapsedTicks += delta.Ticks;
    }

    /// <summary>Jumps ahead, as a player who comes back later.</summary>
    public void Skip(TimeSpan delta)
    {
        if (delta <= TimeSpan.Zero) return;
        utcNow += delta;
        elapsedTicks += delta.Ticks;
        Skipped += delta;
    }

    /// <summary>Sets the date forward or back, as a player who changes the device's clock; elapsed time does not jump.</summary>
    public void SetDate(TimeSpan delta) => utcNow += delta;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        throw new NotSupportedException("the bot's wall clock has no timers; schedule on the game clock");
}

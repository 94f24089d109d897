/*
 * Provides a clock that moves only when Advance is called, together with the timers that run on
 * it. CreateTimer makes a GameTimer whose Change computes its due tick and puts it in the shared
 * list; Advance repeatedly picks the earliest due timer from that list and fires it. Timers that
 * are stopped, disposed or have fired their only time leave the list.
 */
namespace Quillmark.Engine;

/// <summary>
/// A time source on the scaled game clock for the reactive library's timers. Advance fires due timers in due order,
/// with the clock set to each timer's due time while it runs; time scale 0 pauses them.
/// </summary>
public sealed class GameClockTimeProvider : TimeProvider
{
    private static readonly DateTimeOffset Epoch = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    private readonly List<GameTimer> timers = new();
    private long nowTicks;

    public override DateTimeOffset GetUtcNow() => Epoch.AddTicks(nowTicks);

    public override long GetTimestamp() => nowTicks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var t = new GameTimer(this, callback, state);
        t.Change(dueTime, period);
        return t;
    }

    public int ActiveTimers => timers.Count;

    public void Advance(TimeSpan delta)
    {
        // A negative delta counts as zero, which still fires timers already due.
        var target = nowTicks + Math.Max(0, delta.Ticks);
        while (true)
        {
            GameTimer? next = null;
            // The list is searched afresh after each firing because a callback may add, change or
            // dispose timers. On equal due times the one earlier in the list wins.
            for (var i = 0; i < timers.Count; i++)
                if (timers[i].DueTicks <= target && (next is null || timers[i].DueTicks < next.DueTicks)) next = timers[i];
            if (next is null) break;
            nowTicks = Math.Max(nowTicks, next.DueTicks);
            // Rescheduling comes before the callback, so a Change or Dispose made inside it has
            // the last word. With first due time and period both 10, advancing from 0 by 25 fires
            // at 10 and 20, leaves the next due at 30 and the clock at 25.
            if (next.PeriodTicks > 0) next.DueTicks += next.PeriodTicks;
            else timers.Remove(next);
            next.Fire();
        }
        nowTicks = target;
    }

    private void Schedule(GameTimer t, bool on)
    {
        if (on)
        {
            if (!timers.Contains(t)) timers.Add(t);
        }
        else timers.Remove(t);
    }

    private sealed class GameTimer(GameClockTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public long DueTicks;
        public long PeriodTicks;
        private bool disposed;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (disposed) return false;
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                owner.Schedule(this, false);
                return true;
            }
            DueTicks = owner.nowTicks + Math.Max(0, dueTime.Ticks);
            // Zero stands for a one-shot timer, which covers infinite, zero and negative periods.
            PeriodTicks = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? 0 : period.Ticks;
            owner.Schedule(this, true);
            return true;
        }

        public void Fire()
        {
            try { callback(state); }
            catch (Exception e) { R3.ObservableSystem.GetUnhandledExceptionHandler().Invoke(e); }
        }

        public void Dispose()
        {
            disposed = true;
            owner.Schedule(this, false);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}

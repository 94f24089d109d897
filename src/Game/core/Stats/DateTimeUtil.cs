using Quillmark.Engine;

namespace Quillmark.Game;

/// <summary>
/// The local date-time for per-frame timers: the running host's wall clock, re-read only when 0.1 seconds or more
/// of real time (either way) passed since the last reading. Without a host it reads the system clock.
/// </summary>
public static class DateTimeUtil
{
    public const float kUpdateInterval = 0.1f;

    // Per thread, like the host itself: each host's game thread keeps its own reading.
    [ThreadStatic] private static WeakReference<GameHost>? readFor;
    [ThreadStatic] private static DateTimeOffset lastReading;
    [ThreadStatic] private static double lastRealtime;

    public static DateTimeOffset Now
    {
        get
        {
            var host = EngineContext.Current;
            if (host is null) return TimeProvider.System.GetLocalNow();
            var t = host.Clock.RealtimeSinceStartup;
            if (readFor is null || !readFor.TryGetTarget(out var last) || !ReferenceEquals(last, host)
                || Math.Abs(t - lastRealtime) >= kUpdateInterval - 1e-9)
            {
                if (readFor is null) readFor = new WeakReference<GameHost>(host);
                else readFor.SetTarget(host);
                lastRealtime = t;
                lastReading = host.WallClock.GetLocalNow();
            }
            return lastReading;
        }
    }
}

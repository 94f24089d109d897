using System.Diagnostics;

namespace Quillmark.Engine;

/// <summary>
/// The one reader of the high-resolution timer outside the benchmarks: how long work took (start-up steps, frame
/// times, making the music). Game rules use the game clock or the wall clock, never this.
/// </summary>
public static class PerfClock
{
    public static long Timestamp => Stopwatch.GetTimestamp();

    public static double MillisecondsSince(long start) => Milliseconds(start, Stopwatch.GetTimestamp());

    public static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Milliseconds from the start of this process to now (the runtime's own start-up included).</summary>
    public static double MillisecondsSinceProcessStart()
    {
        var stamp = Stopwatch.GetTimestamp();
        using var self = Process.GetCurrentProcess();
        // The start time is the system's (a tick of 10 ms on Linux); it only places the first step.
        var before = DateTime.Now - self.StartTime;
        return Math.Max(0, before.TotalMilliseconds - MillisecondsSince(stamp));
    }
}

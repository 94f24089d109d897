using System.Diagnostics;

namespace Quillmark.Bench.Harness;

/// <summary>Times a frame function frame by frame and counts what it allocates.</summary>
public static class FrameMeter
{
    /// <summary>
    /// Runs <paramref name="frame"/> for the warm-up, collects garbage, then times each measured frame; the
    /// allocation count covers the measured frames only (the calling thread's managed allocations).
    /// </summary>
    public static FrameStats Measure(string name, Action frame, BenchOptions options)
    {
        var warmStart = Stopwatch.GetTimestamp();
        for (var i = 0; i < options.WarmupFrames || Stopwatch.GetElapsedTime(warmStart).TotalSeconds < options.WarmupSeconds; i++) frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var samples = new double[options.MeasuredFrames];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < samples.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return FrameStats.From(name, samples, allocated);
    }
}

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
        var gc = Collections();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < samples.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return FrameStats.From(name, samples, allocated) with { Collections = Since(gc) };
    }

    /// <summary>
    /// Times several cases in turns of <paramref name="turn"/> frames each, the order rotating every round, so that a
    /// machine whose speed drifts (other work on it, clock changes) slows every case alike and their ratios hold.
    /// Each case warms up as <see cref="Measure"/> does, in the same turns; allocations count its measured frames only.
    /// </summary>
    public static FrameStats[] MeasureInterleaved(IReadOnlyList<(string Name, Action Frame)> cases, BenchOptions options, int turn = 10)
    {
        var n = cases.Count;
        var warmFrames = new int[n];
        var warmTicks = new long[n];
        var warmTarget = (long)(options.WarmupSeconds * Stopwatch.Frequency);
        for (var warm = true; warm;)
        {
            warm = false;
            for (var k = 0; k < n; k++)
            {
                if (warmFrames[k] >= options.WarmupFrames && warmTicks[k] >= warmTarget) continue;
                warm = true;
                var start = Stopwatch.GetTimestamp();
                for (var i = 0; i < turn; i++) cases[k].Frame();
                warmTicks[k] += Stopwatch.GetTimestamp() - start;
                warmFrames[k] += turn;
            }
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var samples = new double[n][];
        var allocated = new long[n];
        // Collections are the process's, not one case's: every case of the run shares the count.
        var gc = Collections();
        for (var k = 0; k < n; k++) samples[k] = new double[options.MeasuredFrames];
        for (var done = 0; done < options.MeasuredFrames; done += turn)
        {
            var count = Math.Min(turn, options.MeasuredFrames - done);
            for (var j = 0; j < n; j++)
            {
                var k = (j + done / turn) % n;
                var frame = cases[k].Frame;
                var into = samples[k];
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var i = done; i < done + count; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    frame();
                    into[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
                allocated[k] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        var result = new FrameStats[n];
        var collections = Since(gc);
        for (var k = 0; k < n; k++) result[k] = FrameStats.From(cases[k].Name, samples[k], allocated[k]) with { Collections = collections };
        return result;
    }

    /// <summary>Garbage collections of each generation so far.</summary>
    public static (int, int, int) Collections() => (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));

    /// <summary>Collections of each generation since <paramref name="start"/> was read.</summary>
    public static (int, int, int) Since((int, int, int) start)
    {
        var now = Collections();
        return (now.Item1 - start.Item1, now.Item2 - start.Item2, now.Item3 - start.Item3);
    }
}

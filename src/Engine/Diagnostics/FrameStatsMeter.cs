namespace Quillmark.Engine.Diagnostics;

/// <summary>
/// Measures the frames of a run: the time from one frame's end to the next (what the player sees), the draw calls of
/// each, and the managed memory when read. Keeps the last seconds for the overlay and the whole run for the report at
/// exit; allocates nothing per frame.
/// </summary>
public sealed class FrameStatsMeter
{
    /// <summary>The stretch the overlay's figures cover.</summary>
    public const double RecentWindowMs = 5000;

    private readonly FrameTimeRing recent = new(1024);
    private readonly FrameTimeHistogram run = new();
    private long anchor = -1;

    public int LastDrawCalls { get; private set; }
    public int MaxDrawCalls { get; private set; }

    /// <summary>Starts timing from now: before the first frame, and after a pause (a minimised window) that is no frame time.</summary>
    public void Restart() => anchor = PerfClock.Timestamp;

    /// <summary>The frame that ends now; its time is measured from the previous end (or <see cref="Restart"/>).</summary>
    public void EndFrame(int drawCalls = 0)
    {
        var now = PerfClock.Timestamp;
        if (anchor >= 0) Add(PerfClock.Milliseconds(anchor, now), drawCalls);
        anchor = now;
    }

    /// <summary>One frame of <paramref name="milliseconds"/> (tests and measured elsewhere).</summary>
    public void Add(double milliseconds, int drawCalls = 0)
    {
        recent.Add(milliseconds);
        run.Add(milliseconds);
        LastDrawCalls = drawCalls;
        MaxDrawCalls = Math.Max(MaxDrawCalls, drawCalls);
    }

    public FrameTimeSummary Recent => recent.Summarize(RecentWindowMs);

    public FrameTimeSummary WholeRun => run.Summary();

    /// <summary>Bytes the garbage collector holds now (no collection is forced).</summary>
    public static long ManagedBytes => GC.GetTotalMemory(false);
}

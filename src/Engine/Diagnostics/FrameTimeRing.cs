namespace Quillmark.Engine.Diagnostics;

/// <summary>
/// The last frame times (milliseconds) in a fixed ring, and their percentiles over the most recent stretch of time.
/// Adding and summarising allocate nothing: the sort runs in a scratch array made up front.
/// </summary>
public sealed class FrameTimeRing
{
    private readonly double[] samples;
    private readonly double[] scratch;
    private int next;

    public FrameTimeRing(int capacity = 1024)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        samples = new double[capacity];
        scratch = new double[capacity];
    }

    public int Capacity => samples.Length;

    /// <summary>Samples held, at most <see cref="Capacity"/>.</summary>
    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        samples[next] = double.IsFinite(milliseconds) && milliseconds > 0 ? milliseconds : 0;
        next = next + 1 == samples.Length ? 0 : next + 1;
        if (Count < samples.Length) Count++;
    }

    public void Clear()
    {
        next = 0;
        Count = 0;
    }

    /// <summary>
    /// The newest frames that together last up to <paramref name="windowMs"/> (at least the newest one), summarised.
    /// </summary>
    public FrameTimeSummary Summarize(double windowMs = double.PositiveInfinity)
    {
        if (Count == 0) return default;
        var n = 0;
        var span = 0.0;
        var i = next;
        while (n < Count)
        {
            i = i == 0 ? samples.Length - 1 : i - 1;
            if (n > 0 && span + samples[i] > windowMs) break;
            span += samples[i];
            scratch[n++] = samples[i];
        }
        var taken = scratch.AsSpan(0, n);
        taken.Sort();
        return new FrameTimeSummary(n, span, Percentile(taken, 50), Percentile(taken, 99), taken[^1]);
    }

    /// <summary>Nearest-rank percentile of ascending <paramref name="sorted"/>: the smallest value with at least p % at or below it.</summary>
    public static double Percentile(ReadOnlySpan<double> sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}

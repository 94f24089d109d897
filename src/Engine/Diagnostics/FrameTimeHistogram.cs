namespace Quillmark.Engine.Diagnostics;

/// <summary>
/// Every frame time of a whole run in buckets of <see cref="BucketMs"/>, so a run of hours keeps a fixed size and its
/// percentiles are exact to a bucket. Times past the last bucket count in it; the worst time is kept exactly.
/// </summary>
public sealed class FrameTimeHistogram
{
    public const double BucketMs = 0.1;
    public const int Buckets = 5000;

    private readonly int[] counts = new int[Buckets];

    public long Frames { get; private set; }
    public double TotalMs { get; private set; }
    public double MaxMs { get; private set; }

    public void Add(double milliseconds)
    {
        if (!double.IsFinite(milliseconds) || milliseconds < 0) milliseconds = 0;
        counts[Math.Min(Buckets - 1, (int)(milliseconds / BucketMs))]++;
        Frames++;
        TotalMs += milliseconds;
        MaxMs = Math.Max(MaxMs, milliseconds);
    }

    /// <summary>The upper edge of the bucket holding the nearest-rank percentile (never above the worst time).</summary>
    public double Percentile(double p)
    {
        if (Frames == 0) return 0;
        var rank = Math.Clamp((long)Math.Ceiling(p / 100.0 * Frames), 1, Frames);
        long seen = 0;
        for (var b = 0; b < Buckets; b++)
        {
            seen += counts[b];
            if (seen >= rank) return b == Buckets - 1 ? MaxMs : Math.Min(MaxMs, (b + 1) * BucketMs);
        }
        return MaxMs;
    }

    public FrameTimeSummary Summary() => new((int)Math.Min(int.MaxValue, Frames), TotalMs, Percentile(50), Percentile(99), MaxMs);
}

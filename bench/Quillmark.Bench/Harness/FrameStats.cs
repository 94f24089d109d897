namespace Quillmark.Bench.Harness;

/// <summary>Per-frame times of one case (milliseconds) and the managed bytes it allocated per frame.</summary>
public sealed record FrameStats(string Name, int Frames, double MedianMs, double P95Ms, double P99Ms, double MaxMs, double AllocBytesPerFrame)
{
    public double P999Ms { get; init; }

    public double MeanMs { get; init; }

    /// <summary>What ratios divide by: the median, or the mean where the median is below the clock's resolution.</summary>
    public double ReferenceMs => MedianMs > 0 ? MedianMs : MeanMs;

    /// <summary>Collections of each generation during the measured frames (gen 0, 1, 2).</summary>
    public (int Gen0, int Gen1, int Gen2) Collections { get; init; }

    public static FrameStats From(string name, double[] samplesMs, long allocatedBytes)
    {
        var sorted = (double[])samplesMs.Clone();
        Array.Sort(sorted);
        return new FrameStats(name, sorted.Length, Percentile(sorted, 50), Percentile(sorted, 95), Percentile(sorted, 99),
            sorted.Length == 0 ? 0 : sorted[^1], sorted.Length == 0 ? 0 : (double)allocatedBytes / sorted.Length)
        {
            P999Ms = Percentile(sorted, 99.9),
            MeanMs = sorted.Length == 0 ? 0 : sorted.Average(),
        };
    }

    /// <summary>Nearest-rank percentile of ascending <paramref name="sorted"/>.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return 0;
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}

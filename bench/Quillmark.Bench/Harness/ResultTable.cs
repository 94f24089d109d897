using System.Globalization;

namespace Quillmark.Bench.Harness;

/// <summary>The readable table: each case beside the baseline of its suite, measured in the same run.</summary>
public sealed class ResultTable
{
    private readonly List<(FrameStats Stats, FrameStats? Baseline, string PerItem)> rows = new();

    /// <param name="items">How many things the case holds (behaviours, rays …), for the cost of one above the baseline.</param>
    /// <param name="itemName">What one item is, as shown in the per-item column.</param>
    public void Add(FrameStats stats, FrameStats? baseline = null, int items = 0, string itemName = "")
    {
        var perItem = "";
        if (baseline is not null && items > 0)
        {
            var ns = (stats.MedianMs - baseline.MedianMs) * 1e6 / items;
            perItem = string.Create(CultureInfo.InvariantCulture, $"{ns:0.0} ns/{itemName}");
        }
        rows.Add((stats, baseline, perItem));
    }

    public void Write(TextWriter w)
    {
        // Suites that report in their own shape leave the table empty.
        if (rows.Count == 0) return;
        var header = new[] { "case", "frames", "median ms", "p95 ms", "p99 ms", "max ms", "x baseline", "per item", "alloc B/frame" };
        var cells = new List<string[]> { header };
        foreach (var (s, b, perItem) in rows)
        {
            var ratio = b is null ? "-" : b.MedianMs > 0 ? F(s.MedianMs / b.MedianMs, "0.0") : "inf";
            cells.Add([s.Name, s.Frames.ToString(CultureInfo.InvariantCulture), F(s.MedianMs, Ms), F(s.P95Ms, Ms),
                F(s.P99Ms, Ms), F(s.MaxMs, Ms), ratio, perItem == "" ? "-" : perItem, F(s.AllocBytesPerFrame, "0.0")]);
        }
        var widths = new int[header.Length];
        foreach (var row in cells)
            for (var i = 0; i < row.Length; i++) widths[i] = Math.Max(widths[i], row[i].Length);
        for (var r = 0; r < cells.Count; r++)
        {
            var row = cells[r];
            var line = string.Join("  ", row.Select((c, i) => i == 0 ? c.PadRight(widths[i]) : c.PadLeft(widths[i])));
            w.WriteLine(line);
            if (r == 0) w.WriteLine(new string('-', line.Length));
        }
    }

    // Four decimals, more for sub-microsecond figures such as the empty loop.
    private const string Ms = "0.0000##";

    private static string F(double v, string format) => v.ToString(format, CultureInfo.InvariantCulture);
}

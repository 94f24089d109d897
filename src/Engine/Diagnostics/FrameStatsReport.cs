/*
 * Builds the exit report as text from a meter's whole-run and recent summaries, plus the garbage
 * collector's figures at the moment of the call.
 */
using System.Globalization;
using System.Text;

namespace Quillmark.Engine.Diagnostics;

/// <summary>The figures <c>--frame-stats</c> prints when the game exits.</summary>
public static class FrameStatsReport
{
    public static string Format(FrameStatsMeter meter, bool drawn)
    {
        var run = meter.WholeRun;
        var recent = meter.Recent;
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"frame stats: {run.Frames} frames over {run.SpanMs / 1000:0.0} s, {run.Fps:0.0} fps").AppendLine();
        // The recent span is what the frames taken add up to, so a run of 2 s prints "last 2.0 s",
        // not the full window.
        sb.Append(c, $"  frame time: p50 {run.P50Ms:0.0} ms, p99 {run.P99Ms:0.0} ms, max {run.MaxMs:0.0} ms over the run;")
            .Append(c, $" last {recent.SpanMs / 1000:0.0} s: {recent.Fps:0.0} fps, p50 {recent.P50Ms:0.0} ms, p99 {recent.P99Ms:0.0} ms").AppendLine();
        if (drawn) sb.Append(c, $"  draw calls: {meter.LastDrawCalls} in the last frame, {meter.MaxDrawCalls} at most").AppendLine();
        // Ends without a line break, unlike the lines before it.
        sb.Append(c, $"  managed memory: {FrameStatsMeter.ManagedBytes / (1024.0 * 1024.0):0.0} MiB; collections gen0 {GC.CollectionCount(0)}, gen1 {GC.CollectionCount(1)}, gen2 {GC.CollectionCount(2)}");
        return sb.ToString();
    }
}

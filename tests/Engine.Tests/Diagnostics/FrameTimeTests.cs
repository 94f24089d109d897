/*
 * Checks the figures drawn from frame times: percentiles, frame rate, longest frame and draw
 * calls. FrameTimeRing holds a bounded run of recent frames and can summarize all of them or a
 * time window. FrameTimeHistogram covers a whole run by sorting times into buckets, so its
 * percentiles are rounded. FrameStatsMeter feeds both from one Add call, and FrameStatsReport
 * turns the meter into text. Times are in milliseconds, and the expected values can be worked out
 * from the samples by hand.
 */
using Quillmark.Engine.Diagnostics;

namespace Quillmark.Engine.Tests.Diagnostics;

public class FrameTimeTests
{
    /// <summary>
    /// Each row holds the frames, the expected p50 and the expected p99. Nearest rank picks an
    /// actual sample: among four, p50 is the 2nd smallest and p99 the 4th. In the last row p50 is
    /// the 50th of 100, just past the 49 fast frames.
    /// </summary>
    public static TheoryData<double[], double, double> Stretches => new()
    {
        { [5], 5, 5 },
        { [1, 2, 3, 4], 2, 4 },
        { [4, 3, 2, 1], 2, 4 },
        // One stutter in a hundred frames is the 100th percentile, not the 99th; two of them are the 99th.
        { [.. Enumerable.Repeat(10.0, 99), 90], 10, 10 },
        { [.. Enumerable.Repeat(10.0, 98), 90, 90], 10, 90 },
        { [.. Enumerable.Repeat(16.0, 49), .. Enumerable.Repeat(33.0, 51)], 33, 33 },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void PercentilesAreNearestRankOverTheHeldFrames(double[] frames, double p50, double p99)
    {
        var ring = new FrameTimeRing(256);
        foreach (var f in frames) ring.Add(f);

        var summary = ring.Summarize();

        Assert.Equal(p50, summary.P50Ms);
        Assert.Equal(p99, summary.P99Ms);
        Assert.Equal(frames.Max(), summary.MaxMs);
        Assert.Equal(frames.Length, summary.Frames);
    }

    [Fact]
    public void AFullRingKeepsOnlyTheNewestFrames()
    {
        var ring = new FrameTimeRing(4);
        // The first three frames are pushed out by the last four. A leftover 100 would show in the
        // maximum and in the span, which is 1 + 2 + 3 + 4 = 10.
        foreach (var f in new double[] { 100, 100, 100, 1, 2, 3, 4 }) ring.Add(f);

        var s = ring.Summarize();

        Assert.Equal(4, ring.Count);
        Assert.Equal(4, s.Frames);
        Assert.Equal(4, s.MaxMs);
        Assert.Equal(2, s.P50Ms);
        Assert.Equal(10, s.SpanMs);
    }

    [Fact]
    public void TheWindowTakesTheNewestFramesThatFitInIt()
    {
        var ring = new FrameTimeRing();
        // Ten slow frames long ago, then 300 smooth ones: 4.8 of the last five seconds.
        for (var i = 0; i < 10; i++) ring.Add(250);
        // These add up to 4800 ms, and one more 250 ms frame would make 5050, past the window. The
        // rate is 300 / 4.8 = 62.5. Over all 310 frames, p99 is the 307th smallest, one of the
        // slow ones.
        for (var i = 0; i < 300; i++) ring.Add(16);

        var recent = ring.Summarize(5000);
        var all = ring.Summarize();

        Assert.Equal(300, recent.Frames);
        Assert.Equal(62.5, recent.Fps, 6);
        Assert.Equal(16, recent.P99Ms);
        Assert.Equal(310, all.Frames);
        Assert.Equal(250, all.P99Ms);
    }

    [Fact]
    public void OneFrameLongerThanTheWindowIsStillShown()
    {
        var ring = new FrameTimeRing();
        ring.Add(16);
        // The newest frame is counted even though it alone exceeds the window. The older 16 ms
        // frame is left out.
        ring.Add(9000);

        var s = ring.Summarize(5000);

        Assert.Equal(1, s.Frames);
        Assert.Equal(9000, s.P50Ms);
    }

    [Fact]
    public void AnEmptyRingOrABadSampleGivesZeroesNotNaN()
    {
        var ring = new FrameTimeRing(8);
        Assert.Equal(default, ring.Summarize());
        Assert.Equal(0, ring.Summarize().Fps);

        // Bad samples still count as frames but with zero time, so the total span is 0 and the
        // rate must come out as 0 rather than a division result.
        ring.Add(double.NaN);
        ring.Add(-3);
        ring.Add(double.PositiveInfinity);

        var s = ring.Summarize();
        Assert.Equal(3, s.Frames);
        Assert.Equal(0, s.MaxMs);
        Assert.Equal(0, s.Fps);
    }

    [Fact]
    public void SummarisingAFullRingAllocatesNothing()
    {
        var ring = new FrameTimeRing();
        for (var i = 0; i < 2000; i++) ring.Add(i % 37);
        // Runs once before measuring so that any first-call allocation falls outside the count.
        ring.Summarize(5000);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            ring.Add(i);
            ring.Summarize(5000);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Of 1000 frames, ranks 1 to 980 are 16.66, ranks 981 to 999 are 39.95, and the last is
    /// 123.45. So p50 and p90 give 16.7 and p99, at rank 990, gives 40.0, each to a tenth. The
    /// 100th percentile is the exact maximum, not a rounded 123.5.
    /// </summary>
    [Theory]
    [InlineData(50, 16.7)]
    [InlineData(90, 16.7)]
    [InlineData(99, 40.0)]
    [InlineData(100, 123.45)]
    public void TheRunHistogramIsExactToABucket(double p, double expected)
    {
        var run = new FrameTimeHistogram();
        for (var i = 0; i < 980; i++) run.Add(16.66);
        for (var i = 0; i < 19; i++) run.Add(39.95);
        run.Add(123.45);

        Assert.Equal(expected, run.Percentile(p), 6);
        Assert.Equal(1000, run.Frames);
        Assert.Equal(123.45, run.MaxMs);
    }

    [Fact]
    public void TimesPastTheLastBucketCountThereAndKeepTheirWorst()
    {
        var run = new FrameTimeHistogram();
        run.Add(10);
        // Lies beyond the bucket range, so the percentile has to report the recorded maximum
        // instead of a bucket's edge.
        run.Add(60_000);

        Assert.Equal(60_000, run.Percentile(99));
        Assert.Equal(60_000, run.MaxMs);
        Assert.Equal(2, run.Summary().Frames);
    }

    [Fact]
    public void TheMeterKeepsDrawCallsAndFeedsBothStretches()
    {
        var meter = new FrameStatsMeter();
        meter.Add(20, drawCalls: 120);
        // The highest draw count comes in the middle, which keeps the last value and the maximum
        // apart. The three frames last 40 ms, hence 75 fps.
        meter.Add(10, drawCalls: 180);
        meter.Add(10, drawCalls: 90);

        Assert.Equal(90, meter.LastDrawCalls);
        Assert.Equal(180, meter.MaxDrawCalls);
        Assert.Equal(3, meter.Recent.Frames);
        Assert.Equal(3, meter.WholeRun.Frames);
        Assert.Equal(75, meter.WholeRun.Fps, 6);
        Assert.Equal(10, meter.Recent.P50Ms);
    }

    [Fact]
    public void TheReportNamesEveryFigureAndLeavesDrawCallsOutHeadless()
    {
        var meter = new FrameStatsMeter();
        // Sixty frames of a sixtieth of a second add up to the 1.0 s in the report.
        for (var i = 0; i < 60; i++) meter.Add(1000.0 / 60, 42);

        var drawn = FrameStatsReport.Format(meter, drawn: true);
        var headless = FrameStatsReport.Format(meter, drawn: false);

        Assert.StartsWith("frame stats: 60 frames over 1.0 s, 60.0 fps", drawn);
        Assert.Contains("p50 16.7 ms, p99 16.7 ms", drawn);
        Assert.Contains("draw calls: 42 in the last frame, 42 at most", drawn);
        // The amount varies from run to run, so only the label is checked.
        Assert.Contains("managed memory: ", drawn);
        Assert.DoesNotContain("draw calls", headless);
    }
}

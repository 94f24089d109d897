/*
 * Checks that R3 observables created without an explicit provider follow a headless host's frames
 * and scaled clock. A subscription binds to the host that is current when it is made, so the order
 * of creating hosts and subscribing matters.
 */
using R3;

namespace Quillmark.Engine.Tests.Core;

public class ReactiveTests
{
    [Fact]
    public void EachHostGetsItsOwnFrameAndTimeProviders()
    {
        using var a = new HeadlessHost();
        var countA = 0;
        var sub = Observable.EveryUpdate().Subscribe(_ => countA++);
        // Created after the first subscription, which must stay with a. The next subscription goes
        // to b.
        using var b = new HeadlessHost();
        var countB = 0;
        using var subB = Observable.EveryUpdate().Subscribe(_ => countB++);
        a.RunFrames(3);
        b.RunFrames(1);
        Assert.Equal(3, countA);
        Assert.Equal(1, countB);
        sub.Dispose();
        a.RunFrames(2);
        Assert.Equal(3, countA);
        Assert.Equal(0, a.FrameProvider.Count);
    }

    [Fact]
    public void TimersRunOnTheScaledGameClock()
    {
        using var host = new HeadlessHost();
        var fired = new List<long>();
        using var once = Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => fired.Add(host.Clock.FrameCount));
        // Negated frame numbers tell interval ticks from the one-shot timer. At 0.25 s a frame,
        // ticks fall on frames 2 and 4, and the timer on frame 4.
        using var every = Observable.Interval(TimeSpan.FromSeconds(0.5)).Subscribe(_ => fired.Add(-host.Clock.FrameCount));
        host.RunFrames(4, 0.25f); // t = 1.0
        // Due together: the older timer first.
        Assert.Equal([-2, 4, -4], fired);
        // With a zero scale, ten more frames add no game time, so nothing further fires.
        host.Clock.TimeScale = 0;
        host.RunFrames(10, 0.25f);
        Assert.Equal(3, fired.Count);
    }

    [Fact]
    public void NextFrameRunsOnTheFollowingFrame()
    {
        using var host = new HeadlessHost();
        host.RunFrames(1);
        long seen = -1;
        using var s = Observable.NextFrame().Subscribe(_ => seen = host.Clock.FrameCount);
        host.RunFrames(1);
        Assert.Equal(2, seen);
    }
}

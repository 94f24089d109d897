/*
 * Checks that DateTimeUtil.Now returns a stored reading of the wall clock and refreshes it by
 * elapsed real time, not game time. Each test drives two clocks: TestClock moves the date, while
 * HeadlessHost frames move the time that decides when to read it again. The reading belongs to the
 * current host, so switching hosts switches dates.
 */
using Quillmark.Engine;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Stats;

public class DateTimeUtilTests
{
    [Fact]
    public void TheClockIsReReadOnlyAfterATenthOfASecondOfRealTime()
    {
        var clock = TestClock.Create();
        using var host = new HeadlessHost(wallClock: clock);
        var first = DateTimeUtil.Now;
        Assert.Equal(clock.GetLocalNow(), first);
        Assert.Equal(TimeSpan.FromHours(3), first.Offset);

        clock.Advance(TimeSpan.FromSeconds(5));
        host.RunFrames(1, 0.05f);
        // The date has moved by 5 s but only 0.05 s of frame time has passed, so the old reading
        // must still be returned.
        Assert.Equal(first, DateTimeUtil.Now);

        host.RunFrames(1, 0.05f); // 0.1 s since the reading
        Assert.Equal(first.AddSeconds(5), DateTimeUtil.Now);
    }

    [Fact]
    public void APausedGameClockDoesNotFreezeTheDate()
    {
        var clock = TestClock.Create();
        using var host = new HeadlessHost(wallClock: clock);
        var first = DateTimeUtil.Now;
        // With a scale of 0 game time stands still, so a refresh timed by it would never come.
        host.Clock.TimeScale = 0;
        clock.Advance(TimeSpan.FromMinutes(1));
        host.RunFrames(10);
        Assert.Equal(first.AddMinutes(1), DateTimeUtil.Now);
    }

    [Fact]
    public void EachHostGetsItsOwnReading()
    {
        var a = TestClock.Create();
        var b = TestClock.Create();
        b.Advance(TimeSpan.FromDays(3));
        using var hostA = new HeadlessHost(wallClock: a);
        var fromA = DateTimeUtil.Now;
        using var hostB = new HeadlessHost(wallClock: b);
        Assert.Equal(fromA.AddDays(3), DateTimeUtil.Now);
        hostA.MakeCurrent();
        // No frames have run, so a reading shared between hosts would still be fresh and would
        // wrongly return the date of host B.
        Assert.Equal(fromA, DateTimeUtil.Now);
    }
}

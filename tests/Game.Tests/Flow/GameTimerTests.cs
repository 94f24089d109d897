/*
 * Checks that a timer follows the host's scaled clock rather than the number of frames run, and
 * that session stats have two separate resets.
 */
using Quillmark.Engine;

namespace Quillmark.Game.Tests.Flow;

public class GameTimerTests
{
    [Fact]
    public void ATimerRunsUntilItsDeadlineOnTheScaledGameClock()
    {
        using var host = new HeadlessHost();
        Assert.True(new GameTimer(host.Clock).Stopped());

        var t = new GameTimer(host.Clock, 0.5f);
        Assert.True(t.Running());
        host.RunFrames(20); // 0.33 s
        Assert.True(t.Running());
        // At scale 0 the 60 frames add no game time, so the next 11 bring the total to 31 frames,
        // about 0.52 s, just past the 0.5 s deadline.
        host.Clock.TimeScale = 0;
        host.RunFrames(60);
        Assert.True(t.Running());
        host.Clock.TimeScale = 1;
        host.RunFrames(11);
        Assert.True(t.Stopped());
        Assert.False(t.Running());

        t.Set(1f);
        Assert.True(t.Running());
    }

    [Fact]
    public void SessionStatsResetForANewStage()
    {
        var s = new SessionStats();
        s.failedTouches.Value = 2;
        s.isActionPerformed = true;
        s.ResetState();
        Assert.Equal(0, s.failedTouches.Value);
        Assert.True(s.isLevelCleared);
        // ResetState leaves the action flag set; ResetAction clears it.
        Assert.True(s.isActionPerformed);
        s.ResetAction();
        Assert.False(s.isActionPerformed);
    }
}

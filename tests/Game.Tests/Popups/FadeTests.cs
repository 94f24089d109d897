/*
 * Times the Fade template on the host's clock and pins down what a further PlayFade call does
 * while one is in progress. A call during covering adds its action to the same cover, and a call
 * under a full cover runs its action at once and extends the wait. The last test reaches the fade
 * through GameManager, where StartLevel changes the state only behind the cover.
 */
using Quillmark.Engine.UI;
using Quillmark.Game.Rewards;

namespace Quillmark.Game.Tests.Popups;

/// <summary>The shipped fade on the headless clock: cover, action, a tenth of a second, uncover.</summary>
public class FadeTests
{
    /// <summary>
    /// Reads the fade's state afresh at each access, on the simulated clock, so measured times do
    /// not depend on the machine. The probe is not disposable itself; each test disposes its Rig.
    /// </summary>
    sealed class FadeProbe
    {
        public readonly PopupRig Rig = new(["Fade"]);
        public Fade Fade => Rig.Get<Fade>("Fade");
        public Quillmark.Engine.GameObject Cover => Rig.Find("Fade", "Cover");
        public float Alpha => Cover.GetComponent<CanvasGroup>()!.Alpha;
        public double Now => Rig.Host.Clock.Time;
    }

    [Fact]
    public void CoversThenRunsTheActionThenUncoversATenthLater()
    {
        var p = new FadeProbe();
        using var _ = p.Rig;
        Assert.False(p.Cover.ActiveSelf);

        var start = p.Now;
        // A negative time marks an action that has not run, since a real one is 0 or more.
        double ranAt = -1;
        var alphaWhenRun = -1f;
        p.Fade.PlayFade(() =>
        {
            ranAt = p.Now - start;
            alphaWhenRun = p.Alpha;
        });
        Assert.True(p.Cover.ActiveSelf);
        Assert.True(p.Fade.IsCovering);

        p.Rig.Run(0.2f);
        Assert.Equal(-1, ranAt);
        // Partway through covering: the action is still held back and the cover is neither clear
        // nor full.
        Assert.InRange(p.Alpha, 0.3f, 0.99f);

        Assert.True(p.Rig.Host.RunUntil(() => ranAt >= 0, 30));
        Assert.Equal(1f, alphaWhenRun);
        // Covering takes about 0.3 seconds, and the upper bound leaves a few frames of slack. The
        // alpha of exactly 1 shows that the action never runs in view of the player.
        Assert.InRange(ranAt, 0.3, 0.35);

        // Still covered just before the tenth of a second is up, uncovering soon after.
        var coveredAt = p.Now;
        p.Rig.Host.RunUntil(() => p.Alpha < 1f, 30);
        // Measured from the action to the first frame with an alpha below 1, so the upper bound
        // allows for frame steps on top of the delay.
        Assert.InRange(p.Now - coveredAt, Fade.UNCOVER_DELAY, Fade.UNCOVER_DELAY + 0.04);

        p.Rig.Run(0.35f);
        Assert.False(p.Cover.ActiveSelf);
        Assert.True(p.Alpha < 1e-4f);
        Assert.False(p.Fade.IsCovering);
    }

    [Fact]
    public void AFadeAskedForWhileCoveringRunsBothActionsInOrderUnderOneCover()
    {
        var p = new FadeProbe();
        using var _ = p.Rig;
        var log = new List<string>();
        p.Fade.PlayFade(() => log.Add("first"));
        p.Rig.Run(0.1f);
        p.Fade.PlayFade(() => log.Add("second"));
        // 0.4 seconds after the first call the cover is complete, and both actions have run in the
        // order they were asked for.
        p.Rig.Run(0.3f);
        Assert.Equal(["first", "second"], log);
        p.Rig.Run(0.6f);
        Assert.False(p.Cover.ActiveSelf);
    }

    [Fact]
    public void AFadeAskedForWhileCoveredRunsAtOnceAndTheCoverWaitsForIt()
    {
        var p = new FadeProbe();
        using var _ = p.Rig;
        var covered = false;
        p.Fade.PlayFade(() => covered = true);
        p.Rig.Host.RunUntil(() => covered, 60);
        p.Rig.Run(0.05f);

        var ran = false;
        p.Fade.PlayFade(() => ran = true);
        // No frame has run since PlayFade, so the action was called inside it.
        Assert.True(ran);
        // The tenth restarts from the second action.
        p.Rig.Run(0.08f);
        // About 0.05 + 0.08 = 0.13 seconds after the first action. Its own tenth is over, so only
        // a wait restarted by the second keeps the cover full.
        Assert.Equal(1f, p.Alpha);
        p.Rig.Run(0.5f);
        Assert.False(p.Cover.ActiveSelf);
    }

    [Fact]
    public void AFadeAskedForWhileUncoveringTurnsRoundWithoutAFlash()
    {
        var p = new FadeProbe();
        using var _ = p.Rig;
        // A null action is allowed and plays the cover alone.
        p.Fade.PlayFade(null);
        p.Rig.Host.RunUntil(() => p.Alpha < 0.7f && p.Alpha > 0f, 120);
        var before = p.Alpha;

        var ran = false;
        p.Fade.PlayFade(() => ran = true);
        p.Rig.Host.RunFrames(1);
        // The alpha may hold or rise after the call; a drop would let the scene show through for a
        // moment.
        Assert.True(p.Alpha >= before, $"the cover jumped from {before} to {p.Alpha}");
        Assert.True(p.Rig.Host.RunUntil(() => ran, 60));
    }

    [Fact]
    public void AnActionThatThrowsStillLetsTheOthersRunAndTheScreenUncover()
    {
        var p = new FadeProbe();
        using var _ = p.Rig;
        var second = false;
        // Both actions wait under one cover. The exception has to stop at its own action, or the
        // second would be lost and the screen would stay covered.
        p.Fade.PlayFade(() => throw new InvalidOperationException("load failed"));
        p.Fade.PlayFade(() => second = true);
        p.Rig.Run(1f);
        Assert.True(second);
        Assert.False(p.Cover.ActiveSelf);
    }

    [Fact]
    public void TheLaunchShowsItsLevelAtOnceAndALaterStartLoadsBehindTheScenesFade()
    {
        using var rig = new PopupRig(["Fade"], withGame: true);
        var cover = rig.Find("Fade", "Cover");
        rig.Host.RunFrames(2);
        // No house and nothing affordable: the level loaded at launch is the one played, and nothing needs hiding.
        Assert.False(cover.ActiveSelf);
        Assert.Equal(GameState.GamePlay, rig.Manager!.CurrentState.CurrentValue);

        rig.Manager.OpenMap();
        rig.Manager.StartLevel(false);
        rig.Host.RunFrames(2);
        Assert.True(cover.ActiveSelf);
        // StartLevel has only begun to cover, so the map is still the current state; after 0.4
        // more seconds the cover is full and the level has taken over.
        Assert.Equal(GameState.Map, rig.Manager.CurrentState.CurrentValue);
        rig.Run(0.4f);
        Assert.Equal(GameState.GamePlay, rig.Manager.CurrentState.CurrentValue);
    }
}

/*
 * Steps tween animations frame by frame and checks positions, computed delays, events and object
 * switching. Tests build movers in a TweenScene, wrap them in entries on an MBTweenAnimation,
 * start a forward play with SetEndState or a backward one with SetBeginState, then advance the
 * scene and read X, which is 0 at the begin state and 1 at the end state. Frames and Trace advance
 * 0.125 s a frame, so a 0.5 s mover gains 0.25 each time. The selectedDelay values are set by the
 * start call itself, so they can be read before any frame.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Tests.Tweens;

public class AnimationTests
{
    static MBTweenAnimation Animation(string name = "anim", GameObject? on = null)
    {
        var go = on ?? new GameObject(name);
        return go.AddComponent<MBTweenAnimation>();
    }

    static TweenEntry Entry(MBTweenBase t, float delay, bool forwardOnly = false) =>
        new() { tween = t, delay = delay, isForwardOnlyTween = forwardOnly };

    /// <summary>
    /// A backward delay is the total duration minus the moment the entry ends going forward. The
    /// first ends at 0.3 of 0.7 s and waits 0.4 s, while the second ends at 0.2 + 0.5 = 0.7 and
    /// waits nothing.
    /// </summary>
    [Fact]
    public void TheBackwardTimelineMirrorsTheForwardOne()
    {
        using var s = new TweenScene();
        var a = Animation();
        var first = s.Mover(0.3f, "first");
        var second = s.Mover(0.5f, "second");
        a.tweens = [Entry(first, 0f), Entry(second, 0.2f)];

        Assert.Equal(0.7f, a.TotalDuration, 5);
        a.SetEndStateImmediately();
        a.SetBeginState(0f);
        Assert.Equal(0.4f, first.selectedDelay, 5);
        Assert.Equal(0f, second.selectedDelay, 5);

        // On 0.05 s frames the second moves at once and the first only once 0.4 s have passed.
        var dt = 0.05f;
        s.Host.Tick(dt);
        Assert.True(TweenScene.X(second) < 1f);
        for (var i = 1; i < 7; i++) s.Host.Tick(dt); // 0.35 s
        Assert.Equal(1f, TweenScene.X(first));
        s.Host.Tick(dt); // 0.40 s
        s.Host.Tick(dt);
        Assert.True(TweenScene.X(first) < 1f);
    }

    /// <summary>
    /// The delay passed to SetEndState is added to each entry's own, giving 0 + 0.125 and 0.25 +
    /// 0.125. The frame on which a delay runs out already moves the tween, so t1 reads 0.25 after
    /// one frame.
    /// </summary>
    [Fact]
    public void ForwardEntriesWaitTheirDelayPlusTheCallersScaled()
    {
        using var s = new TweenScene();
        var a = Animation();
        var t1 = s.Mover(0.5f, "t1");
        var t2 = s.Mover(0.5f, "t2");
        a.tweens = [Entry(t1, 0f), Entry(t2, 0.25f)];
        a.SetEndState(0.125f);
        Assert.Equal(0.125f, t1.selectedDelay);
        Assert.Equal(0.375f, t2.selectedDelay);
        var x1 = s.Trace(t1, 4);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], x1);
        Assert.Equal(0.5f, TweenScene.X(t2)); // its delay ended on the third frame
    }

    [Fact]
    public void AnimationEventsComeOnceEveryPartHasFinished()
    {
        using var s = new TweenScene();
        var a = Animation();
        var t1 = s.Mover(0.25f, "t1");
        var t2 = s.Mover(0.5f, "t2");
        a.tweens = [Entry(t1, 0f), Entry(t2, 0f)];
        var log = new TweenLog(a);

        a.SetEndState(0f);
        Assert.True(a.IsAnimationRunning);
        s.Frames(3);
        // The 0.25 s tween is done and has switched itself off, but the 0.5 s one is still moving,
        // so the animation must not have reported its end yet.
        Assert.False(t1.Enabled);
        Assert.Empty(log.Events);
        s.Frames(2); // t2 finishes on frame 5 and the animation sees it on the same frame or the next
        s.Frames(1);
        Assert.Equal(["end"], log.Events);
        Assert.False(a.IsAnimationRunning);
        Assert.True(a.IsInEndState);
        Assert.False(a.Enabled);

        a.SetBeginState(0f);
        s.Frames(8);
        Assert.Equal(["end", "begin"], log.Events);
        Assert.True(a.IsInBeginState);
    }

    /// <summary>
    /// Starting a forward play from the end state is not a no-op: the tween first returns to 0 and
    /// then runs its full length.
    /// </summary>
    [Fact]
    public void PlayingToTheEndAgainReplaysFromTheBegin()
    {
        using var s = new TweenScene();
        var a = Animation();
        var t = s.Mover(0.5f);
        a.tweens = [Entry(t, 0f)];
        a.SetEndStateImmediately();
        Assert.True(a.IsInEndState);

        a.SetEndState(0f);
        Assert.Equal(0f, TweenScene.X(t)); // jumped back before any frame
        Assert.Equal([0.25f, 0.5f], s.Trace(t, 2));
    }

    /// <summary>
    /// With smooth set, a reversed tween carries on from its current 0.5, whereas a plain one first
    /// jumps to its end at 1. Each then loses 0.125 in one frame, as a 1 s tween does.
    /// </summary>
    [Fact]
    public void ReversingHalfWayMovesSmoothTweensFromWhereTheyAreAndJumpsTheOthers()
    {
        using var s = new TweenScene();
        var a = Animation();
        var smooth = s.Mover(1f, "smooth");
        smooth.smooth = true;
        var plain = s.Mover(1f, "plain");
        a.tweens = [Entry(smooth, 0f), Entry(plain, 0f)];
        a.SetEndState(0f);
        s.Frames(4);
        Assert.Equal(0.5f, TweenScene.X(smooth));

        a.SetBeginState(0f);
        Assert.Equal(0.5f, TweenScene.X(smooth));
        Assert.Equal(1f, TweenScene.X(plain));
        s.Frames(1);
        Assert.Equal(0.375f, TweenScene.X(smooth));
        Assert.Equal(0.875f, TweenScene.X(plain));
    }

    [Fact]
    public void AFinishedBackwardPlaySwitchesTheObjectsOffAndTheNextForwardPlayOnFirst()
    {
        using var s = new TweenScene();
        var root = new GameObject("popup");
        var extra = new GameObject("extra");
        var rendererObject = new GameObject("badge");
        var renderer = rendererObject.AddComponent<MeshRenderer>();
        var a = Animation("controller");
        var t = s.Mover(0.25f, "panel", root.Transform);
        a.rootToDeactivate = root;
        a.renderersToDeactivate = [renderer];
        a.additionalsToDeactivate = [extra];
        a.tweens = [Entry(t, 0f)];

        // The backward play needs an end state to leave. Its 0.25 s takes two frames, and the four
        // stepped here leave room for the completion that switches the objects off.
        a.SetEndStateImmediately();
        a.SetBeginState(0f);
        s.Frames(4);
        Assert.True(a.IsInBeginState);
        Assert.False(root.ActiveSelf);
        Assert.False(extra.ActiveSelf);
        Assert.False(renderer.Enabled);

        a.SetEndState(0f);
        Assert.True(root.ActiveSelf);
        Assert.True(extra.ActiveSelf);
        Assert.True(renderer.Enabled);
        Assert.Equal(0f, TweenScene.X(t));

        // A backward play switches the root on, and leaves renderers and other objects alone.
        a.SetBeginStateImmediately();
        Assert.False(root.ActiveSelf);
        a.SetBeginState(0f);
        Assert.True(root.ActiveSelf);
        Assert.False(extra.ActiveSelf);
        Assert.False(renderer.Enabled);
    }

    /// <summary>
    /// The first play is cut short halfway by the immediate call, which must cancel it without a
    /// late event. The five extra frames would let a pending one surface.
    /// </summary>
    [Fact]
    public void ImmediateFormsRaiseNoAnimationEvents()
    {
        using var s = new TweenScene();
        var root = new GameObject("root");
        var a = Animation();
        var t = s.Mover(0.25f, "t", root.Transform);
        a.rootToDeactivate = root;
        a.tweens = [Entry(t, 0f)];
        var log = new TweenLog(a);

        a.SetEndState(0f);
        s.Frames(1);
        a.SetEndStateImmediately();
        Assert.Equal(1f, TweenScene.X(t));
        Assert.False(a.IsAnimationRunning);
        a.SetBeginStateImmediately();
        Assert.Equal(0f, TweenScene.X(t));
        Assert.False(root.ActiveSelf);
        s.Frames(5);
        Assert.Empty(log.Events);
    }

    [Fact]
    public void NestedAnimationsStartAfterTheirEntryDelay()
    {
        using var s = new TweenScene();
        var outer = Animation("outer");
        var inner = Animation("inner");
        var own = s.Mover(0.25f, "own");
        var nested = s.Mover(0.5f, "nested");
        inner.tweens = [Entry(nested, 0.125f)];
        outer.tweens = [Entry(own, 0f)];
        outer.animations = [new AnimationEntry { animation = inner, delay = 0.25f }];
        var log = new TweenLog(outer);

        // The nested part ends last, at 0.25 for the outer entry + 0.125 for the inner entry + 0.5
        // of movement = 0.875. The outer tween ends at 0.25 and does not count.
        Assert.Equal(0.875f, outer.TotalDuration);
        outer.SetEndState(0f);
        Assert.Equal(0.375f, nested.selectedDelay);
        Assert.Equal([0f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f], s.Trace(nested, 7)); // the frame that ends the delay moves
        s.Frames(3);
        Assert.Equal(["end"], log.Events);
        Assert.False(inner.IsAnimationRunning);

        // Backward: the nested part ended last, so it starts first; the outer tween waits 0.875 - 0.25.
        outer.SetBeginState(0f);
        Assert.Equal(0f, nested.selectedDelay);
        Assert.Equal(0.625f, own.selectedDelay);
        s.Frames(12);
        Assert.Equal(["end", "begin"], log.Events);
        Assert.True(outer.IsInBeginState);
    }

    [Fact]
    public void DurationScaleStretchesTheWholeTimelineNestedPartsIncluded()
    {
        using var s = new TweenScene();
        var outer = Animation("outer");
        var inner = Animation("inner");
        var own = s.Mover(0.25f, "own");
        var nested = s.Mover(0.25f, "nested");
        inner.tweens = [Entry(nested, 0.125f)];
        outer.tweens = [Entry(own, 0f)];
        outer.animations = [new AnimationEntry { animation = inner, delay = 0.25f }];
        Assert.Equal(0.625f, outer.TotalDuration);

        // Setting the scale passes it on to the outer animation's own tweens, to the inner
        // animation and to that one's tweens, so delays and durations stretch together and the
        // order of parts is kept.
        outer.DurationScale = 2f;
        Assert.Equal(2f, own.durationScale);
        Assert.Equal(2f, nested.durationScale);
        Assert.Equal(2f, inner.DurationScale);
        Assert.Equal(1.25f, outer.TotalDuration); // recomputed for the new scale

        var log = new TweenLog(outer);
        outer.SetEndState(0f);
        Assert.Equal(0.75f, nested.selectedDelay); // 0.25 × 2 + 0.125 × 2
        // It ends with the timeline, 1.25 s in.
        Assert.Equal([0f, 0f, 0f, 0f, 0f, 0.25f, 0.5f, 0.75f, 1f, 1f], s.Trace(nested, 10));
        Assert.True(nested.IsInEndState);
        s.Frames(2);
        Assert.Equal(["end"], log.Events);
    }

    /// <summary>
    /// The forward total is 0.25 + 0.5 = 0.75, but only the 0.25 s tween counts towards the reverse
    /// total. Had the forward-only part counted, the other tween would have waited 0.75 - 0.25 =
    /// 0.5 s.
    /// </summary>
    [Fact]
    public void ForwardOnlyTweensJumpBackAndDoNotLengthenTheBackwardPlay()
    {
        using var s = new TweenScene();
        var a = Animation();
        var both = s.Mover(0.25f, "both");
        var forwardOnly = s.Mover(0.5f, "forwardOnly");
        a.tweens = [Entry(both, 0f), Entry(forwardOnly, 0.25f, forwardOnly: true)];
        Assert.Equal(0.75f, a.TotalDuration);
        Assert.Equal(0.25f, a.TotalReverseDuration);

        a.SetEndStateImmediately();
        a.SetBeginState(0f);
        Assert.Equal(0f, TweenScene.X(forwardOnly));
        Assert.Equal(0f, both.selectedDelay); // not held back by the forward-only part
        s.Frames(4);
        Assert.True(a.IsInBeginState);
    }

    /// <summary>
    /// The 0.125 s tween finishes before the pause and the two 1 s tweens stop at 0.25. Unpausing
    /// must leave the finished one alone, which its single "end" event shows, while the others need
    /// six more frames to reach 1.
    /// </summary>
    [Fact]
    public void PausingHoldsEveryPartAndUnpausingContinuesOnlyTheInterruptedOnes()
    {
        using var s = new TweenScene();
        var outer = Animation("outer");
        var inner = Animation("inner");
        var shortOne = s.Mover(0.125f, "short");
        var longOne = s.Mover(1f, "long");
        var nested = s.Mover(1f, "nested");
        inner.tweens = [Entry(nested, 0f)];
        outer.tweens = [Entry(shortOne, 0f), Entry(longOne, 0f)];
        outer.animations = [new AnimationEntry { animation = inner }];
        var shortLog = new TweenLog(shortOne);
        var log = new TweenLog(outer);

        outer.SetEndState(0f);
        s.Frames(2); // the short tween has finished
        outer.Pause();
        s.Frames(4);
        Assert.Equal(0.25f, TweenScene.X(longOne));
        Assert.Equal(0.25f, TweenScene.X(nested));
        // A paused animation still counts as running, so this flag does not tell whether its parts
        // are moving.
        Assert.True(outer.IsAnimationRunning);

        outer.Unpause();
        s.Frames(8);
        Assert.Equal(1f, TweenScene.X(longOne));
        Assert.Equal(1f, TweenScene.X(nested));
        Assert.Single(shortLog.Events, "end");
        Assert.Equal(["end"], log.Events);
    }

    [Fact]
    public void APingPongAnimationKeepsItsObjectsOnAndReportsEachEnd()
    {
        using var s = new TweenScene();
        var root = new GameObject("root");
        var a = Animation();
        var t = s.Mover(0.25f, "t", root.Transform);
        a.rootToDeactivate = root;
        a.looping = LoopType.PingPong;
        a.tweens = [Entry(t, 0f)];
        var log = new TweenLog(a);
        a.SetEndState(0f);
        // Twenty frames are 2.5 s, enough for the 0.25 s tween to turn round several times. The
        // root stays active although backward plays have finished, unlike in an animation that
        // does not loop.
        s.Frames(20);
        Assert.True(root.ActiveSelf);
        Assert.True(a.IsAnimationRunning || a.Enabled);
        Assert.Contains("end", log.Events);
        Assert.Contains("begin", log.Events);
        Assert.Equal("end", log.Events[0]);
    }

    /// <summary>
    /// Forward sorts by rising delay and backward by falling delay. Entries t0 and t2 share 0.5 and
    /// keep their order both ways, so the backward order is not the forward list reversed, which
    /// would put t2 first.
    /// </summary>
    [Fact]
    public void SortingOrdersEntriesByDelayAndKeepsEqualOnesInPlace()
    {
        using var s = new TweenScene();
        var a = Animation();
        var t = Enumerable.Range(0, 4).Select(i => s.Mover(0.25f, "t" + i)).ToArray();
        a.needSortTweens = true;
        a.tweens = [Entry(t[0], 0.5f), Entry(t[1], 0f), Entry(t[2], 0.5f), Entry(t[3], 0.25f)];
        a.SetEndState(0f);
        Assert.Equal(["t1", "t3", "t0", "t2"], a.Tweens.Select(e => e.tween!.Name));
        a.SetBeginState(0f);
        Assert.Equal(["t0", "t2", "t3", "t1"], a.Tweens.Select(e => e.tween!.Name));
    }

    /// <summary>
    /// The composite hands out the event objects of its parts instead of raising its own: the end
    /// event belongs to the show animation and the begin event to the hide one.
    /// </summary>
    [Fact]
    public void ACompositeShowsWithOneAnimationAndHidesWithTheOther()
    {
        using var s = new TweenScene();
        var show = Animation("show");
        var hide = Animation("hide");
        var shown = s.Mover(0.25f, "shown");
        var hidden = s.Mover(0.25f, "hidden");
        show.tweens = [Entry(shown, 0f)];
        hide.tweens = [Entry(hidden, 0f)];
        var composite = new GameObject("composite").AddComponent<MBTweenAnimationComposite>();
        composite.showAnim = show;
        composite.hideAnim = hide;

        Assert.Same(show.OnEndStateSet, composite.OnEndStateSetEvent);
        Assert.Same(hide.OnBeginStateSet, composite.OnBeginStateSetEvent);
        composite.SetEndState(0f);
        Assert.True(composite.IsAnimationRunning);
        s.Frames(4);
        Assert.True(composite.IsInEndState);
        Assert.Equal(1f, TweenScene.X(shown));
        composite.SetBeginStateImmediately();
        Assert.Equal(0f, TweenScene.X(hidden));
        // Hiding works only on the hide animation, so the show animation's tween keeps its end
        // position.
        Assert.Equal(1f, TweenScene.X(shown));
        // The running state is derived from the parts, so assigning it throws.
        Assert.Throws<NotSupportedException>(() => composite.IsAnimationRunning = true);
    }

    [Fact]
    public void PlayOnAwakePlaysForwardAndOthersStayIdle()
    {
        using var s = new TweenScene();
        var go = new GameObject("popup");
        // The object is switched off before the component is added, so waking waits until the
        // tweens and playOnAwake are set. On an active object it would come too early to see them.
        go.SetActive(false);
        var t = s.Mover(0.25f, "t", go.Transform);
        var a = go.AddComponent<MBTweenAnimation>();
        a.tweens = [Entry(t, 0f)];
        a.playOnAwake = true;
        var idle = Animation("idle");
        Assert.False(idle.Enabled);
        go.SetActive(true);
        Assert.True(a.IsAnimationRunning);
        s.Frames(3);
        Assert.True(a.IsInEndState);
    }
}

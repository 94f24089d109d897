/*
 * Checks how a tween runs over time: delay, direction, looping, easing, stopping and the events
 * raised on the way. Each test makes a mover whose x goes from 0 to 1, starts it towards its end
 * or begin state, then steps frames of 1/8 s and compares x, which equals the applied factor.
 * TweenLog records events in the order they fire, so it must be attached before the run starts.
 * Finishing takes one frame more than reaching the end value, and many of the frame counts here
 * depend on that.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Tweens;

namespace Quillmark.Game.Tests.Tweens;

public class TweenRunTests
{
    [Fact]
    public void AForwardRunAdvancesByTheFrameTimeAndFinishesOnceAtTheEnd()
    {
        using var s = new TweenScene();
        var t = s.Mover();
        var log = new TweenLog(t);
        Assert.False(t.Enabled); // idle from creation
        Assert.True(t.IsInBeginState);

        t.SetEndState(0f, 1f);
        // The started event fires inside the call itself, before any frame has run.
        Assert.Equal(["end-started"], log.Events);
        Assert.Equal([0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 1f], s.Trace(t, 8));
        Assert.True(t.Enabled); // exactly at the end is not past it
        Assert.Equal(["end-started"], log.Events);

        // The ninth frame would go beyond one second. The time is held at the end, the tween
        // switches itself off, and the completion action comes before the end event.
        s.Frames(1);
        Assert.Equal(1f, TweenScene.X(t));
        Assert.False(t.Enabled);
        Assert.True(t.IsInEndState);
        Assert.Equal(["end-started", "complete", "end"], log.Events);
        s.Frames(3);
        Assert.Equal(3, log.Events.Count);
    }

    [Fact]
    public void TheDelayIsWaitedBeforeTimeMoves()
    {
        using var s = new TweenScene();
        var t = s.Mover();
        t.SetEndState(0.25f, 1f);
        // A delay of 0.25 s takes two frames. The second of them moves by its whole 0.125 s, so
        // the first visible step comes at frame two, not three.
        Assert.Equal([0f, 0.125f, 0.25f], s.Trace(t, 3)); // the frame that ends the delay already moves
        Assert.Equal(0.25f, t.selectedDelay);

        t.delay = 0.5f;
        t.SetBeginStateImmediately();
        // Without arguments the tween's own delay and duration apply. 0.5 s is four frames, and
        // the fourth already moves.
        t.SetEndState();
        Assert.Equal([0f, 0f, 0f, 0.125f], s.Trace(t, 4));
    }

    [Fact]
    public void ReversingMidRunContinuesFromTheCurrentPosition()
    {
        using var s = new TweenScene();
        var t = s.Mover();
        var log = new TweenLog(t);
        t.SetEndState(0f, 1f);
        s.Frames(4);
        t.SetBeginState(0f, 1f);
        // The direction is the sign of the time step. The same clock runs backward from 0.5, so
        // nothing jumps.
        Assert.Equal(-1f, t.timeStepMultiplier);
        // Frame four reaches 0 exactly and the run is still open; frame five passes it and
        // finishes, hence the repeated 0.
        Assert.Equal([0.375f, 0.25f, 0.125f, 0f, 0f], s.Trace(t, 5));
        Assert.True(t.IsInBeginState);
        Assert.Equal(["end-started", "begin-started", "complete", "begin"], log.Events);
    }

    [Fact]
    public void ASmoothStartBeginsAtTheTargetsCurrentValue()
    {
        using var s = new TweenScene();
        var smooth = s.Mover(name: "smooth");
        smooth.smooth = true;
        var plain = s.Mover(name: "plain");
        foreach (var t in new[] { smooth, plain })
        {
            t.SetEndStateImmediately();
            t.Transform.LocalPosition = new Vector3(0.25f, 0, 0); // something else moved it
            // Both targets sit at 0.25 when the backward run starts. The smooth one continues from
            // there to 0.125; the plain one trusts its own clock, still at the end, and goes to
            // 0.875.
            t.SetBeginState(0f, 1f);
        }
        s.Frames(1);
        Assert.Equal(0.125f, TweenScene.X(smooth));
        Assert.Equal(0.875f, TweenScene.X(plain)); // from its end value
    }

    [Fact]
    public void PingPongRunsBackAndForthWithoutFinishingEvents()
    {
        using var s = new TweenScene();
        var t = s.Mover(0.5f);
        t.looping = LoopType.PingPong;
        var log = new TweenLog(t);
        t.SetEndState(0f, 0.5f);
        var trace = s.Trace(t, 20);
        // Each frame covers a quarter of the 0.5 s run. The frame that passes an end is held at it
        // and only turns the direction round, so 1 and 0 each appear twice and one leg takes five
        // frames.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0f,
                      0.25f, 0.5f, 0.75f, 1f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0f], trace);
        Assert.True(t.Enabled);
        Assert.DoesNotContain("end", log.Events);
        Assert.DoesNotContain("begin", log.Events);
        // Twenty frames are four legs, and each leg raises the completion action although the
        // begin and end events stay silent.
        Assert.Equal(4, log.Events.Count(e => e == "complete"));
    }

    [Fact]
    public void ALoopStartsOverFromTheBeginWithoutFinishingEvents()
    {
        using var s = new TweenScene();
        var t = s.Mover(0.5f);
        t.looping = LoopType.Loop;
        var log = new TweenLog(t);
        t.SetEndState(0f, 0.5f);
        // The frame that passes the end puts x back to 0 instead of holding it at 1, so a lap is
        // five frames long.
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0f, 0.25f, 0.5f, 0.75f, 1f, 0f], s.Trace(t, 10));
        Assert.DoesNotContain("end", log.Events);
        Assert.Equal(2, log.Events.Count(e => e == "complete"));
        // One started event comes from the call and one from each of the two restarts.
        Assert.Equal(3, log.Events.Count(e => e == "end-started"));
    }

    [Fact]
    public void ALoopWaitsTheDefaultDelayBeforeEachRepeat()
    {
        using var s = new TweenScene();
        var t = s.Mover(0.25f);
        t.looping = LoopType.Loop;
        t.delay = 0.25f;
        t.SetEndState(0f, 0.25f);
        // The first run is given a delay of 0 and moves at once. The restart uses the delay field
        // instead: frame three returns to 0, frame four waits and frame five ends the 0.25 s wait
        // and moves.
        Assert.Equal([0.5f, 1f, 0f, 0f, 0.5f], s.Trace(t, 5));
    }

    [Fact]
    public void ImmediateFormsJumpSwitchOffAndRaiseOnlyTheStartedEvents()
    {
        using var s = new TweenScene();
        var t = s.Mover();
        var log = new TweenLog(t);
        t.SetEndState(0f, 1f);
        s.Frames(2);

        t.SetEndStateImmediately();
        Assert.Equal(1f, TweenScene.X(t));
        Assert.False(t.Enabled);
        Assert.True(t.IsInEndState);
        Assert.False(t.IsInBeginState);

        t.SetBeginStateImmediately();
        Assert.Equal(0f, TweenScene.X(t));
        Assert.True(t.IsInBeginState);
        Assert.Equal(["end-started", "end-started", "begin-started"], log.Events);

        // The run interrupted by the first jump must not continue: ten further frames change
        // neither the position nor the event count.
        s.Frames(10);
        Assert.Equal(0f, TweenScene.X(t));
        Assert.Equal(3, log.Events.Count);
    }

    [Fact]
    public void IgnoreTimeScaleAdvancesByTheUnscaledFrameTime()
    {
        using var s = new TweenScene();
        var scaled = s.Mover(name: "scaled");
        var unscaled = s.Mover(name: "unscaled");
        unscaled.ignoreTimeScale = true;
        Time.TimeScale = 0.5f;
        scaled.SetEndState(0f, 1f);
        unscaled.SetEndState(0f, 1f);
        s.Frames(4);
        // Half speed turns four frames into 0.25 s of scaled time, while the unscaled tween still
        // gets 0.5 s.
        Assert.Equal(0.25f, TweenScene.X(scaled));
        Assert.Equal(0.5f, TweenScene.X(unscaled));

        // With time stopped the scaled tween freezes where it is, and the unscaled one goes on to
        // its end.
        Time.TimeScale = 0f;
        s.Frames(4);
        Assert.Equal(0.25f, TweenScene.X(scaled));
        Assert.Equal(1f, TweenScene.X(unscaled));
    }

    [Fact]
    public void DurationScaleStretchesTheRun()
    {
        using var s = new TweenScene();
        var t = s.Mover();
        t.durationScale = 2f;
        t.SetEndState(0f, 1f);
        s.Frames(8);
        Assert.Equal(0.5f, TweenScene.X(t));
        // currentTime counts seconds, not progress: 1 s is half of the stretched 2 s run.
        Assert.Equal(1f, t.currentTime);
        // Eight frames reach 2 s and the ninth finishes. The time is then held at 2 and does not
        // run over.
        s.Frames(9);
        Assert.True(t.IsInEndState);
        Assert.Equal(2f, t.currentTime);
    }

    [Fact]
    public void StopHoldsTheTweenAndResumeContinuesOnlyAnInterruptedRun()
    {
        using var s = new TweenScene();
        var t = s.Mover(0.5f);
        var log = new TweenLog(t);
        t.SetEndState(0f, 0.5f);
        s.Frames(2);
        t.Stop();
        s.Frames(3);
        Assert.Equal(0.5f, TweenScene.X(t));
        Assert.False(t.IsInEndState);
        // Resuming picks up at 0.5 with no second start, and the last of the three frames is the
        // one that finishes.
        t.Resume();
        Assert.Equal([0.75f, 1f, 1f], s.Trace(t, 3));
        Assert.True(t.IsInEndState);

        t.Stop();
        t.Resume(); // finished: nothing to continue
        s.Frames(2);
        Assert.Single(log.Events, "end");
        Assert.False(t.Enabled);
    }

    [Fact]
    public void PlayOnAwakeJumpsToTheBeginAndPlays()
    {
        using var s = new TweenScene();
        var go = new GameObject("late");
        // The object is inactive while the tween is added, so playOnAwake and the other fields are
        // set before it wakes.
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(5, 0, 0);
        var t = go.AddComponent<MBTweenPosition>();
        t.endPosition = Vector3.UnitX;
        t.duration = 0.5f;
        t.playOnAwake = true;
        go.SetActive(true);
        // Waking alone replaces the old x of 5 with the begin value, before any frame is run.
        Assert.Equal(0f, TweenScene.X(t));
        Assert.True(t.Enabled);
        Assert.Equal([0.25f, 0.5f], s.Trace(t, 2));
    }

    [Fact]
    public void ARunStartedBeforeTheTweenWokeIsNotSwitchedOffByWaking()
    {
        using var s = new TweenScene();
        var go = new GameObject("asleep");
        go.SetActive(false);
        var t = go.AddComponent<MBTweenPosition>();
        t.endPosition = Vector3.UnitX;
        // Waking normally leaves a tween switched off. A run requested on the inactive object has
        // to survive that and move as usual once the object is active.
        t.SetEndState(0f, 1f);
        go.SetActive(true);
        s.Frames(2);
        Assert.Equal(0.25f, TweenScene.X(t));
    }

    [Fact]
    public void StepEasingHoldsTheBeginValueForTheFirstHalf()
    {
        using var s = new TweenScene();
        var t = s.Mover();
        t.easingMethod = EasingMethod.EaseInOut;
        t.easingType = EasingType.Step;
        t.SetEndState(0f, 1f);
        // Frame four is at exactly 0.5, which already counts as the second half.
        Assert.Equal([0f, 0f, 0f, 1f, 1f, 1f, 1f, 1f], s.Trace(t, 8));
    }

    [Fact]
    public void EasedRunsApplyTheEasedFactor()
    {
        using var s = new TweenScene();
        var t = s.Mover();
        t.easingMethod = EasingMethod.EaseOut;
        t.easingType = EasingType.Quadratic;
        t.SetEndState(0f, 1f);
        s.Frames(4);
        Assert.Equal(0.75f, TweenScene.X(t));
        // tweenFactor holds the eased value, 1 − 0.5² = 0.75, not the raw progress of 0.5.
        Assert.Equal(0.75f, t.tweenFactor);
    }

    [Fact]
    public void AZeroLengthRunFinishesOnTheNextFrame()
    {
        using var s = new TweenScene();
        var t = s.Mover(0f);
        var log = new TweenLog(t);
        t.SetEndState(0f, 0f);
        s.Frames(1);
        Assert.Equal(1f, TweenScene.X(t));
        Assert.True(t.IsInEndState);
        Assert.Contains("end", log.Events);
        t.SetBeginState(0f, 0f);
        s.Frames(1);
        Assert.True(t.IsInBeginState);
        // With a duration of 0, progress worked out as time over duration would be 0 / 0, so the
        // factor is checked for not being a number.
        Assert.False(float.IsNaN(t.tweenFactor));
    }

    [Fact]
    public void ADoubleCurveUsesTheEndCurveForwardAndTheBeginCurveBackward()
    {
        using var s = new TweenScene();
        var t = s.Mover();
        t.easingMethod = EasingMethod.DoubleCurve;
        // The last two keyframe values are the slopes at the key. Slopes of 0 and 2 between (0, 0)
        // and (1, 1) make the cubic segment exactly t², so the middle is 0.25.
        t.endStateCurve = new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 2, 2));   // t²
        t.beginStateCurve = new AnimationCurve(new Keyframe(0, 0, 2, 2), new Keyframe(1, 1, 0, 0)); // 2t − t²
        t.SetEndState(0f, 1f);
        s.Frames(4);
        Assert.Equal(0.25f, TweenScene.X(t));
        Assert.Same(t.endStateCurve, t.currentCurve);

        t.SetEndStateImmediately();
        t.SetBeginState(0f, 1f);
        Assert.Same(t.beginStateCurve, t.currentCurve);
        s.Frames(4);
        // The begin curve is read at the falling progress, 0.5 after four frames: 2 · 0.5 − 0.5² =
        // 0.75.
        Assert.Equal(0.75f, TweenScene.X(t), 6);

        t.easingMethod = EasingMethod.Curve;
        t.curve = AnimationCurve.Constant(0, 1, 0.75f);
        t.SetBeginStateImmediately();
        Assert.Equal(0.75f, TweenScene.X(t)); // the immediate forms apply the eased value too
        t.curve = null;
        t.SetEndStateImmediately();
        Assert.Equal(1f, TweenScene.X(t)); // no curve: linear
    }
}

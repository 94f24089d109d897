using Quillmark.Engine;

namespace Quillmark.Game.Tweens;

public sealed partial class MBTweenAnimation
{
    /// <summary>
    /// Activates the objects, then plays every part forward from its begin state (smooth tweens from where they are),
    /// each after (entry delay + <paramref name="delay"/>) × <see cref="durationScale"/>.
    /// </summary>
    public override void SetEndState(float delay) => PlayForward(delay * durationScale);

    /// <summary>Forward play with a start offset already in scaled seconds.</summary>
    private void PlayForward(float scaledDelay)
    {
        SetObjectsActive(true, includeRenderersAndAdditionals: true);
        if (needSortTweens) SortTweens(descending: false);
        for (var i = 0; i < tweens.Count; i++)
        {
            var e = tweens[i];
            if (e?.tween is not { } t) continue;
            if (!t.smooth) t.SetBeginStateImmediately();
            t.SetEndState(e.delay * durationScale + scaledDelay, t.duration);
        }
        for (var i = 0; i < animations.Length; i++)
        {
            var e = animations[i];
            if (e?.animation is not { } a) continue;
            a.SetBeginStateImmediately();
            // The offset is scaled here once; the nested animation scales only its own entry delays.
            a.PlayForward(e.delay * durationScale + scaledDelay);
        }
        Begin(forward: true);
    }

    /// <summary>
    /// The timeline mirrored: a part that ended last forward starts first. Forward-only tweens jump to their begin state.
    /// </summary>
    public override void SetBeginState(float delay)
    {
        SetObjectsActive(true, includeRenderersAndAdditionals: false);
        if (needSortTweens) SortTweens(descending: true);
        var reverseTotal = TotalReverseDuration;
        for (var i = 0; i < tweens.Count; i++)
        {
            var e = tweens[i];
            if (e?.tween is not { } t) continue;
            if (e.isForwardOnlyTween)
            {
                t.SetBeginStateImmediately();
                continue;
            }
            if (!t.smooth) t.SetEndStateImmediately();
            t.SetBeginState(reverseTotal - (e.delay * durationScale + t.duration * t.durationScale) + delay, t.duration);
        }
        for (var i = 0; i < animations.Length; i++)
        {
            var e = animations[i];
            if (e?.animation is not { } a) continue;
            a.SetEndStateImmediately();
            a.SetBeginState(reverseTotal - (durationScale * e.delay + a.TotalReverseDuration) + durationScale * delay);
        }
        Begin(forward: false);
    }

    /// <summary>Every part to its begin state at once; the objects are switched off. No event is raised.</summary>
    public override void SetBeginStateImmediately()
    {
        started = true;
        if (needSortTweens) SortTweens(descending: false);
        for (var i = 0; i < tweens.Count; i++) tweens[i]?.tween?.SetBeginStateImmediately();
        for (var i = 0; i < animations.Length; i++) animations[i]?.animation?.SetBeginStateImmediately();
        SetObjectsActive(false, includeRenderersAndAdditionals: true);
        Enabled = false;
        isAnimationRunning = false;
    }

    /// <summary>Every part to its end state at once; the objects are switched on. No event is raised.</summary>
    public override void SetEndStateImmediately()
    {
        started = true;
        SetObjectsActive(true, includeRenderersAndAdditionals: true);
        if (needSortTweens) SortTweens(descending: false);
        for (var i = 0; i < tweens.Count; i++) tweens[i]?.tween?.SetEndStateImmediately();
        for (var i = 0; i < animations.Length; i++) animations[i]?.animation?.SetEndStateImmediately();
        Enabled = false;
        isAnimationRunning = false;
    }

    private void Begin(bool forward)
    {
        started = true;
        playingForward = forward;
        isAnimationRunning = true;
        Enabled = true;
    }

    protected override void Update()
    {
        if (isPaused) return;
        if (!isAnimationRunning)
        {
            Enabled = false;
            return;
        }
        if (!AllPartsIdle()) return;

        isAnimationRunning = false;
        // Off before the events, so a listener that plays again keeps the update on.
        Enabled = false;
        // A degenerate timeline (no parts) is in both states: the direction of the play decides.
        var atBegin = IsInBeginState && (!playingForward || !IsInEndState);
        if (atBegin)
        {
            OnBeginStateSet.Invoke();
            if (looping == LoopType.PingPong) SetEndState(0f);
            else if (looping == LoopType.Loop) SetBeginState(0f);
            else SetObjectsActive(false, includeRenderersAndAdditionals: true);
        }
        else if (IsInEndState)
        {
            OnEndStateSet.Invoke();
            if (looping == LoopType.PingPong) SetBeginState(0f);
            else if (looping == LoopType.Loop) SetEndState(0f);
        }
    }

    private bool AllPartsIdle()
    {
        for (var i = 0; i < tweens.Count; i++)
            if (tweens[i]?.tween is { Enabled: true }) return false;
        for (var i = 0; i < animations.Length; i++)
            if (animations[i]?.animation is { IsAnimationRunning: true }) return false;
        return true;
    }

    private void SetObjectsActive(bool active, bool includeRenderersAndAdditionals)
    {
        rootToDeactivate?.SetActive(active);
        if (!includeRenderersAndAdditionals) return;
        for (var i = 0; i < renderersToDeactivate.Length; i++)
            if (renderersToDeactivate[i] is { } r) r.Enabled = active;
        for (var i = 0; i < additionalsToDeactivate.Length; i++)
            additionalsToDeactivate[i]?.SetActive(active);
    }

    /// <summary>A stable sort by entry delay, so entries with equal delays keep their authored order.</summary>
    private void SortTweens(bool descending)
    {
        for (var i = 1; i < tweens.Count; i++)
        {
            var e = tweens[i];
            var key = e?.delay ?? 0f;
            var j = i - 1;
            while (j >= 0 && (descending ? (tweens[j]?.delay ?? 0f) < key : (tweens[j]?.delay ?? 0f) > key))
            {
                tweens[j + 1] = tweens[j];
                j--;
            }
            tweens[j + 1] = e!;
        }
    }
}

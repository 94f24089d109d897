using Quillmark.Engine;

namespace Quillmark.Game.Tweens;

public abstract partial class MBTweenBase
{
    /// <summary>Plays forward with the default delay and duration.</summary>
    public void SetEndState() => SetEndState(delay, duration);

    /// <summary>Plays backward with the default delay and duration.</summary>
    public void SetBeginState() => SetBeginState(delay, duration);

    /// <summary>Plays forward after <paramref name="newDelay"/>; a running tween turns round where it is.</summary>
    public virtual void SetEndState(float newDelay, float newDuration) => Play(newDelay, newDuration, forward: true);

    /// <summary>Plays backward after <paramref name="newDelay"/>; a running tween turns round where it is.</summary>
    public virtual void SetBeginState(float newDelay, float newDuration) => Play(newDelay, newDuration, forward: false);

    private void Play(float newDelay, float newDuration, bool forward)
    {
        selectedDelay = newDelay;
        duration = newDuration;
        var f = GetStartFactor(forward ? 0 : 1);
        tweenFactor = f;
        SwitchOn();
        currentTime = f * ScaledDuration;
        currentDelay = 0f;
        timeStepMultiplier = forward ? 1f : -1f;
        (forward ? OnEndStateSetStarted : OnBeginStateSetStarted).Invoke();
        SetCurrentCurve(!forward);
    }

    /// <summary>Jumps to the begin value and stays there.</summary>
    public void SetBeginStateImmediately() => JumpTo(end: false);

    /// <summary>Jumps to the end value and stays there.</summary>
    public void SetEndStateImmediately() => JumpTo(end: true);

    private void JumpTo(bool end)
    {
        started = true;
        stoppedMidRun = false;
        SetCurrentCurve(!end);
        timeStepMultiplier = end ? 1f : -1f;
        currentTime = end ? ScaledDuration : 0f;
        tweenFactor = end ? 1f : 0f;
        UpdateTweenWithFactor(GetTweenFactor(tweenFactor));
        Enabled = false;
        (end ? OnEndStateSetStarted : OnBeginStateSetStarted).Invoke();
    }

    /// <summary>Switches the per-frame update off where the tween stands.</summary>
    public void Stop()
    {
        if (Enabled) stoppedMidRun = true;
        Enabled = false;
    }

    /// <summary>Continues a run that <see cref="Stop"/> interrupted; a finished or never started tween stays idle.</summary>
    public void Resume()
    {
        if (!stoppedMidRun) return;
        stoppedMidRun = false;
        Enabled = true;
    }

    /// <summary>A running tween's relative position; otherwise the eased <see cref="GetFactor"/>.</summary>
    public float GetStartFactor(int startFactor) => Enabled ? RelativePosition : GetTweenFactor(GetFactor(startFactor));

    /// <summary>The eased progress at <paramref name="t"/> by <see cref="easingMethod"/>.</summary>
    public float GetTweenFactor(float t) => easingMethod switch
    {
        EasingMethod.None => t,
        EasingMethod.Curve or EasingMethod.DoubleCurve => currentCurve is null ? t : currentCurve.Evaluate(t),
        EasingMethod.EaseIn => Easing.EaseIn(t, easingType),
        EasingMethod.EaseOut => Easing.EaseOut(t, easingType),
        EasingMethod.EaseInOut => Easing.EaseInOut(t, easingType),
        _ => t,
    };

    /// <summary>Picks the curve of the run: for a double curve the begin or end curve, for a curve the one curve.</summary>
    public void SetCurrentCurve(bool isBeginState)
    {
        if (easingMethod == EasingMethod.DoubleCurve) currentCurve = isBeginState ? beginStateCurve : endStateCurve;
        else if (easingMethod == EasingMethod.Curve) currentCurve = curve;
    }

    private void SwitchOn()
    {
        started = true;
        stoppedMidRun = false;
        Enabled = true;
    }

    protected override void Update()
    {
        var clock = Host.Clock;
        var dt = ignoreTimeScale ? clock.UnscaledDeltaTime : clock.StepDeltaTime;
        currentDelay += dt;
        if (currentDelay < selectedDelay) return;
        currentTime += dt * timeStepMultiplier;
        var total = ScaledDuration;
        if (timeStepMultiplier > 0f && currentTime > total)
        {
            tweenFactor = GetTweenFactor(1f);
            Enabled = false;
            currentTime = total;
            OnCompleteAction?.Invoke();
            if (looping == LoopType.PingPong) SetBeginState(delay, duration);
            else if (looping == LoopType.Loop) SetEndState(delay, duration);
            else OnEndStateSet.Invoke();
        }
        else if (timeStepMultiplier < 0f && currentTime < 0f)
        {
            tweenFactor = GetTweenFactor(0f);
            Enabled = false;
            currentTime = 0f;
            OnCompleteAction?.Invoke();
            if (looping == LoopType.PingPong) SetEndState(delay, duration);
            else if (looping == LoopType.Loop) SetBeginState(delay, duration);
            else OnBeginStateSet.Invoke();
        }
        else
        {
            tweenFactor = GetTweenFactor(RelativePosition);
        }
        UpdateTweenWithFactor(tweenFactor);
    }
}

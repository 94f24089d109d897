using Quillmark.Engine;

namespace Quillmark.Game.Tweens;

/// <summary>
/// Drives one property of one target between a begin value (factor 0) and an end value (factor 1) over a duration with
/// an easing. Idle tweens switch their per-frame update off (<see cref="Behaviour.Enabled"/> false).
/// </summary>
public abstract partial class MBTweenBase : Behaviour
{
    /// <summary>Called whenever a run reaches its end or its begin.</summary>
    [NonSerializedField] public Action? OnCompleteAction;

    /// <summary>Jump to the begin state and play forward on creation.</summary>
    public bool playOnAwake;

    /// <summary>Length of one run in seconds, before <see cref="durationScale"/>.</summary>
    public float duration = 1f;

    public float durationScale = 1f;

    /// <summary>A new run starts from the target's current value instead of jumping.</summary>
    public bool smooth;

    /// <summary>Delay of the argument-less starts and of loops.</summary>
    public float delay;

    public EasingMethod easingMethod;
    public EasingType easingType;

    /// <summary>Progress curve for <see cref="EasingMethod.Curve"/>.</summary>
    public AnimationCurve? curve;

    public LoopType looping;

    /// <summary>Progress curves of the backward and forward runs for <see cref="EasingMethod.DoubleCurve"/>.</summary>
    public AnimationCurve? beginStateCurve;
    public AnimationCurve? endStateCurve;

    /// <summary>Advance by the unscaled frame time.</summary>
    public bool ignoreTimeScale;

    /// <summary>A run finished at the end (no loop follows).</summary>
    public SceneEvent OnEndStateSet = new();
    /// <summary>A run finished at the begin (no loop follows).</summary>
    public SceneEvent OnBeginStateSet = new();
    /// <summary>A forward run started, or the end state was set at once.</summary>
    public SceneEvent OnEndStateSetStarted = new();
    /// <summary>A backward run started, or the begin state was set at once.</summary>
    public SceneEvent OnBeginStateSetStarted = new();

    /// <summary>The eased progress last applied: 0 the begin value, 1 the end value.</summary>
    public float tweenFactor;
    /// <summary>Position in the run, 0 … duration × durationScale.</summary>
    public float currentTime;
    /// <summary>Time waited so far in the current run.</summary>
    public float currentDelay;
    /// <summary>+1 while playing forward, −1 while playing backward.</summary>
    public float timeStepMultiplier;
    /// <summary>Delay of the current run.</summary>
    public float selectedDelay;
    /// <summary>The curve in use for <see cref="EasingMethod.Curve"/> and <see cref="EasingMethod.DoubleCurve"/>.</summary>
    [NonSerializedField] public AnimationCurve? currentCurve;

    // Set by any start, so an Awake that runs after an owner already started this tween does not switch it off.
    private bool started;
    // Set by Stop() on a tween that was running, so Resume() continues only an interrupted run.
    private bool stoppedMidRun;

    /// <summary>duration × durationScale.</summary>
    public float ScaledDuration => duration * durationScale;

    /// <summary>The tween is running or waiting for its delay.</summary>
    public bool IsRunning => Enabled;

    /// <summary>Position in the run from 0 to 1. A run of no length is at its end once it has gone forward.</summary>
    public float RelativePosition
    {
        get
        {
            var total = ScaledDuration;
            if (total > 0f) return currentTime / total;
            return timeStepMultiplier > 0f ? 1f : 0f;
        }
    }

    /// <summary>Idle at the begin: update off, not played forward last, position 0 or less.</summary>
    public virtual bool IsInBeginState => !Enabled && timeStepMultiplier <= 0f && RelativePosition <= 0f;

    /// <summary>Idle at the end: update off, not played backward last, position at least 0.99.</summary>
    public virtual bool IsInEndState => !Enabled && timeStepMultiplier >= 0f && RelativePosition >= 0.99f;

    /// <summary>Applies the eased factor to the target.</summary>
    protected abstract void UpdateTweenWithFactor(float factor);

    /// <summary>
    /// Where a run starting at <paramref name="startFactor"/> begins: the factor itself, or for smooth-aware kinds with
    /// <see cref="smooth"/> set, how far the target's current value lies between the begin and end values.
    /// </summary>
    public virtual float GetFactor(int startFactor) => startFactor;

    protected override void Awake()
    {
        if (playOnAwake)
        {
            SetBeginStateImmediately();
            SetEndState(delay, duration);
        }
        else if (!started)
        {
            Enabled = false;
        }
    }
}

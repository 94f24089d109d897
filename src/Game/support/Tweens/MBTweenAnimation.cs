using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Tweens;

/// <summary>
/// Tweens and nested animations on a timeline with per-entry delays, played forward to the end state or mirrored
/// backward to the begin state. Objects are switched on before a play and off after a finished backward play.
/// </summary>
public sealed partial class MBTweenAnimation : MBTweenAnimationAbstract
{
    private const float NotComputed = -100f;

    /// <summary>Play forward on creation.</summary>
    public bool playOnAwake;

    /// <summary>Sort the tween entries by delay before each start.</summary>
    public bool needSortTweens;

    /// <summary>Activated before every start, deactivated after a finished backward run.</summary>
    public GameObject? rootToDeactivate;

    /// <summary>Enabled and disabled like the root.</summary>
    public Renderer[] renderersToDeactivate = [];

    public AnimationEntry[] animations = [];

    public List<TweenEntry> tweens = new();

    public LoopType looping;

    /// <summary>The whole animation has reached its end state.</summary>
    public SceneEvent OnEndStateSet = new();

    /// <summary>The whole animation has reached its begin state.</summary>
    public SceneEvent OnBeginStateSet = new();

    /// <summary>Activated and deactivated like the root.</summary>
    public GameObject[] additionalsToDeactivate = [];

    /// <summary>Cached <see cref="TotalDuration"/>; −100 until computed.</summary>
    public float totalDuration = NotComputed;

    /// <summary>Scales the entry delays; set through <see cref="DurationScale"/> to reach the tweens too.</summary>
    public float durationScale = 1f;

    /// <summary>The per-frame check is suspended.</summary>
    public bool isPaused;

    private bool isAnimationRunning;
    private float totalReverseDuration = NotComputed;
    private bool playingForward = true;
    private bool started;

    public override SceneEvent OnEndStateSetEvent => OnEndStateSet;

    public override SceneEvent OnBeginStateSetEvent => OnBeginStateSet;

    /// <summary>A start has been made and not all parts have finished.</summary>
    public override bool IsAnimationRunning
    {
        get => isAnimationRunning;
        set => isAnimationRunning = value;
    }

    /// <summary>The nested animations (read only).</summary>
    public IReadOnlyList<AnimationEntry> Animations => animations;

    /// <summary>The tween entries; replacing the list recomputes the total durations.</summary>
    public List<TweenEntry> Tweens
    {
        get => tweens;
        set
        {
            tweens = value ?? new List<TweenEntry>();
            InvalidateDurations();
        }
    }

    /// <summary>Every tween and nested animation is in its begin state.</summary>
    public override bool IsInBeginState
    {
        get
        {
            for (var i = 0; i < tweens.Count; i++)
                if (tweens[i]?.tween is { } t && !t.IsInBeginState) return false;
            for (var i = 0; i < animations.Length; i++)
                if (animations[i]?.animation is { } a && !a.IsInBeginState) return false;
            return true;
        }
    }

    /// <summary>Every tween and nested animation is in its end state.</summary>
    public override bool IsInEndState
    {
        get
        {
            for (var i = 0; i < tweens.Count; i++)
                if (tweens[i]?.tween is { } t && !t.IsInEndState) return false;
            for (var i = 0; i < animations.Length; i++)
                if (animations[i]?.animation is { } a && !a.IsInEndState) return false;
            return true;
        }
    }

    /// <summary>
    /// Stores the scale and passes it to every tween's <c>durationScale</c> and to every nested animation.
    /// </summary>
    public float DurationScale
    {
        get => durationScale;
        set
        {
            durationScale = value;
            for (var i = 0; i < tweens.Count; i++)
                if (tweens[i]?.tween is { } t) t.durationScale = value;
            for (var i = 0; i < animations.Length; i++)
                if (animations[i]?.animation is { } a) a.DurationScale = value;
            InvalidateDurations();
        }
    }

    /// <summary>The latest end over the timeline, computed once.</summary>
    public float TotalDuration
    {
        get
        {
            if (totalDuration == NotComputed) totalDuration = ComputeTotal(reverse: false);
            return totalDuration;
        }
    }

    /// <summary>The same without the forward-only tweens: the length of a backward play, computed once.</summary>
    public float TotalReverseDuration
    {
        get
        {
            if (totalReverseDuration == NotComputed) totalReverseDuration = ComputeTotal(reverse: true);
            return totalReverseDuration;
        }
    }

    private float ComputeTotal(bool reverse)
    {
        var total = 0f;
        for (var i = 0; i < tweens.Count; i++)
        {
            var e = tweens[i];
            if (e?.tween is not { } t || (reverse && e.isForwardOnlyTween)) continue;
            total = MathF.Max(total, t.duration * t.durationScale + e.delay * durationScale);
        }
        for (var i = 0; i < animations.Length; i++)
        {
            var e = animations[i];
            if (e?.animation is not { } a) continue;
            var nested = reverse ? a.TotalReverseDuration : a.TotalDuration;
            total = MathF.Max(total, nested + e.delay * durationScale);
        }
        return total;
    }

    private void InvalidateDurations()
    {
        totalDuration = NotComputed;
        totalReverseDuration = NotComputed;
    }

    /// <summary>Suspends the animation: its tweens and nested animations stop where they are.</summary>
    public void Pause()
    {
        for (var i = 0; i < tweens.Count; i++) tweens[i]?.tween?.Stop();
        for (var i = 0; i < animations.Length; i++) animations[i]?.animation?.Pause();
        isPaused = true;
    }

    /// <summary>Continues what <see cref="Pause"/> stopped.</summary>
    public void Unpause()
    {
        for (var i = 0; i < tweens.Count; i++) tweens[i]?.tween?.Resume();
        for (var i = 0; i < animations.Length; i++) animations[i]?.animation?.Unpause();
        isPaused = false;
    }

    protected override void Awake()
    {
        OnEndStateSet ??= new SceneEvent();
        OnBeginStateSet ??= new SceneEvent();
        if (playOnAwake) SetEndState(0f);
        else if (!started) Enabled = false;
    }
}

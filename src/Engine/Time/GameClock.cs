namespace Quillmark.Engine;

/// <summary>The host's frame clock: scaled and unscaled time, the frame counter and the fixed 50 Hz step.</summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;
    /// <summary>At most this many fixed steps run in one frame; a long stall drops the rest instead of spiralling.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    private float timeScale = 1f;

    public double Time { get; private set; }
    public float DeltaTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double RealtimeSinceStartup { get; internal set; }
    public long FrameCount { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public double FixedTime { get; private set; }
    /// <summary>Largest frame step taken; longer frames are clamped so a stall does not teleport everything.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    public bool InFixedStep { get; internal set; }

    /// <summary>The scaled step being run: the fixed step inside FixedUpdate, the frame's delta everywhere else.</summary>
    public float StepDeltaTime => InFixedStep ? FixedDeltaTime : DeltaTime;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale must be a finite number ≥ 0");
    }

    private double fixedAccumulator;

    /// <summary>Starts a frame of <paramref name="unscaledDt"/> seconds and returns how many fixed steps it holds.</summary>
    internal int BeginFrame(float unscaledDt)
    {
        if (!(unscaledDt >= 0f) || !float.IsFinite(unscaledDt)) unscaledDt = 0f;
        unscaledDt = MathF.Min(unscaledDt, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = unscaledDt;
        UnscaledTime += unscaledDt;
        DeltaTime = unscaledDt * timeScale;
        Time += DeltaTime;
        fixedAccumulator += DeltaTime;
        var steps = 0;
        while (fixedAccumulator >= FixedDeltaTime - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            fixedAccumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && fixedAccumulator > FixedDeltaTime) fixedAccumulator = 0;
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}

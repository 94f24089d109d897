namespace Quillmark.Game.Bot;

/// <summary>
/// The no-hang rule of the bot and the soak: the game has to show progress (a new <see cref="ProgressSnapshot"/>)
/// within <see cref="StuckSeconds"/> of unscaled game time, whatever is being pressed. Presses that change nothing do
/// not count, so a run that keeps tapping a card that never closes still stops.
/// </summary>
public sealed class ProgressWatch
{
    /// <summary>Game seconds without progress after which a run counts as stuck.</summary>
    public const float DEFAULT_STUCK_SECONDS = 30f;

    private ProgressSnapshot last;
    private bool seen;

    public ProgressWatch(float stuckSeconds = DEFAULT_STUCK_SECONDS)
    {
        if (!(stuckSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(stuckSeconds), stuckSeconds, "more than 0 seconds");
        StuckSeconds = stuckSeconds;
    }

    public float StuckSeconds { get; }

    /// <summary>Unscaled game time of the last change seen.</summary>
    public double LastProgressTime { get; private set; }

    /// <summary>Seconds since the last change, as of the last <see cref="Observe"/>.</summary>
    public double IdleSeconds { get; private set; }

    /// <summary>Takes this frame's snapshot; true when nothing has changed for <see cref="StuckSeconds"/>.</summary>
    public bool Observe(in ProgressSnapshot now, double time)
    {
        if (!seen || !now.Equals(last))
        {
            seen = true;
            last = now;
            LastProgressTime = time;
        }
        IdleSeconds = time - LastProgressTime;
        return IdleSeconds > StuckSeconds;
    }

    /// <summary>Counts the moment as progress (the bot's deliberate pauses, a shot being taken).</summary>
    public void Reset(double time)
    {
        LastProgressTime = time;
        IdleSeconds = 0;
    }
}

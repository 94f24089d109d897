using Quillmark.Engine;

namespace Quillmark.Game;

/// <summary>A deadline on a host's scaled game clock.</summary>
public sealed class GameTimer
{
    private readonly GameClock clock;
    private double target;

    /// <summary>A timer on <paramref name="clock"/> that runs for <paramref name="seconds"/> (stopped at once for 0).</summary>
    public GameTimer(GameClock clock, float seconds = 0f)
    {
        this.clock = clock;
        if (seconds > 0f) Set(seconds);
        else target = double.NegativeInfinity;
    }

    /// <summary>The deadline becomes now plus <paramref name="seconds"/>.</summary>
    public void Set(float seconds) => target = clock.Time + seconds;

    public bool Running() => clock.Time < target;

    public bool Stopped() => clock.Time >= target;
}

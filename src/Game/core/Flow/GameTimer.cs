using Quillmark.Engine;

namespace Quillmark.Game;

/// <summary>A deadline on the running host's scaled game clock.</summary>
public sealed class GameTimer
{
    private double target;

    /// <summary>A timer that is stopped at once.</summary>
    public GameTimer()
    {
    }

    public GameTimer(float seconds) => Set(seconds);

    /// <summary>The deadline becomes now plus <paramref name="seconds"/>.</summary>
    public void Set(float seconds) => target = Time.TimeAsDouble + seconds;

    public bool Running() => Time.TimeAsDouble < target;

    public bool Stopped() => Time.TimeAsDouble >= target;
}

namespace Quillmark.Game.Bot;

/// <summary>What the bot does when a level cannot be started for want of energy.</summary>
public enum NoEnergyMode
{
    /// <summary>Move the wall clock on until a level can be paid, then go on playing.</summary>
    Wait,

    /// <summary>End the run there.</summary>
    Stop,
}

/// <summary>How the bot plays.</summary>
public sealed record BotOptions
{
    /// <summary>Levels to finish (won or lost) before the run ends.</summary>
    public int Levels { get; init; } = 1;

    /// <summary>Chance, 0 … 1, that a tap in a level deliberately goes to an empty spot.</summary>
    public double Mistakes { get; init; }

    /// <summary>Seed of the bot's choices; null draws one (printed with the summary so a run can be repeated).</summary>
    public int? Seed { get; init; }

    public NoEnergyMode OnNoEnergy { get; init; } = NoEnergyMode.Wait;

    /// <summary>Frames between two presses, so animations and popups can answer as they would for a person.</summary>
    public int ActionIntervalFrames { get; init; } = 12;

    /// <summary>Game seconds in which the game shows no progress (whatever the bot presses) before the run stops as stuck.</summary>
    public float StuckSeconds { get; init; } = ProgressWatch.DEFAULT_STUCK_SECONDS;

    /// <summary>On the map between levels, also buy and upgrade what the gems pay for, claim income and open the free daily chest.</summary>
    public bool Town { get; init; }

    /// <summary>Also print every press (what, where, frame).</summary>
    public bool Trace { get; init; }

    /// <summary>Throws on values no run can use.</summary>
    public void Validate()
    {
        if (Levels < 1) throw new ArgumentOutOfRangeException(nameof(Levels), Levels, "at least one level");
        if (!(Mistakes >= 0 && Mistakes <= 1)) throw new ArgumentOutOfRangeException(nameof(Mistakes), Mistakes, "a chance from 0 to 1");
        if (ActionIntervalFrames < 1) throw new ArgumentOutOfRangeException(nameof(ActionIntervalFrames), ActionIntervalFrames, "at least one frame");
        if (!(StuckSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(StuckSeconds), StuckSeconds, "more than 0 seconds");
    }
}

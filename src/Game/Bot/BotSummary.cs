namespace Quillmark.Game.Bot;

/// <summary>What a bot run did, in total.</summary>
public sealed record BotSummary
{
    public int Levels { get; init; }
    public int Won { get; init; }
    public int Lost { get; init; }
    public int Mistakes { get; init; }
    public int IntendedMistakes { get; init; }
    public int Gems { get; init; }
    public int Chests { get; init; }
    /// <summary>Times the game showed (or, without a popup, left the player at) no energy.</summary>
    public int NoEnergy { get; init; }
    /// <summary>Wall-clock time skipped to regenerate energy.</summary>
    public TimeSpan Waited { get; init; }
    public long Frames { get; init; }
    public double GameSeconds { get; init; }
    public int Seed { get; init; }
    /// <summary>Why the run ended: "done", "no energy", or what it got stuck on.</summary>
    public string Stop { get; init; } = "";
    /// <summary>True when the run played every level it was asked for.</summary>
    public bool Completed { get; init; }

    public override string ToString() => FormattableString.Invariant(
        $"bot: levels={Levels} won={Won} lost={Lost} mistakes={Mistakes} intended_mistakes={IntendedMistakes} gems={Gems:+0;-0;0} chests={Chests} no_energy={NoEnergy} waited={(long)Waited.TotalSeconds}s frames={Frames} game_seconds={GameSeconds:0.0} seed={Seed} stop=\"{Stop}\"");
}

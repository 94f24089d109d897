namespace Quillmark.Game.Bot;

/// <summary>One level as the bot played it, from its start to leaving its result screen.</summary>
public sealed class BotLevelRecord
{
    /// <summary>The level number played.</summary>
    public int Level { get; init; }

    /// <summary>The kind of its first stage (the level component's class name).</summary>
    public string Kind { get; init; } = "";

    /// <summary>Stages the level has.</summary>
    public int Stages { get; init; }

    /// <summary>Stages reached (the last one may be the one lost).</summary>
    public int StagesPlayed { get; internal set; }

    /// <summary>Mistakes the game counted, over all stages.</summary>
    public int Mistakes { get; internal set; }

    /// <summary>Mistakes per stage reached; the last one is what the result screen pays by.</summary>
    public List<int> StageMistakes { get; } = new();

    /// <summary>Mistakes of the stage that ended the level.</summary>
    public int FinalStageMistakes => StageMistakes.Count == 0 ? 0 : StageMistakes[^1];

    /// <summary>Taps the bot meant as mistakes.</summary>
    public int IntendedMistakes { get; internal set; }

    /// <summary>Taps the bot meant to land on an object.</summary>
    public int Taps { get; internal set; }

    public bool Won { get; internal set; }

    /// <summary>Gems gained from the level's start until its result screen was left (the level's pay and any chest).</summary>
    public int Gems { get; internal set; }

    /// <summary>Gems of the chests claimed during this level.</summary>
    public int ChestGems { get; internal set; }

    /// <summary>Chests earned during this level.</summary>
    public int Chests { get; internal set; }

    /// <summary>Energy when the result screen was left.</summary>
    public int Energy { get; internal set; }

    public int MaxEnergy { get; init; }

    /// <summary>Chest points when the result screen was left, and the threshold of the next chest.</summary>
    public int ChestPoints { get; internal set; }

    public int ChestThreshold { get; internal set; }

    internal int GemsAtStart { get; init; }

    /// <summary>The line the bot prints for this level.</summary>
    public override string ToString()
    {
        var perStage = Stages > 1 ? " stage_mistakes=" + string.Join(',', StageMistakes) : "";
        var chests = Chests > 0 ? FormattableString.Invariant($" chests={Chests} chest_gems={ChestGems}") : "";
        return FormattableString.Invariant(
            $"level={Level} kind={Kind} stages={StagesPlayed}/{Stages} mistakes={Mistakes}{perStage} result={(Won ? "won" : "lost")} gems={Gems:+0;-0;0}{chests} energy={Energy}/{MaxEnergy} chest_points={ChestPoints}/{ChestThreshold}");
    }
}

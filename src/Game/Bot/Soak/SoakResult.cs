using System.Globalization;

namespace Quillmark.Game.Bot;

/// <summary>How a soak ended.</summary>
public sealed record SoakResult
{
    public required int Seed { get; init; }
    public required bool Town { get; init; }
    /// <summary>Frames run (the failing frame included).</summary>
    public required long Frames { get; init; }
    public required double GameSeconds { get; init; }
    /// <summary>The first broken invariant, or null when every frame passed.</summary>
    public string? Failure { get; init; }
    /// <summary>True when the failure was the no-progress rule.</summary>
    public bool Stuck { get; init; }
    /// <summary>Levels started and finished (won or lost) over the run.</summary>
    public int LevelsStarted { get; init; }
    public int LevelsWon { get; init; }
    public int LevelsLost { get; init; }
    public int HighestLevel { get; init; }
    /// <summary>A digest of every frame's game state and input: equal for runs that went the same way.</summary>
    public required ulong Fingerprint { get; init; }
    public required SoakCounts Counts { get; init; }

    public bool Passed => Failure is null;

    /// <summary>The command that runs this soak again up to the frame it ended on.</summary>
    public string ReplayCommand => string.Create(CultureInfo.InvariantCulture, $"quillmark soak --seed {Seed} --frames {Frames}{(Town ? " --town" : "")}");

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"soak: {(Passed ? "passed" : "FAILED")} seed={Seed} frames={Frames} game_seconds={GameSeconds:0.0} levels={LevelsStarted} won={LevelsWon} lost={LevelsLost} highest_level={HighestLevel} {Counts} fingerprint={Fingerprint:x16}");
}

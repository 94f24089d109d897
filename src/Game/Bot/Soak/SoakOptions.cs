namespace Quillmark.Game.Bot;

/// <summary>How a soak runs. The seed and the frame count alone decide the run: the same two replay it exactly.</summary>
public sealed record SoakOptions
{
    public int Seed { get; init; }

    public long Frames { get; init; } = 10_000;

    /// <summary>Start from a save with gems to spend, so the game opens on the town and returns there after each level.</summary>
    public bool Town { get; init; }

    /// <summary>Frames between two re-readings of the save file with the real store.</summary>
    public int SaveCheckFrames { get; init; } = 300;

    /// <summary>Game seconds without progress after which the run stops as stuck.</summary>
    public float StuckSeconds { get; init; } = ProgressWatch.DEFAULT_STUCK_SECONDS;

    /// <summary>Game seconds a popup may stay on screen with no way out (its own animations settle well before).</summary>
    public float NoWayOutSeconds { get; init; } = 3f;

    /// <summary>Gems in the starting save of a town run.</summary>
    public const int TOWN_GEMS = 100_000;

    /// <summary>Throws on values no run can use.</summary>
    public void Validate()
    {
        if (Frames < 1) throw new ArgumentOutOfRangeException(nameof(Frames), Frames, "at least one frame");
        if (SaveCheckFrames < 1) throw new ArgumentOutOfRangeException(nameof(SaveCheckFrames), SaveCheckFrames, "at least one frame");
        if (!(StuckSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(StuckSeconds), StuckSeconds, "more than 0 seconds");
        if (!(NoWayOutSeconds > 0)) throw new ArgumentOutOfRangeException(nameof(NoWayOutSeconds), NoWayOutSeconds, "more than 0 seconds");
    }
}

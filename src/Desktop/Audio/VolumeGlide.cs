namespace Quillmark.Desktop.Audio;

/// <summary>
/// A volume that moves toward its target at a steady rate instead of jumping (a jump in a playing stream clicks).
/// The first rise, from silence, is slower: the music swells in rather than starting at full level.
/// </summary>
internal struct VolumeGlide
{
    public const float ChangeSeconds = 0.25f;
    public const float EntranceSeconds = 2f;

    private bool entered;

    /// <summary>The level now, 0…1.</summary>
    public float Level { get; private set; }

    /// <summary>Moves <see cref="Level"/> toward <paramref name="target"/> by one frame; true when it changed.</summary>
    public bool Advance(float target, float deltaSeconds)
    {
        if (Level == target)
        {
            entered |= target > 0;
            return false;
        }
        // A full-scale change takes ChangeSeconds (EntranceSeconds the first time up).
        float step = Math.Max(0f, deltaSeconds) / (entered ? ChangeSeconds : EntranceSeconds);
        Level = Level < target ? Math.Min(target, Level + step) : Math.Max(target, Level - step);
        return true;
    }
}

namespace Quillmark.Game.Platform;

/// <summary>Records the feedback that was played, for tests.</summary>
public sealed class FakeHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;

    public int Initializations { get; private set; }

    /// <summary>The kinds actually played (while enabled), in order.</summary>
    public List<HapticType> Played { get; } = new();

    public void Initialize() => Initializations++;

    public void Play(HapticType type)
    {
        if (Enabled) Played.Add(type);
    }
}

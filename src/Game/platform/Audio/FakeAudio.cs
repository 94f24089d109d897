namespace Quillmark.Game.Platform;

/// <summary>Records the sounds asked for, for tests.</summary>
public sealed class FakeAudio : IGameAudio
{
    /// <summary>The haptic sounds in the order they were played.</summary>
    public List<HapticType> Played { get; } = new();

    public int Clicks { get; private set; }

    public void Play(HapticType kind) => Played.Add(kind);

    public void PlayClick() => Clicks++;
}

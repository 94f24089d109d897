namespace Quillmark.Game.Platform;

/// <summary>No sound output: the headless host and the bot.</summary>
public sealed class SilentAudio : IGameAudio
{
    public static readonly SilentAudio Instance = new();

    public void Play(HapticType kind)
    {
    }

    public void PlayClick()
    {
    }
}

namespace Quillmark.Game.Platform;

/// <summary>The short sounds the platform plays for the game: one per haptic kind (the desktop has no vibration) and a click per button press.</summary>
public interface IGameAudio
{
    void Play(HapticType kind);

    void PlayClick();
}

using Quillmark.Desktop.Audio;
using Quillmark.Game.Platform;

namespace Quillmark.App;

/// <summary>The window's synthesised sounds behind the game's haptics and button clicks.</summary>
public sealed class DesktopGameAudio(DesktopAudio sounds) : IGameAudio
{
    public void Play(HapticType kind) => sounds.Play(SoundFor(kind));

    public void PlayClick() => sounds.Play(SoundKind.Click);

    /// <summary>The short sound that stands in for each haptic kind.</summary>
    public static SoundKind SoundFor(HapticType kind) => kind switch
    {
        HapticType.Success => SoundKind.Success,
        HapticType.LightImpact => SoundKind.Light,
        HapticType.MediumImpact => SoundKind.Medium,
        HapticType.Failure => SoundKind.Failure,
        _ => SoundKind.Click,
    };
}

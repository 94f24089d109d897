using Quillmark.Desktop.Audio;
using Quillmark.Game.Platform;

namespace Quillmark.App.Tests;

public class DesktopGameAudioTests
{
    // Every haptic kind has its own sound, none of them the button click.
    [Theory]
    [InlineData(HapticType.Success, SoundKind.Success)]
    [InlineData(HapticType.LightImpact, SoundKind.Light)]
    [InlineData(HapticType.MediumImpact, SoundKind.Medium)]
    [InlineData(HapticType.Failure, SoundKind.Failure)]
    public void EachHapticKindPlaysItsOwnSound(HapticType kind, SoundKind sound) => Assert.Equal(sound, DesktopGameAudio.SoundFor(kind));
}

using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Desktop.Audio;

namespace Quillmark.Desktop.Tests.Audio;

// Never opens the device: what holds before (or without) one, so it runs anywhere.
public class DesktopAudioTests
{
    [Fact]
    public void WithoutADeviceEverythingIsSilentAndTheMixTakesOnlyVolumes()
    {
        using var audio = new DesktopAudio(NullLogger<DesktopAudio>.Instance);

        audio.Mix = new SoundMix(1.5f, -0.2f, true);
        Assert.Equal(new SoundMix(1f, 0f, true), audio.Mix);
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.Mix = new SoundMix(0.5f, float.NaN, false));
        Assert.Equal(new SoundMix(1f, 0f, true), audio.Mix);

        audio.Update(1f / 60f);
        audio.Play(SoundKind.Click);
        Assert.False(audio.IsAvailable);
        Assert.False(audio.IsMusicPlaying);
    }
}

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

// Opens the device where there is one, on a worker, as the window does.
public class DesktopAudioBackgroundOpenTests
{
    [Fact]
    public void OpenedInTheBackgroundItEndsAsASynchronousOpenWouldAndSaysSoOnce()
    {
        var log = new WarningCount();
        using var audio = new DesktopAudio(log);
        audio.InitializeInBackground();
        audio.InitializeInBackground();
        // Asked for before the device is ready: skipped, not queued or thrown.
        audio.Play(SoundKind.Click);

        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (audio.IsOpening && DateTime.UtcNow < deadline)
        {
            audio.Update(1f / 60f);
            Thread.Sleep(5);
        }

        Assert.False(audio.IsOpening, "the device never finished opening");
        // Without a device (this machine and CI) one warning; with one, the sounds are ready and nothing is said.
        Assert.Equal(audio.IsAvailable ? 0 : 1, log.Warnings);
        audio.Update(1f / 60f);
        Assert.Equal(audio.IsAvailable ? 0 : 1, log.Warnings);
    }

    [Fact]
    public void DisposingWhileTheDeviceOpensWaitsForItAndCloses()
    {
        var audio = new DesktopAudio(NullLogger<DesktopAudio>.Instance);
        audio.InitializeInBackground();

        audio.Dispose();

        Assert.False(audio.IsAvailable);
        Assert.False(audio.IsOpening);
    }

    private sealed class WarningCount : Microsoft.Extensions.Logging.ILogger<DesktopAudio>
    {
        public int Warnings;
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => true;

        public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, Microsoft.Extensions.Logging.EventId eventId, TState state,
            Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel == Microsoft.Extensions.Logging.LogLevel.Warning) Warnings++;
        }
    }
}

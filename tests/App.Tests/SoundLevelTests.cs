using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Desktop.Audio;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;

namespace Quillmark.App.Tests;

// The real game from its main scene; Program-wide resource state, so one at a time with the command-line tests.
[Collection("command line")]
public class SoundLevelTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-sound-" + Guid.NewGuid().ToString("N"));
    private const float Gain = SoundLevel.MusicGain;
    private readonly List<SoundMix> applied = new();

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void TheSettingsPopupDrivesTheSoundOutputAndItsChoicesSurviveARestart()
    {
        var prefs = new FilePreferences(dir, NullLogger.Instance);
        var audio = new FakeAudio();
        using (var host = new HeadlessHost(1080, 1920, TimeProvider.System, NullLoggerFactory.Instance) { Preferences = prefs })
        using (var session = GameBootstrap.Start(host, new GameStartOptions { DataDirectory = dir },
                   DesktopGamePlatform.Create(host, dir, new GameServicesOptions(), audio)))
        using (var level = new SoundLevel(session.Audio, host.Application, applied.Add))
        {
            Assert.Equal([new SoundMix(1f, Gain, false)], applied);
            var popup = host.Scene.FindFirst<SettingsPopup>(includeInactive: true)!;
            // The first screen stands, and takes input, on the first frame.
            host.RunFrames(1);
            Assert.True(StartupWatch.TakesInput(host));
            popup.ShowPopup();
            host.RunFrames(40);

            TapSlider(host, popup.effectsSlider!, 0.3f);
            Assert.Equal(0.3f, applied[^1].Effects, 0.01f);
            Assert.Equal(Gain, applied[^1].Music);
            Assert.False(applied[^1].Muted);
            // Each slider moves its own sound only.
            TapSlider(host, popup.musicSlider!, 0.6f);
            Assert.Equal(0.6f * Gain, applied[^1].Music, 0.01f);
            Assert.Equal(0.3f, applied[^1].Effects, 0.01f);

            host.Application.RaiseFocusChanged(false);
            Assert.True(level.Mix.Muted);
            Assert.Equal(0.3f, level.Mix.Effects, 0.01f);
            // Turning the setting off gives the sound back while the window is still in the background.
            var clicks = audio.Clicks;
            Tap(host, popup.muteButton!.GameObject);
            Assert.Equal(level.Mix with { Muted = false }, applied[^1]);
            // Every button press clicks through the platform's audio, the haptics switch notwithstanding.
            Assert.Equal(clicks + 1, audio.Clicks);
            host.Application.RaiseFocusChanged(true);
            host.Application.RaiseFocusChanged(false);
            Assert.False(applied[^1].Muted);
        }

        // The next run reads the same file.
        var reloaded = new FilePreferences(dir, NullLogger.Instance);
        using var next = new HeadlessHost(1080, 1920, TimeProvider.System, NullLoggerFactory.Instance) { Preferences = reloaded };
        next.HeadlessPlatform.IsFocused = false;
        var startOptions = new GameStartOptions { DataDirectory = dir };
        using var nextSession = GameBootstrap.Start(next, startOptions, DesktopGamePlatform.Create(next, startOptions));
        applied.Clear();
        using var nextLevel = new SoundLevel(nextSession.Audio, next.Application, applied.Add);
        Assert.False(nextSession.Audio.MuteInBackground.CurrentValue);
        var mix = Assert.Single(applied);
        Assert.Equal(0.3f, mix.Effects, 0.01f);
        Assert.Equal(0.6f * Gain, mix.Music, 0.01f);
        Assert.False(mix.Muted);
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void TheWindowIsSilentOnlyInTheBackgroundAndOnlyWhenThePlayerAskedForIt(bool setting, bool focused, bool muted)
    {
        var prefs = new MemoryPreferences();
        new AudioPreferences(prefs).SetMuteInBackground(setting);
        using var host = new HeadlessHost { Preferences = prefs };
        host.HeadlessPlatform.IsFocused = focused;
        var audio = new AudioPreferences(prefs);
        using var level = new SoundLevel(audio, host.Application, applied.Add);
        Assert.Equal([new SoundMix(1f, Gain, muted)], applied);

        // Back in front always sounds; to the back sounds only without the setting. One mute holds both sounds.
        host.Application.RaiseFocusChanged(!focused);
        Assert.Equal(focused && setting, level.Mix.Muted);
        audio.SetEffectsVolume(0.5f);
        audio.SetMusicVolume(0.4f);
        Assert.Equal(new SoundMix(0.5f, 0.4f * Gain, focused && setting), applied[^1]);

        level.Dispose();
        host.Application.RaiseFocusChanged(focused);
        audio.SetEffectsVolume(0.2f);
        audio.SetMusicVolume(0.1f);
        Assert.Equal(new SoundMix(0.5f, 0.4f * Gain, focused && setting), applied[^1]);
    }

    [Fact]
    public void AtTheSameSliderValueTheMusicPlaysUnderTheEffects()
    {
        // Loudness as RMS over the whole sound: for the effects, the average of every kind.
        double effects = 0;
        foreach (var kind in Enum.GetValues<SoundKind>())
            effects += Rms(SoundSynth.Generate(kind)) / Enum.GetValues<SoundKind>().Length;
        double music = Rms(MusicSynth.Generate()) * Gain;

        // About half their level: clearly under them, yet not so far under that a full slider is barely heard.
        Assert.InRange(music / effects, 0.35, 0.6);
    }

    private static double Rms(short[] pcm)
    {
        double sum = 0;
        foreach (short s in pcm)
            sum += (double)s * s;
        return Math.Sqrt(sum / pcm.Length) / short.MaxValue;
    }

    private static void TapSlider(HeadlessHost host, VolumeSlider slider, float at)
    {
        var rect = ((RectTransform)slider.Transform).GetWorldRect();
        host.Script.Tap(new(rect.XMin + rect.Width * at, rect.Center.Y));
        host.RunScript();
    }

    private static void Tap(HeadlessHost host, GameObject go)
    {
        host.RunFrames(1);
        host.Script.Tap(((RectTransform)go.Transform).GetWorldRect().Center);
        host.RunScript();
        host.RunFrames(1);
    }
}

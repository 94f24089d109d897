using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game;
using Quillmark.Game.Rewards;

namespace Quillmark.App.Tests;

// The real game from its main scene; Program-wide resource state, so one at a time with the command-line tests.
[Collection("command line")]
public class SoundLevelTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-sound-" + Guid.NewGuid().ToString("N"));
    private readonly List<(float Volume, bool Muted)> applied = new();

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void TheSettingsPopupDrivesTheSoundOutputAndItsChoicesSurviveARestart()
    {
        var prefs = new FilePreferences(dir, NullLogger.Instance);
        using (var host = new HeadlessHost(1080, 1920, TimeProvider.System, NullLoggerFactory.Instance) { Preferences = prefs })
        using (var session = GameBootstrap.Start(host, new GameStartOptions { DataDirectory = dir }))
        using (var level = new SoundLevel(session.Audio, host.Application, (v, m) => applied.Add((v, m))))
        {
            Assert.Equal([(1f, false)], applied);
            var popup = host.Scene.FindFirst<SettingsPopup>(includeInactive: true)!;
            // The opening fade holds the input until the first screen stands.
            var fade = host.Scene.FindFirst<Fade>(includeInactive: true)!;
            Assert.True(host.RunUntil(() => fade.IsCovering, 60));
            Assert.True(host.RunUntil(() => !fade.IsCovering, 600));
            popup.ShowPopup();
            host.RunFrames(40);

            var slider = ((RectTransform)popup.effectsSlider!.Transform).GetWorldRect();
            host.Script.Tap(new(slider.XMin + slider.Width * 0.3f, slider.Center.Y));
            host.RunScript();
            Assert.Equal(0.3f, applied[^1].Volume, 0.01f);
            Assert.False(applied[^1].Muted);

            host.Application.RaiseFocusChanged(false);
            Assert.True(level.Muted);
            Assert.Equal(0.3f, level.Volume, 0.01f);
            // Turning the setting off gives the sound back while the window is still in the background.
            Tap(host, popup.muteButton!.GameObject);
            Assert.Equal((level.Volume, false), applied[^1]);
            host.Application.RaiseFocusChanged(true);
            host.Application.RaiseFocusChanged(false);
            Assert.False(applied[^1].Muted);
        }

        // The next run reads the same file.
        var reloaded = new FilePreferences(dir, NullLogger.Instance);
        using var next = new HeadlessHost(1080, 1920, TimeProvider.System, NullLoggerFactory.Instance) { Preferences = reloaded };
        next.HeadlessPlatform.IsFocused = false;
        using var nextSession = GameBootstrap.Start(next, new GameStartOptions { DataDirectory = dir });
        applied.Clear();
        using var nextLevel = new SoundLevel(nextSession.Audio, next.Application, (v, m) => applied.Add((v, m)));
        Assert.False(nextSession.Audio.MuteInBackground.CurrentValue);
        Assert.Single(applied);
        Assert.Equal(0.3f, applied[0].Volume, 0.01f);
        Assert.False(applied[0].Muted);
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
        using var level = new SoundLevel(audio, host.Application, (v, m) => applied.Add((v, m)));
        Assert.Equal([(1f, muted)], applied);

        // Back in front always sounds; to the back sounds only without the setting.
        host.Application.RaiseFocusChanged(!focused);
        Assert.Equal(focused && setting, level.Muted);
        audio.SetEffectsVolume(0.5f);
        Assert.Equal((0.5f, focused && setting), applied[^1]);

        level.Dispose();
        host.Application.RaiseFocusChanged(focused);
        audio.SetEffectsVolume(0.2f);
        Assert.Equal((0.5f, focused && setting), applied[^1]);
    }

    private static void Tap(HeadlessHost host, GameObject go)
    {
        host.RunFrames(1);
        host.Script.Tap(((RectTransform)go.Transform).GetWorldRect().Center);
        host.RunScript();
        host.RunFrames(1);
    }
}

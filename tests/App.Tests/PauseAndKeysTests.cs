using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game;
using Quillmark.Game.Bot;
using Quillmark.Game.Input;
using Quillmark.Game.Levels;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;
using Quillmark.Game.Tweens;

namespace Quillmark.App.Tests;

/// <summary>The desktop habits through the real main scene: Esc pauses, Enter/Space and H press buttons, the cursor's look.</summary>
[Collection("command line")]
public class PauseAndKeysTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-pause-" + Guid.NewGuid().ToString("N"));
    private readonly BotWallClock wall = new(new DateTimeOffset(2024, 5, 6, 9, 0, 0, TimeSpan.Zero), TimeZoneInfo.Utc);
    private HeadlessHost? host;
    private GameSession? session;

    public void Dispose()
    {
        session?.Dispose();
        host?.Dispose();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>The game from its main scene at level <paramref name="level"/>; with gems to spend it opens on the map.</summary>
    private HeadlessHost Start(int level, int gems = 0)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(GameManager.LEVEL_KEY, level);
        prefs.SetInt(PlayerStats.GEMS_KEY, gems);
        host = new HeadlessHost(1080, 1920, wall, NullLoggerFactory.Instance) { Preferences = prefs };
        var startOptions = new GameStartOptions { DataDirectory = dir, Services = new GameServicesOptions { Ads = AdsMode.Instant } };
        session = GameBootstrap.Start(host, startOptions, DesktopGamePlatform.Create(host, startOptions));
        var fade = Find<Fade>();
        host.RunFrames(30);
        Assert.True(host.RunUntil(() => !fade.IsCovering, 600));
        host.RunFrames(60);
        return host;
    }

    private T Find<T>() where T : Component => host!.Scene.FindFirst<T>(includeInactive: true)!;

    private T Service<T>() where T : notnull => host!.Services!.GetRequiredService<T>();

    private GameState State => Service<GameManager>().CurrentState.CurrentValue;

    private void PressKey(Key k)
    {
        host!.Script.KeyTap(k);
        host.RunScript();
    }

    private void Tap(Vector2 p)
    {
        host!.Script.Tap(p);
        host.RunScript();
        host.RunFrames(1);
    }

    private static Vector2 Centre(Component c) => ((RectTransform)c.Transform).GetWorldRect().Center;

    /// <summary>A screen point where a tap would fix one of the level's objects, as the bot finds it.</summary>
    private (Vector2 Point, InteractableObject Object) FixablePoint()
    {
        var level = Service<GameManager>().CurrentLevel!;
        foreach (var obj in level.interactableObjects)
            if (LevelBot.WouldTakeTap(level, obj) && LevelBot.TryObjectPoint(level.LevelCamera!, obj, out var p)) return (p, obj);
        throw new InvalidOperationException("no object of the level can be tapped");
    }

    [Fact]
    public void EscInALevelStopsTheGameClockBehindTheSettingsUntilResumeAndTheWallClockRunsOn()
    {
        Start(level: 8);
        Assert.Equal(GameState.GamePlay, State);
        var settings = Find<SettingsPopup>();
        var pause = Find<GamePause>();
        var stats = Service<PlayerStats>();
        var mistakes = Service<SessionStats>().failedTouches;
        var (point, target) = FixablePoint();

        // A tween on game time, as the level's and the HUD's are.
        var probe = new GameObject("Probe");
        var tween = probe.AddComponent<MBTweenScale>();
        tween.endScale = new Vector3(2, 2, 2);
        tween.SetEndState(0f, 10f);
        host!.RunFrames(5);

        PressKey(Key.Escape);
        Assert.True(settings.IsShown);
        Assert.True(pause.IsPaused);
        Assert.Equal(0f, host.Clock.TimeScale);

        var tweenAt = tween.currentTime;
        var gameTime = host.Clock.Time;
        var countdown = stats.SecondsForNextEnergy.CurrentValue;
        Assert.True(countdown > 0, "the level's energy should be regenerating");
        for (var i = 0; i < 60; i++)
        {
            wall.Advance(TimeSpan.FromSeconds(0.5));
            host.RunFrames(1);
        }
        Assert.Equal(tweenAt, tween.currentTime);
        Assert.Equal(gameTime, host.Clock.Time);
        // The popup itself animates on unscaled time and stands open; the energy countdown follows the wall clock.
        Assert.True(settings.showAnimation!.IsInEndState);
        // (its one-second tick runs on the unscaled frame clock: one tick in these 60 frames, while the wall clock
        // went 30 seconds on).
        Assert.True(stats.SecondsForNextEnergy.CurrentValue < countdown - 5, $"countdown {countdown} → {stats.SecondsForNextEnergy.CurrentValue}");

        // A press where the object was reaches nothing behind the popup: no fix, no mistake, the pause stays.
        Tap(point);
        Assert.False(target.isAnimating || target.Fixed);
        Assert.Equal(0, mistakes.Value);
        Assert.True(settings.IsShown);
        Assert.Equal(CursorKind.Arrow, host.Application.Cursor);

        Tap(Centre(settings.resumeButton!));
        Assert.False(settings.IsShown);
        Assert.False(pause.IsPaused);
        Assert.Equal(1f, host.Clock.TimeScale);
        host.RunFrames(30);
        Assert.True(tween.currentTime > tweenAt);
        Assert.True(host.RunUntil(() => !settings.showAnimation.IsAnimationRunning, 60));

        // Play goes on where it stopped: the same tap now fixes the object.
        Tap(point);
        Assert.True(target.isAnimating);
        Assert.True(host.RunUntil(() => target.Fixed, 300));
        Assert.Equal(0, mistakes.Value);
    }

    [Fact]
    public void LosingFocusInALevelPausesAndEscOrEnterResumes()
    {
        Start(level: 5);
        var settings = Find<SettingsPopup>();
        var pause = Find<GamePause>();

        host!.Application.RaiseFocusChanged(false);
        Assert.True(settings.IsShown);
        Assert.True(pause.IsPaused);
        host.Application.RaiseFocusChanged(true);
        host.RunFrames(30);
        Assert.True(settings.IsShown, "coming back must not throw the player into play");

        PressKey(Key.Enter);
        Assert.Same(settings.resumeButton, Find<ButtonKeys>().LastPressed);
        Assert.False(pause.IsPaused);
        host.RunFrames(30);

        host.Application.RaiseFocusChanged(false);
        Assert.True(pause.IsPaused);
        PressKey(Key.Escape);
        Assert.False(pause.IsPaused);
        Assert.Equal(GameState.GamePlay, State);
    }

    [Fact]
    public void EscOnTheMapClosesTheTopPopupBeforeItOpensThePause()
    {
        Start(level: 5, gems: 100000);
        Assert.Equal(GameState.Map, State);
        var settings = Find<SettingsPopup>();
        var error = Find<ErrorPopup>();
        var pause = Find<GamePause>();
        // Losing focus on the map is not a pause: nothing runs against the player there.
        host!.Application.RaiseFocusChanged(false);
        Assert.False(settings.IsShown);
        host.Application.RaiseFocusChanged(true);

        error.ShowPopup("NO MONEY!", "");
        host.RunFrames(30);
        PressKey(Key.Escape);
        Assert.False(error.IsShown);
        Assert.False(settings.IsShown);
        Assert.False(pause.IsPaused);

        PressKey(Key.Escape);
        Assert.True(settings.IsShown);
        Assert.True(pause.IsPaused);
        PressKey(Key.Escape);
        Assert.False(settings.IsShown);
        Assert.False(pause.IsPaused);
    }

    [Fact]
    public void EnterPressesNextOnTheResultScreenOnceItCanBePressedAndAltEnterIsLeftToTheWindow()
    {
        Start(level: 5);
        var manager = Service<GameManager>();
        // Win the level with taps where the bot would tap.
        Assert.True(host!.RunUntil(() =>
        {
            if (manager.CurrentState.CurrentValue != GameState.GamePlay) return true;
            if (manager.CurrentLevel is { allCleared: false } level)
            {
                foreach (var obj in level.interactableObjects)
                {
                    if (!LevelBot.WouldTakeTap(level, obj) || !LevelBot.TryObjectPoint(level.LevelCamera!, obj, out var p)) continue;
                    host.Script.Tap(p);
                    host.RunScript();
                    break;
                }
            }
            return false;
        }, 60 * 60));
        Assert.Equal(GameState.ResultScreen, State);
        var result = Find<ResultScreen>();
        var keys = Find<ButtonKeys>();

        // While the screen comes in nothing is pressed, as a person waits for it.
        PressKey(Key.Enter);
        Assert.Null(keys.LastPressed);
        Assert.True(host.RunUntil(() => result.nextButtonEnergys.Any(b => ScreenLook.TryPressPoint(b, out _)), 600));

        host.Script.Hold(Key.LeftAlt);
        PressKey(Key.Enter);
        host.Script.Hold(Key.LeftAlt, false);
        host.RunFrames(1);
        Assert.Null(keys.LastPressed);
        Assert.Equal(GameState.ResultScreen, State);

        PressKey(Key.Enter);
        Assert.Contains(keys.LastPressed, result.nextButtonEnergys);
        Assert.True(host.RunUntil(() => State != GameState.ResultScreen, 600));
    }

    [Fact]
    public void HPressesTheHintButtonTheWayAClickDoesAndNothingWhenTheButtonCannotBePressed()
    {
        Start(level: 5);
        var menu = Find<GameMenu>();
        var stats = Service<PlayerStats>();
        var keys = Find<ButtonKeys>();
        var clicked = new List<Button>();
        host!.Scene.EventSystem!.ButtonClicked += clicked.Add;
        var hints = stats.HintsCount.CurrentValue;
        Assert.True(hints > 0);
        Assert.True(ScreenLook.TryPressPoint(menu.hintButton, out _));

        // Behind the pause the hint button is covered: H does nothing.
        PressKey(Key.Escape);
        PressKey(Key.H);
        Assert.Null(keys.LastPressed);
        Assert.Equal(hints, stats.HintsCount.CurrentValue);
        PressKey(Key.Escape);
        host.RunFrames(30);

        PressKey(Key.H);
        Assert.Same(menu.hintButton, keys.LastPressed);
        // The same path as a click: the event system tells of it (the window's click sound) and the button acts.
        Assert.Equal([menu.hintButton!], clicked);
        Assert.Equal(hints - 1, stats.HintsCount.CurrentValue);
    }

    [Fact]
    public void TheCursorIsBusyBehindTheFadeAHandOverWhatTakesAPressAndTheArrowElsewhere()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(GameManager.LEVEL_KEY, 5);
        host = new HeadlessHost(1080, 1920, wall, NullLoggerFactory.Instance) { Preferences = prefs };
        var startOptions = new GameStartOptions { DataDirectory = dir, Services = new GameServicesOptions { Ads = AdsMode.Instant } };
        session = GameBootstrap.Start(host, startOptions, DesktopGamePlatform.Create(host, startOptions));
        var fade = Find<Fade>();
        host.RunFrames(1);
        // The launch shows its level at once; a start from the map loads the next behind the fade.
        var manager = Find<GameManager>();
        manager.OpenMap();
        manager.StartLevel(false);
        Assert.True(host.RunUntil(() => fade.IsCovering, 60));
        host.RunFrames(1);
        Assert.Equal(CursorKind.Busy, host.Application.Cursor);
        Assert.True(host.RunUntil(() => !fade.IsCovering, 600));
        // Paused while the fade still uncovers: it finishes all the same, and the pause can be used.
        var settings = Find<SettingsPopup>();
        PressKey(Key.Escape);
        host.RunFrames(30);
        Assert.True(ScreenLook.TryPressPoint(settings.resumeButton, out _));
        PressKey(Key.Escape);
        host.RunFrames(60);

        var picker = Find<CursorPicker>();
        var menu = Find<GameMenu>();
        var (point, _) = FixablePoint();
        Assert.True(picker.IsPressable(Centre(menu.hintButton!)));
        Assert.True(picker.IsPressable(point));
        // The ignored corner takes no press.
        Assert.False(picker.IsPressable(new Vector2(1080 - 20, 1920 - 20)));

        host.Script.MoveTo(Centre(menu.hintButton!));
        host.RunScript();
        Assert.Equal(CursorKind.Hand, host.Application.Cursor);

        PressKey(Key.Escape);
        host.RunFrames(30);
        // Over the pause's dim the level is out of reach; its buttons and sliders take presses.
        Assert.False(picker.IsPressable(point));
        Assert.True(picker.IsPressable(Centre(settings.resumeButton!)));
        Assert.True(picker.IsPressable(Centre(settings.effectsSlider!)));
        Assert.False(picker.IsPressable(Centre(settings.panel!) + new Vector2(0, 10)));
    }
}

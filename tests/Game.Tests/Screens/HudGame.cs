using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game.Levels;
using Quillmark.Game.Localization;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;
using Quillmark.Game.Screens;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Screens;

/// <summary>
/// The game scene with the real HUD template (UI/GameMenu) on a headless host: installer, game manager, event system,
/// a chest gauge to fly to, scripted platform services and code-built level templates.
/// </summary>
sealed class HudGame : IDisposable
{
    public readonly FakeTimeProvider Clock;
    public readonly HeadlessHost Host;
    public readonly MemoryPreferences Prefs = new();
    public readonly FakeGameServices Sdk = new();
    public readonly FakeAnalytics Analytics;
    public readonly FakeHaptics Haptics = new();
    public readonly FakeLocalization Localization = new();
    public readonly FakeResources Resources = new();
    public readonly FakeMeta Meta = new();
    public readonly TestFade Fade = new();
    public readonly RecordingErrorPopup ErrorPopup = new();
    public readonly ChestGauge Chest = new();
    public readonly GameSettings Settings;
    public readonly ResourceStore Store;
    public readonly LogRecorder Log = new();
    public GameManager Manager = null!;
    public GameMenu Menu = null!;
    public HintsManager Hints = null!;
    public GameObject HudRoot = null!;
    public IServiceProvider Services = null!;

    /// <param name="levels">Serves the level templates; three tap levels with boxes at x −2, 0, 2 when null.</param>
    public HudGame(Action<GameSettings>? configure = null, Action<FakeResources>? levels = null, Action<HudGame>? beforeStart = null,
        int width = 1080, int height = 1920)
    {
        Clock = TestClock.Create();
        Analytics = new FakeAnalytics(Clock);
        Host = new HeadlessHost(width, height, Clock, LoggerFactory.Create(b => b.AddProvider(Log))) { Preferences = Prefs };
        Store = new ResourceStore(ContentRoot.Resources);
        Quillmark.Engine.Resources.Attach(Host, Store);
        Settings = TestSettings.Create();
        Settings.tutorialLevelsCount = 0;
        configure?.Invoke(Settings);
        Resources.Assets[GameSettingsAssets.HARDER] = Settings;
        Resources.Assets[GameSettingsAssets.EXPENSIVE] = Settings;
        if (levels is null) ProbeLevels.Add<Level>(Resources, Settings.levelSequenceLinks.Count, -2f, 0f, 2f);
        else levels(Resources);
        Localization.Texts["LEVEL"] = "NIVEAU";
        beforeStart?.Invoke(this);
        Start();
    }

    private void Start()
    {
        var installer = new GameInstaller(Host, new GamePlatform(Sdk, Analytics, Haptics, Localization), Resources);
        var ctx = new SceneContext(Host);
        installer.InstallBindings(ctx.Services, (_, _) => Meta);
        ctx.Services.AddSingleton<ILocalNotifications>(new FakeLocalNotifications());
        ctx.Services.AddSingleton<IFade>(Fade);
        ctx.Services.AddSingleton<IErrorPopup>(ErrorPopup);

        var game = GameObject.CreateDetached("Game");
        Manager = game.AddComponent<GameManager>();
        var events = GameObject.CreateDetached("EventSystem");
        events.AddComponent<EventSystem>();
        HudRoot = TemplateReader.Read(ContentRoot.ReadText("UI/GameMenu.ui"), "UI/GameMenu.ui", Store);
        Menu = HudRoot.GetComponent<GameMenu>()!;
        Hints = HudRoot.GetComponent<HintsManager>()!;
        var chestCanvas = Chest.Build();
        Services = ctx.AddRoot(game).AddRoot(events).AddRoot(HudRoot).AddRoot(chestCanvas).Start();
    }

    public PlayerStats Stats => Services.GetRequiredService<PlayerStats>();

    public SessionStats Session => Services.GetRequiredService<SessionStats>();

    public Level Level => Manager.CurrentLevel ?? throw new InvalidOperationException("no level is loaded");

    public GameState State => Manager.CurrentState.CurrentValue;

    public HintPointer Pointer => Hints.currentHint!;

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Runs the launch frame and the HUD's first frames, into play.</summary>
    public HudGame Play()
    {
        Host.RunFrames(2);
        return this;
    }

    public void Mistake() => Level.onAttemptFailed.OnNext(1);

    /// <summary>
    /// Level infos for levels 1, 2, …: entry L is level L's, entry 0 stands for no level (a copy of level 1's).
    /// </summary>
    public static void SetLevels(GameSettings s, params (int stages, int allowance)[] levels)
    {
        s.LevelInfos.Clear();
        s.LevelInfos.Add(new GameSettings.LevelInfo { stagesCount = levels[0].stages, maxFailedAttemptsCount = levels[0].allowance });
        foreach (var (stages, allowance) in levels) s.LevelInfos.Add(new GameSettings.LevelInfo { stagesCount = stages, maxFailedAttemptsCount = allowance });
    }

    /// <summary>Fixes every remaining object of the stage through the tap rule and runs its finish sequence.</summary>
    public void FinishStage()
    {
        foreach (var o in Level.interactableObjects)
            if (!o.Fixed) o.OnObjectClicked(out _);
        Run(0.75f);
    }

    /// <summary>Finishes the stage and runs until the next stage's template is in.</summary>
    public void SolveStage()
    {
        var before = Level;
        FinishStage();
        if (!Host.RunUntil(() => !ReferenceEquals(Manager.CurrentLevel, before), 120))
            throw new InvalidOperationException("the next stage did not load");
        Host.RunFrames(1);
    }

    /// <summary>The screen point (pixels, origin bottom-left) of a UI element's centre.</summary>
    public static Vector2 ScreenPoint(Component ui)
    {
        var rt = (RectTransform)ui.Transform;
        rt.ForceUpdateRectTransforms();
        return rt.GetWorldRect().Center;
    }

    /// <summary>The screen point of a world position through the level's camera.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var s = Level.LevelCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Taps a point and runs the frames of the press and the release.</summary>
    public void Tap(Vector2 screenPoint)
    {
        Host.Script.Tap(screenPoint);
        Host.RunScript();
        Host.RunFrames(1);
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Remembers what the error popup was asked to show.</summary>
sealed class RecordingErrorPopup : IErrorPopup
{
    public readonly List<(string Message, string Additional)> Shown = new();

    public void ShowPopup(string message, string additionText) => Shown.Add((message, additionText));
}

/// <summary>A chest gauge in the top-left corner of a canvas of its own.</summary>
sealed class ChestGauge
{
    public RectTransform? RectTransform { get; private set; }

    public Quillmark.Game.Rewards.EnergyChest? Gauge { get; private set; }

    public GameObject Build()
    {
        var root = GameObject.CreateDetached("ChestCanvas", new RectTransform());
        root.AddComponent<Canvas>().SortingOrder = 20;
        root.AddComponent<CanvasScaler>();
        var gauge = GameObject.CreateDetached("Gauge", new RectTransform());
        gauge.Transform.SetParent(root.Transform, false);
        var rt = (RectTransform)gauge.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(120, -120);
        rt.SizeDelta = new Vector2(120, 120);
        RectTransform = rt;
        Gauge = gauge.AddComponent<Quillmark.Game.Rewards.EnergyChest>();
        return root;
    }
}

/// <summary>Keeps the log lines of a host.</summary>
sealed class LogRecorder : ILoggerProvider
{
    public readonly List<(LogLevel Level, string Message)> Lines = new();

    public ILogger CreateLogger(string categoryName) => new Recorder(this);

    public void Dispose()
    {
    }

    private sealed class Recorder(LogRecorder owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            lock (owner.Lines) owner.Lines.Add((logLevel, formatter(state, exception)));
        }
    }
}

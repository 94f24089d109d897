using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Engine.UI;
using Quillmark.Game.Levels;
using Quillmark.Game.Screens;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Screens;

/// <summary>
/// The game scene with the real HUD template (UI/GameMenu) on a headless host: installer, game manager, event system,
/// a chest gauge to fly to, scripted platform services and code-built level templates.
/// </summary>
sealed class HudGame : GameFlowRig
{
    public readonly ChestGauge Chest = new();
    public readonly LogRecorder Log;
    public readonly GameMenu Menu;
    public readonly HintsManager Hints;
    public readonly GameObject HudRoot;

    /// <param name="levels">Serves the level templates; three tap levels with boxes at x −2, 0, 2 when null.</param>
    public HudGame(Action<GameSettings>? configure = null, Action<FakeResources>? levels = null, Action<HudGame>? beforeStart = null,
        int width = 1080, int height = 1920)
        : this(new LogRecorder(), configure, levels, beforeStart, width, height)
    {
    }

    private HudGame(LogRecorder log, Action<GameSettings>? configure, Action<FakeResources>? levels, Action<HudGame>? beforeStart, int width, int height)
        : base(NoTutorial(), configure, width: width, height: height, log: log)
    {
        Log = log;
        if (levels is null) ProbeLevels.Add<Level>(Resources, Settings.levelSequenceLinks.Count, -2f, 0f, 2f);
        else levels(Resources);
        Localization.Texts["LEVEL"] = "NIVEAU";
        beforeStart?.Invoke(this);

        var events = GameObject.CreateDetached("EventSystem");
        events.AddComponent<EventSystem>();
        var hud = HudRoot = Template("UI/GameMenu");
        Menu = HudRoot.GetComponent<GameMenu>()!;
        Hints = HudRoot.GetComponent<HintsManager>()!;
        Start(ctx => ctx.AddRoot(events).AddRoot(hud).AddRoot(Chest.Build()));
    }

    static GameSettings NoTutorial()
    {
        var s = TestSettings.Create();
        s.tutorialLevelsCount = 0;
        return s;
    }

    public Level Level => Manager.CurrentLevel ?? throw new InvalidOperationException("no level is loaded");

    public HintPointer Pointer => Hints.currentHint!;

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

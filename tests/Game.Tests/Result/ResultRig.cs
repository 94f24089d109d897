using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game.Localization;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Result;

/// <summary>
/// The game flow with the shipped result screen, banners, chest gauge, heart flight and chest popup templates on a
/// headless host, scripted platform services and a recording gem counter and error popup.
/// </summary>
sealed class ResultRig : IDisposable
{
    public readonly FakeTimeProvider Clock = TestClock.Create();
    public readonly HeadlessHost Host;
    public readonly MemoryPreferences Prefs;
    public readonly FakeGameServices Sdk = new();
    public readonly FakeAnalytics Analytics;
    public readonly FakeHaptics Haptics = new();
    public readonly FakeResources Resources = new();
    public readonly FakeMeta Meta = new();
    public readonly TestFade Fade = new();
    public readonly RecordingGemsCounter GemsBar = new();
    public readonly RecordingErrorPopup Errors = new();
    public readonly FakeLocalization Localization = new();
    public readonly GameSettings Settings;
    public readonly ResourceStore Store = new(ContentRoot.Resources);
    public IServiceProvider Services = null!;

    public GameManager Manager = null!;
    public ResultScreen Screen = null!;
    public ResultBanners Banners = null!;
    public EnergyChest Gauge = null!;
    public ChestHeartFlight Hearts = null!;
    public ChestPopup Popup = null!;

    /// <summary>Reward settings of the examples: base 10, factors 1, 1.5, 2, growth 0.5; chests every 3 then 5 points.</summary>
    public static GameSettings DefaultSettings()
    {
        var s = TestSettings.Create();
        s.gemsPerLevelBase = 10;
        s.gemsStarMultipliers = [1f, 1.5f, 2f];
        s.gemsIncreaseByLevelMultiplier = 0.5f;
        s.nextX4RewardMin = 2;
        s.nextX4RewardMax = 5;
        s.replayButtonMissCount = 3;
        s.pointsPerChest = [3, 5];
        s.energyPerChest = [2, 3];
        s.gemsPerChestBase = 20;
        s.gemsMultiplier = 0.5f;
        s.gemsRandomPart = new IntPair(0, 0);
        s.gemsPerChestMax = 100;
        s.energyInfo.maxEnergy = 30;
        return s;
    }

    /// <param name="level">The stored level number to start at.</param>
    public ResultRig(Action<GameSettings>? configure = null, MemoryPreferences? prefs = null, int? seed = 7, int width = 1080, int height = 1920,
        int level = 0)
    {
        Analytics = new FakeAnalytics(Clock);
        Prefs = prefs ?? new MemoryPreferences();
        if (level > 0) Prefs.SetInt(GameManager.LEVEL_KEY, level);
        Host = new HeadlessHost(width, height, wallClock: Clock) { Preferences = Prefs };
        Quillmark.Engine.Resources.Attach(Host, Store);
        Settings = DefaultSettings();
        configure?.Invoke(Settings);
        Resources.Assets[GameSettingsAssets.HARDER] = Settings;
        Resources.Assets[GameSettingsAssets.EXPENSIVE] = Settings;
        TestSettings.AddTemplates(Resources, 5);

        var installer = new GameInstaller(Host, new GamePlatform(Sdk, Analytics, Haptics, Localization), Resources);
        var ctx = new SceneContext(Host);
        installer.InstallBindings(ctx.Services, (_, _) => Meta);
        ctx.Services.AddSingleton<ILocalNotifications>(new FakeLocalNotifications());
        ctx.Services.AddSingleton<IFade>(Fade);
        ctx.Services.AddSingleton<IGemsCounter>(GemsBar);
        ctx.Services.AddSingleton<IErrorPopup>(Errors);

        var game = GameObject.CreateDetached("Game");
        Manager = game.AddComponent<GameManager>();
        game.AddComponent<EventSystem>();
        ctx.AddRoot(game);
        var screen = Template("UI/ResultScreen");
        var banners = Template("UI/ResultBanners");
        var hearts = Template("UI/ChestHeartFlight");
        var popup = Template("UI/ChestPopup");
        ctx.AddRoot(screen).AddRoot(banners).AddRoot(hearts).AddRoot(popup);
        Services = ctx.Start();

        Screen = screen.GetComponent<ResultScreen>()!;
        Banners = banners.GetComponent<ResultBanners>()!;
        Hearts = hearts.GetComponent<ChestHeartFlight>()!;
        Popup = popup.GetComponent<ChestPopup>()!;
        Gauge = screen.GetComponentInChildren<EnergyChest>(includeInactive: true)!;
        if (seed is { } s)
        {
            Screen.Random = new Random(s);
            Popup.Random = new Random(s + 1);
        }
    }

    /// <summary>A fresh, detached copy of a shipped template.</summary>
    public GameObject Template(string path)
    {
        var file = Store.FindFile(path) ?? throw new FileNotFoundException(path);
        return TemplateReader.Read(File.ReadAllBytes(Store.FullPathOf(file)), file, Store);
    }

    public PlayerStats Stats => Services.GetRequiredService<PlayerStats>();
    public SessionStats Session => Services.GetRequiredService<SessionStats>();
    public TestLevel Level => (TestLevel)(Manager.CurrentLevel ?? throw new InvalidOperationException("no level is loaded"));
    public GameState State => Manager.CurrentState.CurrentValue;

    /// <summary>Runs the first frame: the flow starts level 1 (or the stored level).</summary>
    public ResultRig Launch()
    {
        Host.RunFrames(2);
        return this;
    }

    /// <summary>Plays the current level to its end: <paramref name="mistakes"/> mistakes, then solved unless they lost it.</summary>
    public void FinishLevel(int mistakes)
    {
        if (State != GameState.GamePlay) throw new InvalidOperationException($"not playing but {State}");
        for (var i = 0; i < mistakes; i++) Level.Mistake();
        if (State == GameState.GamePlay) Level.Solve();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>No heart is on its way any more: the screen's buttons unlock on the next frame.</summary>
    public void ReleaseButtons()
    {
        Hearts.FlyHearts([]);
        Host.RunFrames(2);
    }

    /// <summary>The first button of the list that is on screen.</summary>
    public static T Shown<T>(IEnumerable<T> items) where T : Component =>
        items.First(b => b.GameObject.ActiveInHierarchy);

    /// <summary>Taps the next button of the panel on show.</summary>
    public void TapNext() => Tap(Shown(Screen.nextButtonEnergys));

    /// <summary>Taps the replay button of the panel on show.</summary>
    public void TapReplay() => Tap(Shown(Screen.replayButtons));

    /// <summary>Taps the multiplier button of the panel on show.</summary>
    public void TapMultiplier() => Tap(Shown(Screen.x2Buttons));

    /// <summary>Ends a level with <paramref name="mistakes"/> mistakes and leaves its result through the next button.</summary>
    public void PlayAndPass(int mistakes)
    {
        FinishLevel(mistakes);
        Run(0.6f);
        ReleaseButtons();
        TapNext();
        Host.RunFrames(2);
    }

    /// <summary>Taps the middle of a UI element and runs the frames of the tap.</summary>
    public void Tap(Component element)
    {
        var rt = (RectTransform)element.Transform;
        Canvas.ForceUpdateCanvases();
        var centre = rt.GetWorldRect().Center;
        Host.Script.Tap(centre).Wait(1);
        Host.RunScript();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Records what the screens ask of the gem counter.</summary>
sealed class RecordingGemsCounter : IGemsCounter
{
    public readonly List<(Transform? Source, bool Animated)> Calls = new();

    public void UpdateGems(Transform? source, bool animated) => Calls.Add((source, animated));
}

sealed class RecordingErrorPopup : IErrorPopup
{
    public readonly List<(string Message, string Addition)> Shown = new();

    public void ShowPopup(string message, string additionText) => Shown.Add((message, additionText));
}

using Microsoft.Extensions.DependencyInjection;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Result;

/// <summary>
/// The game flow with the shipped result screen, banners, level HUD (whose hearts fly into the chest gauge) and chest popup templates on a
/// headless host, scripted platform services and a recording gem counter and error popup.
/// </summary>
sealed class ResultRig : GameFlowRig
{
    public readonly RecordingGemsCounter GemsBar = new();

    public readonly ResultScreen Screen;
    public readonly ResultBanners Banners;
    public readonly EnergyChest Gauge;
    /// <summary>The level HUD: its unbroken hearts fly into the chest gauge after a win.</summary>
    public readonly GameMenu Hud;
    public readonly ChestPopup Popup;

    /// <summary>
    /// Reward settings of the examples: base 10, factors 1, 1.5, 2, growth 0.5; a chest only every 100 points, so the
    /// hearts a win flies into the gauge open no chest popup over the screen unless a test asks for one.
    /// </summary>
    public static GameSettings DefaultSettings()
    {
        var s = TestSettings.Create();
        s.gemsPerLevelBase = 10;
        s.gemsStarMultipliers = [1f, 1.5f, 2f];
        s.gemsIncreaseByLevelMultiplier = 0.5f;
        s.nextX4RewardMin = 2;
        s.nextX4RewardMax = 5;
        s.replayButtonMissCount = 3;
        s.pointsPerChest = [100];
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
        : base(DefaultSettings(), configure, prefs, width: width, height: height)
    {
        if (level > 0) Prefs.SetInt(GameManager.LEVEL_KEY, level);
        TestSettings.AddTemplates(Resources, 5);

        var screen = Template("UI/ResultScreen");
        var banners = Template("UI/ResultBanners");
        var hud = Template("UI/GameMenu");
        var popup = Template("UI/ChestPopup");
        Start(ctx =>
        {
            ctx.Services.AddSingleton<IGemsCounter>(GemsBar);
            Manager.GameObject.AddComponent<EventSystem>();
            ctx.AddRoot(screen).AddRoot(banners).AddRoot(hud).AddRoot(popup);
        });

        Screen = screen.GetComponent<ResultScreen>()!;
        Banners = banners.GetComponent<ResultBanners>()!;
        Hud = hud.GetComponent<GameMenu>()!;
        Popup = popup.GetComponent<ChestPopup>()!;
        Gauge = screen.GetComponentInChildren<EnergyChest>(includeInactive: true)!;
        if (seed is { } s)
        {
            Screen.Random = new Random(s);
            Popup.Random = new Random(s + 1);
        }
    }

    public TestLevel Level => (TestLevel)(Manager.CurrentLevel ?? throw new InvalidOperationException("no level is loaded"));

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

    /// <summary>Hearts of the HUD in the air now.</summary>
    public int HeartsFlying => Hud.Hearts.Count(h => h.IsFlying);

    /// <summary>Runs until every heart of a win has landed in the chest gauge.</summary>
    public void WaitForHearts()
    {
        if (!Host.RunUntil(() => Hud.WaitingStars == 0, 60 * 5)) throw new InvalidOperationException("the hearts did not land");
    }

    /// <summary>Runs until no heart is on its way any more and the screen's buttons have unlocked.</summary>
    public void ReleaseButtons()
    {
        if (!Host.RunUntil(() => Hud.WaitingStars == 0 && !Screen.ButtonsLocked, 60 * 6))
            throw new InvalidOperationException("the result screen's buttons stayed locked");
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
}

/// <summary>Records what the screens ask of the gem counter.</summary>
sealed class RecordingGemsCounter : IGemsCounter
{
    public readonly List<(Transform? Source, bool Animated)> Calls = new();

    public void UpdateGems(Transform? source, bool animated) => Calls.Add((source, animated));
}

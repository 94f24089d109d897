using System.Numerics;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.UI;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;

namespace Quillmark.Game.Tests.Support;

/// <summary>
/// The shipped game from its main scene on a headless host: the repository's content, a fake wall clock, memory
/// preferences (hand the same ones to a second game to play "the next start"), started through the game's composition
/// root on the desktop's advert cards with fake analytics, haptics, notifications and audio.
/// </summary>
sealed class MainSceneGame : IDisposable
{
    public readonly FakeTimeProvider Clock;
    public readonly HeadlessHost Host;
    public readonly IPreferences Prefs;
    public readonly GameSession Session;
    /// <summary>The game services it runs on: the desktop's advert cards unless the test gave its own.</summary>
    public readonly IGameServices Services;
    public readonly FakeAnalytics Analytics;
    public readonly FakeHaptics Haptics = new();
    public readonly FakeLocalNotifications Notifications = new();
    public readonly FakeAudio Audio = new();
    private readonly string dataDir;
    private readonly bool ownsDataDir;

    /// <param name="level">The stored next level, when given (the first three are tutorials without the hint button).</param>
    /// <param name="sequence">Level templates to play in turn instead of the shipped sequence ("Levels/Sort_02").</param>
    /// <param name="fileAnalytics">Events go to the game's own analytics file, as in the shipped game, instead of the
    /// recording fake (which keeps a copy of each: no good where allocation is measured).</param>
    public MainSceneGame(AdsMode ads = AdsMode.None, bool privacyConsent = false, IPreferences? prefs = null,
        FakeTimeProvider? clock = null, string? dataDir = null, GameServicesOptions? services = null,
        int? level = null, bool debugControls = false, IInputSource? input = null, IGameServices? fakeServices = null, bool fileAnalytics = false,
        IReadOnlyList<string>? sequence = null)
    {
        Clock = clock ?? TestClock.Create();
        Prefs = prefs ?? new MemoryPreferences();
        ownsDataDir = dataDir is null;
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "quillmark-main-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(this.dataDir);
        if (level is { } stored) Prefs.SetInt(GameManager.LEVEL_KEY, stored);
        Host = new HeadlessHost(1080, 1920, Clock, NullLoggerFactory.Instance) { Preferences = Prefs };
        if (input is not null) Host.InputSource = input;
        Quillmark.Engine.Resources.Attach(Host, new ResourceStore(ContentRoot.Resources));
        var options = (services ?? new GameServicesOptions()) with { Ads = ads, PrivacyConsent = privacyConsent };
        Services = fakeServices ?? new DesktopGameServices(options, Clock, store: Prefs);
        Analytics = new FakeAnalytics(Clock);
        Session = GameBootstrap.Start(Host, new GameStartOptions { DebugControls = debugControls, LevelSequence = sequence ?? [] },
            new GamePlatform(Services, fileAnalytics ? AnalyticsLog.InDataDirectory(this.dataDir, Clock, keepInMemory: false) : Analytics,
                Haptics, Notifications, Audio));
    }

    public DesktopGameServices Sdk => (DesktopGameServices)Services;

    public GameManager Manager => Get<GameManager>();

    public PlayerStats Stats => (PlayerStats)Session.SceneServices.GetService(typeof(PlayerStats))!;

    public GameState State => Manager.CurrentState.CurrentValue;

    public T Get<T>() where T : class =>
        Host.Scene.FindFirst<T>(includeInactive: true) ?? throw new InvalidOperationException($"the main scene has no {typeof(T).Name}");

    /// <summary>Runs frames (60 a second) and moves the wall clock on with them.</summary>
    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    public void Frame()
    {
        Host.Tick(HeadlessHost.DefaultDeltaTime);
        Clock.Advance(TimeSpan.FromSeconds(HeadlessHost.DefaultDeltaTime));
    }

    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 30)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    public void Seconds(float s) => Frames((int)MathF.Ceiling(s * 60f - 1e-3f));

    /// <summary>Plays the level in play to its end: <paramref name="mistakes"/> mistakes, then every stage solved unless lost.</summary>
    public void FinishLevel(int mistakes = 0)
    {
        Assert.True(RunUntil(() => State == GameState.GamePlay && Manager.CurrentLevel is not null && FadeOpen), "no level came into play");
        for (var i = 0; i < mistakes && State == GameState.GamePlay; i++)
        {
            Manager.CurrentLevel!.onAttemptFailed.OnNext(1);
            Frame();
        }
        while (State == GameState.GamePlay)
        {
            var level = Manager.CurrentLevel;
            Manager.StargeFinished();
            Assert.True(RunUntil(() => State != GameState.GamePlay || !ReferenceEquals(Manager.CurrentLevel, level) && FadeOpen),
                "the stage did not finish");
        }
    }

    /// <summary>The fade neither covers nor is still fading out (it takes every pointer until it is gone).</summary>
    public bool FadeOpen => Get<Fade>() is { IsCovering: false, fadeAnimation: { IsInBeginState: true } };

    /// <summary>Waits until the result screen's buttons take clicks; a chest earned on the way is opened and claimed.</summary>
    public void WaitForResultButtons()
    {
        Assert.True(RunUntil(() => State == GameState.ResultScreen && !Get<ResultScreen>().ButtonsLocked), "the result screen's buttons stayed locked");
        Frames(30);
        ClaimChest();
        WaitForFade();
    }

    /// <summary>Opens and claims the chest popup when it stands.</summary>
    public void ClaimChest()
    {
        var chest = Get<ChestPopup>();
        if (!chest.IsAwaitingClaim) return;
        Assert.True(RunUntil(() => chest.showAnimation!.IsInEndState), "the chest popup did not open");
        Tap(chest.openButton!);
        Assert.True(RunUntil(() => chest.claimButton!.GameObject.ActiveInHierarchy, 60 * 5), "the chest has no claim button");
        Seconds(1f);
        Tap(chest.claimButton!);
        Assert.False(chest.IsAwaitingClaim, "the chest was not claimed");
        Assert.True(RunUntil(() => chest.showAnimation!.IsInBeginState), "the chest popup stayed");
    }

    /// <summary>Runs until the opening fade has come and gone and a level is in play.</summary>
    public MainSceneGame IntoPlay()
    {
        if (!Host.RunUntil(() => State == GameState.GamePlay && !Get<Fade>().IsCovering, 600))
            throw new InvalidOperationException("the first level did not come into play");
        Host.RunFrames(30);
        return this;
    }

    /// <summary>Presses and releases at a screen point (pixels, origin bottom-left) and runs one more frame.</summary>
    public void Tap(Vector2 point)
    {
        Host.Script.Tap(point);
        Host.RunScript();
        Host.RunFrames(1);
    }

    public static Vector2 Centre(Component ui)
    {
        var rt = (RectTransform)ui.Transform;
        rt.ForceUpdateRectTransforms();
        return rt.GetWorldRect().Center;
    }

    public void WaitForFade() => Assert.True(RunUntil(() => FadeOpen), "the fade stayed");

    /// <summary>Taps the centre of a UI element as a player would and runs until the tap is through.</summary>
    public void Tap(GameObject target)
    {
        Frame();
        var p = ((RectTransform)target.Transform).GetWorldRect().Center;
        Host.Script.PressAt(p).Release();
        while (!Host.Script.IsIdle) Frame();
        Frame();
    }

    public void Tap(Component target) => Tap(target.GameObject);

    /// <summary>The first active button of the main scene whose object is named <paramref name="name"/>.</summary>
    public Button Button(string name)
    {
        foreach (var b in Host.Scene.FindAll<Button>())
            if (b.GameObject.Name == name && b.GameObject.ActiveInHierarchy) return b;
        throw new InvalidOperationException($"no active button named {name}");
    }

    public static Vector2 Centre(GameObject go) => ((RectTransform)go.Transform).GetWorldRect().Center;

    public void Dispose()
    {
        Session.Dispose();
        Host.Dispose();
        if (ownsDataDir && Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }
}

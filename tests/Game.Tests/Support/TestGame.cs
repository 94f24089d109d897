using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Localization;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;

namespace Quillmark.Game.Tests.Support;

/// <summary>The game's scene on a headless host with scripted platform services: installer, game manager, fakes.</summary>
sealed class TestGame : IDisposable
{
    public readonly FakeTimeProvider Clock;
    public readonly HeadlessHost Host;
    public readonly MemoryPreferences Prefs;
    public readonly FakeGameServices Sdk = new();
    public readonly FakeAnalytics Analytics;
    public readonly FakeHaptics Haptics = new();
    public readonly FakeLocalNotifications Notifications = new();
    public readonly FakeResources Resources = new();
    public readonly FakeMeta Meta = new();
    public readonly TestFade Fade = new();
    public readonly GameSettings Settings;
    public readonly GameInstaller Installer;
    public GameManager Manager = null!;
    public IServiceProvider Services = null!;

    public TestGame(Action<GameSettings>? configure = null, string cohort = "", MemoryPreferences? prefs = null, FakeTimeProvider? clock = null,
        Action<TestGame>? beforeStart = null)
    {
        Clock = clock ?? TestClock.Create();
        Analytics = new FakeAnalytics(Clock);
        Prefs = prefs ?? new MemoryPreferences();
        Host = new HeadlessHost(wallClock: Clock) { Preferences = Prefs };
        Sdk.CohortName = cohort;
        Settings = TestSettings.Create();
        configure?.Invoke(Settings);
        Resources.Assets[GameSettingsAssets.HARDER] = Settings;
        Resources.Assets[GameSettingsAssets.EXPENSIVE] = Settings;
        TestSettings.AddTemplates(Resources, 8);
        Installer = new GameInstaller(Host, new GamePlatform(Sdk, Analytics, Haptics, new FakeLocalization()), Resources);
        beforeStart?.Invoke(this);
        Start();
    }

    private void Start()
    {
        var ctx = new SceneContext(Host);
        Installer.InstallBindings(ctx.Services, (_, _) => Meta);
        ctx.Services.AddSingleton<ILocalNotifications>(Notifications);
        ctx.Services.AddSingleton<IFade>(Fade);
        var root = GameObject.CreateDetached("Game");
        Manager = root.AddComponent<GameManager>();
        Services = ctx.AddRoot(root).Start();
    }

    public PlayerStats Stats => Services.GetRequiredService<PlayerStats>();

    public SessionStats Session => Services.GetRequiredService<SessionStats>();

    public TestLevel Level => (TestLevel)(Manager.CurrentLevel ?? throw new InvalidOperationException("no level is loaded"));

    public GameState State => Manager.CurrentState.CurrentValue;

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Solves the current stage and runs past the next stage's delay.</summary>
    public void SolveStage()
    {
        Level.Solve();
        Run(GameManager.NEXT_STAGE_DELAY + 0.05f);
    }

    public void Dispose() => Host.Dispose();
}

using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Localization;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;

namespace Quillmark.Game.Tests.Support;

/// <summary>
/// What every game rig builds before its own roots: a headless host on a fake wall clock with memory preferences
/// (and, when asked, the repository's content), the settings served under both cohort assets, fake platform services
/// and a fake town. A rig starts the game through <see cref="GameBootstrap.Start"/> with <see cref="Start"/>, adding
/// its own roots and services to the scene context there instead of the main scene.
/// </summary>
abstract class GameRig : IDisposable
{
    public readonly FakeTimeProvider Clock;
    public readonly HeadlessHost Host;
    public readonly MemoryPreferences Prefs;
    public readonly FakeHaptics Haptics = new();
    public readonly FakeLocalNotifications Notifications = new();
    public readonly FakeAudio Audio = new();
    public readonly FakeResources Resources = new();
    public readonly FakeMeta Meta = new();
    public readonly FakeAnalytics Analytics;
    public readonly GameSettings Settings;

    /// <summary>The repository's content; the host loads from it only when the rig was made with content.</summary>
    public readonly ResourceStore Store = new(ContentRoot.Resources);

    /// <param name="settings">Served for every cohort, after <paramref name="configure"/> has changed it.</param>
    /// <param name="content">Whether the host loads assets from <see cref="Store"/>.</param>
    /// <param name="log">Receives the host's log; none when null.</param>
    protected GameRig(GameSettings settings, Action<GameSettings>? configure, MemoryPreferences? prefs = null, FakeTimeProvider? clock = null,
        int width = 1080, int height = 1920, bool content = true, ILoggerProvider? log = null)
    {
        Clock = clock ?? TestClock.Create();
        Analytics = new FakeAnalytics(Clock);
        Prefs = prefs ?? new MemoryPreferences();
        var logs = log is null ? null : LoggerFactory.Create(b => b.AddProvider(log));
        Host = new HeadlessHost(width, height, Clock, logs) { Preferences = Prefs };
        if (content) Quillmark.Engine.Resources.Attach(Host, Store);
        Settings = settings;
        configure?.Invoke(Settings);
        Resources.Assets[GameSettingsAssets.HARDER] = Settings;
        Resources.Assets[GameSettingsAssets.EXPENSIVE] = Settings;
    }

    /// <summary>The composition root of the scene; set by <see cref="Start"/>.</summary>
    public GameInstaller Installer => Started.Installer;

    /// <summary>The started game; set by <see cref="Start"/>.</summary>
    public GameSession Started { get; private set; } = null!;

    /// <summary>The scene's services; set by <see cref="Start"/>.</summary>
    public IServiceProvider Services => Started.SceneServices;

    public PlayerStats Stats => Services.GetRequiredService<PlayerStats>();

    public SessionStats Session => Services.GetRequiredService<SessionStats>();

    /// <summary>The fake platform over the given game services and localization and the rig's other fakes.</summary>
    protected GamePlatform Platform(IGameServices sdk, ILocalization localization) =>
        new(sdk, Analytics, Haptics, Notifications, Audio) { Localization = localization };

    /// <summary>
    /// Starts the game through the composition root the executable uses, on the rig's fakes: <paramref name="scene"/>
    /// adds the rig's roots and services in place of the main scene; <paramref name="meta"/> makes the town progress
    /// (a real one for the map's tests), the rig's fake when null.
    /// </summary>
    protected void Start(IGameServices sdk, ILocalization localization, Action<SceneContext> scene, Func<GameSettings, PlayerStats, IMetaState>? meta = null) =>
        Started = GameBootstrap.Start(Host, new GameStartOptions { Scene = scene, Resources = Resources, Meta = meta ?? ((_, _) => Meta) },
            Platform(sdk, localization));

    /// <summary>Adds the game root, which holds the game manager.</summary>
    protected static GameManager AddGame(SceneContext ctx)
    {
        var game = GameObject.CreateDetached("Game");
        ctx.AddRoot(game);
        return game.AddComponent<GameManager>();
    }

    /// <summary>A fresh, detached copy of a shipped template ("UI/ResultScreen").</summary>
    public GameObject Template(string path)
    {
        var file = Store.FindFile(path) ?? throw new FileNotFoundException(path);
        return TemplateReader.Read(File.ReadAllBytes(Store.FullPathOf(file)), file, Store);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time at 60 frames a second.</summary>
    public void Run(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public void Dispose()
    {
        Started?.Dispose();
        Host.Dispose();
    }
}

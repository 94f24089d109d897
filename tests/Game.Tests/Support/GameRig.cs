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
/// (and, when asked, the repository's content), the settings served under both cohort assets, and a scene context
/// with the installer's bindings, a fake town and fake notifications. A rig adds its services and roots to the
/// context <see cref="Install"/> gives, then calls <see cref="Start"/>.
/// </summary>
abstract class GameRig : IDisposable
{
    public readonly FakeTimeProvider Clock;
    public readonly HeadlessHost Host;
    public readonly MemoryPreferences Prefs;
    public readonly FakeHaptics Haptics = new();
    public readonly FakeLocalNotifications Notifications = new();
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

    /// <summary>The composition root of the scene; set by <see cref="Install"/>.</summary>
    public GameInstaller Installer { get; private set; } = null!;

    /// <summary>The scene's services; set by <see cref="Start"/>.</summary>
    public IServiceProvider Services { get; private set; } = null!;

    public PlayerStats Stats => Services.GetRequiredService<PlayerStats>();

    public SessionStats Session => Services.GetRequiredService<SessionStats>();

    /// <summary>A scene context with the installer's bindings over the given platform services and the rig's fakes.</summary>
    protected SceneContext Install(IGameServices sdk, ILocalization localization) => Install(sdk, localization, (_, _) => Meta);

    /// <summary>As above, with the town progress made by <paramref name="createMeta"/> (a real one for the map's tests).</summary>
    protected SceneContext Install<TMeta>(IGameServices sdk, ILocalization localization, Func<GameSettings, PlayerStats, TMeta> createMeta)
        where TMeta : class, IMetaState
    {
        Installer = new GameInstaller(Host, new GamePlatform(sdk, Analytics, Haptics, localization), Resources);
        var ctx = new SceneContext(Host);
        Installer.InstallBindings(ctx.Services, createMeta);
        ctx.Services.AddSingleton<ILocalNotifications>(Notifications);
        return ctx;
    }

    /// <summary>Brings the scene to life.</summary>
    protected void Start(SceneContext ctx) => Services = ctx.Start();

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

    public void Dispose() => Host.Dispose();
}

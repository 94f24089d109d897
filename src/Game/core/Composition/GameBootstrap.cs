using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game.Localization;
using Quillmark.Game.Map;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;

namespace Quillmark.Game;

/// <summary>
/// Starts the game on a host: the platform stand-ins, the composition root, then the main scene, whose components are
/// injected before they wake.
/// </summary>
public static class GameBootstrap
{
    public const string MAIN_SCENE = "Scenes/Main";

    public static GameSession Start(GameHost host, GameStartOptions options)
    {
        host.MakeCurrent();
        var log = host.LoggerFactory.CreateLogger("Quillmark.Game");
        var loader = EngineResourceLoader.Instance;
        // The file is the record; a copy of every event in memory would grow all session long.
        var analytics = AnalyticsLog.InDataDirectory(options.DataDirectory, host.WallClock, log, keepInMemory: false);
        var services = new DesktopGameServices(options.Services, host.WallClock, log, host.Preferences);
        var haptics = new DesktopHaptics(options.PlaySound ?? (_ => { }));
        var localization = new LocalizationService(host.Preferences);
        localization.ImportFromResources(loader, log);
        if (!string.IsNullOrWhiteSpace(options.Language) && !SelectLanguage(localization, options.Language))
            log.LogWarning("unknown language '{Language}'; keeping {Current}", options.Language, localization.CurrentLanguage);

        // Listening before the scene starts: its first saves happen while it does.
        var saveFailures = new SaveFailureNotice(host);
        var platform = new GamePlatform(services, analytics, haptics, localization);
        var installer = new GameInstaller(host, platform, loader);
        var context = new SceneContext(host);
        installer.InstallBindings(context.Services, (settings, stats) =>
            new MetaState(settings, new MetaStatsAdapter(stats), host.Preferences, host.WallClock, new MetaAnalyticsAdapter(analytics), host.FrameProvider));

        GameObject scene;
        try
        {
            scene = Resources.Current.LoadTemplate(options.MainScene);
        }
        catch (Exception e) when (e is TemplateException or ResourcePathException)
        {
            throw new BrokenContentException($"the main scene \"{options.MainScene}\"", e);
        }
        context.AddSceneTemplate(scene);
        var started = context.Start();
        if (started.GetService(typeof(GameManager)) is GameManager manager) manager.debugControls = options.DebugControls;
        if (options.SaveLoad is { NeedsAttention: true } load) SaveRecoveryNotice.ShowLater(host, started, load);
        saveFailures.Attach(started);
        log.LogInformation("game started: settings {Settings}, cohort '{Cohort}', language {Language}", installer.SettingsAssetName,
            installer.CohortName, localization.CurrentLanguage);
        return new GameSession(installer, analytics, services, localization, saveFailures) { SceneServices = started };
    }

    private static bool SelectLanguage(LocalizationService localization, string wanted)
    {
        foreach (var l in localization.Languages)
        {
            if (string.Equals(l.Name, wanted, StringComparison.OrdinalIgnoreCase) || string.Equals(l.Code, wanted, StringComparison.OrdinalIgnoreCase))
                return localization.SetLanguage(l.Name, l.Code);
        }
        return false;
    }

    private sealed class MetaStatsAdapter(PlayerStats stats) : IMetaPlayerStats
    {
        public int CurrentGems => stats.Gems.CurrentValue;
    }

    private sealed class MetaAnalyticsAdapter(IAnalytics analytics) : IMetaAnalytics
    {
        public void TrackEvent(string eventName, IReadOnlyDictionary<string, object> properties) => analytics.TrackBoth(eventName, properties);
    }
}

/// <summary>What a started game holds on to; disposing it closes the analytics file.</summary>
public sealed class GameSession(GameInstaller installer, AnalyticsLog analytics, DesktopGameServices services, LocalizationService localization,
    SaveFailureNotice saveFailures) : IDisposable
{
    public GameInstaller Installer { get; } = installer;
    public AnalyticsLog Analytics { get; } = analytics;
    public DesktopGameServices Services { get; } = services;
    public LocalizationService Localization { get; } = localization;
    /// <summary>The running scene's services (player stats, the game flow …).</summary>
    public required IServiceProvider SceneServices { get; init; }

    /// <summary>The sound settings the game's settings popup changes; the window's sound output follows them.</summary>
    public AudioPreferences Audio => Installer.Audio;

    /// <summary>Tells the player once when progress cannot be saved.</summary>
    public SaveFailureNotice SaveFailures { get; } = saveFailures;

    public void Dispose()
    {
        SaveFailures.Dispose();
        Analytics.Dispose();
    }
}

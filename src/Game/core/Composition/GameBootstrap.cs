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

    /// <summary>
    /// Starts the game on <paramref name="host"/> over <paramref name="platform"/> (the desktop's stand-ins, or fakes):
    /// the composition root, then the main scene (or the scene <see cref="GameStartOptions.Scene"/> builds). The
    /// session owns the platform from here on and disposes it.
    /// </summary>
    public static GameSession Start(GameHost host, GameStartOptions options, GamePlatform platform)
    {
        host.MakeCurrent();
        GameContent.Register();
        var log = host.LoggerFactory.CreateLogger("Quillmark.Game");
        var loader = options.Resources ?? EngineResourceLoader.Instance;
        var localization = platform.Localization ?? ShippedLocalization(host, loader, options.Language, log);
        options.Timeline?.Mark("localization");

        // Listening before the scene starts: its first saves happen while it does.
        var saveFailures = new SaveFailureNotice(host);
        var installer = new GameInstaller(host, platform, localization, loader) { LevelSequence = options.LevelSequence };
        var context = new SceneContext(host);
        if (options.Meta is { } meta) installer.InstallBindings(context.Services, meta);
        else
        {
            installer.InstallBindings(context.Services, (settings, stats) => new MetaState(settings, new MetaStatsAdapter(stats), host.Preferences,
                host.WallClock, new MetaAnalyticsAdapter(platform.Analytics), host.FrameProvider, options.TownRandom, host.LoggerFactory.CreateLogger<MetaState>()));
        }

        options.Timeline?.Mark("services");

        if (options.Scene is { } compose) compose(context);
        else context.AddSceneTemplate(LoadScene(options.MainScene));
        options.Timeline?.Mark("main scene read");
        var started = context.Start();
        options.Timeline?.Mark("main scene started");
        if (started.GetService(typeof(GameManager)) is GameManager manager) manager.debugControls = options.DebugControls;
        if (options.SaveLoad is { NeedsAttention: true } load) SaveRecoveryNotice.ShowLater(host, started, load);
        saveFailures.Attach(started);
        // Every button press clicks; the haptics switch is for the game's own feedback.
        if (host.Scene.EventSystem is { } events) events.ButtonClicked += _ => platform.Audio.PlayClick();
        log.LogInformation("game started: settings {Settings}, cohort '{Cohort}', language {Language}", installer.SettingsAssetName,
            installer.CohortName, localization.CurrentLanguage);
        return new GameSession(installer, platform, localization, saveFailures) { SceneServices = started };
    }

    private static GameObject LoadScene(string path)
    {
        try
        {
            return Resources.Current.LoadTemplate(path);
        }
        catch (Exception e) when (e is TemplateException or ResourcePathException)
        {
            throw new BrokenContentException($"the main scene \"{path}\"", e);
        }
    }

    private static LocalizationService ShippedLocalization(GameHost host, IResourceLoader loader, string? language, ILogger log)
    {
        var localization = new LocalizationService(host.Preferences);
        localization.ImportFromResources(loader, log);
        if (!string.IsNullOrWhiteSpace(language) && !SelectLanguage(localization, language))
            log.LogWarning("unknown language '{Language}'; keeping {Current}", language, localization.CurrentLanguage);
        return localization;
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

/// <summary>What a started game holds on to; disposing it disposes the platform (closes the analytics file).</summary>
public sealed class GameSession(GameInstaller installer, GamePlatform platform, ILocalization localization, SaveFailureNotice saveFailures)
    : IDisposable
{
    public GameInstaller Installer { get; } = installer;
    /// <summary>The phone services the game was started on.</summary>
    public GamePlatform Platform { get; } = platform;
    public ILocalization Localization { get; } = localization;
    /// <summary>The running scene's services (player stats, the game flow …).</summary>
    public required IServiceProvider SceneServices { get; init; }

    /// <summary>The sound settings the game's settings popup changes; the window's sound output follows them.</summary>
    public AudioPreferences Audio => Installer.Audio;

    /// <summary>Tells the player once when progress cannot be saved.</summary>
    public SaveFailureNotice SaveFailures { get; } = saveFailures;

    public void Dispose()
    {
        SaveFailures.Dispose();
        Platform.Dispose();
    }
}

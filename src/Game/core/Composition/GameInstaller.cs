using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Game.Localization;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;
using Quillmark.Game.Rewards;
using R3;

namespace Quillmark.Game;

/// <summary>
/// The composition root, run before any scene component is injected: hooks the low-memory warning, shows the
/// banner and lifts the screen UI above it, sets 60 frames per second, chooses the settings asset by cohort and
/// registers the shared services (GameSettings, SessionStats, PlayerStats, MetaState, AudioPreferences,
/// TimingPreferences) with the platform's.
/// </summary>
public sealed class GameInstaller
{
    private readonly GameHost host;
    private readonly GamePlatform platform;
    private readonly ILocalization localization;
    private readonly IResourceLoader resources;

    public GameInstaller(GameHost host, GamePlatform platform, ILocalization localization, IResourceLoader resources)
    {
        this.host = host;
        this.platform = platform;
        this.localization = localization;
        this.resources = resources;
        Audio = new AudioPreferences(host.Preferences);
        Timing = new TimingPreferences(host.Preferences);
    }

    /// <summary>The cohort name read at installation ("" for none).</summary>
    public string CohortName { get; private set; } = "";

    /// <summary>The settings asset chosen for the cohort.</summary>
    public string SettingsAssetName { get; private set; } = "";

    /// <summary>The settings loaded from that asset.</summary>
    public GameSettings? Settings { get; private set; }

    /// <summary>Whether this run already reported a low-memory warning.</summary>
    public bool LowMemorySent { get; private set; }

    /// <summary>
    /// The player's sound settings, one instance for the whole game: the settings popup changes them and the host's
    /// sound output follows them.
    /// </summary>
    public AudioPreferences Audio { get; }

    /// <summary>Relaxed timing for the timing levels, one instance for the whole game: the settings popup changes it and the levels follow it.</summary>
    public TimingPreferences Timing { get; }

    /// <summary>The screen UI's bottom-left offset, lifted above the banner.</summary>
    public SafeAreaOffset safeArea { get; } = new();

    /// <summary>
    /// Runs the installation and registers the services into <paramref name="services"/> (a scene context's
    /// collection). <paramref name="createMeta"/> makes the town progress from the settings and the player's stats;
    /// it is registered as its own type and as <see cref="IMetaState"/>.
    /// </summary>
    /// <exception cref="InvalidOperationException">The chosen settings asset is not in the resources.</exception>
    public void InstallBindings<TMeta>(IServiceCollection services, Func<GameSettings, PlayerStats, TMeta> createMeta)
        where TMeta : class, IMetaState
    {
        host.Application.LowMemory += OnLowMemory;
        WireBanner();
        host.Application.TargetFrameRate = 60;
        platform.Haptics.Initialize();

        CohortName = platform.GameServices.CohortName ?? "";
        SettingsAssetName = GameSettingsAssets.ForCohort(CohortName);
        var settings = UseLevelSequence(LoadSettings(SettingsAssetName));
        Settings = settings;

        services.AddSingleton(settings);
        services.AddSingleton(_ => new SessionStats());
        services.AddSingleton(sp => new PlayerStats(settings, host.Preferences, host.WallClock, platform.Analytics, host.UnscaledGameTime,
            sp.GetService<ILocalNotifications>(), host.LoggerFactory.CreateLogger<PlayerStats>()));
        services.AddSingleton(sp => createMeta(settings, sp.GetRequiredService<PlayerStats>()));
        if (typeof(TMeta) != typeof(IMetaState)) services.AddSingleton<IMetaState>(sp => sp.GetRequiredService<TMeta>());
        // Made as the interface (a start option's factory): the map still reaches the real state behind it.
        else if (typeof(TMeta) != typeof(Map.MetaState))
        {
            services.AddSingleton(sp => sp.GetRequiredService<IMetaState>() as Map.MetaState
                ?? throw new InvalidOperationException("the town needs the real town progress, not a stand-in"));
        }

        services.AddSingleton(platform);
        services.AddSingleton(platform.GameServices);
        services.AddSingleton(platform.Analytics);
        services.AddSingleton(platform.Haptics);
        services.AddSingleton(localization);
        // The scene's own notification service, when it has one, is registered after these and is the one handed out.
        services.AddSingleton(platform.Notifications);
        services.AddSingleton(resources);
        services.AddSingleton(safeArea);
        services.AddSingleton(Audio);
        services.AddSingleton(Timing);

        Observable.NextFrame(host.FrameProvider).Subscribe(this, static (_, self) => self.ReportCohort());
    }

    /// <summary>Level templates that replace the shipped sequence for this run (the start option of the same name).</summary>
    public IReadOnlyList<string> LevelSequence { get; init; } = [];

    // A designer's or the bot's own sequence: played as the settings' test sequence, so the level flow is unchanged.
    // The loaded asset is cached and shared with later starts in the process (the bench's scenes), so the sequence goes
    // on a copy of it.
    private GameSettings UseLevelSequence(GameSettings loaded)
    {
        if (LevelSequence.Count == 0) return loaded;
        var settings = loaded.ShallowCopy();
        settings.testSequenceLinks = new List<AssetLink>(LevelSequence.Count);
        foreach (var path in LevelSequence)
        {
            if (resources.Load<Engine.GameObject>(path) is null)
                throw new BrokenContentException($"the level template \"{path}\" of --sequence", "there is no such template in the resources");
            settings.testSequenceLinks.Add(new AssetLink(AssetLink.RESOURCE_FOLDER + path + ".lvl"));
        }
        host.Logger.LogInformation("playing the level sequence {Sequence} instead of the shipped one", string.Join(", ", LevelSequence));
        return settings;
    }

    private GameSettings LoadSettings(string assetName)
    {
        var settings = resources.Load<GameSettings>(assetName)
            ?? throw new BrokenContentException($"the settings asset \"{assetName}\"", "it is missing or cannot be read (the log says why)");
        foreach (var problem in GameSettingsValidator.Validate(settings))
            host.Logger.LogWarning("settings asset {Asset}: {Problem}", assetName, problem);
        return settings;
    }

    private void OnLowMemory()
    {
        if (LowMemorySent) return;
        LowMemorySent = true;
        platform.Analytics.TrackEngine("LowMemory", new Dictionary<string, object> { ["Device"] = host.Application.DeviceModel });
    }

    private void WireBanner()
    {
        var sdk = platform.GameServices;
        // The callback's own height is not used: the SDK's reserved height is what the UI makes room for.
        sdk.ShowBanner(_ => LiftAboveBanner());
        sdk.BannerShowing += LiftAboveBanner;
        sdk.BannerHiding += () => safeArea.Set(Vector2.Zero);
    }

    private void LiftAboveBanner() => safeArea.Set(new Vector2(0, platform.GameServices.BannerHeight));

    private void ReportCohort()
    {
        if (CohortName.Length == 0) return;
        platform.Analytics.TrackEngine("Cohort", new Dictionary<string, object> { ["Cohort_Name"] = CohortName });
    }
}

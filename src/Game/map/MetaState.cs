using Microsoft.Extensions.Logging;
using Quillmark.Engine.Prefs;
using R3;

namespace Quillmark.Game.Map;

/// <summary>
/// The persisted progress of the town map: owned houses with their upgrades, offers and income dates, and the active
/// map scenes. It records changes and saves them; the caller moves the gems. Main thread only.
/// </summary>
public sealed partial class MetaState : IDisposable, IMetaState
{
    public const string HOUSES_KEY = "HOUSES";
    public const string MAP_SCENES_INFO_KEY = "MAP_SCENES_INFO";
    public const string MAP_SCENES_LAST_DATE_KEY = "MAP_SCENES_LAST_DATE";
    public const string UPGRADE_REFRESH_TIME_KEY = "UPGRADE_REFRESH_TIME";

    /// <summary>Starting "best price" of the cheapest-offer search; an offer at or above it is never the advert offer.</summary>
    const int CheapestPriceCeiling = 1_000_000;

    private readonly GameSettings gameSettings;
    private readonly IMetaPlayerStats playerStats;
    private readonly IPreferences preferences;
    private readonly TimeProvider clock;
    private readonly IMetaAnalytics analytics;
    private readonly Random random;
    private readonly ILogger? logger;
    private readonly MetaJson json = new();

    private readonly List<HouseState> houses = new();
    private readonly List<MapSceneInfo> mapScenes = new();
    private DateTimeOffset upgradeRefreshDate;
    private DateTimeOffset lastMapSceneDate;

    private readonly Subject<HouseState> onHouseSpawned = new();
    private readonly Subject<HouseState> onHouseUpgraded = new();
    private readonly Subject<MetaState> onUpgradesRefreshed = new();
    private readonly Subject<int> onIncomeClaimed = new();
    private readonly IDisposable frameCheck;
    private readonly List<HouseState> scratchHouses = new();
    private bool disposed;

    /// <summary>
    /// Restores the town from <paramref name="prefs"/> and starts the per-frame check of the offer refresh.
    /// </summary>
    /// <param name="clock">The device's wall clock; every date of the town is read from it.</param>
    /// <param name="frames">Drives the per-frame check; the host's frame provider by default.</param>
    /// <param name="random">The draws of offers and advert offers.</param>
    public MetaState(GameSettings gs, IMetaPlayerStats ps, IPreferences prefs, TimeProvider clock, IMetaAnalytics analytics,
        FrameProvider? frames = null, Random? random = null, ILogger? logger = null)
    {
        this.logger = logger;
        gameSettings = gs ?? throw new ArgumentNullException(nameof(gs));
        playerStats = ps ?? throw new ArgumentNullException(nameof(ps));
        preferences = prefs ?? throw new ArgumentNullException(nameof(prefs));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        this.analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        this.random = random ?? Random.Shared;

        Load();

        frameCheck = Observable.EveryUpdate(frames ?? ObservableSystem.DefaultFrameProvider)
            .Subscribe(this, static (_, state) => state.CheckUpgradeRefreshDate());
    }

    /// <summary>Owned houses in purchase order.</summary>
    public IReadOnlyList<HouseState> Houses => houses;

    /// <summary>When the offers are drawn anew.</summary>
    public DateTimeOffset UpgradeRefreshDate => CurrentRefreshDate;

    /// <summary>Active map scenes in creation order.</summary>
    public IReadOnlyList<MapSceneInfo> MapScenes => mapScenes;

    /// <summary>When the last map scene was created.</summary>
    public DateTimeOffset LastMapSceneDate => lastMapSceneDate;

    /// <summary>Pushed after a house is added.</summary>
    public Observable<HouseState> OnHouseSpawned => onHouseSpawned;

    /// <summary>Pushed after an upgrade is added to a house.</summary>
    public Observable<HouseState> OnHouseUpgraded => onHouseUpgraded;

    /// <summary>Pushed after every refresh of the offers.</summary>
    public Observable<MetaState> OnUpgradesRefreshed => onUpgradesRefreshed;

    /// <summary>Pushed with the house id after an income claim.</summary>
    public Observable<int> OnIncomeClaimed => onIncomeClaimed;

    /// <summary>The device's local time, read directly.</summary>
    private DateTimeOffset Now => clock.GetLocalNow();

    private int Gems => playerStats.CurrentGems;

    private List<GameSettings.UpgradeInfo>? UpgradesOf(int houseId) => gameSettings.GetHouseInfo(houseId)?.upgrades;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        frameCheck.Dispose();
        Save();
    }
}

using Microsoft.Extensions.Logging;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Notifications;
using Quillmark.Game.Platform;
using R3;

namespace Quillmark.Game;

/// <summary>
/// The player's economy: energy regenerating over wall-clock time, gems, hints, chest points and the nine-chest
/// date. Every amount is an observable value; every change is stored and the store saved before it is pushed.
/// </summary>
public sealed partial class PlayerStats : IDisposable
{
    private readonly GameSettings settings;
    private readonly IPreferences preferences;
    private readonly TimeProvider wallClock;
    private readonly IAnalytics analytics;
    private readonly ILogger? logger;
    private readonly IDisposable energyTick;

    private readonly ReactiveProperty<int> energy = new(0);
    private readonly ReactiveProperty<float> secondsForNextEnergy = new(0f);
    private readonly ReactiveProperty<float> secondsForNextHeart = new(0f);
    private readonly ReactiveProperty<int> gems;
    private readonly ReactiveProperty<int> hintsCount;
    private readonly ReactiveProperty<int> chestPoints;
    private readonly Subject<bool> chestEarnedSubject = new();

    private DateTimeOffset energyRecoveryDate;
    private DateTimeOffset hintCollectionDate;

    /// <param name="tickClock">Drives the one-second energy tick: the host's unscaled frame clock, so the countdown runs on while the game is paused (the reactive default when null).</param>
    public PlayerStats(GameSettings settings, IPreferences preferences, TimeProvider wallClock, IAnalytics analytics,
        TimeProvider? tickClock = null, ILocalNotifications? localNotificationsManager = null, ILogger? logger = null)
    {
        this.settings = settings;
        this.preferences = preferences;
        this.wallClock = wallClock;
        this.analytics = analytics;
        this.logger = logger;
        LocalNotificationsManager = localNotificationsManager;

        gems = new ReactiveProperty<int>(ReadAmount(GEMS_KEY, 0));
        hintsCount = new ReactiveProperty<int>(ReadAmount(HINT_KEY, settings.defaultHintsCount));
        chestPoints = new ReactiveProperty<int>(ReadAmount(CHEST_POINTS_KEY, 0));
        ChestIndex = ReadAmount(CHEST_INDEX_KEY, 0);

        var now = Now;
        energyRecoveryDate = ReadDate(ENERGY_KEY, now.AddSeconds(-2));
        hintCollectionDate = ReadDate(HINT_DATE_KEY, now.AddDays(-2));
        NineChestOpenDate = ReadDate(NINE_CHEST_OPEN_DATE_KEY, now.AddDays(-2));

        var system = preferences.GetInt(SYSTEM_KEY, -1);
        preferences.SetInt(SYSTEM_KEY, system < 0 ? 0 : system);
        preferences.Save();

        RecalculateEnergy();
        energyTick = Observable.Interval(TimeSpan.FromSeconds(1), tickClock ?? ObservableSystem.DefaultTimeProvider)
            .Subscribe(this, static (_, self) => self.RecalculateEnergy());
    }

    /// <summary>Current energy units, 0 … maxEnergy.</summary>
    public ReadOnlyReactiveProperty<int> Energy => energy;

    /// <summary>Seconds until the next unit regenerates; 0 when energy is full.</summary>
    public ReadOnlyReactiveProperty<float> SecondsForNextEnergy => secondsForNextEnergy;

    /// <summary>Always 0 (read by the energy timer's heart mode).</summary>
    public ReadOnlyReactiveProperty<float> SecondsForNextHeart => secondsForNextHeart;

    public ReadOnlyReactiveProperty<int> Gems => gems;

    public ReadOnlyReactiveProperty<int> HintsCount => hintsCount;

    /// <summary>Chest points collected towards the next chest.</summary>
    public ReadOnlyReactiveProperty<int> ChestPoints => chestPoints;

    /// <summary>Chests earned so far; selects the next chest's threshold and contents.</summary>
    public int ChestIndex { get; private set; }

    /// <summary>When a chest of the nine-chest board was last opened (local time).</summary>
    public DateTimeOffset NineChestOpenDate { get; private set; }

    /// <summary>Pushes true each time a chest is earned; <see cref="ChestIndex"/> is already raised.</summary>
    public Observable<bool> chestEarned => chestEarnedSubject;

    /// <summary>The settings popup pushes the new language's name here after switching language.</summary>
    public Subject<string> onLanguageChanged { get; } = new();

    /// <summary>The notification service handed in at construction (none on platforms without one).</summary>
    public ILocalNotifications? LocalNotificationsManager { get; }

    private DateTimeOffset Now => wallClock.GetLocalNow();

    private int ReadAmount(string key, int fallback) => StoredInt.Read(preferences, key, fallback, 0, int.MaxValue, logger);

    private DateTimeOffset ReadDate(string key, DateTimeOffset fallback) =>
        StoredDate.Read(preferences, key, wallClock, fallback, (k, text) =>
            logger?.LogWarning("stored date {Key} is not a date ({Text}); using the default", k, text));

    private void StoreDate(string key, DateTimeOffset value) => StoredDate.Store(preferences, key, wallClock, value);

    public void Dispose()
    {
        energyTick.Dispose();
        chestEarnedSubject.Dispose();
        onLanguageChanged.Dispose();
    }
}

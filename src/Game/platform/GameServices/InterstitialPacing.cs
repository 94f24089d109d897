using System.Globalization;
using Quillmark.Engine.Prefs;

namespace Quillmark.Game.Platform;

/// <summary>
/// The stand-in's fairness rules for interstitials: none until the player has completed
/// <see cref="GameServicesOptions.InterstitialGraceLevels"/> levels, none in the first
/// <see cref="GameServicesOptions.FirstSessionQuiet"/> of the player's first session, and at least
/// <see cref="GameServicesOptions.InterstitialInterval"/> between two. What outlives a run (the completed levels, the
/// first start) is kept in the store under the stand-in's own keys and written with the game's next save.
/// </summary>
public sealed class InterstitialPacing
{
    public const string LEVELS_COMPLETED_KEY = "AdsLevelsCompleted";
    public const string FIRST_START_KEY = "AdsFirstStart";

    private readonly TimeProvider clock;
    private readonly GameServicesOptions options;
    private readonly IPreferences store;
    private readonly long sessionStart;
    private long lastShown;
    private bool shownThisSession;

    /// <param name="store">Where the counters live; a store of its own (nothing kept) when null.</param>
    public InterstitialPacing(TimeProvider clock, GameServicesOptions options, IPreferences? store = null)
    {
        this.clock = clock;
        this.options = options;
        this.store = store ?? new MemoryPreferences();
        sessionStart = clock.GetTimestamp();
        IsFirstSession = !this.store.HasKey(FIRST_START_KEY);
        if (IsFirstSession) this.store.SetString(FIRST_START_KEY, clock.GetLocalNow().ToString("O", CultureInfo.InvariantCulture));
    }

    /// <summary>No earlier run of the game has been seen on this save.</summary>
    public bool IsFirstSession { get; }

    /// <summary>Levels completed since the install, as the game's finished notifications told.</summary>
    public int LevelsCompleted => store.GetInt(LEVELS_COMPLETED_KEY, 0);

    /// <summary>A level was completed (won).</summary>
    public void LevelCompleted() => store.SetInt(LEVELS_COMPLETED_KEY, LevelsCompleted + 1);

    /// <summary>True, and the interval restarts, when every rule lets an interstitial through now.</summary>
    public bool TryTake()
    {
        var now = clock.GetTimestamp();
        if (LevelsCompleted < options.InterstitialGraceLevels) return false;
        if (IsFirstSession && clock.GetElapsedTime(sessionStart, now) < options.FirstSessionQuiet) return false;
        if (shownThisSession && clock.GetElapsedTime(lastShown, now) < options.InterstitialInterval) return false;
        shownThisSession = true;
        lastShown = now;
        return true;
    }
}

using System.Globalization;
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;

namespace Quillmark.Game.Bot;

/// <summary>
/// The soak's invariants, checked after every frame: no error logged, energy within 0 … max, gems never below 0,
/// the stored level never lower than before and the level in play lowered only by a replay, the save file loadable
/// with the real store (every <see cref="SoakOptions.SaveCheckFrames"/> frames), no popup left on screen without a
/// way out, and progress within <see cref="SoakOptions.StuckSeconds"/>.
/// </summary>
public sealed class SoakChecks
{
    private readonly GameHost host;
    private readonly GameLook look;
    private readonly ErrorCapture errors;
    private readonly SoakOptions options;
    private readonly string? saveDirectory;
    private readonly ProgressWatch watch;
    private int storedLevel = 1;
    private int level;
    private GameState state = GameState.None;
    private double noWayOutFor;
    private long frames;

    /// <param name="saveDirectory">Where the game's prefs.json is written; null when the save is kept in memory.</param>
    public SoakChecks(GameHost host, GameLook look, ErrorCapture errors, SoakOptions options, string? saveDirectory)
    {
        this.host = host;
        this.look = look;
        this.errors = errors;
        this.options = options;
        this.saveDirectory = saveDirectory;
        watch = new ProgressWatch(options.StuckSeconds);
    }

    /// <summary>True when the last failure was the no-progress rule.</summary>
    public bool Stuck { get; private set; }

    /// <summary>Checks the frame just run; the reason of the first broken invariant, or null.</summary>
    public string? Check()
    {
        frames++;
        if (errors.Errors.Count > 0) return "an error was logged: " + errors.Errors[0];
        if (!look.Bind()) return null;
        var gm = look.Manager!;
        var stats = look.Stats!;
        var max = look.Settings!.energyInfo.maxEnergy;
        var energy = stats.Energy.CurrentValue;
        if (energy < 0 || energy > max) return Say($"energy {energy} outside 0 … {max}");
        if (stats.Gems.CurrentValue < 0) return Say($"gems {stats.Gems.CurrentValue} below 0");

        var stored = host.Preferences.GetInt(GameManager.LEVEL_KEY, 1);
        if (stored < storedLevel) return Say($"the stored level went down from {storedLevel} to {stored}");
        storedLevel = stored;
        var now = gm.Level.CurrentValue;
        // A replay of a won level plays it again under its own number: one lower than the stored next level.
        if (level != 0 && now < level && !(now == level - 1 && now == stored - 1 && state == GameState.ResultScreen))
            return Say($"the level went down from {level} to {now} (stored {stored}, state {state})");
        if (now < stored - 1) return Say($"level {now} in play is more than one below the stored {stored}");
        level = now;
        state = gm.CurrentState.CurrentValue;

        if (frames % options.SaveCheckFrames == 0 && CheckSave() is { } save) return save;

        var time = host.Clock.UnscaledTime;
        // Counted on the game clock: a popup's own animation (the chest opening) stands still under the pause.
        if (look.PopupWithoutWayOut(out var popup))
        {
            noWayOutFor += host.Clock.DeltaTime;
            if (noWayOutFor > options.NoWayOutSeconds)
                return Say($"{popup} has been open for {noWayOutFor:0.0} s of game time with no way out (no button takes a press and Esc does not close it)");
        }
        else noWayOutFor = 0;

        if (watch.Observe(look.Snapshot(), time))
        {
            Stuck = true;
            return Say($"stuck on {look.ScreenName()}: nothing has progressed for {watch.StuckSeconds:0} s of game time");
        }
        return null;
    }

    /// <summary>The save as the next start would read it: loadable without recovery, and equal to the live one once saved.</summary>
    public string? CheckSave()
    {
        if (saveDirectory is null) return null;
        var file = new FilePreferences(saveDirectory, NullLogger.Instance, host.WallClock);
        var status = file.LoadResult.Status;
        if (status == PrefsLoadStatus.Fresh) return null;
        if (status != PrefsLoadStatus.Loaded) return Say($"the save did not load cleanly ({status}): {file.LoadResult.Message}");
        var live = host.Preferences;
        if (live is PreferencesBase { HasUnsavedChanges: false })
        {
            foreach (var key in (ReadOnlySpan<string>)[GameManager.LEVEL_KEY, PlayerStats.GEMS_KEY])
            {
                var (a, b) = (file.GetInt(key, int.MinValue), live.GetInt(key, int.MinValue));
                if (a != b) return Say($"the saved \"{key}\" is {a} while the game holds {b}");
            }
        }
        return null;
    }

    private string Say(string what) => string.Create(CultureInfo.InvariantCulture, $"{what} ({look.Describe()})");
}

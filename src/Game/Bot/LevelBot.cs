using Microsoft.Extensions.DependencyInjection;
using Quillmark.Engine;
using Quillmark.Game.Rewards;
using Quillmark.Game.Screens;
using R3;

namespace Quillmark.Game.Bot;

/// <summary>
/// Plays the real game through input events only: each frame, after the game's own updates, it looks at the screen
/// and the level's objects and queues presses on the input script at places a person could press. It never calls
/// the game's operations; it reads the scene to decide where to press and follows the game's state to report.
/// </summary>
public sealed partial class LevelBot : IFrameSystem, IDisposable
{
    private readonly GameHost host;
    private readonly ScriptedInput script;
    private readonly BotOptions options;
    private readonly BotWallClock? clock;
    private readonly Action<string> output;
    private readonly Random random;
    private readonly List<BotLevelRecord> records = new();
    private DisposableBag subscriptions;

    private GameManager? gameManager;
    private PlayerStats? playerStats;
    private SessionStats? sessionStats;
    private GameSettings? settings;
    private ResultScreen? resultScreen;
    private ChestPopup? chestPopup;
    private NoEnergyPopup? noEnergyPopup;

    private int framesSinceAction;
    private GameLook? look;
    private ProgressWatch watch = null!;
    private long allocatedBytes;

    /// <param name="clock">The wall clock the bot may move on to regenerate energy; without one it can only stop when energy runs out.</param>
    /// <param name="output">Receives one line per level, the no-energy notes and the summary.</param>
    public LevelBot(GameHost host, ScriptedInput script, BotOptions options, BotWallClock? clock = null, Action<string>? output = null)
    {
        options.Validate();
        this.host = host;
        this.script = script;
        this.options = options;
        this.clock = clock;
        this.output = output ?? (_ => { });
        Seed = options.Seed ?? Random.Shared.Next();
        random = new Random(Seed);
        framesSinceAction = options.ActionIntervalFrames;
        watch = new ProgressWatch(options.StuckSeconds);
    }

    /// <summary>Puts a bot into the host's frame (after the game's late updates) and returns it.</summary>
    public static LevelBot Attach(GameHost host, ScriptedInput script, BotOptions options, BotWallClock? clock = null, Action<string>? output = null)
    {
        var bot = new LevelBot(host, script, options, clock, output);
        host.AddSystem(FramePhase.PreTimers, bot);
        return bot;
    }

    /// <summary>The seed of this run's choices.</summary>
    public int Seed { get; }

    /// <summary>Set when the run ended (every level played, no energy, or stuck).</summary>
    public bool Finished { get; private set; }

    /// <summary>Raised once, when the run ends.</summary>
    public event Action<BotSummary>? Completed;

    /// <summary>The levels finished so far.</summary>
    public IReadOnlyList<BotLevelRecord> Records => records;

    /// <summary>The final summary, once <see cref="Finished"/>.</summary>
    public BotSummary? Summary { get; private set; }

    /// <summary>While set the bot only watches, like a player thinking (benchmarks measure the idle level so).</summary>
    public bool Paused { get; set; }

    /// <summary>Frames the bot has seen.</summary>
    public long Frames { get; private set; }

    /// <summary>
    /// When set, called once when the run stops as stuck, with a file name (no extension) for a picture of the
    /// screen; the windowed run saves the frame and returns where.
    /// </summary>
    public Func<string, string>? StuckShotTaker { get; set; }

    /// <summary>Managed bytes the bot itself allocated (its decisions and queued input), to tell them from the game's.</summary>
    public long AllocatedBytes => allocatedBytes;

    public void Run(GameHost frameHost)
    {
        if (Finished) return;
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            Frames++;
            clock?.Advance(TimeSpan.FromSeconds(frameHost.Clock.UnscaledDeltaTime));
            Step();
        }
        finally
        {
            allocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    private void Step()
    {
        if (!Bind()) return;
        var now = host.Clock.UnscaledTime;
        if (Paused)
        {
            watch.Reset(now);
            return;
        }
        // Only the game's own changes count: presses that change nothing (a card that never closes) do not.
        if (watch.Observe(look!.Snapshot(), now))
        {
            StopStuck();
            return;
        }
        WatchShots();
        if (holdingShot is not null) return;
        if (!script.IsIdle) return;
        if (framesSinceAction < options.ActionIntervalFrames)
        {
            framesSinceAction++;
            return;
        }
        if (Act()) framesSinceAction = 0;
    }

    private void StopStuck()
    {
        var screen = look!.ScreenName();
        var reason = FormattableString.Invariant($"stuck on {screen}: nothing has progressed for {watch.StuckSeconds:0} s of game time ({DescribeSituation()})");
        if (StuckShotTaker is { } shot)
        {
            var name = FormattableString.Invariant($"stuck-frame-{Frames}");
            output($"bot: stuck on {screen}, screenshot {shot(name)}");
        }
        Stop(reason, completed: false);
    }

    /// <summary>One decision: the top-most thing that wants an answer first, then what the game state asks for.</summary>
    private bool Act()
    {
        if (gameManager!.CurrentState.CurrentValue != GameState.Map) LeftMap();
        if (HandleChestPopup()) return true;
        // The daily board's free chest before the dismiss step would close the board.
        if (gameManager.CurrentState.CurrentValue == GameState.Map && options.Town && OpenDailyChest()) return true;
        if (HandleNoEnergy()) return true;
        if (Finished) return false;
        if (DismissBlocker()) return true;
        return gameManager!.CurrentState.CurrentValue switch
        {
            GameState.GamePlay => PlayLevel(),
            GameState.ResultScreen => PressNext(),
            GameState.Map => PressSettingsForShot() || ActOnTown() || PressPlay(),
            _ => false,
        };
    }

    // The shared services exist once the scene has started; screens are optional and looked up as they are.
    private bool Bind()
    {
        if (gameManager is not null) return true;
        if (host.Services is not { } services) return false;
        gameManager = services.GetService<GameManager>();
        playerStats = services.GetService<PlayerStats>();
        sessionStats = services.GetService<SessionStats>();
        settings = services.GetService<GameSettings>();
        if (gameManager is null || playerStats is null || sessionStats is null || settings is null)
        {
            gameManager = null;
            return false;
        }
        resultScreen = services.GetService<ResultScreen>();
        chestPopup = services.GetService<ChestPopup>();
        noEnergyPopup = services.GetService<NoEnergyPopup>();
        BindTown(services);
        look = new GameLook(host);
        look.Bind();
        watch.Reset(host.Clock.UnscaledTime);
        Subscribe();
        return true;
    }

    // Strings for the trace are built only when it is on.
    private void Press(System.Numerics.Vector2 point, string what, Component? target = null)
    {
        script.Tap(point);
        if (options.Trace) output(FormattableString.Invariant($"  press {what}{(target is null ? "" : " " + target.GameObject.Path)} at ({point.X:0},{point.Y:0}) frame {Frames}"));
    }

    /// <summary>Ends the run from outside (a frame cap, a closed window) with <paramref name="reason"/>.</summary>
    public void StopNow(string reason) => Stop(reason, completed: false);

    private void Stop(string reason, bool completed)
    {
        if (Finished) return;
        Finished = true;
        Summary = Summarize(reason, completed);
        output(Summary.ToString());
        if (options.Town) output(TownSummary());
        Completed?.Invoke(Summary);
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        host.RemoveSystem(FramePhase.PreTimers, this);
    }
}

using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Quillmark.Engine;

/// <summary>
/// Owns one game: its scene, clocks, input and systems, and runs the frame. The desktop window and the headless host
/// both call <see cref="Tick"/>, so tests run exactly the frame that players get.
/// </summary>
public class GameHost : IDisposable
{
    private readonly List<IFrameSystem>[] systems = [new(), new(), new(), new()];
    private readonly Func<double>? realtimeSource;
    private double accumulatedRealtime;

    public GameHost(IPlatform platform, IInputSource? input = null, TimeProvider? wallClock = null, ILoggerFactory? loggerFactory = null,
        Func<double>? realtimeSource = null)
    {
        ReactiveDefaults.Install();
        Platform = platform;
        InputSource = input;
        WallClock = wallClock ?? TimeProvider.System;
        LoggerFactory = loggerFactory ?? NullLoggerFactory.Instance;
        Logger = LoggerFactory.CreateLogger("Quillmark");
        this.realtimeSource = realtimeSource;
        Application = new ApplicationServices(this);
        MakeCurrent();
        Scene = new Scene(this);
    }

    public IPlatform Platform { get; }
    public IInputSource? InputSource { get; set; }
    public RawInput RawInput { get; } = new();
    public InputState Input { get; } = new();
    public GameClock Clock { get; } = new();
    public EngineFrameProvider FrameProvider { get; } = new();
    public GameClockTimeProvider GameTime { get; } = new();
    /// <summary>Timers on the unscaled frame clock: they run while the game clock is paused, and stop with the frames.</summary>
    public GameClockTimeProvider UnscaledGameTime { get; } = new();
    /// <summary>The wall clock (local date-times of timers that run while the game is closed).</summary>
    public TimeProvider WallClock { get; }
    public ILoggerFactory LoggerFactory { get; }
    public ILogger Logger { get; }
    public ApplicationServices Application { get; }
    public Scene Scene { get; }
    /// <summary>The key-value preferences store (a file on the desktop, memory in tests).</summary>
    public Prefs.IPreferences Preferences { get; set; } = new Prefs.MemoryPreferences();
    /// <summary>The shared services, once the composition root has built them.</summary>
    public IServiceProvider? Services { get; set; }

    /// <summary>Raised after a component callback threw (already logged with the object's path).</summary>
    public event Action<Exception, Component, string>? ComponentException;

    public bool IsDisposed { get; private set; }

    public void MakeCurrent() => EngineContext.Current = this;

    public void AddSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Add(system);

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var list in systems)
            foreach (var s in list)
                if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// One frame, in this order:
    /// poll input → early updates (touch handling) → fixed steps (FixedUpdate, then physics) → Start/Update →
    /// reactive frame callbacks → timed sequences → tweens → LateUpdate → game-clock timers → end-of-frame destruction → draw.
    /// </summary>
    public void Tick(float unscaledDeltaTime)
    {
        MakeCurrent();
        accumulatedRealtime += Math.Max(0, unscaledDeltaTime);
        Clock.RealtimeSinceStartup = realtimeSource?.Invoke() ?? accumulatedRealtime;
        var fixedSteps = Clock.BeginFrame(unscaledDeltaTime);

        // Input first so that every callback of the frame sees the same state.
        InputSource?.Poll(RawInput, Clock.FrameCount);
        Input.Apply(RawInput);

        Scene.RunPendingStarts();
        Scene.earlyUpdates.Invoke(static b => b.EarlyUpdate(), Scene, "EarlyUpdate");

        // Fixed steps: behaviours push forces, then physics integrates and reports triggers.
        for (var i = 0; i < fixedSteps; i++)
        {
            Clock.InFixedStep = true;
            Scene.fixedUpdates.Invoke(static b => b.FixedUpdate(), Scene, "FixedUpdate");
            RunSystems(FramePhase.FixedStep);
            Clock.AdvanceFixed();
            Clock.InFixedStep = false;
        }

        Scene.RunPendingStarts();
        Scene.updates.Invoke(static b => b.Update(), Scene, "Update");

        FrameProvider.Tick();
        Scene.Coroutines.Step();
        RunSystems(FramePhase.Tweens);
        Scene.lateUpdates.Invoke(static b => b.LateUpdate(), Scene, "LateUpdate");
        RunSystems(FramePhase.PreTimers);

        // Game-clock timers last, so a timer that fires sees every change this frame made.
        GameTime.Advance(TimeSpan.FromSeconds(Clock.DeltaTime));
        UnscaledGameTime.Advance(TimeSpan.FromSeconds(Clock.UnscaledDeltaTime));

        Scene.ProcessDestroyQueue();
        RunSystems(FramePhase.Draw);
    }

    private void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].Run(this); }
            catch (Exception e) { ReportUnhandled(e, $"{list[i].GetType().Name} ({phase})"); }
        }
    }

    internal void OnComponentException(Exception e, Component where, string phase) => ComponentException?.Invoke(e, where, phase);

    internal void ReportUnhandled(Exception e, string where) => Logger.LogError(e, "{Where} threw: {Message}", where, e.Message);

    public virtual void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        MakeCurrent();
        Application.Quit();
        var roots = new List<GameObject>(Scene.Roots);
        foreach (var r in roots) EngineObject.DestroyImmediate(r);
        if (EngineContext.Current == this) EngineContext.Current = null;
        GC.SuppressFinalize(this);
    }
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using JWorld = Jitter2.World;

namespace Quillmark.Engine;

/// <summary>
/// One host's physics: the simulation world, its colliders and bodies. Created on first use and run once per fixed
/// step, after the FixedUpdate callbacks: transforms → simulation, step, poses → transforms, trigger enter/exit.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem, IDisposable
{
    // Most lookups come from the same host; remember the last one per thread.
    [ThreadStatic] private static GameHost? cachedHost;
    [ThreadStatic] private static PhysicsWorld? cachedWorld;

    /// <summary>The simulation takes steps of at most this long; a longer fixed step is split.</summary>
    public const float MaxStepLength = 1f / 60f;

    private readonly GameHost host;
    private readonly JWorld world;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<RigidBodyShape> shapeScratch = new();
    private readonly List<Collider> colliderScratch = new();
    private long syncedStamp = -1;
    private long syncedFrame = -1;
    // Colliders added this frame, re-checked by every query (a few at most, so a big spawn does not slow casts).
    private const int MaxFresh = 32;
    private readonly List<Collider> fresh = new();
    private long freshFrame = -1;

    private PhysicsWorld(GameHost host)
    {
        this.host = host;
        world = new JWorld();
        world.BroadPhaseFilter = SolidPairFilter.Instance;
        rayPre = AcceptProxy;
        rayPostNearest = AcceptNearest;
        rayPostAll = CollectHit;
        host.AddSystem(FramePhase.FixedStep, this);
        host.Application.Quitting += OnQuitting;
    }

    /// <summary>The world of <paramref name="host"/>, created and registered on first use.</summary>
    public static PhysicsWorld For(GameHost host)
    {
        if (ReferenceEquals(cachedHost, host)) return cachedWorld!;
        var w = host.GetSystem<PhysicsWorld>() ?? new PhysicsWorld(host);
        cachedHost = host;
        cachedWorld = w;
        return w;
    }

    public Vector3 Gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Whether ray casts report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public bool IsDisposed { get; private set; }

    public int ColliderCount => colliders.Count;

    public int BodyCount => bodies.Count;

    /// <summary>Length of one simulation step for the host's fixed step.</summary>
    internal float StepLength
    {
        get
        {
            var dt = host.Clock.FixedDeltaTime;
            return dt / StepsPer(dt);
        }
    }

    private static int StepsPer(float fixedDt) => Math.Max(1, (int)MathF.Ceiling(fixedDt / MaxStepLength - 1e-3f));

    void IFrameSystem.Run(GameHost h) => Step();

    /// <summary>One fixed step of the simulation.</summary>
    internal void Step()
    {
        if (IsDisposed) return;
        var dt = host.Clock.FixedDeltaTime;
        if (!(dt > 0f)) return;
        SyncPoses();
        for (var i = 0; i < bodies.Count; i++) bodies[i].BeforeStep(dt);
        var n = StepsPer(dt);
        for (var i = 0; i < n; i++) world.Step(dt / n, false);
        for (var i = 0; i < bodies.Count; i++) bodies[i].AfterStep();
        UpdateTriggers();
    }

    /// <summary>Brings the simulation up to date with moved transforms and edited collider fields.</summary>
    public void SyncTransforms()
    {
        if (IsDisposed) return;
        SyncPoses();
    }

    /// <summary>Queries call this: nothing to do unless a transform moved or a new frame began since the last sync.</summary>
    private void EnsureSynced()
    {
        var frame = host.Clock.FrameCount;
        if (frame != freshFrame) fresh.Clear();
        if (syncedStamp == Transform.LatestChangeStamp && syncedFrame == frame)
        {
            // Fields are usually set right after AddComponent; look at this frame's new colliders again.
            for (var i = 0; i < fresh.Count; i++)
                if (fresh[i].World == this) SyncCollider(fresh[i], false);
            return;
        }
        SyncPoses();
        syncedFrame = frame;
    }

    private void SyncPoses()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].ApplySettings();
            bodies[i].SyncFromTransform();
        }
        for (var i = 0; i < colliders.Count; i++) SyncCollider(colliders[i], false);
        syncedStamp = Transform.LatestChangeStamp;
    }

    private void OnQuitting()
    {
        // The game may ask to quit and keep running a little; only the host's own disposal ends the world.
        if (host.IsDisposed) Dispose();
    }

    /// <summary>Frees the simulation's native memory; colliders and bodies left are dropped without callbacks.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        host.Application.Quitting -= OnQuitting;
        host.RemoveSystem(FramePhase.FixedStep, this);
        for (var i = 0; i < colliders.Count; i++) ForgetCollider(colliders[i]);
        for (var i = 0; i < bodies.Count; i++) bodies[i].Detach();
        colliders.Clear();
        bodies.Clear();
        triggers.Clear();
        fresh.Clear();
        currentPairs.Clear();
        previousPairs.Clear();
        world.Dispose();
        if (ReferenceEquals(cachedWorld, this))
        {
            cachedHost = null;
            cachedWorld = null;
        }
    }
}

using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Animation;
using Quillmark.Engine.Rendering;
using R3;

namespace Quillmark.Game.Map;

/// <summary>
/// A townsperson on the map: walks between waypoints (one walk in five a run), idles a while at each, stops to ask
/// for an upgrade or to celebrate one (the speech bubbles follow <see cref="OnDesireUpgrade"/> and
/// <see cref="OnCelebrate"/>), and can be held in place and resumed (the player's worker).
/// </summary>
public sealed class Citizen : Behaviour, ICitizenSpeaker, IHoleVictim
{
    public enum CitizenState
    {
        Idle = 0,
        Walk = 1,
        BegForUpdate = 2,
        Celebration = 3,
    }

    public const string SPEED = "Speed";
    public const string WALKING = "Walking";
    public const string IDLE_FACTOR = "IdleFactor";
    public const string CELEBRATION = "Celebration";
    public const string WANT_UPGRADE = "WantUpgrade";
    public const string RETURN_IDLE = "ReturnIdle";
    public const string BUILD = "Build";

    /// <summary>How far a resumed citizen off the surface looks for a place to stand.</summary>
    public const float RESUME_SEARCH = 5f;

    private static readonly int SpeedId = Animator.StringToHash(SPEED);
    private static readonly int WalkingId = Animator.StringToHash(WALKING);
    private static readonly int IdleFactorId = Animator.StringToHash(IDLE_FACTOR);
    private static readonly int CelebrationId = Animator.StringToHash(CELEBRATION);
    private static readonly int WantUpgradeId = Animator.StringToHash(WANT_UPGRADE);
    private static readonly int ReturnIdleId = Animator.StringToHash(RETURN_IDLE);
    private static readonly int BuildId = Animator.StringToHash(BUILD);

    /// <summary>Shared by all citizens, so successive ones cycle through their models.</summary>
    private static int innerIndex;

    /// <summary>The part whose mesh <see cref="Init"/> swaps (the body: its shape and colours).</summary>
    public MeshFilter? visual;
    public List<Mesh> models = new();
    public Animator? animator;
    public NavAgent? agent;
    public float walkSpeed = 1.2f;
    public float runSpeed = 2.6f;
    public bool forceWalking;
    public List<float> idleBlendFactors = new() { 0f, 0.5f, 1f };
    /// <summary>Least and most seconds idle at a waypoint.</summary>
    public Vector2 waypointWaitTime = new(1f, 4f);

    private readonly Subject<GameSettings.UpgradeInfo?> onDesireUpgrade = new();
    private readonly Subject<GameSettings.UpgradeInfo?> onCelebrate = new();
    private readonly ReactiveProperty<CitizenState> currentState = new(CitizenState.Idle);
    private readonly List<Vector3> waypoints = new();
    private readonly List<int> indexes = new();
    private float stateStartTime;
    private float currentWaitDelay;
    private int currentWaypointIndex;
    private float backToIdleTime;
    private float zeroSpeedTime;
    private Rigidbody? myRigidbody;

    public Observable<GameSettings.UpgradeInfo?> OnDesireUpgrade => onDesireUpgrade;

    public Observable<GameSettings.UpgradeInfo?> OnCelebrate => onCelebrate;

    public ReadOnlyReactiveProperty<CitizenState> CurrentState => currentState;

    public NavAgent? Agent => agent;

    public Rigidbody? MyRigidbody => myRigidbody;

    bool IHoleVictim.IsCar => false;

    Vector3 IHoleVictim.AgentVelocity => agent?.Velocity ?? Vector3.Zero;

    // A sinkhole's pull moves it now; Spawn hands it back to its steering.
    void IHoleVictim.StopAgent()
    {
        if (agent is not null) agent.Enabled = false;
    }

    public IReadOnlyList<Vector3> Waypoints => waypoints;

    public int CurrentWaypointIndex => currentWaypointIndex;

    /// <summary>Seconds the citizen waits before its next walk (from when the state began).</summary>
    public float CurrentWaitDelay => currentWaitDelay;

    /// <summary>The draws of this citizen; a test or the soak may seed it.</summary>
    public Random Random { get; set; } = Random.Shared;

    /// <summary>Resets the shared model counter (a new town starts with the first model).</summary>
    public static void ResetModelCycle() => innerIndex = 0;

    private float Now => (float)Host.Clock.Time;

    protected override void Awake()
    {
        animator?.SetFloat(IdleFactorId, RandomIdleFactor());
        myRigidbody = GetComponent<Rigidbody>();
    }

    protected override void OnDestroy()
    {
        onDesireUpgrade.Dispose();
        onCelebrate.Dispose();
        currentState.Dispose();
    }

    /// <summary>Gives this citizen the next model of the shared cycle.</summary>
    public void Init()
    {
        if (models.Count == 0) return;
        var model = models[innerIndex % models.Count];
        innerIndex++;
        if (visual is not null) visual.sharedMesh = model;
    }

    public void SetWaypoints(List<Transform> wp)
    {
        waypoints.Clear();
        foreach (var t in wp) waypoints.Add(t.Position);
        currentWaypointIndex = 0;
        currentState.Value = CitizenState.Idle;
        animator?.SetBool(WalkingId, false);
        animator?.SetFloat(IdleFactorId, RandomIdleFactor());
        stateStartTime = Now;
        currentWaitDelay = Range(0f, waypointWaitTime.Y);
        MoveToNewPosition();
    }

    public void BegForUpgrade(GameSettings.UpgradeInfo? upgrade, float resetTime)
    {
        Transform.LocalEulerAngles = new Vector3(0f, -130f, 0f);
        if (animator is not null)
        {
            animator.ResetTrigger(WantUpgradeId);
            animator.SetTrigger(WantUpgradeId);
        }
        if (agent is not null && agent.IsOnSurface) agent.Halt();
        currentState.Value = CitizenState.BegForUpdate;
        backToIdleTime = Now + resetTime;
        onDesireUpgrade.OnNext(upgrade);
    }

    public void Celebrate(GameSettings.UpgradeInfo? upgrade, float resetTime)
    {
        var onSurface = agent is not null && agent.IsOnSurface;
        if (animator is not null)
        {
            if (onSurface) animator.ResetTrigger(CelebrationId);
            animator.SetTrigger(CelebrationId);
        }
        if (onSurface) agent!.Halt();
        currentState.Value = CitizenState.Celebration;
        backToIdleTime = Now + resetTime;
        onCelebrate.OnNext(upgrade);
    }

    public void SetIdle()
    {
        currentState.Value = CitizenState.Idle;
        if (agent is not null) agent.speed = 0f;
        animator?.SetBool(WalkingId, false);
        animator?.SetFloat(IdleFactorId, RandomIdleFactor());
        stateStartTime = Now;
        currentWaitDelay = Range(waypointWaitTime.X, waypointWaitTime.Y);
    }

    /// <summary>Holds the citizen where it is put (the agent off) until <see cref="Resume"/>.</summary>
    public void SetWait()
    {
        if (agent is not null) agent.Enabled = false;
        currentState.Value = CitizenState.Idle;
        animator?.SetBool(WalkingId, false);
        animator?.SetFloat(IdleFactorId, RandomIdleFactor());
        stateStartTime = Now;
        currentWaitDelay = 100000f;
    }

    public void Resume()
    {
        if (agent is not null)
        {
            agent.Enabled = true;
            // Back onto the citizen's own areas (not any area: a walker put down beside a road must not end up on it).
            if (!agent.IsOnSurface && agent.SamplePosition(Transform.Position, RESUME_SEARCH, out var hit)) agent.Warp(hit);
            agent.Enabled = false;
            agent.Enabled = true;
        }
        MoveToNewPosition();
    }

    public void Build()
    {
        if (animator is null) return;
        animator.SetTrigger(BuildId);
    }

    /// <summary>On a random waypoint with the agent on (after a map scene let go of the citizen).</summary>
    public void Spawn()
    {
        if (waypoints.Count > 0)
        {
            var p = waypoints[Random.Next(waypoints.Count)];
            if (agent is not null)
            {
                agent.Enabled = true;
                agent.Warp(p);
            }
            else Transform.Position = p;
        }
        else if (agent is not null) agent.Enabled = true;
        if (myRigidbody is not null) myRigidbody.isKinematic = true;
    }

    private void MoveToNewPosition()
    {
        indexes.Clear();
        for (var i = 0; i < waypoints.Count; i++)
            if (i != currentWaypointIndex) indexes.Add(i);
        currentWaypointIndex = indexes.Count > 0 ? indexes[Random.Next(indexes.Count)] : 0;
        currentState.Value = CitizenState.Walk;
        if (agent is not null && agent.IsOnSurface)
        {
            agent.speed = forceWalking || Random.NextSingle() > 0.2f ? walkSpeed : runSpeed;
            agent.IsStopped = false;
            // With one waypoint there is nowhere else to go: the citizen stays where it was put.
            if (waypoints.Count > 1) agent.SetDestination(waypoints[currentWaypointIndex]);
            animator?.SetFloat(SpeedId, runSpeed > walkSpeed ? (agent.speed - walkSpeed) / (runSpeed - walkSpeed) : 0f);
        }
        animator?.SetBool(WalkingId, true);
        zeroSpeedTime = 0f;
    }

    protected override void Update()
    {
        if (waypoints.Count < 2) return;
        var now = Now;
        switch (currentState.Value)
        {
            case CitizenState.BegForUpdate:
            case CitizenState.Celebration:
                if (now > backToIdleTime)
                {
                    if (animator is not null)
                    {
                        animator.ResetTrigger(ReturnIdleId);
                        animator.SetTrigger(ReturnIdleId);
                    }
                    SetIdle();
                }
                break;
            case CitizenState.Idle:
                if (now - stateStartTime > currentWaitDelay) MoveToNewPosition();
                break;
            case CitizenState.Walk:
                var velocity = agent?.Velocity ?? Vector3.Zero;
                var setting = agent?.speed ?? 0f;
                if (velocity.LengthSquared() < 0.05f && setting > 0.1f) zeroSpeedTime += Host.Clock.DeltaTime;
                else zeroSpeedTime = 0f;
                animator?.SetFloat(SpeedId, runSpeed > 0f ? velocity.Length() / runSpeed : 0f);
                if (zeroSpeedTime > 1f) SetIdle();
                break;
        }
    }

    private float RandomIdleFactor() => idleBlendFactors.Count == 0 ? 0f : idleBlendFactors[Random.Next(idleBlendFactors.Count)];

    private float Range(float min, float max) => MapRandom.Range(Random, min, max);
}

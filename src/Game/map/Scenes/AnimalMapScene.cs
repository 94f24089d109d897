/*
 * Runs a three-state loop from Update: a rest ends on a timer, a walk ends when the agent has
 * stood still long enough, and an attack ends after a fixed time. Walk, Attack and GoIdle make the
 * switches, and each restamps stateStartTime, which the rest and attack timers measure from. The
 * agent does the moving; this code hands it destinations, clears its path and sets the animator
 * flags to match.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Animation;

namespace Quillmark.Game.Map;

/// <summary>
/// An animal loose in the town: it wanders 5 units at a time, rests, and (when it can attack) lunges for 2 seconds
/// whenever it stands still after a walk.
/// </summary>
public sealed class AnimalMapScene : MapScene
{
    /// <summary>Rest between walks, seconds: minimum and maximum.</summary>
    public Vector2 waypointWaitTime = new(1f, 3f);
    public bool canAttack;

    /// <summary>The citizens' states that an animal goes through; an attack stands where a celebration would.</summary>
    public enum State
    {
        Idle = 0,
        Walk = 1,
        Attack = 3,
    }

    public const float WALK_DISTANCE = 5f;
    public const float STANDING_LIMIT = 0.4f;
    public const float ATTACK_DURATION = 2f;

    [Inject(Optional = true)] private Map? map;

    private Animator? animator;
    private ISceneAgent? agent;
    private State currentState = State.Idle;
    private float stateStartTime;
    // The first frame starts walking at once.
    private float currentWaitDelay = -1f;
    private float zeroSpeedTime;

    public State CurrentState => currentState;

    public ISceneAgent? Agent => agent;

    protected override void Awake()
    {
        animator = GetComponentInChildren<Animator>();
        agent = GetComponentInChildren<ISceneAgent>();
        stateStartTime = Time.GameTime;
    }

    protected override void Update()
    {
        var now = Time.GameTime;
        switch (currentState)
        {
            case State.Idle:
                if (now - stateStartTime > currentWaitDelay) Walk(now);
                break;
            case State.Walk:
                // A squared speed of 0.05 is about 0.22 units a second. One faster frame zeroes
                // the count, so the standstill must be unbroken, whether the animal arrived or is
                // blocked.
                if (agent is not null && agent.Velocity.LengthSquared() < 0.05f && agent.Speed > 0.1f) zeroSpeedTime += Time.DeltaTime;
                else zeroSpeedTime = 0f;
                if (zeroSpeedTime <= STANDING_LIMIT) break;
                if (canAttack) Attack(now);
                else GoIdle(now);
                break;
            case State.Attack:
                if (now - stateStartTime < ATTACK_DURATION) break;
                animator?.SetBool(CitizenTriggers.IS_WALKING, false);
                GoIdle(now);
                break;
        }
    }

    private void Walk(float now)
    {
        var rng = map?.Random ?? System.Random.Shared;
        var angle = rng.Next(0, 360);
        // Turning about the vertical axis keeps the direction level, so the destination is at the
        // animal's own height.
        var direction = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, angle, 0f));
        if (agent is { IsOnNavMesh: true }) agent.SetDestination(Transform.Position + direction * WALK_DISTANCE);
        animator?.SetBool(CitizenTriggers.IS_WALKING, true);
        currentState = State.Walk;
        stateStartTime = now;
        // The previous walk left this above STANDING_LIMIT; kept, it could end the new walk on its
        // first slow frame.
        zeroSpeedTime = 0f;
    }

    private void Attack(float now)
    {
        currentState = State.Attack;
        animator?.SetBool(CitizenTriggers.IS_WALKING, false);
        animator?.SetBool(CitizenTriggers.IS_ATTACKING, true);
        agent?.ResetPath();
        stateStartTime = now;
    }

    private void GoIdle(float now)
    {
        currentState = State.Idle;
        animator?.SetBool(CitizenTriggers.IS_WALKING, false);
        animator?.SetBool(CitizenTriggers.IS_ATTACKING, false);
        agent?.ResetPath();
        var rng = map?.Random ?? System.Random.Shared;
        // With the default 1 to 3, a roll of 0.5 gives 1 + 0.5 * 2 = 2 seconds.
        currentWaitDelay = waypointWaitTime.X + (float)rng.NextDouble() * (waypointWaitTime.Y - waypointWaitTime.X);
        stateStartTime = now;
    }
}

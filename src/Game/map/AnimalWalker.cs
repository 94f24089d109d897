/*
 * Alternates between two states in Update. Idle waits out the current delay, then sends the agent
 * to a point STRIDE away and switches to Walk. Walk ends when the agent has been nearly still for
 * over 0.4 seconds, so arriving and getting stuck both lead to the next pause.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Animation;

namespace Quillmark.Game.Map;

/// <summary>An animal that wanders: a few steps in a random direction, a pause, and off again.</summary>
public sealed class AnimalWalker : Behaviour
{
    public const string IS_WALKING = "isWalking";
    /// <summary>How far each wander goes.</summary>
    public const float STRIDE = 5f;

    private static readonly int IsWalkingId = Animator.StringToHash(IS_WALKING);

    /// <summary>
    /// Bounds of the random pause in seconds, X the lower and Y the upper.
    /// </summary>
    public Vector2 waypointWaitTime = new(1f, 3f);

    private Animator? animator;
    private NavAgent? agent;
    private Citizen.CitizenState currentState = Citizen.CitizenState.Idle;
    private float stateStartTime;
    // Negative, so the first frame starts walking at once.
    private float currentWaitDelay = -1f;
    private Vector3 targetPos;
    private float zeroSpeedTime;

    public Citizen.CitizenState CurrentState => currentState;

    public Vector3 TargetPos => targetPos;

    public NavAgent? Agent => agent;

    public Random Random { get; set; } = Random.Shared;

    protected override void Awake()
    {
        animator = GetComponentInChildren<Animator>();
        agent = GetComponent<NavAgent>();
    }

    protected override void Update()
    {
        var now = (float)Host.Clock.Time;
        if (currentState == Citizen.CitizenState.Idle)
        {
            if (now - stateStartTime <= currentWaitDelay) return;
            // Whole degrees from 0 to 359, where 0 heads along +Z and 90 along +X.
            var deg = Random.Next(360) * MathF.PI / 180f;
            targetPos = Transform.Position + new Vector3(MathF.Sin(deg), 0f, MathF.Cos(deg)) * STRIDE;
            if (agent is not null && agent.IsOnSurface) agent.SetDestination(targetPos);
            animator?.SetBool(IsWalkingId, true);
            currentState = Citizen.CitizenState.Walk;
            // Left over from the last walk, this would exceed 0.4 and end the new one on its first
            // slow frame.
            zeroSpeedTime = 0f;
            return;
        }
        if (currentState != Citizen.CitizenState.Walk) return;
        var v = agent?.Velocity ?? Vector3.Zero;
        // The limit is on squared speed, so nearly still means below about 0.22 units per second.
        if (v.LengthSquared() < 0.05f && (agent?.speed ?? 0f) > 0.1f)
        {
            zeroSpeedTime += Host.Clock.DeltaTime;
            if (zeroSpeedTime <= 0.4f) return;
            currentState = Citizen.CitizenState.Idle;
            animator?.SetBool(IsWalkingId, false);
            agent?.ResetPath();
            stateStartTime = now;
            currentWaitDelay = MapRandom.Range(Random, waypointWaitTime.X, waypointWaitTime.Y);
        }
        else zeroSpeedTime = 0f;
    }
}

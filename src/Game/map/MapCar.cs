using System.Numerics;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;

namespace Quillmark.Game.Map;

/// <summary>A car that drives from road waypoint to road waypoint, slowing in turns, and gives up on one it cannot reach.</summary>
public sealed class MapCar : Behaviour, IHoleVictim, ITrafficCar
{
    public NavAgent? agent;
    /// <summary>Least and most cruising speed.</summary>
    public Vector2 minMaxSpeed = new(2.5f, 4f);

    private readonly List<Vector3> waypoints = new();
    private readonly List<int> indexes = new();
    private int currentWaypointIndex;
    private float currentSpeed;
    private float zeroSpeedTime;
    private Rigidbody? myRigidbody;

    public NavAgent? Agent => agent;

    public Rigidbody? MyRigidbody => myRigidbody;

    bool IHoleVictim.IsCar => true;

    Vector3 IHoleVictim.AgentVelocity => agent?.Velocity ?? Vector3.Zero;

    // A sinkhole's pull moves it now; Spawn puts it back on the roads.
    void IHoleVictim.StopAgent()
    {
        if (agent is not null) agent.Enabled = false;
    }

    public IReadOnlyList<Vector3> Waypoints => waypoints;

    public int CurrentWaypointIndex => currentWaypointIndex;

    public float CurrentSpeed => currentSpeed;

    public Random Random { get; set; } = Random.Shared;

    protected override void Awake() => myRigidbody = GetComponent<Rigidbody>();

    public void SetWaypoints(List<Transform> wp)
    {
        waypoints.Clear();
        foreach (var t in wp) waypoints.Add(t.Position);
        if (waypoints.Count == 0) return;
        currentWaypointIndex = Random.Next(waypoints.Count);
        currentSpeed = MapRandom.Range(Random, minMaxSpeed.X, minMaxSpeed.Y);
        if (agent is null || !agent.SetDestination(waypoints[currentWaypointIndex])) Host.Logger.LogError("NO PATH!");
    }

    /// <summary>On a random waypoint with the agent on (after a map scene let go of the car).</summary>
    public void Spawn()
    {
        if (agent is not null)
        {
            agent.Enabled = true;
            if (waypoints.Count > 0) agent.Warp(waypoints[Random.Next(waypoints.Count)]);
        }
        if (myRigidbody is not null) myRigidbody.isKinematic = true;
    }

    protected override void Update()
    {
        if (waypoints.Count <= 1 || agent is null || !agent.IsActiveAndEnabled) return;
        var v = agent.Velocity;
        if (v.LengthSquared() < 0.05f) zeroSpeedTime += Host.Clock.DeltaTime;
        else zeroSpeedTime = 0f;

        // A fifth of the speed while the path turns away from the way the car faces.
        var heading = v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.Zero;
        agent.speed = currentSpeed * (0.2f + 0.8f * Math.Clamp(Vector3.Dot(heading, Transform.Forward), 0f, 1f));

        var to = waypoints[currentWaypointIndex] - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1f || zeroSpeedTime > 1f) PickNext();
    }

    private void PickNext()
    {
        indexes.Clear();
        for (var i = 0; i < waypoints.Count; i++)
            if (i != currentWaypointIndex) indexes.Add(i);
        currentWaypointIndex = indexes[Random.Next(indexes.Count)];
        currentSpeed = MapRandom.Range(Random, minMaxSpeed.X, minMaxSpeed.Y);
        zeroSpeedTime = 0f;
        agent!.speed = currentSpeed;
        agent.SetDestination(waypoints[currentWaypointIndex]);
    }
}

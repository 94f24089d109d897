using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Map;

/// <summary>
/// A sinkhole wandering between its waypoints. Cars and walkers that drive into it lose their steering and fall,
/// pulled toward its middle; once fallen 50 units below it they are put back on their paths.
/// </summary>
public sealed class HoleScene : MapScene, IHoleTriggerListener
{
    public Rigidbody? holeRigidbody;
    public List<Transform> holeWaypoints = new();
    public float holeSpeed = 1f;
    public float suckForce = 20f;

    /// <summary>How far below the hole a caught car or walker has fallen when it is put back.</summary>
    public const float RELEASE_DEPTH = 50f;
    const float PULL_RADIUS_SQUARED = 3f;
    const float ARRIVED_SQUARED = 0.1f;

    private readonly List<IHoleVictim> carsSucked = new();
    private readonly List<IHoleVictim> citizensSucked = new();
    private int currentTargetIndex;
    private Vector3 holePosition;

    public IReadOnlyList<IHoleVictim> CarsSucked => carsSucked;

    public IReadOnlyList<IHoleVictim> CitizensSucked => citizensSucked;

    public int CurrentTargetIndex => currentTargetIndex;

    protected override void Awake()
    {
        var trigger = GetComponentInChildren<HoleTrigger>(includeInactive: true);
        if (trigger is not null) trigger.listener = this;
        if (holeRigidbody is not null) holePosition = holeRigidbody.Transform.Position;
    }

    protected override void Update()
    {
        if (holeRigidbody is null || holeWaypoints.Count == 0) return;
        if (currentTargetIndex >= holeWaypoints.Count) currentTargetIndex = 0;
        var target = holeWaypoints[currentTargetIndex].Position;
        var to = target - holePosition;
        var left = to.Length();
        var step = holeSpeed * Time.DeltaTime;
        holePosition = left <= step ? target : holePosition + to / left * step;
        holeRigidbody.MovePosition(holePosition);
        if ((target - holePosition).LengthSquared() < ARRIVED_SQUARED) currentTargetIndex = (currentTargetIndex + 1) % holeWaypoints.Count;
    }

    public void OnHoleTriggerEnter(Collider other)
    {
        var victim = other.GetComponentInParent<IHoleVictim>();
        if (victim is not { MyRigidbody: { } body }) return;
        var held = victim.IsCar ? carsSucked : citizensSucked;
        if (carsSucked.Contains(victim) || citizensSucked.Contains(victim)) return;
        var velocity = victim.AgentVelocity;
        victim.StopAgent();
        body.isKinematic = false;
        body.Velocity = velocity;
        held.Add(victim);
    }

    protected override void FixedUpdate()
    {
        var hole = holeRigidbody is not null ? holeRigidbody.Position : Transform.Position;
        Pull(carsSucked, hole);
        Pull(citizensSucked, hole);
    }

    // Both kinds come back once they have fallen far enough: walkers never rise above a hole, so a rule that waits
    // for that would keep them falling for ever.
    private void Pull(List<IHoleVictim> held, Vector3 hole)
    {
        for (var i = held.Count - 1; i >= 0; i--)
        {
            var victim = held[i];
            if (victim.MyRigidbody is not { IsDestroyed: false } body)
            {
                held.RemoveAt(i);
                continue;
            }
            var d = hole - body.Position;
            if (d.Y > RELEASE_DEPTH)
            {
                held.RemoveAt(i);
                victim.Spawn();
                continue;
            }
            var flat = new Vector3(d.X, 0f, d.Z);
            if (flat.LengthSquared() > PULL_RADIUS_SQUARED) body.AddForce(Vector3.Normalize(flat) * suckForce);
        }
    }

    /// <summary>A hole fixed or aged out puts back whatever it still holds, so nothing stays falling off the map.</summary>
    protected override void OnDestroy()
    {
        ReleaseAll(carsSucked);
        ReleaseAll(citizensSucked);
        base.OnDestroy();
    }

    private static void ReleaseAll(List<IHoleVictim> held)
    {
        for (var i = held.Count - 1; i >= 0; i--)
            if (held[i] is Component { IsDestroyed: false } or not Component) held[i].Spawn();
        held.Clear();
    }
}

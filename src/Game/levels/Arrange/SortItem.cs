using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>
/// A movable item of the arrange, sort and drag levels: it belongs to a category, knows its place in the right order,
/// and glides through a queue of world positions (through its rigid body when it has one).
/// </summary>
public class SortItem : Behaviour
{
    /// <summary>Seconds⁻¹ of the easing approach to a single target; units per second along a longer queue.</summary>
    public const float MOVE_SPEED = 15f;

    /// <summary>Most a body is moved in one frame, so that it pushes what it meets instead of tunnelling through.</summary>
    public const float MAX_BODY_STEP = 0.3f;

    /// <summary>Within this distance (squared 0.01) an item snaps onto its target.</summary>
    public const float ARRIVE_DISTANCE = 0.1f;

    /// <summary>Items with the same category share a rail (arrange) or must share a cell (sort).</summary>
    public string category = "";

    /// <summary>The item's place in the right order; 0, 1, 2 … without gaps within a category.</summary>
    public int sequenceNumber;

    /// <summary>World positions the item moves through, first entry first.</summary>
    [NonSerializedField] public readonly List<Vector3> desiredPosition = new();

    [NonSerializedField] public Rigidbody? myRigidbody;
    [NonSerializedField] public bool hasRigidbody;
    [NonSerializedField] public Transform cachedTransform = null!;

    /// <summary>The first queued position, or the current one when nothing is queued.</summary>
    public Vector3 DesiredPosition => desiredPosition.Count > 0 ? desiredPosition[0] : CachedTransform.Position;

    /// <summary>Where the item is now: its body's position when it has one, else its transform's.</summary>
    public Vector3 CurrentPosition => hasRigidbody && myRigidbody is { IsDestroyed: false } body ? body.Position : CachedTransform.Position;

    /// <summary>True while the item has somewhere to go.</summary>
    public bool IsMoving => desiredPosition.Count > 0;

    private Transform CachedTransform => cachedTransform ??= Transform;

    protected override void Awake()
    {
        cachedTransform = Transform;
        myRigidbody = GetComponent<Rigidbody>();
        hasRigidbody = myRigidbody is not null;
    }

    /// <summary>With <paramref name="skipPrevious"/> the queue becomes just <paramref name="pos"/>; otherwise it is appended.</summary>
    public void MoveTo(Vector3 pos, bool skipPrevious)
    {
        if (skipPrevious) desiredPosition.Clear();
        desiredPosition.Add(pos);
    }

    /// <summary>Forgets every queued position; the item stays where it is.</summary>
    public void Stop() => desiredPosition.Clear();

    /// <summary>Puts the item on <paramref name="pos"/> at once (through the body when there is one).</summary>
    public void Place(Vector3 pos)
    {
        if (hasRigidbody && myRigidbody is { IsDestroyed: false } body) body.Position = pos;
        else CachedTransform.Position = pos;
    }

    protected override void Update()
    {
        if (desiredPosition.Count == 0) return;
        var target = desiredPosition[0];
        var current = CurrentPosition;
        var step = Host.Clock.StepDeltaTime * MOVE_SPEED;
        // A lone target is eased into; a queue is walked at a steady pace so every waypoint is passed.
        var next = desiredPosition.Count == 1
            ? Vector3.Lerp(current, target, Math.Min(step, 1f))
            : MoveTowards(current, target, step);
        var body = hasRigidbody && myRigidbody is { IsDestroyed: false } b ? b : null;
        if (body is not null)
        {
            next = MoveTowards(current, next, MAX_BODY_STEP);
            body.MovePosition(next);
        }
        else CachedTransform.Position = next;

        if (Vector3.DistanceSquared(next, target) < ARRIVE_DISTANCE * ARRIVE_DISTANCE)
        {
            // Through the body, so the physics step carries it there like every other move.
            if (body is not null) body.MovePosition(target);
            else CachedTransform.Position = target;
            desiredPosition.RemoveAt(0);
        }
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var length = d.Length();
        return length <= maxDelta || length < 1e-6f ? target : current + d * (maxDelta / length);
    }
}

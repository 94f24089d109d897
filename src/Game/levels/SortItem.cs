using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>
/// A movable item of the arrange, sort and drag levels: a category, its place in the order, and a queue of world
/// positions it glides through (through its rigid body when it has one).
/// </summary>
public class SortItem : Behaviour
{
    /// <summary>Per second: the easing rate of a last target and the speed towards earlier ones.</summary>
    public const float MOVE_SPEED = 15f;

    /// <summary>Farthest a body is moved in one frame.</summary>
    public const float MAX_BODY_STEP = 0.3f;

    /// <summary>Items with the same category share a rail (arrange) or must share a cell (sort).</summary>
    public string category = "";

    /// <summary>The item's place in the correct order within its category.</summary>
    public int sequenceNumber;

    /// <summary>World positions still to pass through, first entry first.</summary>
    [NonSerializedField] public List<Vector3> desiredPosition = new();

    [NonSerializedField] public Rigidbody? myRigidbody;
    [NonSerializedField] public bool hasRigidbody;
    [NonSerializedField] public Transform cachedTransform = null!;

    /// <summary>The first queued position, or the current position when nothing is queued.</summary>
    public Vector3 DesiredPosition => desiredPosition.Count > 0 ? desiredPosition[0] : CachedTransform.Position;

    /// <summary>True while a queued target is still ahead.</summary>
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

    /// <summary>Empties the queue; the item stays where it is.</summary>
    public void Stop() => desiredPosition.Clear();

    protected override void Update()
    {
        if (desiredPosition.Count == 0) return;
        var target = desiredPosition[0];
        var step = Host.Clock.DeltaTime * MOVE_SPEED;
        var current = hasRigidbody ? myRigidbody!.Position : CachedTransform.Position;
        // A last target is eased into; earlier ones are passed at a steady speed.
        var next = desiredPosition.Count == 1
            ? Vector3.Lerp(current, target, Math.Min(1f, step))
            : MoveTowards(current, target, step);
        if (Vector3.DistanceSquared(next, target) < 0.01f)
        {
            Place(target, current);
            desiredPosition.RemoveAt(0);
            return;
        }
        Place(next, current);
    }

    private void Place(Vector3 position, Vector3 current)
    {
        if (!hasRigidbody)
        {
            CachedTransform.Position = position;
            return;
        }
        var delta = position - current;
        if (delta.LengthSquared() > MAX_BODY_STEP * MAX_BODY_STEP) position = current + Vector3.Normalize(delta) * MAX_BODY_STEP;
        myRigidbody!.MovePosition(position);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length == 0f ? to : from + d / length * maxStep;
    }
}

using System.Numerics;
using Quillmark.Engine;

namespace Quillmark.Game.Levels;

/// <summary>
/// A movable item of the arrange, sort and drag levels: it glides through a queue of world positions, by its rigid
/// body when it has one so that it pushes what it meets.
/// </summary>
public class SortItem : Behaviour
{
    /// <summary>Units per second along a queue of several positions; the fraction per second of an easing approach.</summary>
    public const float MOVE_SPEED = 15f;

    /// <summary>The most a body is moved in one frame, so that it pushes rather than jumps through what is in the way.</summary>
    public const float MAX_BODY_STEP = 0.3f;

    /// <summary>Squared distance at which a target counts as reached.</summary>
    public const float ARRIVAL_SQR = 0.01f;

    public string category = "";

    /// <summary>The item's place in the right order within its category: 0, 1, 2 … without gaps.</summary>
    public int sequenceNumber;

    /// <summary>World positions still to move through, first entry first.</summary>
    [NonSerializedField] public List<Vector3> desiredPosition = new();

    [NonSerializedField] public Rigidbody? myRigidbody;
    [NonSerializedField] public bool hasRigidbody;
    [NonSerializedField] public Transform cachedTransform = null!;

    public string Category => category;

    /// <summary>The first queued position, or where the item stands when nothing is queued.</summary>
    public Vector3 DesiredPosition => desiredPosition.Count > 0 ? desiredPosition[0] : CurrentPosition;

    /// <summary>Where the item is: its body's position when it has one.</summary>
    public Vector3 CurrentPosition => hasRigidbody ? myRigidbody!.Position : cachedTransform.Position;

    protected override void Awake()
    {
        cachedTransform = Transform;
        myRigidbody = GetComponent<Rigidbody>();
        hasRigidbody = myRigidbody is not null;
    }

    /// <summary>Queues <paramref name="pos"/>; with <paramref name="skipPrevious"/> it replaces the queue.</summary>
    public void MoveTo(Vector3 pos, bool skipPrevious)
    {
        if (skipPrevious) desiredPosition.Clear();
        desiredPosition.Add(pos);
    }

    /// <summary>Forgets every queued position; the item stays where it is.</summary>
    public void Stop() => desiredPosition.Clear();

    protected override void Update()
    {
        if (desiredPosition.Count == 0) return;
        var target = desiredPosition[0];
        var step = Host.Clock.StepDeltaTime * MOVE_SPEED;
        var current = CurrentPosition;
        var next = desiredPosition.Count == 1
            ? Vector3.Lerp(current, target, MathF.Min(step, 1f))
            : MoveTowards(current, target, step);
        if (hasRigidbody)
        {
            next = MoveTowards(current, next, MAX_BODY_STEP);
            myRigidbody!.MovePosition(next);
        }
        else cachedTransform.Position = next;
        if (Vector3.DistanceSquared(next, target) < ARRIVAL_SQR)
        {
            if (hasRigidbody) myRigidbody!.MovePosition(target);
            else cachedTransform.Position = target;
            desiredPosition.RemoveAt(0);
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDistance)
    {
        var d = to - from;
        var len = d.Length();
        return len <= maxDistance || len < 1e-6f ? to : from + d / len * maxDistance;
    }
}

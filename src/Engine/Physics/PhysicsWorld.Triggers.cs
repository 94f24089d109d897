using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Quillmark.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders touching, the one with the smaller id first so each pair has one key.</summary>
    private readonly struct ColliderPair : IEquatable<ColliderPair>
    {
        public readonly Collider A;
        public readonly Collider B;

        public ColliderPair(Collider x, Collider y)
        {
            if (x.Id < y.Id)
            {
                A = x;
                B = y;
            }
            else
            {
                A = y;
                B = x;
            }
        }

        public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
        public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
        public override int GetHashCode() => HashCode.Combine(A.Id, B.Id);
    }

    private readonly List<Collider> triggers = new();
    private HashSet<ColliderPair> currentPairs = new();
    private HashSet<ColliderPair> previousPairs = new();
    private readonly List<ColliderPair> entered = new();
    private readonly List<ColliderPair> exited = new();
    private readonly List<IDynamicTreeProxy> overlapScratch = new();
    private readonly List<Behaviour> receivers = new();

    private void SetTriggerMembership(Collider c, bool isTrigger)
    {
        if (isTrigger == c.TriggerIndex >= 0) return;
        if (isTrigger)
        {
            c.TriggerIndex = triggers.Count;
            triggers.Add(c);
            return;
        }
        var last = triggers.Count - 1;
        var moved = triggers[last];
        triggers[c.TriggerIndex] = moved;
        moved.TriggerIndex = c.TriggerIndex;
        triggers.RemoveAt(last);
        c.TriggerIndex = -1;
    }

    /// <summary>
    /// Finds what overlaps each trigger now and reports the difference to the last step. Asking the tree every step,
    /// rather than listening to contacts, keeps a body that fell asleep inside a trigger inside it.
    /// </summary>
    private void UpdateTriggers()
    {
        if (triggers.Count == 0 && previousPairs.Count == 0) return;
        currentPairs.Clear();
        for (var i = 0; i < triggers.Count; i++) FindOverlaps(triggers[i]);

        entered.Clear();
        exited.Clear();
        foreach (var p in currentPairs)
            if (!previousPairs.Contains(p)) entered.Add(p);
        foreach (var p in previousPairs)
            if (!currentPairs.Contains(p)) exited.Add(p);
        (previousPairs, currentPairs) = (currentPairs, previousPairs);

        // Callbacks may enable, disable or destroy colliders; they only see the lists made above.
        for (var i = 0; i < exited.Count; i++) Dispatch(exited[i], false);
        for (var i = 0; i < entered.Count; i++) Dispatch(entered[i], true);
        entered.Clear();
        exited.Clear();
    }

    private void FindOverlaps(Collider trigger)
    {
        var shapes = trigger.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var sb = s.RigidBody;
            if (sb is null) continue;
            overlapScratch.Clear();
            world.DynamicTree.Query(overlapScratch, s.WorldBoundingBox);
            for (var j = 0; j < overlapScratch.Count; j++)
            {
                if (overlapScratch[j] is not RigidBodyShape o || ReferenceEquals(o, s)) continue;
                var ob = o.RigidBody;
                if (ob is null || ReferenceEquals(ob, sb)) continue;
                var other = OwnerOf(o);
                // As with solid contacts, at least one side must be a rigid body for the pair to count.
                if (other is null || other == trigger || (trigger.Owner is null && other.Owner is null)) continue;
                var pair = new ColliderPair(trigger, other);
                if (currentPairs.Contains(pair)) continue;
                if (NarrowPhase.Overlap(s, o, sb.Orientation, ob.Orientation, sb.Position, ob.Position)) currentPairs.Add(pair);
            }
        }
        overlapScratch.Clear();
    }

    private void Dispatch(in ColliderPair pair, bool enter)
    {
        Send(pair.A, pair.B, enter);
        Send(pair.B, pair.A, enter);
    }

    /// <summary>Calls the trigger callback on every behaviour of <paramref name="self"/>'s object, disabled ones included.</summary>
    private void Send(Collider self, Collider other, bool enter)
    {
        var go = self.GameObjectOrNull;
        if (go is null || go.IsDestroyed || !go.ActiveInHierarchy) return;
        receivers.Clear();
        go.AppendComponents(receivers);
        for (var i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (b.IsDestroyed) continue;
            try
            {
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                ReportError(e, b, enter ? "OnTriggerEnter" : "OnTriggerExit");
            }
        }
        receivers.Clear();
    }
}

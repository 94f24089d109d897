/*
 * Adds and removes rigid bodies and hands the colliders they carry to the right owner. Both paths
 * gather the affected colliders in the shared colliderScratch, then force a SyncCollider on each,
 * which looks up the nearest body again.
 */
namespace Quillmark.Engine;

public sealed partial class PhysicsWorld
{
    internal void AddBody(Rigidbody rb)
    {
        if (IsDisposed || rb.World is not null) return;
        rb.WorldIndex = bodies.Count;
        bodies.Add(rb);
        rb.Attach(this, world.CreateRigidBody());
        // Colliders below that were static (or belonged to a body further up) now move with this one.
        colliderScratch.Clear();
        // Colliders under a nested body are gathered too, but the sync finds that nearer body and
        // leaves them with it.
        CollectColliders(rb.Transform, colliderScratch);
        for (var i = 0; i < colliderScratch.Count; i++) SyncCollider(colliderScratch[i], true);
        colliderScratch.Clear();
        rb.ApplySettings();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.World != this) return;
        // The last body fills the freed slot: removing index 1 of 4 moves index 3 there, so
        // WorldIndex must follow.
        var last = bodies.Count - 1;
        var moved = bodies[last];
        bodies[rb.WorldIndex] = moved;
        moved.WorldIndex = rb.WorldIndex;
        bodies.RemoveAt(last);

        colliderScratch.Clear();
        // Copied first, because DetachShapes removes each collider from rb.Colliders.
        colliderScratch.AddRange(rb.Colliders);
        for (var i = 0; i < colliderScratch.Count; i++) DetachShapes(colliderScratch[i]);
        var body = rb.Body!;
        rb.Detach();
        if (!IsDisposed) world.Remove(body);
        // Its colliders fall back to static bodies or to a body further up.
        for (var i = 0; i < colliderScratch.Count; i++)
            if (colliderScratch[i].World == this) SyncCollider(colliderScratch[i], true);
        colliderScratch.Clear();
    }

    private void CollectColliders(Transform t, List<Collider> into)
    {
        var list = t.GameObject.components;
        for (var i = 0; i < list.Count; i++)
            if (list[i] is Collider c && c.World == this) into.Add(c);
        for (var i = 0; i < t.ChildCount; i++) CollectColliders(t.GetChild(i), into);
    }
}

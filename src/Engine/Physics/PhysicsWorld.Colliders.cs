using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Quillmark.Engine;

public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider c)
    {
        if (IsDisposed || c.World is not null) return;
        c.World = this;
        c.WorldIndex = colliders.Count;
        colliders.Add(c);
        var frame = host.Clock.FrameCount;
        if (frame != freshFrame)
        {
            fresh.Clear();
            freshFrame = frame;
        }
        if (fresh.Count < MaxFresh) fresh.Add(c);
        // Built at once, so a ray cast right after enabling already sees it.
        SyncCollider(c, true);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        var last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.WorldIndex] = moved;
        moved.WorldIndex = c.WorldIndex;
        colliders.RemoveAt(last);
        ForgetCollider(c);
    }

    private void ForgetCollider(Collider c)
    {
        if (!IsDisposed) DetachShapes(c);
        else
        {
            c.Shapes.Clear();
            c.StaticBody = null;
            c.Owner?.Colliders.Remove(c);
            c.Owner = null;
        }
        SetTriggerMembership(c, false);
        c.World = null;
        c.WorldIndex = -1;
    }

    /// <summary>A field that needs the shapes rebuilt (such as the trigger flag) changed.</summary>
    internal void OnShapeSettingsChanged(Collider c)
    {
        c.ShapeDirty = true;
        SyncCollider(c, false);
    }

    /// <summary>Follows the collider's transform, owning body and fields; rebuilds the shapes only when size or placement changed.</summary>
    private void SyncCollider(Collider c, bool force)
    {
        var t = c.Transform;
        var stamp = t.ChangeStamp;
        var changed = c.ParametersChanged || c.ShapeDirty;
        if (!force && !changed && stamp == c.SyncedStamp) return;
        c.SyncedStamp = CleanStamp(t);
        var owner = FindOwner(t);
        var scale = t.LossyScale;
        if (owner is null)
        {
            var p = t.Position;
            var r = t.Rotation;
            // A broken pose (NaN from a division by zero somewhere) would poison the shared tree; keep the last good one.
            if (!IsFinite(p) || !IsFinite(r))
            {
                c.ShapeDirty = true;
                return;
            }
            if (force || changed || c.Owner is not null || scale != c.BuiltScale)
            {
                Rebuild(c, null, scale, Vector3.Zero, Quaternion.Identity, p, r);
            }
            else if (c.StaticBody is { } body && (p != c.StaticPosition || r != c.StaticRotation))
            {
                body.Position = p;
                body.Orientation = r;
                c.StaticPosition = p;
                c.StaticRotation = r;
            }
            return;
        }
        RelativePose(t, owner.Transform, out var offset, out var rotation);
        if (!IsFinite(offset) || !IsFinite(rotation) || !IsFinite(scale))
        {
            c.ShapeDirty = true;
            return;
        }
        if (force || changed || owner != c.Owner || scale != c.BuiltScale || offset != c.BuiltOffset || rotation != c.BuiltRotation)
            Rebuild(c, owner, scale, offset, rotation, default, default);
    }

    private void Rebuild(Collider c, Rigidbody? owner, Vector3 scale, Vector3 offset, Quaternion rotation, Vector3 position, Quaternion worldRotation)
    {
        DetachShapes(c);
        c.ShapeDirty = false;
        c.RememberParameters();
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        c.BuiltTrigger = c.IsTrigger;
        SetTriggerMembership(c, c.IsTrigger);
        c.Owner = owner;
        owner?.Colliders.Add(c);

        shapeScratch.Clear();
        try
        {
            c.CreateShapes(scale, offset, rotation, shapeScratch);
        }
        catch (Exception e)
        {
            // A bad mesh or size leaves the collider without shapes until its fields change again.
            shapeScratch.Clear();
            ReportError(e, c, "building a collider shape");
        }
        if (shapeScratch.Count == 0) return;
        c.Shapes.AddRange(shapeScratch);
        shapeScratch.Clear();

        if (owner is null)
        {
            var body = world.CreateRigidBody();
            body.Tag = c;
            body.Position = position;
            body.Orientation = worldRotation;
            body.MotionType = MotionType.Static;
            for (var i = 0; i < c.Shapes.Count; i++) body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            c.StaticBody = body;
            c.StaticPosition = position;
            c.StaticRotation = worldRotation;
        }
        else
        {
            var body = owner.Body!;
            for (var i = 0; i < c.Shapes.Count; i++) body.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            owner.MassDirty = true;
        }
    }

    private void DetachShapes(Collider c)
    {
        if (c.StaticBody is { } own)
        {
            world.Remove(own);
            c.StaticBody = null;
        }
        else if (c.Owner?.Body is { } body)
        {
            for (var i = 0; i < c.Shapes.Count; i++) body.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            c.Owner.MassDirty = true;
        }
        c.Owner?.Colliders.Remove(c);
        c.Owner = null;
        c.Shapes.Clear();
    }

    /// <summary>
    /// The transform's stamp with its matrices brought up to date. A transform only takes a new stamp when it goes from
    /// clean to stale, so one left stale would move again unseen.
    /// </summary>
    internal static long CleanStamp(Transform t)
    {
        _ = t.LocalToWorldMatrix;
        return t.ChangeStamp;
    }

    /// <summary>The nearest enabled rigid body on the collider's object or above it.</summary>
    private Rigidbody? FindOwner(Transform t)
    {
        for (var x = t; x is not null; x = x.Parent)
        {
            var list = x.GameObject.components;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.World == this && rb.Body is not null) return rb;
        }
        return null;
    }

    /// <summary>
    /// The collider's place in its body's space, composed from the local transforms in between, so that the body
    /// moving does not change it (not even by rounding).
    /// </summary>
    private static void RelativePose(Transform t, Transform bodyTransform, out Vector3 offset, out Quaternion rotation)
    {
        var p = Vector3.Zero;
        var r = Quaternion.Identity;
        for (var x = t; x != bodyTransform; x = x.Parent!)
        {
            p = x.LocalPosition + Vector3.Transform(x.LocalScale * p, x.LocalRotation);
            r = x.LocalRotation * r;
        }
        offset = bodyTransform.LossyScale * p;
        rotation = r;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;

    /// <summary>The collider that owns a simulation shape.</summary>
    internal static Collider? OwnerOf(RigidBodyShape shape)
    {
        switch (shape.RigidBody?.Tag)
        {
            case Collider c:
                return c;
            case Rigidbody rb:
                var list = rb.Colliders;
                for (var i = 0; i < list.Count; i++)
                {
                    var shapes = list[i].Shapes;
                    for (var j = 0; j < shapes.Count; j++)
                        if (ReferenceEquals(shapes[j], shape)) return list[i];
                }
                return null;
            default:
                return null;
        }
    }

    private void ReportError(Exception e, Component where, string what)
    {
        var scene = where.GameObjectOrNull?.Scene;
        if (scene is not null) scene.ReportException(e, where, what);
        else host.ReportUnhandled(e, what);
    }
}

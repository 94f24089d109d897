using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quillmark.Engine;

public sealed partial class Rigidbody
{
    private float appliedMass = float.NaN;
    private float appliedDrag = float.NaN;
    private float appliedAngularDrag = float.NaN;
    private float appliedStep = float.NaN;

    /// <summary>Takes a fresh simulation body placed at the transform.</summary>
    internal void Attach(PhysicsWorld world, RigidBody body)
    {
        World = world;
        Body = body;
        body.Tag = this;
        var t = Transform;
        var p = t.Position;
        var r = t.Rotation;
        body.Position = p;
        body.Orientation = r;
        writtenPosition = p;
        writtenRotation = r;
        SyncedStamp = PhysicsWorld.CleanStamp(t);
        appliedMass = appliedDrag = appliedAngularDrag = appliedStep = float.NaN;
        MassDirty = true;
        ApplySettings();
        if (!isKinematic)
        {
            body.Velocity = detachedVelocity;
            body.AngularVelocity = detachedAngularVelocity;
        }
        detachedVelocity = detachedAngularVelocity = Vector3.Zero;
    }

    /// <summary>Keeps the motion for a later re-enable and forgets the simulation body.</summary>
    internal void Detach()
    {
        if (Body is { } b && !isKinematic)
        {
            detachedVelocity = b.Velocity;
            detachedAngularVelocity = b.AngularVelocity;
        }
        Body = null;
        World = null;
        WorldIndex = -1;
        hasMoveTarget = hasRotateTarget = false;
        pendingForce = pendingAcceleration = Vector3.Zero;
    }

    /// <summary>Carries changed fields (kinematic, gravity, mass, drag) over to the simulation body.</summary>
    internal void ApplySettings()
    {
        if (Body is not { } b) return;
        var motion = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.MotionType != motion)
        {
            b.MotionType = motion;
            if (isKinematic)
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            else
            {
                // A velocity set while kinematic takes effect now.
                b.Velocity = detachedVelocity;
                b.AngularVelocity = detachedAngularVelocity;
                b.SetActivationState(true);
            }
            detachedVelocity = detachedAngularVelocity = Vector3.Zero;
        }
        if (b.AffectedByGravity != useGravity) b.AffectedByGravity = useGravity;
        if (MassDirty || mass != appliedMass) UpdateMass(b);
        var step = World?.StepLength ?? 0f;
        if (drag != appliedDrag || angularDrag != appliedAngularDrag || step != appliedStep)
        {
            // The simulation damps per step; turn the per-second rates into that.
            b.Damping = (PerStep(drag, step), PerStep(angularDrag, step));
            appliedDrag = drag;
            appliedAngularDrag = angularDrag;
            appliedStep = step;
        }
    }

    private static float PerStep(float perSecond, float step) =>
        float.IsFinite(perSecond) && perSecond > 0f ? Math.Clamp(perSecond * step, 0f, 1f) : 0f;

    private void UpdateMass(RigidBody b)
    {
        var m = EffectiveMass;
        try
        {
            b.SetMassInertia(m);
        }
        catch (NotSupportedException)
        {
            // Triangle meshes have no volume; give the body the inertia of the box around its colliders.
            var e = Vector3.One;
            if (Colliders.Count > 0)
            {
                var box = Colliders[0].LocalBounds;
                e = Vector3.Max(box.Size * Vector3.Abs(Colliders[0].BuiltScale), new Vector3(Collider.MinimumExtent));
            }
            new BoxShape(e.X, e.Y, e.Z).CalculateMassInertia(out var inertia, out _, out var boxMass);
            b.SetMassInertia(inertia * (m / boxMass), m, false);
        }
        appliedMass = mass;
        MassDirty = false;
    }

    /// <summary>Before the simulation steps: settings, queued forces, and move targets.</summary>
    internal void BeforeStep(float dt)
    {
        ApplySettings();
        var b = Body!;
        if (isKinematic)
        {
            // Driving a kinematic body by velocity, rather than placing it, lets it push what it meets on the way.
            var v = hasMoveTarget ? (moveTarget - (Vector3)b.Position) / dt : Vector3.Zero;
            var w = hasRotateTarget ? TurnRate(b.Orientation, rotateTarget, dt) : Vector3.Zero;
            b.Velocity = v;
            b.AngularVelocity = w;
            kinematicVelocity = v;
        }
        else
        {
            if (hasMoveTarget) b.Position = moveTarget;
            if (hasRotateTarget) b.Orientation = rotateTarget;
            var dv = (pendingForce / EffectiveMass + pendingAcceleration) * dt;
            if (dv != Vector3.Zero) b.Velocity = (Vector3)b.Velocity + dv;
            hasMoveTarget = hasRotateTarget = false;
        }
        pendingForce = pendingAcceleration = Vector3.Zero;
    }

    /// <summary>After the simulation steps: the pose goes back to the transform.</summary>
    internal void AfterStep()
    {
        var b = Body!;
        Vector3 p = b.Position;
        Quaternion r = b.Orientation;
        var t = Transform;
        if (p != writtenPosition || r != writtenRotation)
        {
            t.SetPositionAndRotation(p, r);
            writtenPosition = p;
            writtenRotation = r;
            SyncedStamp = PhysicsWorld.CleanStamp(t);
        }
        // Otherwise the stamp stays: if a parent moved the transform meanwhile, the next sync carries the body along.
        if (isKinematic)
        {
            if (hasMoveTarget || hasRotateTarget)
            {
                b.Velocity = JVector.Zero;
                b.AngularVelocity = JVector.Zero;
            }
            hasMoveTarget = hasRotateTarget = false;
        }
    }

    /// <summary>Teleports the body to its transform when something else moved the transform.</summary>
    internal void SyncFromTransform()
    {
        var t = Transform;
        if (t.ChangeStamp == SyncedStamp) return;
        SyncedStamp = PhysicsWorld.CleanStamp(t);
        var b = Body!;
        var p = t.Position;
        var r = t.Rotation;
        if (!PhysicsWorld.IsFinite(p) || !PhysicsWorld.IsFinite(r)) return;
        if (p != writtenPosition) b.Position = p;
        if (r != writtenRotation) b.Orientation = r;
        writtenPosition = p;
        writtenRotation = r;
    }

    /// <summary>The world-space angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0f) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        var s = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (s < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(s, d.W);
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }
}

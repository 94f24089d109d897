using System.Numerics;
using Jitter2.Dynamics;

namespace Quillmark.Engine;

/// <summary>
/// Puts an object under physics: dynamic bodies fall, collide and write their pose back to the transform after each
/// fixed step; kinematic bodies move only where <see cref="MovePosition"/> and <see cref="MoveRotation"/> send them and
/// push dynamic ones aside. Colliders on this object and on its children (down to the next rigid body) belong to it.
/// </summary>
public sealed partial class Rigidbody : Behaviour
{
    /// <summary>Kilograms; the shapes' proportions give the inertia.</summary>
    public float mass = 1f;
    /// <summary>Linear damping per second (0 = none).</summary>
    public float drag;
    /// <summary>Angular damping per second.</summary>
    public float angularDrag = 0.05f;
    public bool useGravity = true;
    public bool isKinematic;

    // Run-time bookkeeping of the physics world; none of it is saved or cloned.
    internal PhysicsWorld? World;
    internal int WorldIndex = -1;
    internal RigidBody? Body;
    internal readonly List<Collider> Colliders = new(1);
    internal long SyncedStamp;
    internal bool MassDirty;

    private Vector3 detachedVelocity;
    private Vector3 detachedAngularVelocity;
    private Vector3 kinematicVelocity;
    private Vector3 pendingForce;
    private Vector3 pendingAcceleration;
    private bool hasMoveTarget;
    private Vector3 moveTarget;
    private bool hasRotateTarget;
    private Quaternion rotateTarget;
    private Vector3 writtenPosition;
    private Quaternion writtenRotation;

    /// <summary>Metres per second in world space. A kinematic body reports the speed of its last move.</summary>
    public Vector3 Velocity
    {
        get
        {
            if (Body is not { } b) return detachedVelocity;
            return isKinematic ? kinematicVelocity : b.Velocity;
        }
        set
        {
            if (!PhysicsWorld.IsFinite(value)) return;
            if (Body is not { } b)
            {
                detachedVelocity = value;
                return;
            }
            ApplySettings();
            // Kinematic bodies follow their move targets only; a set velocity waits until the body turns dynamic.
            if (isKinematic) detachedVelocity = value;
            else b.Velocity = value;
        }
    }

    /// <summary>Radians per second around each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get
        {
            if (Body is not { } b) return detachedAngularVelocity;
            return b.AngularVelocity;
        }
        set
        {
            if (!PhysicsWorld.IsFinite(value)) return;
            if (Body is not { } b)
            {
                detachedAngularVelocity = value;
                return;
            }
            ApplySettings();
            if (isKinematic) detachedAngularVelocity = value;
            else b.AngularVelocity = value;
        }
    }

    /// <summary>The body's world position; setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => Body is { } b ? b.Position : Transform.Position;
        set
        {
            Transform.Position = value;
            if (Body is not { } b || !PhysicsWorld.IsFinite(value)) return;
            b.Position = value;
            writtenPosition = value;
            SyncedStamp = PhysicsWorld.CleanStamp(Transform);
        }
    }

    /// <summary>The body's world rotation; setting it turns the body and its transform at once.</summary>
    public Quaternion Rotation
    {
        get => Body is { } b ? b.Orientation : Transform.Rotation;
        set
        {
            value = Quaternion.Normalize(value);
            Transform.Rotation = value;
            if (Body is not { } b || !PhysicsWorld.IsFinite(value)) return;
            b.Orientation = value;
            writtenRotation = value;
            SyncedStamp = PhysicsWorld.CleanStamp(Transform);
        }
    }

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => Body is { IsActive: false };

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next fixed step: a kinematic body travels there (pushing
    /// what is in the way, passing through triggers); a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!PhysicsWorld.IsFinite(position)) return;
        if (Body is null)
        {
            Transform.Position = position;
            return;
        }
        moveTarget = position;
        hasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> during the next fixed step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!PhysicsWorld.IsFinite(rotation)) return;
        rotation = Quaternion.Normalize(rotation);
        if (Body is null)
        {
            Transform.Rotation = rotation;
            return;
        }
        rotateTarget = rotation;
        hasRotateTarget = true;
    }

    /// <summary>Pushes a dynamic body; forces and accelerations act over the next fixed step, impulses and velocity changes at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !float.IsFinite(force.X + force.Y + force.Z)) return;
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / EffectiveMass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    protected internal override void OnEnable()
    {
        var scene = GameObjectOrNull?.Scene;
        if (scene is { Host.IsDisposed: false }) PhysicsWorld.For(scene.Host).AddBody(this);
    }

    protected internal override void OnDisable() => World?.RemoveBody(this);

    /// <summary>The mass the simulation gets: at least a microgram, and 1 kg when the field holds no number.</summary>
    private float EffectiveMass => !float.IsFinite(mass) ? 1f : MathF.Max(mass, 1e-6f);
}

using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quillmark.Engine;

/// <summary>
/// A shape that ray casts and triggers can hit. Concrete shapes live beside it. It follows its transform (position,
/// rotation and lossy scale); on an object with a <see cref="Rigidbody"/>, or below one, it is part of that body.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int nextId;

    [SerializeField] private bool isTrigger;

    // Run-time bookkeeping of the physics world; none of it is saved or cloned.
    internal readonly int Id = Interlocked.Increment(ref nextId);
    internal readonly List<RigidBodyShape> Shapes = new(1);
    internal PhysicsWorld? World;
    internal int WorldIndex = -1;
    internal int TriggerIndex = -1;
    /// <summary>The body that carries the shapes; null when the collider has its own static body.</summary>
    internal Rigidbody? Owner;
    internal RigidBody? StaticBody;
    internal long SyncedStamp;
    internal bool ShapeDirty;
    internal bool BuiltTrigger;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltRotation;
    internal Vector3 StaticPosition;
    internal Quaternion StaticRotation;

    /// <summary>A trigger is passed through by bodies but reports enter and exit.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            World?.OnShapeSettingsChanged(this);
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>The world-space box around the collider (also while it is disabled).</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            return LocalBounds.Transformed(t.LocalToWorldMatrix);
        }
    }

    /// <summary>
    /// Where <paramref name="ray"/> first meets the box around the shape, turned and scaled with the collider; also while
    /// the collider is disabled (it is no physics query). A ray starting inside meets it at distance 0.
    /// </summary>
    public bool RaycastBox(Ray ray, out float distance)
    {
        distance = 0f;
        if (!Matrix4x4.Invert(Transform.LocalToWorldMatrix, out var toLocal)) return false;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var dir = Vector3.TransformNormal(ray.Direction, toLocal);
        var box = LocalBounds;
        float near = 0f, far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = dir[axis];
            var min = box.Min[axis];
            var max = box.Max[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            var t0 = (min - o) / d;
            var t1 = (max - o) / d;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return false;
        }
        // Local parameters are world ones too: the direction was carried over unnormalised.
        distance = near;
        return true;
    }

    /// <summary>The box around the shape in the collider's own (unscaled) space.</summary>
    internal abstract Bounds LocalBounds { get; }

    /// <summary>
    /// Appends the shapes of this collider, sized by <paramref name="scale"/>, placed in the carrying body's space by
    /// <paramref name="offset"/> and <paramref name="rotation"/>.
    /// </summary>
    internal abstract void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into);

    /// <summary>True when a saved field changed since the shapes were last built.</summary>
    internal abstract bool ParametersChanged { get; }

    internal abstract void RememberParameters();

    protected internal override void OnEnable()
    {
        var scene = GameObjectOrNull?.Scene;
        if (scene is { Host.IsDisposed: false }) PhysicsWorld.For(scene.Host).AddCollider(this);
    }

    protected internal override void OnDisable() => World?.RemoveCollider(this);

    /// <summary>Wraps <paramref name="shape"/> so it sits at <paramref name="offset"/> turned by <paramref name="rotation"/>.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        if (rotation == Quaternion.Identity)
            return offset == Vector3.Zero ? shape : new TransformedShape(shape, offset);
        return new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(rotation));
    }

    /// <summary>Jitter refuses shapes of zero size; a flat collider still gets a sliver of thickness.</summary>
    internal static float Thickness(float v)
    {
        v = MathF.Abs(v);
        return float.IsFinite(v) && v > MinimumExtent ? v : MinimumExtent;
    }

    internal const float MinimumExtent = 1e-4f;
}

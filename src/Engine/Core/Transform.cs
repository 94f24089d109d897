/*
 * Stores the pose relative to the parent and derives the world pose from it on demand. Setters
 * write the local values, and MarkDirty flags the caches of this transform and its descendants;
 * the next world read calls Refresh, which rebuilds them after its ancestors. World setters
 * convert into the parent's space and end in the local setters. A stale transform has no fresh
 * descendants, since refreshing a child refreshes its ancestors too, and this is what lets
 * MarkDirty stop early. Code that writes the local fields directly must call InvalidateAfterLoad
 * afterwards.
 */
using System.Numerics;

namespace Quillmark.Engine;

/// <summary>Position, rotation and scale of an object relative to its parent, with the world pose cached until something changes.</summary>
public partial class Transform : Component
{
    /// <summary>
    /// These three fields are the saved state that clones receive; the matrices and flags below are
    /// unmarked and get rebuilt.
    /// </summary>
    [SerializeField] private Vector3 localPosition;
    [SerializeField] private Quaternion localRotation = Quaternion.Identity;
    [SerializeField] private Vector3 localScale = Vector3.One;

    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Matrix4x4 worldToLocal = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool dirty = true;
    private bool inverseDirty = true;
    /// <summary>
    /// Shared by all transforms, so stamps can be compared across objects; it is read and raised
    /// through Interlocked.
    /// </summary>
    private static long changeCounter;

    /// <summary>Grows whenever this transform's world pose may have changed; compare with a stored value to detect movement.</summary>
    public long ChangeStamp { get; private set; } = 1;

    /// <summary>The newest stamp handed to any transform; unchanged means no transform moved since it was read.</summary>
    internal static long LatestChangeStamp => Interlocked.Read(ref changeCounter) + 1;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalized before the comparison, so a scaled version of the current rotation counts
            // as no change.
            value = Quaternion.Normalize(value);
            if (localRotation == value) return;
            localRotation = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get
        {
            ref readonly var m = ref LocalToWorldMatrix;
            // With row vectors the translation sits in the fourth row.
            return new Vector3(m.M41, m.M42, m.M43);
        }
        // What is stored is the parent's view of the point: under an unrotated parent at x = 10
        // with scale 5, setting x = 20 stores 2.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        // World rotation is parent * local, so the parent's inverse goes on the left.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The scale in world space, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Rotations.Forward, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Rotations.Right, Rotation);
        // The new rotation is built from the axis alone; the current one is not read, so any roll
        // around that axis is lost.
        set => Rotation = Rotations.FromToRotation(Rotations.Right, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Rotations.Up, Rotation);
        set => Rotation = Rotations.FromToRotation(Rotations.Up, value);
    }

    /// <summary>Row-vector matrix: world = local × LocalToWorldMatrix.</summary>
    public ref readonly Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return ref localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                // A scale of zero on an axis leaves no inverse. Identity is used then, so
                // InverseTransformPoint returns its input and a child's Position setter stores the
                // world value as local.
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal)) worldToLocal = Matrix4x4.Identity;
                inverseDirty = false;
            }
            return worldToLocal;
        }
    }

    /// <summary>
    /// Points take scale, rotation and translation, vectors skip the translation, and directions
    /// are rotated only. At x = 5 with scale 2 and no rotation, (1, 0, 0) becomes x = 7 as a point,
    /// 2 as a vector and 1 as a direction.
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    /// <summary>
    /// In Self space the delta follows the object's rotation but not its scale, so its length is in
    /// world units.
    /// </summary>
    public void Translate(Vector3 delta, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self) => Rotate(Rotations.Euler(eulers), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self) => Rotate(Rotations.AngleAxis(degrees, axis), relativeTo);

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    private void Rotate(Quaternion q, Space relativeTo)
    {
        // The right-hand factor acts first: local * q turns about the object's own axes, while q *
        // Rotation turns about the world axes.
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Turns around <paramref name="point"/> on <paramref name="axis"/> (world space).</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Rotations.AngleAxis(degrees, axis);
        // Rotates the offset from the point, then the object by the same amount, so it keeps
        // facing the point the same way. Half a turn about Y around the origin takes (1, 0, 0) to
        // (-1, 0, 0).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Rotations.Up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation is left
        // alone.
        if (dir.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    private void Refresh()
    {
        if (!dirty) return;
        // Row-vector order reads left to right: scale, rotate, translate, and then the parent's
        // matrix below.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's property refreshes it first, so a stale chain is rebuilt from
            // the root down.
            localToWorld = local * Parent.LocalToWorldMatrix;
            // Normalizing keeps rounding errors from growing along deep chains.
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        dirty = false;
        // The inverse is only flagged here, because inverting costs time and WorldToLocalMatrix
        // does it on first use.
        inverseDirty = true;
    }

    /// <summary>Marks this transform and every descendant stale; stops at subtrees that are already stale.</summary>
    protected void MarkDirty()
    {
        if (dirty) return;
        dirty = true;
        // A new stamp is given when a fresh pose turns stale. Two moves with no world read between
        // them share one stamp, so a later move shows up once the pose has been read again.
        ChangeStamp = Interlocked.Increment(ref changeCounter) + 1;
        for (var i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    /// <summary>Forces a refresh after fields were written behind the properties (clones, templates).</summary>
    internal void InvalidateAfterLoad()
    {
        // A new transform starts stale, and MarkDirty would return at once without a new stamp;
        // clearing the flag first forces the full pass.
        dirty = false;
        MarkDirty();
    }
}

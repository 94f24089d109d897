/*
 * Builds one capsule along a local axis for the physics world, which rebuilds it when the public
 * fields differ from the copies kept at the last build. The bounds and the shape both take their
 * direction from Axis, so they agree even when the field is out of range. A new field that affects
 * the shape also needs a built copy and a place in ParametersChanged, or edits to it go unnoticed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quillmark.Engine;

/// <summary>
/// A capsule around <see cref="center"/>: <see cref="height"/> is the full length including the rounded ends, along
/// the axis picked by <see cref="direction"/> (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;
    public int direction = 1;

    private Vector3 builtCenter;
    private float builtRadius;
    private float builtHeight;
    private int builtDirection;

    // The shape library builds capsules along Y; these turn Y onto X or Z.
    private static readonly Quaternion YToX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion YToZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private int Axis => direction is >= 0 and <= 2 ? direction : 1;

    internal override Bounds LocalBounds
    {
        get
        {
            var r = MathF.Abs(radius);
            // Never less than the radius: height 0.5 with radius 0.5 still gives 0.5, the box of a
            // sphere.
            var half = MathF.Max(MathF.Abs(height) * 0.5f, r);
            var e = Axis switch
            {
                0 => new Vector3(half, r, r),
                2 => new Vector3(r, r, half),
                _ => new Vector3(r, half, r),
            };
            return new Bounds(center, e * 2f);
        }
    }

    internal override bool ParametersChanged =>
        center != builtCenter || radius != builtRadius || height != builtHeight || direction != builtDirection;

    internal override void RememberParameters()
    {
        builtCenter = center;
        builtRadius = radius;
        builtHeight = height;
        builtDirection = direction;
    }

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        var a = Vector3.Abs(scale);
        float along, across;
        Quaternion turn;
        switch (Axis)
        {
            case 0:
                along = a.X;
                // The cross-section must stay round, so the larger of the two sideways scales sets
                // the radius.
                across = MathF.Max(a.Y, a.Z);
                turn = YToX;
                break;
            case 2:
                along = a.Z;
                across = MathF.Max(a.X, a.Y);
                turn = YToZ;
                break;
            default:
                along = a.Y;
                across = MathF.Max(a.X, a.Z);
                turn = Quaternion.Identity;
                break;
        }
        var r = Thickness(radius * across);
        // Takes both caps off the full height: radius 0.5 and height 2 leave 1 at scale 1, but
        // with X scaled by 2 the radius is 1 and nothing is left.
        var length = MathF.Max(0f, MathF.Abs(height) * along - 2f * r);
        // An infinite or NaN height passes through Max, so it ends here as a bare sphere.
        if (!float.IsFinite(length)) length = 0f;
        var capsule = new CapsuleShape(r, length);
        // The turn acts first, then the rotation; the centre is not given along Y, so it takes
        // only the rotation.
        into.Add(Place(capsule, offset + Vector3.Transform(center * scale, rotation), rotation * turn));
    }
}

/*
 * Turns a centre and size into one box shape. The physics world polls ParametersChanged and, on a
 * rebuild, calls RememberParameters before CreateShapes, so a build that throws is not retried on
 * every sync.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quillmark.Engine;

/// <summary>An oriented box of <see cref="size"/> around <see cref="center"/> in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    private Vector3 builtCenter;
    private Vector3 builtSize;

    internal override Bounds LocalBounds => new(center, new Vector3(MathF.Abs(size.X), MathF.Abs(size.Y), MathF.Abs(size.Z)));

    internal override bool ParametersChanged => center != builtCenter || size != builtSize;

    internal override void RememberParameters()
    {
        builtCenter = center;
        builtSize = size;
    }

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        // Size (2, 0, 1) at scale (1, 1, -3) gives extents 2, 0.0001 and 3, as Thickness drops
        // signs and lifts zero.
        var s = size * scale;
        var box = new BoxShape(Thickness(s.X), Thickness(s.Y), Thickness(s.Z));
        into.Add(Place(box, offset + Vector3.Transform(center * scale, rotation), rotation));
    }
}

/*
 * Builds a sphere's simulation shape from public fields, and compares those with remembered copies
 * to tell when they were edited.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quillmark.Engine;

/// <summary>A sphere around <see cref="center"/>; an uneven scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    private Vector3 builtCenter;
    private float builtRadius;

    internal override Bounds LocalBounds => new(center, new Vector3(MathF.Abs(radius) * 2f));

    /// <summary>
    /// The comparison is exact, so a NaN radius always counts as changed.
    /// </summary>
    internal override bool ParametersChanged => center != builtCenter || radius != builtRadius;

    internal override void RememberParameters()
    {
        builtCenter = center;
        builtRadius = radius;
    }

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        var a = Vector3.Abs(scale);
        // Radius 0.5 under scale (1, -3, 2) gives 1.5 before Thickness.
        var r = Thickness(radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        // Uses the signed scale, so a negative axis mirrors the centre.
        into.Add(Place(new SphereShape(r), offset + Vector3.Transform(center * scale, rotation), rotation));
    }
}

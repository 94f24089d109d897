using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine;

/// <summary>
/// A collider shaped like <see cref="sharedMesh"/>: with <see cref="convex"/> its convex hull (solid, fit for moving
/// bodies), otherwise the triangles themselves, hit from their front faces only.
/// </summary>
public sealed class MeshCollider : Collider
{
    public Mesh? sharedMesh;
    public bool convex;

    // Hulls with many points cost more per support query than they are worth; sample them down.
    private const int MaxHullPoints = 128;

    private Mesh? builtMesh;
    private int builtVersion;
    private bool builtConvex;
    private Mesh? boundsMesh;
    private int boundsVersion = -1;
    private Bounds cachedBounds;

    internal override Bounds LocalBounds
    {
        get
        {
            var m = sharedMesh;
            if (m is null || m.vertices.Length == 0) return default;
            if (!ReferenceEquals(m, boundsMesh) || m.Version != boundsVersion)
            {
                var min = m.vertices[0];
                var max = min;
                for (var i = 1; i < m.vertices.Length; i++)
                {
                    min = Vector3.Min(min, m.vertices[i]);
                    max = Vector3.Max(max, m.vertices[i]);
                }
                cachedBounds = Bounds.FromMinMax(min, max);
                boundsMesh = m;
                boundsVersion = m.Version;
            }
            return cachedBounds;
        }
    }

    internal override bool ParametersChanged =>
        !ReferenceEquals(sharedMesh, builtMesh) || convex != builtConvex || (sharedMesh is not null && sharedMesh.Version != builtVersion);

    internal override void RememberParameters()
    {
        builtMesh = sharedMesh;
        builtVersion = sharedMesh?.Version ?? 0;
        builtConvex = convex;
    }

    internal override void CreateShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        var mesh = sharedMesh;
        if (mesh is null || mesh.vertices.Length == 0) return;
        // Scale and placement are baked into the points, so no wrapper shape is needed.
        var points = new JVector[mesh.vertices.Length];
        for (var i = 0; i < points.Length; i++) points[i] = offset + Vector3.Transform(mesh.vertices[i] * scale, rotation);

        if (convex)
        {
            ReadOnlySpan<JVector> cloud = points;
            if (points.Length > MaxHullPoints) into.Add(new PointCloudShape(ShapeHelper.SampleHull(cloud, 2)));
            else into.Add(new PointCloudShape(cloud));
            return;
        }

        var tris = mesh.triangles;
        var count = tris.Length - tris.Length % 3;
        if (count == 0) return;
        var indices = new int[count];
        // A mirroring scale turns the winding inside out; swap it back so the front faces stay in front.
        var mirrored = scale.X * scale.Y * scale.Z < 0f;
        for (var i = 0; i < count; i += 3)
        {
            indices[i] = tris[i];
            indices[i + 1] = mirrored ? tris[i + 2] : tris[i + 1];
            indices[i + 2] = mirrored ? tris[i + 1] : tris[i + 2];
        }
        var triangles = new TriangleMesh((ReadOnlySpan<JVector>)points, (ReadOnlySpan<int>)indices, true);
        foreach (var shape in TriangleShape.CreateAllShapes(triangles)) into.Add(shape);
    }
}

using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Authoring;

/// <summary>
/// Bakes a subtree of static primitives into one mesh per colour, so the town's scenery costs a draw per material
/// instead of one per tree, lamp and fence post. Rounded shapes are baked from coarser copies of the primitives:
/// at the map's distance the full ones only add vertices.
/// </summary>
public static class MeshMerger
{
    /// <summary>The vertex limit of one mesh with 16-bit indices, kept clear of.</summary>
    public const int MAX_VERTICES = 60_000;

    private static readonly Dictionary<string, Mesh> coarse = new(StringComparer.Ordinal)
    {
        ["sphere"] = MeshPrimitives.Sphere(0.5f, 12, 8),
        ["cylinder"] = MeshPrimitives.Cylinder(0.5f, 2f, 12),
        ["cone"] = MeshPrimitives.Cone(0.5f, 1f, 12),
        ["roundedbox"] = MeshPrimitives.RoundedBox(Vector3.One, 0.15f, 1),
        ["torus"] = MeshPrimitives.Torus(0.5f, 0.15f, 12, 6),
    };

    /// <summary>
    /// Replaces every mesh under <paramref name="source"/> by merged children of <paramref name="target"/> named
    /// "<paramref name="name"/> N" and drops <paramref name="source"/>; returns the merged renderers.
    /// </summary>
    public static List<MeshRenderer> Merge(Transform source, Transform target, string name)
    {
        var groups = new List<(Color Color, List<(Mesh Mesh, Matrix4x4 M)> Parts)>();
        var toTarget = target.WorldToLocalMatrix;
        foreach (var filter in source.GameObject.GetComponentsInChildren<MeshFilter>(includeInactive: false))
        {
            if (filter.sharedMesh is not { } mesh || filter.GameObject.GetComponent<MeshRenderer>() is not { SharedMaterial: { } material }) continue;
            if (material.Shader != "Lit" || material.transparent) throw new InvalidOperationException($"{filter.GameObject.Name}: only opaque lit meshes merge");
            var m = filter.Transform.LocalToWorldMatrix * toTarget;
            var index = groups.FindIndex(g => g.Color == material.color);
            if (index < 0)
            {
                groups.Add((material.color, new()));
                index = groups.Count - 1;
            }
            groups[index].Parts.Add((coarse.TryGetValue(mesh.name, out var c) && ReferenceEquals(MeshPrimitives.Get(mesh.name), mesh) ? c : mesh, m));
        }
        source.SetParent(null);
        var renderers = new List<MeshRenderer>();
        var chunk = 0;
        foreach (var (color, parts) in groups)
        {
            var start = 0;
            while (start < parts.Count)
            {
                var count = 0;
                var vertices = 0;
                while (start + count < parts.Count && (count == 0 || vertices + parts[start + count].Mesh.VertexCount <= MAX_VERTICES))
                    vertices += parts[start + count++].Mesh.VertexCount;
                var mesh = TownMeshes.Register($"{name}_{chunk}", Bake(parts.GetRange(start, count)));
                var go = GameObject.CreateDetached($"{name} {chunk}");
                go.Transform.SetParent(target, false);
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                var renderer = go.AddComponent<MeshRenderer>();
                renderer.SharedMaterial = new Material("Lit") { name = $"{name} {color.ToHex()}", color = color };
                renderers.Add(renderer);
                start += count;
                chunk++;
            }
        }
        return renderers;
    }

    private static Mesh Bake(List<(Mesh Mesh, Matrix4x4 M)> parts)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var (mesh, m) in parts)
        {
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var start = vertices.Count;
            for (var i = 0; i < mesh.vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(mesh.vertices[i], m));
                var n = i < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[i], normalMatrix) : Vector3.UnitY;
                normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            }
            // A mirroring transform turns the winding round; keep the front faces in front.
            var mirrored = m.GetDeterminant() < 0;
            for (var t = 0; t < mesh.triangles.Length; t += 3)
            {
                triangles.Add(start + mesh.triangles[t]);
                triangles.Add(start + mesh.triangles[mirrored ? t + 2 : t + 1]);
                triangles.Add(start + mesh.triangles[mirrored ? t + 1 : t + 2]);
            }
        }
        return new Mesh { vertices = [.. vertices], normals = [.. normals], triangles = [.. triangles], uv = new Vector2[vertices.Count] };
    }
}

using System.Numerics;
using System.Reflection;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Authoring;

/// <summary>
/// Bakes the plain meshes under a part of a level that stays still (or moves only as a whole) into one mesh with the
/// colours in its vertices, so a bookcase or a small cube is one draw instead of one per board and tile. Unlike the
/// town's merger it keeps every shape at full detail and every face: levels are seen close up and from any side.
/// </summary>
public static class SceneryMerger
{
    [ThreadStatic] private static bool off;

    /// <summary>
    /// Until disposed, levels built on this thread keep their meshes as they were authored: for checks that read the
    /// shapes one by one (faces that would flicker, furniture cutting into furniture).
    /// </summary>
    public static IDisposable Unmerged()
    {
        var was = off;
        off = true;
        return new Restore(was);
    }

    private sealed class Restore(bool was) : IDisposable
    {
        public void Dispose() => off = was;
    }

    private static readonly FieldInfo? materialFloats = typeof(Material).GetField("floats", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? materialColors = typeof(Material).GetField("colors", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>
    /// Replaces the plain meshes under <paramref name="root"/> (but none under <paramref name="keep"/>) by children
    /// "Merged N" of <paramref name="root"/> whose meshes are the files "<paramref name="name"/>_N"; returns how many
    /// meshes went into them. Objects that carry more than a mesh, or have children, keep their own.
    /// </summary>
    public static int Merge(Transform root, string name, params Transform[] keep) => Merge(root, name, null, keep);

    /// <summary>
    /// As <see cref="Merge(Transform, string, Transform[])"/>, but the one merged mesh takes the place of the mesh
    /// <paramref name="into"/> (its name, pose and scale), for code that finds that part by name and reads its size.
    /// </summary>
    public static int MergeInto(Transform root, string name, string into, params Transform[] keep) => Merge(root, name, into, keep);

    private static int Merge(Transform root, string name, string? into, Transform[] keep)
    {
        if (off) return 0;
        var groups = new List<(bool Cast, bool Receive, List<(Mesh Mesh, Matrix4x4 M, Color Color)> Parts, List<Transform> Leaves)>();
        var place = into is null ? null : root.Find(into) ?? throw new InvalidOperationException($"{root.Name} has no {into} to merge into");
        var frame = place ?? root;
        var toRoot = frame.WorldToLocalMatrix;
        var count = 0;
        foreach (var filter in root.GameObject.GetComponentsInChildren<MeshFilter>())
        {
            var t = filter.Transform;
            if (t == root || t.ChildCount > 0 || t.GameObject.ComponentCount > 3 || Under(t, root, keep)) continue;
            if (filter.sharedMesh is not { } mesh || t.GameObject.GetComponent<MeshRenderer>() is not { } renderer || !Plain(renderer)) continue;
            var index = groups.FindIndex(g => g.Cast == renderer.castShadows && g.Receive == renderer.receiveShadows);
            if (index < 0)
            {
                groups.Add((renderer.castShadows, renderer.receiveShadows, new(), new()));
                index = groups.Count - 1;
            }
            groups[index].Parts.Add((mesh, t.LocalToWorldMatrix * toRoot, renderer.SharedMaterial!.color));
            groups[index].Leaves.Add(t);
            count++;
        }
        if (count < 2) return 0;
        if (place is not null && (groups.Count > 1 || groups[0].Leaves.IndexOf(place) < 0))
            throw new InvalidOperationException($"{root.Name}: {into} cannot hold every mesh merged under it");
        var (parent, scale) = place is null ? (root, Vector3.One) : (place.Parent!, place.LocalScale);
        var (position, rotation) = place is null ? (Vector3.Zero, Quaternion.Identity) : (place.LocalPosition, place.LocalRotation);
        var chunk = 0;
        foreach (var (cast, receive, parts, leaves) in groups)
        {
            foreach (var leaf in leaves) leaf.SetParent(null);
            var start = 0;
            while (start < parts.Count)
            {
                var take = 0;
                var vertices = 0;
                while (start + take < parts.Count && (take == 0 || vertices + parts[start + take].Mesh.VertexCount <= MeshMerger.MAX_VERTICES))
                    vertices += parts[start + take++].Mesh.VertexCount;
                var go = GameObject.CreateDetached(place?.Name ?? (chunk == 0 && groups.Count == 1 && take == parts.Count ? "Merged" : $"Merged {chunk}"));
                go.Transform.SetParent(parent, false);
                go.Transform.LocalPosition = position;
                go.Transform.LocalRotation = rotation;
                go.Transform.LocalScale = scale;
                go.AddComponent<MeshFilter>().sharedMesh = LevelMeshes.Register($"{name}_{chunk}", Bake(parts.GetRange(start, take)));
                var merged = go.AddComponent<MeshRenderer>();
                merged.SharedMaterial = new Material("Lit") { name = name, color = Color.White };
                merged.castShadows = cast;
                merged.receiveShadows = receive;
                start += take;
                chunk++;
            }
        }
        return count;
    }

    // One opaque untextured lit material with nothing but its colour: what vertex colours can stand in for.
    private static bool Plain(MeshRenderer renderer)
    {
        if (!renderer.Enabled || renderer.HasPropertyBlock || renderer.sharedMaterials.Length != 1) return false;
        if (renderer.SharedMaterial is not { Shader: "Lit", transparent: false, mainTexture: null } m) return false;
        return materialFloats?.GetValue(m) is not IDictionary<int, float> { Count: > 0 }
            && materialColors?.GetValue(m) is not IDictionary<int, Color> { Count: > 0 };
    }

    private static bool Under(Transform t, Transform root, Transform[] keep)
    {
        for (var c = t; c is not null && c != root; c = c.Parent)
        {
            if (!c.GameObject.ActiveSelf) return true;
            if (Array.IndexOf(keep, c) >= 0) return true;
        }
        return false;
    }

    private static Mesh Bake(List<(Mesh Mesh, Matrix4x4 M, Color Color)> parts)
    {
        var colors = new List<Color>();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var (mesh, m, color) in parts)
        {
            Matrix4x4.Invert(m, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var start = vertices.Count;
            for (var i = 0; i < mesh.vertices.Length; i++)
            {
                vertices.Add(Vector3.Transform(mesh.vertices[i], m));
                colors.Add(i < mesh.colors.Length ? Tinted(mesh.colors[i], color) : color);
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
        return new Mesh { vertices = [.. vertices], normals = [.. normals], colors = [.. colors], triangles = [.. triangles], uv = new Vector2[vertices.Count] };
    }

    private static Color Tinted(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}

using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Authoring;

/// <summary>
/// Bakes a subtree of static primitives into one mesh with the colours in its vertices, so the town's scenery costs
/// one draw (per band) instead of one per tree, lamp and fence post. Rounded shapes are baked from coarser copies of the primitives:
/// at the map's distance the full ones only add vertices.
/// </summary>
public static class MeshMerger
{
    /// <summary>The vertex limit of one mesh with 16-bit indices, kept clear of.</summary>
    public const int MAX_VERTICES = 60_000;

    private static readonly Dictionary<string, Mesh> coarse = new(StringComparer.Ordinal)
    {
        ["sphere"] = MeshPrimitives.Sphere(0.5f, 8, 5),
        ["cylinder"] = MeshPrimitives.Cylinder(0.5f, 2f, 10),
        ["cone"] = MeshPrimitives.Cone(0.5f, 1f, 10),
        ["roundedbox"] = MeshPrimitives.ChamferBox(Vector3.One, 0.15f),
        ["torus"] = MeshPrimitives.Torus(0.5f, 0.15f, 16, 6),
    };

    // Things smaller than this (world units) are a few pixels across on the map and get the coarsest shapes.
    private const float SMALL = 0.7f;

    private static readonly Dictionary<string, Mesh> tiny = new(StringComparer.Ordinal)
    {
        ["sphere"] = MeshPrimitives.Sphere(0.5f, 7, 4),
        ["cylinder"] = MeshPrimitives.Cylinder(0.5f, 2f, 7),
        ["cone"] = MeshPrimitives.Cone(0.5f, 1f, 7),
        ["roundedbox"] = MeshPrimitives.Cube(Vector3.One),
        ["torus"] = MeshPrimitives.Torus(0.5f, 0.15f, 10, 4),
    };

    /// <summary>Depth of the bands along z that the scenery is cut into, so the camera leaves out what it cannot see.</summary>
    public const float BAND = 10.5f;

    /// <summary>
    /// Replaces every mesh under <paramref name="source"/> by merged children of <paramref name="target"/> named
    /// "<paramref name="name"/> N" and drops <paramref name="source"/>; returns the merged renderers.
    /// </summary>
    public static List<MeshRenderer> Merge(Transform source, Transform target, string name, bool bands = false)
    {
        var groups = new List<(int Band, List<(Mesh Mesh, Matrix4x4 M, Color Color)> Parts)>();
        var toTarget = target.WorldToLocalMatrix;
        foreach (var filter in source.GameObject.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            if (!ShownUnder(filter.Transform, source)) continue;
            if (filter.sharedMesh is not { } mesh || filter.GameObject.GetComponent<MeshRenderer>() is not { SharedMaterial: { } material }) continue;
            if (material.Shader != "Lit" || material.transparent) throw new InvalidOperationException($"{filter.GameObject.Name}: only opaque lit meshes merge");
            var m = filter.Transform.LocalToWorldMatrix * toTarget;
            var band = bands ? (int)MathF.Floor(filter.Transform.Position.Z / BAND) : 0;
            var index = groups.FindIndex(g => g.Band == band);
            if (index < 0)
            {
                groups.Add((band, new()));
                index = groups.Count - 1;
            }
            groups[index].Parts.Add((Coarse(mesh, filter.Transform.LossyScale), m, material.color));
        }
        source.SetParent(null);
        // Highest first: triangles are drawn in order, and the lawn and the earth under everything then fail the
        // depth test where something already stands, instead of being lit and painted over.
        foreach (var g in groups) g.Parts.Sort((a, b) => Top(b.Mesh, b.M).CompareTo(Top(a.Mesh, a.M)));
        groups.Sort((a, b) => a.Band.CompareTo(b.Band));
        var renderers = new List<MeshRenderer>();
        var chunk = 0;
        foreach (var (_, parts) in groups)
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
                renderer.SharedMaterial = new Material("Lit") { name = name, color = Color.White };
                renderers.Add(renderer);
                start += count;
                chunk++;
            }
        }
        return renderers;
    }

    // The map camera looks down and never turns, so a face turned to the ground at ground level is never seen; nor
    // does it shadow anything the camera sees (a ray from the lit ground to the sun leaves through a side or the top).
    // Dropping these is a sixth of every box and the caps under every trunk, post and bush.
    private const float GROUND_LEVEL = 0.15f;

    private static bool OnTheGroundFacingDown(List<Vector3> vertices, List<Vector3> normals, int start, int[] triangles, int t)
    {
        int i = start + triangles[t], j = start + triangles[t + 1], k = start + triangles[t + 2];
        if (MathF.Max(vertices[i].Y, MathF.Max(vertices[j].Y, vertices[k].Y)) > GROUND_LEVEL) return false;
        var n = normals[i] + normals[j] + normals[k];
        return n.LengthSquared() > 1e-9f && Vector3.Normalize(n).Y < -0.95f;
    }

    private static float Top(Mesh mesh, Matrix4x4 m)
    {
        var top = float.MinValue;
        foreach (var v in mesh.vertices) top = MathF.Max(top, Vector3.Transform(v, m).Y);
        return top;
    }

    // Shown once everything down from the merged root is (the root itself may be a hidden part).
    private static bool ShownUnder(Transform t, Transform root)
    {
        for (var c = t; c is not null && c != root; c = c.Parent)
            if (!c.GameObject.ActiveSelf) return false;
        return true;
    }

    private static Mesh Coarse(Mesh mesh, Vector3 scale)
    {
        if (!ReferenceEquals(MeshPrimitives.Get(mesh.name), mesh)) return mesh;
        var size = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        var table = size < SMALL ? tiny : coarse;
        return table.TryGetValue(mesh.name, out var c) ? c : mesh;
    }

    /// <summary>
    /// Merges the opaque lit meshes under each part in place (one child per colour), keeping the part object and
    /// whatever else lives under it (particles, focus markers); for parts that are shown and hidden as a whole.
    /// </summary>
    public static void MergeInPlace(Transform part, string name)
    {
        var holder = GameObject.CreateDetached("Merged");
        var source = Child(part, "Source");
        var moved = new List<Transform>();
        foreach (var filter in part.GameObject.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            if (filter.GameObject.GetComponent<MeshRenderer>() is not { SharedMaterial: { Shader: "Lit", transparent: false } }) continue;
            if (filter.GameObject.ComponentCount > 3 || filter.Transform.ChildCount > 0) continue;
            moved.Add(filter.Transform);
        }
        if (moved.Count < 2)
        {
            source.SetParent(null);
            return;
        }
        foreach (var t in moved) t.SetParent(source, true);
        holder.Transform.SetParent(part, false);
        Merge(source, holder.Transform, name);
        // Lifts the merged meshes up to the part, so the part's own children are what the effect and focus read.
        for (var i = holder.Transform.ChildCount - 1; i >= 0; i--) holder.Transform.GetChild(i).SetParent(part, false);
        holder.Transform.SetParent(null);
        Prune(part);
    }

    // Drops objects left with nothing in them once their meshes were merged away.
    private static void Prune(Transform t)
    {
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var c = t.GetChild(i);
            Prune(c);
            if (c.ChildCount == 0 && c.GameObject.ComponentCount == 1) c.SetParent(null);
        }
    }

    private static Transform Child(Transform parent, string name)
    {
        var go = GameObject.CreateDetached(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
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
                colors.Add(color);
                var n = i < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[i], normalMatrix) : Vector3.UnitY;
                normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            }
            // A mirroring transform turns the winding round; keep the front faces in front.
            var mirrored = m.GetDeterminant() < 0;
            for (var t = 0; t < mesh.triangles.Length; t += 3)
            {
                if (OnTheGroundFacingDown(vertices, normals, start, mesh.triangles, t)) continue;
                triangles.Add(start + mesh.triangles[t]);
                triangles.Add(start + mesh.triangles[mirrored ? t + 2 : t + 1]);
                triangles.Add(start + mesh.triangles[mirrored ? t + 1 : t + 2]);
            }
        }
        return new Mesh { vertices = [.. vertices], normals = [.. normals], colors = [.. colors], triangles = [.. triangles], uv = new Vector2[vertices.Count] };
    }
}

using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Levels;

/// <summary>
/// Lays one picture across a board of pieces seen from above: every vertex takes texture coordinates from where it
/// lies within the world box of all the board's meshes (u along x, v along z), so each piece carries its own part
/// of the picture wherever it is moved later.
/// </summary>
public static class PictureProjection
{
    /// <summary>The world box of every mesh renderer below <paramref name="root"/> (inactive ones too).</summary>
    public static Bounds MeshRenderBounds(GameObject root)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var have = false;
        Vector3 min = default, max = default;
        for (var i = 0; i < renderers.Length; i++)
        {
            if (renderers[i].GetType() != typeof(MeshRenderer) || renderers[i].Mesh is not { VertexCount: > 0 } mesh) continue;
            var b = mesh.bounds.Transformed(renderers[i].Transform.LocalToWorldMatrix);
            if (!have)
            {
                (min, max, have) = (b.Min, b.Max, true);
                continue;
            }
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        return have ? Bounds.FromMinMax(min, max) : default;
    }

    /// <summary>Projects the picture over every piece's meshes, within the box of all meshes below <paramref name="root"/>.</summary>
    public static void Project<T>(Transform root, IReadOnlyList<T> pieces) where T : Component
    {
        var box = MeshRenderBounds(root.GameObject);
        for (var i = 0; i < pieces.Count; i++)
            if (pieces[i] is { } piece) Project(piece.Transform, box);
    }

    /// <summary>Gives each mesh below <paramref name="piece"/> its own copy with coordinates from <paramref name="box"/>.</summary>
    public static void Project(Transform piece, in Bounds box)
    {
        var size = box.Size;
        if (size.X <= 0f || size.Z <= 0f) return;
        var filters = piece.GameObject.GetComponentsInChildren<MeshFilter>(includeInactive: true);
        for (var f = 0; f < filters.Length; f++)
        {
            if (filters[f].sharedMesh is not { VertexCount: > 0 } shared) continue;
            // Meshes are shared assets: the projected coordinates belong to this piece alone.
            var mesh = Copy(shared);
            var toWorld = filters[f].Transform.LocalToWorldMatrix;
            var uv = new Vector2[mesh.vertices.Length];
            for (var v = 0; v < uv.Length; v++)
            {
                var w = Vector3.Transform(mesh.vertices[v], toWorld);
                uv[v] = new Vector2((w.X - box.Min.X) / size.X, (w.Z - box.Min.Z) / size.Z);
            }
            mesh.uv = uv;
            mesh.MarkChanged();
            filters[f].sharedMesh = mesh;
        }
    }

    private static Mesh Copy(Mesh m) => new()
    {
        name = m.name,
        vertices = (Vector3[])m.vertices.Clone(),
        normals = (Vector3[])m.normals.Clone(),
        colors = (Color[])m.colors.Clone(),
        triangles = (int[])m.triangles.Clone(),
        bounds = m.bounds,
    };
}

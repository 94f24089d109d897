/*
 * Reads a mesh from JSON and checks it before building the Mesh, so that bad syntax, bad indices
 * and mismatched list lengths all reach the caller as InvalidDataException starting with the file
 * name.
 */
using System.Numerics;
using System.Text.Json;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Content;

/// <summary>
/// A mesh written as JSON (".mesh"): <c>{ "vertices": [[x,y,z]…], "triangles": [i…], "normals"?, "uv"?, "colors"? }</c>.
/// Normals are computed when absent.
/// </summary>
internal static class MeshFile
{
    private sealed class Data
    {
        public Vector3[] vertices = [];
        public int[] triangles = [];
        /// <summary>
        /// Null means the file gave no such list, which Read treats differently from an empty one.
        /// </summary>
        public Vector3[]? normals;
        public Vector2[]? uv;
        public Color[]? colors;
    }

    public static Mesh Read(byte[] utf8, string file)
    {
        Data data;
        // A file holding just null deserializes to null; the exception thrown for it is caught by
        // the next line and gains the file name.
        try { data = JsonSerializer.Deserialize<Data>(utf8, SettingsReader.Options) ?? throw new JsonException("empty mesh"); }
        catch (JsonException e) { throw new InvalidDataException($"{file}: {e.Message}", e); }
        // Raised for a string that is not valid text.
        catch (InvalidOperationException e) { throw new InvalidDataException($"{file}: {e.Message}", e); }
        var n = data.vertices.Length;
        if (data.triangles.Length % 3 != 0) throw new InvalidDataException($"{file}: the triangle list is not a multiple of 3");
        foreach (var i in data.triangles)
            if (i < 0 || i >= n) throw new InvalidDataException($"{file}: triangle index {i} is outside the {n} vertices");
        // A list that is present but empty also fails unless there are no vertices.
        if (data.normals is { } nn && nn.Length != n || data.uv is { } uu && uu.Length != n || data.colors is { } cc && cc.Length != n)
            throw new InvalidDataException($"{file}: normals, uv and colors need one entry per vertex");
        var mesh = new Mesh
        {
            name = Path.GetFileNameWithoutExtension(file),
            vertices = data.vertices,
            triangles = data.triangles,
            uv = data.uv ?? new Vector2[n],
            colors = data.colors ?? [],
        };
        // Runs after vertices and triangles are set, since the normals are computed from them.
        if (data.normals is null) mesh.RecalculateNormals();
        else mesh.normals = data.normals;
        mesh.RecalculateBounds();
        return mesh;
    }
}

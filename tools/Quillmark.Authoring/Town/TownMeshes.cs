using System.Globalization;
using System.Numerics;
using System.Text;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;

namespace Quillmark.Authoring;

/// <summary>
/// The meshes the town needs beyond the named primitives: a gable prism and a pyramid for roofs, and the merged
/// scenery. Each is kept as a ".mesh" file under Town/Meshes, so templates reference it like any loaded asset.
/// </summary>
public static class TownMeshes
{
    public const string FOLDER = "Town/Meshes";

    private static readonly Dictionary<string, Mesh> files = new(StringComparer.Ordinal);

    /// <summary>Every mesh file written so far in this build, by resource path.</summary>
    public static IReadOnlyDictionary<string, Mesh> Files => files;

    public static void Reset() => files.Clear();

    /// <summary>A triangular prism one unit wide, high and deep, standing on its base (ridge along z at y = 1).</summary>
    public static Mesh Prism => Shared("Prism", BuildPrism);

    /// <summary>A square pyramid one unit wide and high, standing on its base.</summary>
    public static Mesh Pyramid => Shared("Pyramid", BuildPyramid);

    /// <summary>Keeps <paramref name="mesh"/> as the file Town/Meshes/<paramref name="name"/>.mesh.</summary>
    public static Mesh Register(string name, Mesh mesh)
    {
        var path = FOLDER + "/" + name;
        mesh.name = name;
        mesh.RecalculateBounds();
        AssetPaths.Remember(mesh, AssetKind.Mesh, path);
        files[path] = mesh;
        return mesh;
    }

    private static Mesh Shared(string name, Func<Mesh> build) =>
        files.TryGetValue(FOLDER + "/" + name, out var m) ? m : Register(name, build());

    private static Mesh BuildPrism()
    {
        var l = new Vector3(-0.5f, 0, 0);
        var r = new Vector3(0.5f, 0, 0);
        var top = new Vector3(0, 1, 0);
        var front = new Vector3(0, 0, -0.5f);
        var back = new Vector3(0, 0, 0.5f);
        var faces = new List<Vector3[]>
        {
            new[] { l + front, top + front, r + front },
            new[] { r + back, top + back, l + back },
            new[] { l + back, top + back, top + front, l + front },
            new[] { r + front, top + front, top + back, r + back },
            new[] { l + front, r + front, r + back, l + back },
        };
        return Flat(faces);
    }

    private static Mesh BuildPyramid()
    {
        var top = new Vector3(0, 1, 0);
        Vector3 a = new(-0.5f, 0, -0.5f), b = new(0.5f, 0, -0.5f), c = new(0.5f, 0, 0.5f), d = new(-0.5f, 0, 0.5f);
        var faces = new List<Vector3[]>
        {
            new[] { a, top, b }, new[] { b, top, c }, new[] { c, top, d }, new[] { d, top, a },
            new[] { a, b, c, d },
        };
        return Flat(faces);
    }

    // One flat-shaded polygon per entry, wound clockwise seen from outside (the engine's front faces).
    private static Mesh Flat(List<Vector3[]> faces)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (var f in faces)
        {
            var n = Vector3.Normalize(Vector3.Cross(f[1] - f[0], f[2] - f[0]));
            var start = vertices.Count;
            foreach (var p in f)
            {
                vertices.Add(p);
                normals.Add(n);
            }
            for (var i = 1; i + 1 < f.Length; i++) triangles.AddRange([start, start + i, start + i + 1]);
        }
        var mesh = new Mesh { vertices = [.. vertices], normals = [.. normals], triangles = [.. triangles], uv = new Vector2[vertices.Count] };
        // Outward normals, and each triangle wound the way the primitives wind theirs.
        var centre = new Vector3(0, 0.35f, 0);
        var sign = WindingSign();
        for (var t = 0; t < mesh.triangles.Length; t += 3)
        {
            int i0 = mesh.triangles[t], i1 = mesh.triangles[t + 1], i2 = mesh.triangles[t + 2];
            var n = mesh.normals[i0];
            if (Vector3.Dot(n, mesh.vertices[i0] - centre) < 0)
            {
                n = -n;
                mesh.normals[i0] = mesh.normals[i1] = mesh.normals[i2] = n;
            }
            var cross = Vector3.Cross(mesh.vertices[i1] - mesh.vertices[i0], mesh.vertices[i2] - mesh.vertices[i0]);
            if (MathF.Sign(Vector3.Dot(cross, n)) != sign) (mesh.triangles[t + 1], mesh.triangles[t + 2]) = (i2, i1);
        }
        return mesh;
    }

    // +1 when the primitives' triangles turn counter-clockwise around their normal by the cross product, else −1.
    private static int WindingSign()
    {
        var cube = MeshPrimitives.Cube(Vector3.One);
        int a = cube.triangles[0], b = cube.triangles[1], c = cube.triangles[2];
        var cross = Vector3.Cross(cube.vertices[b] - cube.vertices[a], cube.vertices[c] - cube.vertices[a]);
        return Vector3.Dot(cross, cube.normals[a]) >= 0 ? 1 : -1;
    }

    /// <summary>The ".mesh" text of <paramref name="mesh"/>: positions and normals to a thousandth.</summary>
    public static string Text(Mesh mesh)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"vertices\": [");
        AppendVectors(sb, mesh.vertices);
        sb.Append("],\n  \"normals\": [");
        AppendVectors(sb, mesh.normals);
        if (mesh.colors.Length == mesh.vertices.Length)
        {
            sb.Append("],\n  \"colors\": [");
            for (var i = 0; i < mesh.colors.Length; i++)
            {
                if (i > 0) sb.Append(i % 8 == 0 ? ",\n    " : ",");
                sb.Append('"').Append(mesh.colors[i].ToHex()).Append('"');
            }
        }
        sb.Append("],\n  \"triangles\": [");
        for (var i = 0; i < mesh.triangles.Length; i++)
        {
            if (i > 0) sb.Append(i % 24 == 0 ? ",\n    " : ",");
            sb.Append(mesh.triangles[i].ToString(CultureInfo.InvariantCulture));
        }
        sb.Append("]\n}\n");
        return sb.ToString();
    }

    private static void AppendVectors(StringBuilder sb, Vector3[] list)
    {
        for (var i = 0; i < list.Length; i++)
        {
            if (i > 0) sb.Append(i % 6 == 0 ? ",\n    " : ",");
            var v = list[i];
            sb.Append('[').Append(N(v.X)).Append(',').Append(N(v.Y)).Append(',').Append(N(v.Z)).Append(']');
        }
    }

    private static string N(float f)
    {
        var r = MathF.Round(f, 3);
        if (r == 0f) r = 0f;
        return r.ToString("0.###", CultureInfo.InvariantCulture);
    }
}

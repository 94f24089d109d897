using System.Collections.Concurrent;
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Levels;

/// <summary>
/// The symbols that tell a sort item's category without its colour ("mesh:SortMarks/star"): a flat badge one unit
/// across, facing −Z (the camera), a white symbol on a dark rim so it reads on every colour and in grey.
/// </summary>
public static class SortMarkMeshes
{
    public const string PREFIX = "SortMarks/";

    /// <summary>Depth of the badge, in its one-unit size.</summary>
    public const float DEPTH = 0.16f;

    /// <summary>Scale of the rim behind the symbol.</summary>
    public const float RIM = 1.28f;

    public static readonly Color SymbolColour = Color.Hex("#FFFFFF");
    public static readonly Color RimColour = Color.Hex("#27324B");

    private static readonly ConcurrentDictionary<string, Mesh> cache = new(StringComparer.Ordinal);

    private static readonly Dictionary<string, Func<Vector2[]>> outlines = new(StringComparer.Ordinal)
    {
        ["star"] = Star,
        ["drop"] = Drop,
        ["leaf"] = Leaf,
        ["heart"] = Heart,
        ["plus"] = Plus,
        ["diamond"] = Diamond,
    };

    private static readonly string[] names = [.. outlines.Keys];

    /// <summary>Every symbol name.</summary>
    public static IReadOnlyList<string> Names => names;

    /// <summary>Serves "SortMarks/&lt;name&gt;" to content.</summary>
    public static void Register() => Resources.RegisterGenerator(PREFIX, Get);

    /// <summary>The shared mesh of symbol <paramref name="name"/>; null for a name that is not one.</summary>
    public static Mesh? Get(string name)
    {
        if (!outlines.TryGetValue(name, out var outline)) return null;
        return cache.GetOrAdd(name, n =>
        {
            var mesh = Build(outline(), n);
            // Templates written with it name it by path, like a loaded asset.
            AssetPaths.Remember(mesh, AssetKind.Mesh, PREFIX + n);
            return mesh;
        });
    }

    /// <summary>The symbol's outline in its unit square (y up), going round once; every point can be seen from the origin.</summary>
    public static Vector2[] Outline(string name) =>
        outlines.TryGetValue(name, out var o) ? o() : throw new ArgumentException($"no sort mark named '{name}'", nameof(name));

    private static Mesh Build(Vector2[] outline, string name)
    {
        var b = new Builder();
        // The rim sits behind the symbol and shows round its edge.
        Slab(b, outline, RIM, -DEPTH * 0.5f, DEPTH * 0.5f, RimColour);
        Slab(b, outline, 1f, -DEPTH, -DEPTH * 0.5f, SymbolColour);
        var mesh = new Mesh
        {
            name = name,
            vertices = [.. b.Positions],
            normals = [.. b.Normals],
            uv = [.. b.Uvs],
            colors = [.. b.Colours],
            triangles = [.. b.Indices],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    // One extruded copy of the outline between two depths: a fan at the front and the back, and the side walls.
    private static void Slab(Builder b, Vector2[] outline, float scale, float front, float back, Color colour)
    {
        var n = outline.Length;
        b.Colour = colour;
        var frontCentre = b.Vertex(new Vector3(0, 0, front), -Vector3.UnitZ, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < n; i++) b.Vertex(At(outline[i], scale, front), -Vector3.UnitZ, Uv(outline[i]));
        for (var i = 0; i < n; i++) b.Triangle(frontCentre, frontCentre + 1 + i, frontCentre + 1 + (i + 1) % n);
        var backCentre = b.Vertex(new Vector3(0, 0, back), Vector3.UnitZ, new Vector2(0.5f, 0.5f));
        for (var i = 0; i < n; i++) b.Vertex(At(outline[i], scale, back), Vector3.UnitZ, Uv(outline[i]));
        for (var i = 0; i < n; i++) b.Triangle(backCentre, backCentre + 1 + i, backCentre + 1 + (i + 1) % n);
        for (var i = 0; i < n; i++)
        {
            var p = outline[i] * scale;
            var q = outline[(i + 1) % n] * scale;
            var edge = q - p;
            if (edge.LengthSquared() < 1e-10f) continue;
            var side = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            // Outward is away from the origin, whichever way the outline goes round.
            if (Vector2.Dot(side, (p + q) * 0.5f) < 0) side = -side;
            var normal = new Vector3(side, 0);
            var a = b.Vertex(new Vector3(p, front), normal, Vector2.Zero);
            var c = b.Vertex(new Vector3(q, front), normal, Vector2.UnitX);
            var d = b.Vertex(new Vector3(q, back), normal, Vector2.One);
            var e = b.Vertex(new Vector3(p, back), normal, Vector2.UnitY);
            b.Quad(a, c, d, e);
        }
    }

    /// <summary>Vertices and triangles wound clockwise seen from outside, as the engine's front faces are.</summary>
    private sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<Color> Colours = new();
        public readonly List<int> Indices = new();
        public Color Colour = Color.White;

        public int VertexCount => Positions.Count;

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            Positions.Add(position);
            Normals.Add(normal);
            Uvs.Add(uv);
            Colours.Add(Colour);
            return Positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            if (face.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(face, Normals[a] + Normals[b] + Normals[c]) < 0) (b, c) = (c, b);
            Indices.Add(a);
            Indices.Add(b);
            Indices.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }
    }

    private static Vector3 At(Vector2 p, float scale, float z) => new(p * scale, z);

    private static Vector2 Uv(Vector2 p) => p + new Vector2(0.5f);

    private static Vector2[] Star()
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 0.5f : 0.21f;
            var a = MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.04f);
        }
        return points;
    }

    private static Vector2[] Drop()
    {
        // A round bottom narrowing to a point at the top.
        var points = new List<Vector2> { new(0, 0.5f) };
        const int steps = 16;
        for (var i = 0; i <= steps; i++)
        {
            var a = MathF.PI * 0.8f + i / (float)steps * MathF.PI * 1.4f;
            points.Add(new Vector2(MathF.Cos(a) * 0.3f, -0.15f + MathF.Sin(a) * 0.3f));
        }
        return [.. points];
    }

    private static Vector2[] Leaf()
    {
        // A pointed oval leaning to the right.
        var points = new List<Vector2>();
        const int steps = 12;
        var axis = Vector2.Normalize(new Vector2(0.55f, 1f));
        var across = new Vector2(axis.Y, -axis.X);
        for (var i = 0; i < steps; i++)
        {
            var t = i / (float)steps;
            points.Add(axis * (0.5f - t) + across * (MathF.Sin(t * MathF.PI) * 0.27f));
        }
        for (var i = 0; i < steps; i++)
        {
            var t = i / (float)steps;
            points.Add(axis * (-0.5f + t) - across * (MathF.Sin(t * MathF.PI) * 0.27f));
        }
        return [.. points];
    }

    private static Vector2[] Heart()
    {
        var points = new Vector2[28];
        for (var i = 0; i < points.Length; i++)
        {
            var t = i / (float)points.Length * MathF.Tau;
            var s = MathF.Sin(t);
            var x = 16f * s * s * s;
            var y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            points[i] = new Vector2(x, y + 2.5f) / 33f;
        }
        return points;
    }

    private static Vector2[] Plus()
    {
        const float a = 0.16f, b = 0.48f;
        return
        [
            new(a, b), new(a, a), new(b, a), new(b, -a), new(a, -a), new(a, -b),
            new(-a, -b), new(-a, -a), new(-b, -a), new(-b, a), new(-a, a), new(-a, b),
        ];
    }

    private static Vector2[] Diamond() => [new(0, 0.5f), new(0.34f, 0), new(0, -0.5f), new(-0.34f, 0)];
}

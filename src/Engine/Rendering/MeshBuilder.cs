using System.Numerics;

namespace Quillmark.Engine.Rendering;

/// <summary>Collects vertices and triangles for generated meshes; faces are turned so that they face along their vertex normals.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle wound clockwise as seen from outside (left-handed); zero-area triangles are dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        var n = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles over a quad given in order around its edge.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>A grid of (columns+1)×(rows+1) vertices from <paramref name="point"/>(u, v) in 0..1, joined into quads.</summary>
    public void Grid(int columns, int rows, Func<float, float, (Vector3 position, Vector3 normal)> point)
    {
        var start = VertexCount;
        for (var j = 0; j <= rows; j++)
        for (var i = 0; i <= columns; i++)
        {
            var u = i / (float)columns;
            var v = j / (float)rows;
            var (p, n) = point(u, v);
            Vertex(p, n, new Vector2(u, v));
        }
        var stride = columns + 1;
        for (var j = 0; j < rows; j++)
        for (var i = 0; i < columns; i++)
        {
            var a = start + j * stride + i;
            Quad(a, a + 1, a + 1 + stride, a + stride);
        }
    }

    /// <summary>
    /// Turns a profile (radius, height, outward normal in the radius-height plane) around the Y axis.
    /// Points with radius 0 close the surface with a fan instead of a ring of thin triangles.
    /// </summary>
    public void Lathe(IReadOnlyList<(float radius, float y, Vector2 normal, float v)> profile, int segments)
    {
        var rings = new int[profile.Count];
        for (var k = 0; k < profile.Count; k++)
        {
            rings[k] = VertexCount;
            var (r, y, n, v) = profile[k];
            for (var s = 0; s <= segments; s++)
            {
                var u = s / (float)segments;
                var a = u * MathF.Tau;
                var (sin, cos) = MathF.SinCos(a);
                Vertex(new Vector3(r * cos, y, r * sin), new Vector3(n.X * cos, n.Y, n.X * sin), new Vector2(u, v));
            }
        }
        for (var k = 0; k + 1 < profile.Count; k++)
        {
            int r0 = rings[k], r1 = rings[k + 1];
            for (var s = 0; s < segments; s++)
                Quad(r0 + s, r0 + s + 1, r1 + s + 1, r1 + s);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            uv = uvs.ToArray(),
            triangles = indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}

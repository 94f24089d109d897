using System.Numerics;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// Generators behind the named primitives. All are centred on the origin (the plane and quad lie through it), with
/// outward normals, uvs, and clockwise front faces in the engine's left-handed world. Each call builds a new mesh.
/// </summary>
public static partial class MeshPrimitives
{
    /// <summary>A box of <paramref name="size"/> with hard edges (four vertices per face).</summary>
    public static Mesh Cube(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        for (var axis = 0; axis < 3; axis++)
        for (var sign = -1; sign <= 1; sign += 2)
        {
            var n = Axis(axis) * sign;
            var u = Axis((axis + 1) % 3);
            var v = Axis((axis + 2) % 3);
            b.Grid(1, 1, (s, t) => (n * h + (u * (s * 2 - 1) + v * (t * 2 - 1)) * h, n));
        }
        return b.Build("cube");
    }

    /// <summary>
    /// A box of <paramref name="size"/> whose edges and corners are rounded with <paramref name="radius"/>,
    /// <paramref name="segments"/> steps per quarter arc. The radius is clamped to half the smallest side.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 4)
    {
        var h = Vector3.Abs(size) * 0.5f;
        var r = MathF.Min(MathF.Max(radius, 0f), MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        if (r < 1e-5f) return Cube(size);
        segments = Math.Clamp(segments, 1, 32);
        var inner = h - new Vector3(r);
        var b = new MeshBuilder();
        for (var axis = 0; axis < 3; axis++)
        for (var sign = -1; sign <= 1; sign += 2)
        {
            var n = Axis(axis) * sign;
            var ua = (axis + 1) % 3;
            var va = (axis + 2) % 3;
            var us = Stations(Component(h, ua), r, segments);
            var vs = Stations(Component(h, va), r, segments);
            var start = b.VertexCount;
            for (var j = 0; j < vs.Count; j++)
            for (var i = 0; i < us.Count; i++)
            {
                // A point on the box face is pulled onto the rounded surface around the inner box.
                var q = n * Component(h, axis) + Axis(ua) * us[i] + Axis(va) * vs[j];
                var core = Vector3.Clamp(q, -inner, inner);
                var dir = q - core;
                var normal = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : n;
                var uv = new Vector2((us[i] / Component(h, ua) + 1) * 0.5f, (vs[j] / Component(h, va) + 1) * 0.5f);
                b.Vertex(core + normal * r, normal, uv);
            }
            var stride = us.Count;
            for (var j = 0; j + 1 < vs.Count; j++)
            for (var i = 0; i + 1 < us.Count; i++)
            {
                var a = start + j * stride + i;
                b.Quad(a, a + 1, a + 1 + stride, a + stride);
            }
        }
        return b.Build("roundedbox");
    }

    /// <summary>Grid stations along one face axis: dense over the rounded bands, one span over the flat middle.</summary>
    private static List<float> Stations(float half, float r, int segments)
    {
        var flat = half - r;
        var list = new List<float>();
        // Each face covers the first 45° of the arc; the neighbouring face covers the rest, meeting at the box edge.
        for (var k = segments; k >= 0; k--) list.Add(-(flat + r * MathF.Tan(k / (float)segments * MathF.PI / 4f)));
        for (var k = 0; k <= segments; k++)
        {
            var s = flat + r * MathF.Tan(k / (float)segments * MathF.PI / 4f);
            if (s > list[^1] + 1e-6f) list.Add(s);
        }
        return list;
    }

    /// <summary>A UV sphere: <paramref name="longitude"/> segments around, <paramref name="latitude"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int longitude = 32, int latitude = 16)
    {
        longitude = Math.Max(3, longitude);
        latitude = Math.Max(2, latitude);
        var profile = new List<(float, float, Vector2, float)>();
        for (var k = 0; k <= latitude; k++)
        {
            var a = -MathF.PI / 2 + MathF.PI * k / latitude;
            var (sin, cos) = MathF.SinCos(a);
            profile.Add((k == 0 || k == latitude ? 0f : radius * cos, radius * sin, new Vector2(cos, sin), k / (float)latitude));
        }
        var b = new MeshBuilder();
        b.Lathe(profile, longitude);
        return b.Build("sphere");
    }

    /// <summary>A closed cylinder standing on the Y axis, <paramref name="height"/> tall, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 32)
    {
        segments = Math.Max(3, segments);
        var y = height * 0.5f;
        var b = new MeshBuilder();
        b.Lathe([(0, -y, -Vector2.UnitY, 0), (radius, -y, -Vector2.UnitY, 0.25f)], segments);
        b.Lathe([(radius, -y, Vector2.UnitX, 0.25f), (radius, y, Vector2.UnitX, 0.75f)], segments);
        b.Lathe([(radius, y, Vector2.UnitY, 0.75f), (0, y, Vector2.UnitY, 1)], segments);
        return b.Build("cylinder");
    }

    /// <summary>A cone with its base at y = −height/2 and its tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 32)
    {
        segments = Math.Max(3, segments);
        var y = height * 0.5f;
        var slope = Vector2.Normalize(new Vector2(height, radius));
        var b = new MeshBuilder();
        b.Lathe([(0, -y, -Vector2.UnitY, 0), (radius, -y, -Vector2.UnitY, 0.3f)], segments);
        b.Lathe([(radius, -y, slope, 0.3f), (0, y, slope, 1)], segments);
        return b.Build("cone");
    }

    /// <summary>A capsule on the Y axis, <paramref name="height"/> tall overall (at least two radii).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 32, int capRings = 8)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        var half = MathF.Max(height * 0.5f - radius, 0f);
        var total = 2 * (half + radius);
        var profile = new List<(float, float, Vector2, float)>();
        void Cap(float centre, float from, float to, bool pole)
        {
            for (var k = 0; k <= capRings; k++)
            {
                var a = from + (to - from) * k / capRings;
                var (sin, cos) = MathF.SinCos(a);
                var y = centre + radius * sin;
                var atPole = pole && (k == 0 && from < 0 || k == capRings && to > 0);
                profile.Add((atPole ? 0f : radius * cos, y, new Vector2(cos, sin), (y + total / 2) / total));
            }
        }
        Cap(-half, -MathF.PI / 2, 0, true);
        Cap(half, 0, MathF.PI / 2, true);
        var b = new MeshBuilder();
        b.Lathe(profile, segments);
        return b.Build("capsule");
    }

    /// <summary>A ring lying in the XZ plane: <paramref name="radius"/> to the tube's centre, <paramref name="tube"/> its thickness radius.</summary>
    public static Mesh Torus(float radius = 0.5f, float tube = 0.15f, int segments = 32, int tubeSegments = 16)
    {
        segments = Math.Max(3, segments);
        tubeSegments = Math.Max(3, tubeSegments);
        var b = new MeshBuilder();
        b.Grid(segments, tubeSegments, (u, v) =>
        {
            var (su, cu) = MathF.SinCos(u * MathF.Tau);
            var (sv, cv) = MathF.SinCos(v * MathF.Tau);
            var n = new Vector3(cv * cu, sv, cv * su);
            return (new Vector3((radius + tube * cv) * cu, tube * sv, (radius + tube * cv) * su), n);
        });
        return b.Build("torus");
    }

    /// <summary>A flat square in the XZ plane facing up, <paramref name="size"/> on a side.</summary>
    public static Mesh Plane(float size = 10f, int subdivisions = 10)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new MeshBuilder();
        b.Grid(subdivisions, subdivisions, (u, v) => (new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.UnitY));
        return b.Build("plane");
    }

    /// <summary>A square in the XY plane facing −Z, towards a camera that looks along +Z.</summary>
    public static Mesh Quad(float size = 1f)
    {
        var b = new MeshBuilder();
        b.Grid(1, 1, (u, v) => (new Vector3((u - 0.5f) * size, (v - 0.5f) * size, 0), -Vector3.UnitZ));
        return b.Build("quad");
    }

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}

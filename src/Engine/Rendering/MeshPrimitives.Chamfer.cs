using System.Numerics;

namespace Quillmark.Engine.Rendering;

public static partial class MeshPrimitives
{
    /// <summary>
    /// A box of <paramref name="size"/> with its edges cut at <paramref name="radius"/> and the normals bent round them:
    /// a rounded box's look from a distance in 44 triangles (the one-step rounded box has 108).
    /// </summary>
    public static Mesh ChamferBox(Vector3 size, float radius)
    {
        var h = Vector3.Abs(size) * 0.5f;
        var r = MathF.Min(MathF.Max(radius, 0f), MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        if (r < 1e-5f) return Cube(size);
        var inner = h - new Vector3(r);
        var b = new MeshBuilder();
        // corner[axis, sign, su, sv]: the vertex of face (axis, sign) towards su on its u axis and sv on its v axis.
        var corner = new int[3, 2, 2, 2];
        for (var axis = 0; axis < 3; axis++)
        for (var s = 0; s < 2; s++)
        {
            var n = Axis(axis) * (s * 2 - 1);
            var ua = (axis + 1) % 3;
            var va = (axis + 2) % 3;
            for (var su = 0; su < 2; su++)
            for (var sv = 0; sv < 2; sv++)
            {
                var p = n * Component(h, axis) + Axis(ua) * ((su * 2 - 1) * Component(inner, ua)) + Axis(va) * ((sv * 2 - 1) * Component(inner, va));
                corner[axis, s, su, sv] = b.Vertex(p, n, new Vector2(su, sv));
            }
            b.Quad(corner[axis, s, 0, 0], corner[axis, s, 1, 0], corner[axis, s, 1, 1], corner[axis, s, 0, 1]);
        }
        // The vertex of face (axis, s) at the box corner with signs (x, y, z).
        int At(int axis, int x, int y, int z)
        {
            Span<int> signs = [x, y, z];
            return corner[axis, signs[axis], signs[(axis + 1) % 3], signs[(axis + 2) % 3]];
        }
        // Edges: the strips between two faces, along the third axis.
        for (var a1 = 0; a1 < 3; a1++)
        {
            var a2 = (a1 + 1) % 3;
            var a3 = (a1 + 2) % 3;
            for (var s1 = 0; s1 < 2; s1++)
            for (var s2 = 0; s2 < 2; s2++)
            {
                Span<int> lo = [0, 0, 0];
                Span<int> hi = [0, 0, 0];
                lo[a1] = hi[a1] = s1;
                lo[a2] = hi[a2] = s2;
                lo[a3] = 0;
                hi[a3] = 1;
                b.Quad(At(a1, lo[0], lo[1], lo[2]), At(a1, hi[0], hi[1], hi[2]), At(a2, hi[0], hi[1], hi[2]), At(a2, lo[0], lo[1], lo[2]));
            }
        }
        for (var x = 0; x < 2; x++)
        for (var y = 0; y < 2; y++)
        for (var z = 0; z < 2; z++)
            b.Triangle(At(0, x, y, z), At(1, x, y, z), At(2, x, y, z));
        return b.Build("chamferbox");
    }
}

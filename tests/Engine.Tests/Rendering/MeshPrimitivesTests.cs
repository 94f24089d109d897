/*
 * Checks the geometry of the built-in meshes: size, winding, normals, texture coordinates and
 * lookup by name. The tests fetch a mesh with MeshPrimitives.Get or build one with RoundedBox,
 * then pass it to the shared assert helpers at the end of the class. Front faces wind so that
 * Cross(b - a, c - a) points outwards, and the face, volume and normal checks all rest on that
 * rule.
 */
using System.Numerics;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Tests.Rendering;

public class MeshPrimitivesTests
{
    /// <summary>
    /// At radius 0.15 the rounded box loses eight corner cubes less one whole sphere, and twelve
    /// edge bars of length 0.7 less their quarter cylinders, which leaves about 0.947. The capsule
    /// is a cylinder of height 1 plus one sphere of radius 0.5, about 1.309. The torus has ring
    /// radius 0.5 and tube radius 0.15, hence the width 2 × 0.65 = 1.3.
    /// </summary>
    public static TheoryData<string, Vector3, float> ClosedShapes => new()
    {
        // name, bounds size, volume
        { "cube", new Vector3(1, 1, 1), 1f },
        { "roundedbox", new Vector3(1, 1, 1), 1f - (8 - 4 * MathF.PI / 3) * 0.15f * 0.15f * 0.15f - (3 * 4 - 3 * MathF.PI) * 0.15f * 0.15f * 0.7f },
        { "sphere", new Vector3(1, 1, 1), 4f / 3f * MathF.PI * 0.125f },
        { "cylinder", new Vector3(1, 2, 1), MathF.PI * 0.25f * 2f },
        { "cone", new Vector3(1, 1, 1), MathF.PI * 0.25f / 3f },
        { "capsule", new Vector3(1, 2, 1), MathF.PI * 0.25f * 1f + 4f / 3f * MathF.PI * 0.125f },
        { "torus", new Vector3(1.3f, 0.3f, 1.3f), 2 * MathF.PI * MathF.PI * 0.5f * 0.15f * 0.15f },
    };

    /// <summary>
    /// Flat facets with their corners on a curved surface enclose less than the true solid, so the
    /// volume may fall 4 percent short but exceed it by only 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_watertight_outward_and_of_the_expected_size(string name, Vector3 size, float volume)
    {
        var mesh = MeshPrimitives.Get(name)!;

        AssertWellFormed(mesh);
        // The signed volume further down means something only for a closed mesh, so holes are
        // ruled out first.
        AssertClosed(mesh);
        AssertVector(size, mesh.bounds.Size, 0.02f);
        AssertVector(Vector3.Zero, mesh.bounds.Center, 0.02f);
        // A positive signed volume means every face winds clockwise seen from outside; its size checks the shape.
        Assert.InRange(SignedVolume(mesh), volume * 0.96f, volume * 1.02f);
        AssertFacesAgreeWithNormals(mesh);
    }

    /// <summary>
    /// The torus is left out because the inner side of its ring rightly faces the centre.
    /// </summary>
    [Theory]
    [InlineData("cube")]
    [InlineData("roundedbox")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    [InlineData("cone")]
    [InlineData("capsule")]
    public void Convex_shapes_face_away_from_their_centre(string name)
    {
        var mesh = MeshPrimitives.Get(name)!;
        var v = mesh.vertices;
        for (var i = 0; i < mesh.triangles.Length; i += 3)
        {
            var (a, b, c) = (v[mesh.triangles[i]], v[mesh.triangles[i + 1]], v[mesh.triangles[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            // With the shape centred on the origin, the triangle's centroid serves as the outward
            // direction. A triangle without area gives 0 and fails too.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0, $"{name}: triangle {i / 3} faces inwards");
        }
    }

    /// <summary>
    /// The plane is 10 by 10 in XZ and faces up; the quad is 1 by 1 in XY and faces -Z.
    /// </summary>
    [Theory]
    [InlineData("plane", 0f, 1f, 0f, 10f, 0f, 10f)]
    [InlineData("quad", 0f, 0f, -1f, 1f, 1f, 0f)]
    public void Flat_shapes_face_their_documented_way(string name, float nx, float ny, float nz, float sx, float sy, float sz)
    {
        var mesh = MeshPrimitives.Get(name)!;
        AssertWellFormed(mesh);
        AssertVector(new Vector3(sx, sy, sz), mesh.bounds.Size, 1e-4f);
        var expected = new Vector3(nx, ny, nz);
        var v = mesh.vertices;
        for (var i = 0; i < mesh.triangles.Length; i += 3)
        {
            // A triangle without area normalizes to NaN, which fails the distance check instead of
            // slipping through.
            var face = Vector3.Normalize(Vector3.Cross(v[mesh.triangles[i + 1]] - v[mesh.triangles[i]], v[mesh.triangles[i + 2]] - v[mesh.triangles[i]]));
            AssertVector(expected, face, 1e-4f);
        }
        Assert.All(mesh.normals, n => AssertVector(expected, n, 1e-5f));
    }

    [Fact]
    public void Quad_front_is_clockwise_on_screen_for_a_camera_looking_along_z()
    {
        // Seen from z < 0 looking +Z, x is right and y is up: a clockwise triangle has a negative signed 2D area.
        var mesh = MeshPrimitives.Get("quad")!;
        var v = mesh.vertices;
        for (var i = 0; i < mesh.triangles.Length; i += 3)
        {
            var (a, b, c) = (v[mesh.triangles[i]], v[mesh.triangles[i + 1]], v[mesh.triangles[i + 2]]);
            // This is twice the area, but only the sign matters: (0,0), (0,1), (1,0) runs
            // clockwise and gives 0·0 - 1·1 = -1.
            var area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            Assert.True(area < 0, "front face must wind clockwise");
        }
    }

    [Theory]
    [InlineData("cube", "Cube")]
    [InlineData("cube", "primitive/cube")]
    [InlineData("roundedbox", "RoundedBox")]
    public void Named_primitives_are_shared_per_name(string name, string alias)
    {
        // Lookup ignores case and the "primitive/" prefix, and hands out one shared instance, so a
        // change made to it by one caller is seen by the others.
        Assert.Same(MeshPrimitives.Get(name), MeshPrimitives.Get(alias));
        Assert.Equal(name, MeshPrimitives.Get(alias)!.name);
    }

    /// <summary>
    /// The last case is the prefix with no name after it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("teapot")]
    [InlineData("primitive/")]
    public void Unknown_names_give_null(string name) => Assert.Null(MeshPrimitives.Get(name));

    [Theory]
    [InlineData(2f, 1f, 0.5f, 0.3f)]
    [InlineData(1f, 1f, 1f, 5f)]     // radius larger than the box: clamped to a sphere-like box
    [InlineData(1f, 0.2f, 1f, 0.1f)] // radius exactly half the thin side
    public void Rounded_box_keeps_its_size_for_any_radius(float x, float y, float z, float radius)
    {
        var size = new Vector3(x, y, z);
        var mesh = MeshPrimitives.RoundedBox(size, radius, 3);
        AssertWellFormed(mesh);
        AssertClosed(mesh);
        AssertVector(size, mesh.bounds.Size, 1e-3f);
        Assert.True(SignedVolume(mesh) > 0);
        // Rounding only takes material away, so the full box is the upper limit; 1e-4 absorbs
        // float error.
        Assert.True(SignedVolume(mesh) <= x * y * z + 1e-4f);
        AssertFacesAgreeWithNormals(mesh);
    }

    [Fact]
    public void Rounded_box_without_radius_is_a_plain_box()
    {
        var mesh = MeshPrimitives.RoundedBox(new Vector3(2, 3, 4), 0f);
        // Six faces with four corners each: corners are not shared, since each face needs its own
        // normal there.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(2f * 3f * 4f, SignedVolume(mesh), 3);
    }

    private static void AssertWellFormed(Mesh mesh)
    {
        // Without this an empty mesh would pass, because the loops and Assert.All accept an empty
        // list.
        Assert.NotEmpty(mesh.triangles);
        Assert.Equal(0, mesh.triangles.Length % 3);
        Assert.Equal(mesh.VertexCount, mesh.normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.uv.Length);
        Assert.All(mesh.triangles, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.All(mesh.normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(mesh.uv, uv =>
        {
            Assert.InRange(uv.X, -1e-4f, 1.0001f);
            Assert.InRange(uv.Y, -1e-4f, 1.0001f);
        });
    }

    /// <summary>Every edge, matched by position (seams split vertices), is used once in each direction.</summary>
    private static void AssertClosed(Mesh mesh)
    {
        // Counts directed edges. Two neighbours with the same winding run along their common edge
        // in opposite directions, so each count must equal that of the reversed edge.
        var edges = new Dictionary<(Key, Key), int>();
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        for (var e = 0; e < 3; e++)
        {
            var a = Key.Of(v[t[i + e]]);
            // The remainder wraps the last corner back to the first: e = 2 pairs corner 2 with
            // corner 0.
            var b = Key.Of(v[t[i + (e + 1) % 3]]);
            edges[(a, b)] = edges.GetValueOrDefault((a, b)) + 1;
        }
        // A missing reverse edge reads as 0 while n is at least 1, so the rim of a hole fails
        // here.
        foreach (var ((a, b), n) in edges)
            Assert.True(edges.GetValueOrDefault((b, a)) == n, $"{mesh.name}: edge {a}->{b} used {n} times but {edges.GetValueOrDefault((b, a))} times back");
    }

    private static void AssertFacesAgreeWithNormals(Mesh mesh)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        for (var i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The sum of the corner normals need not have unit length, as only the sign of the dot
            // product counts.
            Assert.True(Vector3.Dot(face, n[t[i]] + n[t[i + 1]] + n[t[i + 2]]) > 0, $"{mesh.name}: triangle {i / 3} disagrees with its normals");
        }
    }

    /// <summary>
    /// Adds up the tetrahedra from the origin to each triangle; each dot product is six times such
    /// a volume. In the unit cube, twelve triangles give 0.5 each, and 6 / 6 = 1. Inward winding
    /// turns the result negative.
    /// </summary>
    private static float SignedVolume(Mesh mesh)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        var sum = 0f;
        for (var i = 0; i < t.Length; i += 3) sum += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]]));
        return sum / 6f;
    }

    private static void AssertVector(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Snaps positions to a grid of 1/10000 so that vertices split at a seam compare equal: 0.5 and
    /// 0.50001 both become 5000.
    /// </summary>
    private readonly record struct Key(int X, int Y, int Z)
    {
        public static Key Of(Vector3 p) => new((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
    }
}

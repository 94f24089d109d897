/*
 * Checks that merging many small shapes into one baked mesh leaves the picture unchanged. Drawn
 * flattens a hierarchy into world-space triangles with colour and facing; a test calls it before
 * and after the merge, and AssertSameDrawing pairs the two lists whatever their order. Fixture
 * builds a shelf with the awkward cases: rotated parents, a mirrored box, a part to keep apart and
 * a transparent pane. The remaining asserts cover what the triangles cannot show, such as the
 * renderers left, their names and where the baked mesh is registered.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring.Tests;

/// <summary>Baked scenery looks as it was authored: same surfaces in the same places, facing the same way, in the same colours.</summary>
public class SceneryMergerTests
{
    /// <summary>Every drawn triangle in world space, with the colour it is drawn in and which way its winding faces.</summary>
    static List<(Vector3 A, Vector3 B, Vector3 C, Color Color, bool FacesItsNormal)> Drawn(Transform root)
    {
        var result = new List<(Vector3, Vector3, Vector3, Color, bool)>();
        foreach (var r in root.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = r.GameObject.GetComponent<MeshFilter>()!.sharedMesh!;
            var m = r.Transform.LocalToWorldMatrix;
            Matrix4x4.Invert(m, out var inverse);
            // Normals go through the inverse transpose because boxes are scaled unevenly, such as
            // 1.2 by 0.05 by 0.3; the plain matrix would tilt slanted normals off their surface.
            var normalMatrix = Matrix4x4.Transpose(inverse);
            // A negative determinant means the transform mirrors, which reverses the winding in
            // world space. The box scaled (-0.1, 0.2, 0.1) has -0.002: its outward triangles give
            // winding false and flip true, and the XOR below makes that true. Once baked under an
            // unmirrored transform flip is false, so the merger must have reordered the corners to
            // get the same answer.
            var flip = m.GetDeterminant() < 0;
            for (var t = 0; t < mesh.triangles.Length; t += 3)
            {
                int i = mesh.triangles[t], j = mesh.triangles[t + 1], k = mesh.triangles[t + 2];
                var (a, b, c) = (Vector3.Transform(mesh.vertices[i], m), Vector3.Transform(mesh.vertices[j], m), Vector3.Transform(mesh.vertices[k], m));
                // The first corner stands for the whole triangle, for its normal here and for its
                // vertex colour below.
                var n = Vector3.TransformNormal(mesh.normals[i], normalMatrix);
                var winding = Vector3.Dot(Vector3.Cross(b - a, c - a), n) > 0;
                var color = r.SharedMaterial!.color;
                // Vertex colours multiply the material's colour, so shapes with a material each
                // and one mesh coloured per vertex come out comparable.
                if (mesh.colors.Length > 0) color = new Color(mesh.colors[i].R * color.R, mesh.colors[i].G * color.G, mesh.colors[i].B * color.B);
                result.Add((a, b, c, color, winding ^ flip));
            }
        }
        return result;
    }

    /// <summary>Each triangle of <paramref name="expected"/> drawn once in <paramref name="actual"/>, to float noise.</summary>
    static void AssertSameDrawing(List<(Vector3 A, Vector3 B, Vector3 C, Color Color, bool FacesItsNormal)> expected, List<(Vector3 A, Vector3 B, Vector3 C, Color Color, bool FacesItsNormal)> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        // Matches are removed from a copy, so a triangle drawn twice needs two partners and the
        // caller's list stays whole.
        var left = actual.ToList();
        foreach (var e in expected)
        {
            // All three expected corners must lie on corners of the candidate, with the same
            // facing and colour channels that differ by less than 0.001 in sum.
            var i = left.FindIndex(a => Corners(a.A, a.B, a.C, e.A) && Corners(a.A, a.B, a.C, e.B) && Corners(a.A, a.B, a.C, e.C) && a.FacesItsNormal == e.FacesItsNormal
                && MathF.Abs(a.Color.R - e.Color.R) + MathF.Abs(a.Color.G - e.Color.G) + MathF.Abs(a.Color.B - e.Color.B) < 1e-3f);
            Assert.True(i >= 0, $"the triangle {e} is not drawn after merging");
            left.RemoveAt(i);
        }
    }

    static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

    // A triangle's corners may come in another order once merged; which way it faces is checked on its own.
    static bool Corners(Vector3 a, Vector3 b, Vector3 c, Vector3 p) => Near(a, p) || Near(b, p) || Near(c, p);

    /// <summary>
    /// The turned root and the tilted row make sure that the merge has to apply parent transforms,
    /// not just local positions.
    /// </summary>
    static (Transform Root, Transform Kept, MeshRenderer Glass) Fixture()
    {
        var root = GameObject.CreateDetached("Shelf").Transform;
        root.Position = new Vector3(1, 0, 2);
        root.Rotation = Rotations.Euler(new Vector3(0, 30, 0));
        Box(root, "Board", new Vector3(0, 0.5f, 0), new Vector3(1.2f, 0.05f, 0.3f), Palette.Wood);
        var row = Child(root, "Row", new Vector3(0.1f, 0.6f, 0), new Vector3(0, 0, 8));
        Box(row, "Book", Vector3.Zero, new Vector3(0.08f, 0.3f, 0.2f), Palette.Teal);
        Ball(row, "Knob", new Vector3(0.3f, 0, 0), new Vector3(0.1f), Palette.Berry);
        // Mirrored: its triangles must still face out.
        var mirrored = Box(row, "Mirrored", new Vector3(-0.3f, 0, 0), new Vector3(0.1f, 0.2f, 0.1f), Palette.Sun);
        mirrored.Transform.LocalScale = new Vector3(-0.1f, 0.2f, 0.1f);
        var kept = Child(root, "Lid", new Vector3(0, 1, 0));
        Box(kept, "Lid Board", Vector3.Zero, new Vector3(0.5f, 0.05f, 0.3f), Palette.Plum);
        var glass = Box(root, "Glass", new Vector3(0, 0.8f, 0.15f), new Vector3(1f, 0.6f, 0.01f), Palette.Glass);
        glass.SharedMaterial!.transparent = true;
        return (root, kept, glass);
    }

    [Fact]
    public void MergedSceneryDrawsTheSameTrianglesInTheSameColoursFacingTheSameWayInOneMesh()
    {
        var (root, kept, glass) = Fixture();
        // Taken first because merging changes the hierarchy that Drawn walks.
        var before = Drawn(root);

        // The four are Board, Book, Knob and Mirrored; Lid Board lies under the kept part and
        // Glass is transparent.
        Assert.Equal(4, SceneryMerger.Merge(root, "Test_Shelf", kept));

        AssertSameDrawing(before, Drawn(root));
        var renderers = root.GameObject.GetComponentsInChildren<MeshRenderer>();
        // One baked mesh, the kept lid and the see-through glass.
        Assert.Equal(3, renderers.Length);
        var merged = Assert.Single(renderers, r => r.Name == "Merged");
        // The baked mesh is registered under the given name with an index added, and the renderer
        // must use that very instance, not an equal copy.
        Assert.Same(LevelMeshes.Files[LevelMeshes.FOLDER + "/Test_Shelf_0"], merged.GameObject.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Contains(glass, renderers);
        Assert.NotNull(kept.Find("Lid Board")?.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void MergingIntoAPartKeepsItsNameAndSizeAndTheLookOfTheWhole()
    {
        var cube = GameObject.CreateDetached("Cube 000").Transform;
        cube.Position = new Vector3(0.3f, 1f, -0.2f);
        Kit.SmallCube(cube, 0.4f, Palette.Night, [Palette.Tomato, Palette.Cobalt, Palette.Sun, Palette.Plum, Palette.Leaf, Palette.Trim], [true, true, true, false, false, false]);
        var before = Drawn(cube);

        Assert.Equal(4, SceneryMerger.MergeInto(cube, "Test_Cube", "Body"));

        AssertSameDrawing(before, Drawn(cube));
        var body = Assert.Single(cube.GameObject.GetComponentsInChildren<MeshRenderer>());
        Assert.Equal("Body", body.Name);
        Assert.Same(body.Transform, cube.Find("Body"));
        // Body keeps its scale of 0.4, so the baked corners have to be stored in its scaled space:
        // a point 0.2 from its origin in the world is held at 0.5.
        Assert.Equal(new Vector3(0.4f), body.Transform.LossyScale);
    }

    [Fact]
    public void WithMergingOffTheBuildersKeepEveryShape()
    {
        var (root, kept, _) = Fixture();
        var count = root.GameObject.GetComponentsInChildren<MeshRenderer>().Length;
        // Merging is off only until the scope is disposed. Meanwhile Merge reports 0 and leaves
        // the renderers alone, so the last call can still merge the same shelf.
        using (SceneryMerger.Unmerged()) Assert.Equal(0, SceneryMerger.Merge(root, "Test_Off", kept));
        Assert.Equal(count, root.GameObject.GetComponentsInChildren<MeshRenderer>().Length);
        Assert.True(SceneryMerger.Merge(root, "Test_On", kept) > 0);
    }
}

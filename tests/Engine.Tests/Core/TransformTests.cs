/*
 * Checks how a transform's local and world poses relate through its parents, and how the hierarchy
 * is searched, reordered and guarded. Objects are built under a headless host, parented, and then
 * moved so that derived world values can be compared with hand-worked ones. Vectors are compared
 * within a tolerance, while references, names and indices must match exactly.
 */
using System.Numerics;

namespace Quillmark.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Passes when the points lie strictly closer than eps, and prints both on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPoseComposesThroughParentsAndFollowsParentChanges()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p");
        var c = new GameObject("c");
        c.Transform.SetParent(p.Transform);
        p.Transform.LocalPosition = new Vector3(10, 0, 0);
        p.Transform.LocalRotation = Rotations.Euler(0, 90, 0);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Parent yaw 90°: its forward (+Z) points to +X; scale 2 doubles the offset.
        Near(new Vector3(12, 0, 0), c.Transform.Position);
        Near(new Vector3(1, 0, 0), c.Transform.Forward);
        // Taken after the child's world pose has been read. Only the parent moves next, so a
        // changed stamp shows that the change reached the child.
        var stamp = c.Transform.ChangeStamp;

        p.Transform.Position = new Vector3(0, 1, 0);
        // The child's offset is still (2, 0, 0) after the parent's turn and scale, now added to
        // the parent's new position (0, 1, 0).
        Near(new Vector3(2, 1, 0), c.Transform.Position);
        Assert.NotEqual(stamp, c.Transform.ChangeStamp);
        // A transform's own position is the origin of its local frame, so the sum equals (0, 0, 1)
        // only when the inverse returns zero.
        Near(new Vector3(0, 0, 1), c.Transform.InverseTransformPoint(c.Transform.Position) + new Vector3(0, 0, 1));
        Near(new Vector3(2, 2, 2), c.Transform.LossyScale);
    }

    /// <summary>
    /// The parent is at x = 5, turned 90° about Z. Keeping the world pose leaves the child at (1,
    /// 1, 1) and rewrites its local position to (1, 4, 1). Otherwise the local (1, 1, 1) is kept,
    /// and it turns to (-1, 1, 1) and lands at (4, 1, 1), 3 units away.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsTheWorldPoseOnlyWhenAsked(bool keep)
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p");
        p.Transform.Position = new Vector3(5, 0, 0);
        p.Transform.Rotation = Rotations.Euler(0, 0, 90);
        var c = new GameObject("c");
        c.Transform.Position = new Vector3(1, 1, 1);
        c.Transform.SetParent(p.Transform, keep);
        Assert.Same(p.Transform, c.Transform.Parent);
        Assert.Equal(1, p.Transform.ChildCount);
        Assert.Same(c.Transform, p.Transform.GetChild(0));
        if (keep)
        {
            Near(new Vector3(1, 1, 1), c.Transform.Position);
            Near(p.Transform.InverseTransformPoint(new Vector3(1, 1, 1)), c.Transform.LocalPosition);
        }
        else
        {
            Near(new Vector3(1, 1, 1), c.Transform.LocalPosition);
            // Carried with the parent: (1, 1, 1) in its turned and moved frame, away from where it was.
            Near(p.Transform.TransformPoint(new Vector3(1, 1, 1)), c.Transform.Position);
            Assert.True(Vector3.Distance(new Vector3(1, 1, 1), c.Transform.Position) > 1f);
        }
        // The parent's later moves carry the child either way.
        var before = c.Transform.Position;
        p.Transform.Position += new Vector3(0, 3, 0);
        Near(before + new Vector3(0, 3, 0), c.Transform.Position);
    }

    [Fact]
    public void FindBySiblingPathsAndRefusesCycles()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Level");
        var table = new GameObject("Table");
        var cup = new GameObject("Cup");
        table.Transform.SetParent(root.Transform);
        cup.Transform.SetParent(table.Transform);
        // Transform.Find takes a path that starts below the transform it is called on, whereas
        // GameObject.Find below takes one that begins with the root's own name.
        Assert.Same(cup.Transform, root.Transform.Find("Table/Cup"));
        Assert.Null(root.Transform.Find("Table/Plate"));
        Assert.Same(cup, GameObject.Find("Level/Table/Cup"));
        Assert.Equal("Level/Table/Cup", cup.Path);
        // The cup is a descendant of root, so accepting it as parent would close a loop in the
        // tree.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(cup.Transform));
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("r");
        var kids = Enumerable.Range(0, 3).Select(i =>
        {
            var g = new GameObject("k" + i);
            g.Transform.SetParent(root.Transform);
            return g;
        }).ToArray();
        // Starting from k0, k1, k2, this gives k2, k0, k1. Sending k0 to the end then gives k2,
        // k1, k0.
        kids[2].Transform.SetSiblingIndex(0);
        kids[0].Transform.SetAsLastSibling();
        Assert.Equal(["k2", "k1", "k0"], Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).GameObject.Name));
        Assert.Equal(0, kids[2].Transform.GetSiblingIndex());
    }

    [Fact]
    public void RotateInSelfAndWorldSpace()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.Rotation = Rotations.Euler(0, 0, 90); // right now points up
        t.Rotate(new Vector3(1, 0, 0), 90, Space.Self); // about own X (= world Y)
        Near(new Vector3(0, 1, 0), t.Right);
        Near(new Vector3(1, 0, 0), t.Forward);

        // Sets the starting pose again so that the first turn does not carry over. About world X,
        // forward swings from +Z to -Y, while up already lies along -X and stays there.
        t.Rotation = Rotations.Euler(0, 0, 90);
        t.Rotate(new Vector3(1, 0, 0), 90, Space.World);
        Near(new Vector3(0, -1, 0), t.Forward);
        Near(new Vector3(-1, 0, 0), t.Up);
    }
}

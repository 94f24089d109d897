/*
 * Pins down what a ray cast reports: which collider is nearest, where and how far away it is hit,
 * and which colliders are passed over. Each test builds a scene in a fresh HeadlessHost, casts
 * through Engine.Physics and compares the hit with the collider it expects. One test gets its rays
 * from a camera, checking that screen points and physics agree; the others cast along an axis, so
 * distances can be worked out from positions and sizes. Layer masks, triggers, capsules and meshes
 * are covered too.
 */
using System.Numerics;
using static Quillmark.Engine.Tests.Physics.PhysicsScene;

namespace Quillmark.Engine.Tests.Physics;

public class RaycastTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RayThroughAPixelHitsTheBoxDrawnThere(bool orthographic)
    {
        using var host = new HeadlessHost(800, 600);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.orthographicSize = 6f;
        cam.Transform.Position = new Vector3(0, 8, -12);
        cam.Transform.LookAt(Vector3.Zero);
        var boxes = new[]
        {
            Box("left", new Vector3(-4, 0, 0)),
            Box("middle", new Vector3(0, 0, 1)),
            Box("right", new Vector3(4, 0, 2)),
            Box("near", new Vector3(1.5f, 1, -3), new Vector3(0.8f, 0.8f, 0.8f)),
        };
        host.RunFrames(1);

        foreach (var box in boxes)
        {
            // World to pixel and back to a ray: if the two camera conversions disagreed, the ray
            // would miss the box or hit another one.
            var pixel = cam.WorldToScreenPoint(box.Transform.Position);
            Assert.InRange(pixel.X, 0, 800);
            Assert.InRange(pixel.Y, 0, 600);
            Assert.True(Engine.Physics.Raycast(cam.ScreenPointToRay(pixel), out var hit), $"no hit through {pixel}");
            Assert.Same(box, hit.Collider);
            // The point lies on the surface, where rounding could put it outside; a small step
            // against the normal takes it inside the bounds.
            Assert.True(box.Bounds.Contains(hit.Point - hit.Normal * 1e-3f), $"{hit.Point} is not on {box.Name}");
        }
        // The top-left corner of the screen looks past every box.
        Assert.False(Engine.Physics.Raycast(cam.ScreenPointToRay(new Vector2(5, 595)), out _));
    }

    [Fact]
    public void NearestOfTwoBoxesInLineIsReportedWithPointNormalAndDistance()
    {
        using var host = new HeadlessHost();
        // The far box is created first, so creation order cannot pass for distance order.
        var far = Box("far", new Vector3(0, 0, 10));
        var near = Box("near", new Vector3(0, 0, 4), new Vector3(2, 2, 2));

        Assert.True(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(near, hit.Collider);
        // The near box is 2 deep around z = 4, so its front face is at 3; the far one's, at 10 -
        // 0.5, gives the 9.5 below.
        Assert.Equal(3f, hit.Distance, 4);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 3), hit.Point) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 1e-4f);
        Assert.Same(near.Transform, hit.Transform);
        Assert.Null(hit.Rigidbody);

        // 2.5 ends short of the face at 3.
        Assert.False(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, maxDistance: 2.5f));

        Span<RaycastHit> all = new RaycastHit[4];
        Assert.Equal(2, Engine.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), all));
        Assert.Same(near, all[0].Collider);
        Assert.Same(far, all[1].Collider);
        Assert.Equal(9.5f, all[1].Distance, 4);
        // A buffer too small keeps the nearest.
        Span<RaycastHit> one = new RaycastHit[1];
        Assert.Equal(1, Engine.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), one));
        Assert.Same(near, one[0].Collider);
    }

    public static TheoryData<string> HiddenCases => new() { "disabled", "inactive", "inactive parent", "masked layer", "destroyed" };

    [Theory]
    [MemberData(nameof(HiddenCases))]
    public void HiddenCollidersAreNotHitAndTheOneBehindIs(string how)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var front = Box("front", new Vector3(0, 0, 2), parent: parent.Transform);
        var back = Box("back", new Vector3(0, 0, 6));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // Only the masked layer case narrows this; the others hide the front box itself and cast
        // on all layers.
        var mask = Engine.Physics.AllLayers;
        switch (how)
        {
            case "disabled": front.Enabled = false; break;
            case "inactive": front.GameObject.SetActive(false); break;
            case "inactive parent": parent.SetActive(false); break;
            case "masked layer":
                front.GameObject.Layer = 5;
                // Every bit except bit 5, so the front box on layer 5 is skipped.
                mask = ~(1 << 5);
                break;
            case "destroyed": EngineObject.DestroyImmediate(front.GameObject); break;
        }

        Assert.True(Engine.Physics.Raycast(ray, out var hit, layerMask: mask));
        Assert.Same(back, hit.Collider);
        // 1 << 5 << 1 is the bit of layer 6, where neither box is, so nothing is hit.
        if (how == "masked layer") Assert.False(Engine.Physics.Raycast(ray, out _, layerMask: 1 << 5 << 1));
    }

    [Fact]
    public void ReEnabledColliderIsHitAgainAtItsNewPlace()
    {
        using var host = new HeadlessHost();
        var box = Box("box", new Vector3(0, 0, 5));
        box.GameObject.SetActive(false);
        // Moved while inactive: on return the collider must be at the new place and gone from the
        // old.
        box.Transform.Position = new Vector3(3, 0, 5);
        box.GameObject.SetActive(true);
        Assert.False(Engine.Physics.Raycast(Forward(0, 0), out _));
        Assert.True(Engine.Physics.Raycast(Forward(3, 0), out var hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void RayStartingInsideAColliderPassesOutOfIt()
    {
        using var host = new HeadlessHost();
        // Reaches 2 units to each side of the origin, so the ray starts inside and never enters it
        // from outside.
        Box("around", Vector3.Zero, new Vector3(4, 4, 4));
        var wall = Box("wall", new Vector3(0, 0, 8));
        Assert.True(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Same(wall, hit.Collider);
    }

    [Fact]
    public void TriggersAreHitUnlessQueriesSkipThem()
    {
        using var host = new HeadlessHost();
        var zone = Box("zone", new Vector3(0, 0, 3));
        zone.IsTrigger = true;
        var wall = Box("wall", new Vector3(0, 0, 8));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // A new host starts with triggers included; the flag is switched off only further down.
        Assert.True(Engine.Physics.QueriesHitTriggers);
        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Same(zone, hit.Collider);
        Engine.Physics.QueriesHitTriggers = false;
        Assert.True(Engine.Physics.Raycast(ray, out hit));
        Assert.Same(wall, hit.Collider);
    }

    [Theory]
    [InlineData(0, 2.5f, 0f)]   // along X: the ray at x = 2.5 meets the rounded end
    [InlineData(1, 0f, 2.5f)]
    [InlineData(2, 0f, 0f)]     // along Z: seen end-on from -Z, only the centre line is there
    public void CapsuleLiesAlongItsDirection(int direction, float x, float y)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("capsule");
        go.Transform.Position = new Vector3(0, 0, 5);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        // With a height of 6 it reaches at least 3 each way from its centre, so an offset of 2.5
        // hits only along the chosen axis; the radius alone would give 0.5.
        capsule.height = 6f;
        capsule.direction = direction;
        Assert.True(Engine.Physics.Raycast(Forward(x, y), out var hit));
        Assert.Same(capsule, hit.Collider);
        // Across the axis it is only a radius wide.
        var across = direction == 1 ? Forward(1f, 0f) : Forward(0f, 1f);
        Assert.False(Engine.Physics.Raycast(across, out _));
    }

    [Fact]
    public void TriangleMeshIsHitFromTheFrontAndConvexMeshFromEverySide()
    {
        using var host = new HeadlessHost();
        // A floor quad facing up (clockwise seen from above).
        var quad = new global::Quillmark.Engine.Rendering.Mesh
        {
            vertices = [new(-1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(1, 0, -1)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        var floor = new GameObject("floor").AddComponent<MeshCollider>();
        floor.sharedMesh = quad;
        // Enabled before the mesh was set: the next query picks the mesh up.
        Assert.True(Engine.Physics.Raycast(Down(0.3f, 0.4f), out var hit));
        Assert.Same(floor, hit.Collider);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f);
        // From below the ray meets the back of the triangles and passes through.
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(0.3f, -5, 0.4f), Vector3.UnitY), out _));

        var cube = new global::Quillmark.Engine.Rendering.Mesh
        {
            // No triangles are given: a convex collider needs only the corner points.
            vertices = [new(-1, -1, -1), new(1, -1, -1), new(-1, 1, -1), new(1, 1, -1), new(-1, -1, 1), new(1, -1, 1), new(-1, 1, 1), new(1, 1, 1)],
        };
        var hullObject = new GameObject("hull");
        hullObject.Transform.Position = new Vector3(10, 0, 0);
        hullObject.Transform.LocalScale = new Vector3(2, 1, 1);
        var hull = hullObject.AddComponent<MeshCollider>();
        hull.convex = true;
        hull.sharedMesh = cube;
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(10, 0, -10), Vector3.UnitZ), out hit));
        Assert.Same(hull, hit.Collider);
        // The ray runs level with the floor at y = 0 and passes it edge-on, so the first hit is
        // the hull.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0, 0, 0.5f), Vector3.UnitX), out hit));
        Assert.Equal(8f, hit.Distance, 3); // scaled to 4 wide: its near face is at x = 8
    }
}

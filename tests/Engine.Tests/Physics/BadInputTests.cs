/*
 * Puts a NaN position, a flat box, a mesh with a bad index and a body with NaN mass and velocity
 * into one scene and checks that healthy colliders still answer casts.
 */
using System.Numerics;
using static Quillmark.Engine.Tests.Physics.PhysicsScene;

namespace Quillmark.Engine.Tests.Physics;

public class BadInputTests
{
    [Fact]
    public void ABrokenColliderDoesNotTakeTheOthersDown()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        host.ComponentException += (_, c, phase) => errors.Add($"{c.Name}: {phase}");
        var good = Box("good", new Vector3(0, 0, 5));
        var flat = Box("flat", new Vector3(4, 0, 5), new Vector3(2, 0, 2));
        var lost = Box("lost", new Vector3(8, 0, 5));
        lost.Transform.Position = new Vector3(float.NaN, 0, 5);
        var badMesh = new GameObject("bad mesh").AddComponent<MeshCollider>();
        // Index 7 points past the three vertices, so no shape can be built from this mesh.
        badMesh.sharedMesh = new global::Quillmark.Engine.Rendering.Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], triangles = [0, 1, 7] };
        var ball = Ball("ball", new Vector3(0, 3, 20));
        ball.mass = float.NaN;
        ball.Velocity = new Vector3(float.NaN, 0, 0);

        host.RunFrames(30);
        // One entry after 30 frames: the failed build is reported once, and the NaN values raise
        // nothing.
        Assert.Equal(["bad mesh: building a collider shape"], errors);
        Assert.True(Engine.Physics.Raycast(Forward(0, 0), out var hit));
        Assert.Same(good, hit.Collider);
        // A box with no height is still a thin plate.
        Assert.True(Engine.Physics.Raycast(Down(4, 5), out hit));
        Assert.Same(flat, hit.Collider);
        Assert.True(ball.Transform.Position.Y < 3f && float.IsFinite(ball.Transform.Position.X));

        // A finite position brings the collider back without a frame in between.
        lost.Transform.Position = new Vector3(8, 0, 5);
        Assert.True(Engine.Physics.Raycast(Forward(8, 0), out hit));
        Assert.Same(lost, hit.Collider);
    }
}

/*
 * Checks that physics queries see the scene as it stands at the moment of the cast, not as it was
 * at the last step. The tests change transforms, collider fields or the set of objects and then
 * cast rays from PhysicsScene, often with no frame run in between. MoveThenCast does the same from
 * inside a frame. The last tests cover cloned and detached objects and the release of the world
 * with its host.
 */
using System.Numerics;
using static Quillmark.Engine.Tests.Physics.PhysicsScene;

namespace Quillmark.Engine.Tests.Physics;

public class ColliderFollowTests
{
    /// <summary>Moves its object in Update and casts right after, as a tap handler would.</summary>
    private sealed class MoveThenCast : Behaviour
    {
        /// <summary>
        /// Must be set before the first frame, since Update uses it without a check.
        /// </summary>
        public Transform? Target;
        public Vector3 To;
        /// <summary>
        /// Null until Update has run; Assert.True fails on null as well, so a skipped Update does
        /// not pass.
        /// </summary>
        public bool? Hit;

        protected internal override void Update()
        {
            Target!.Position = To;
            Hit = Engine.Physics.Raycast(Forward(To.X, To.Y), out var h) && h.Collider.Transform == Target;
        }
    }

    [Fact]
    public void ChildColliderFollowsParentMotionAndScale()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        var box = Box("child", new Vector3(2, 0, 5), parent: parent.Transform);
        box.center = new Vector3(0, 1, 0);
        host.RunFrames(1);
        Assert.True(Engine.Physics.Raycast(Forward(2, 1), out var hit));
        Assert.Same(box, hit.Collider);

        parent.Transform.Position = new Vector3(10, 0, 0);
        Assert.False(Engine.Physics.Raycast(Forward(2, 1), out _));
        Assert.True(Engine.Physics.Raycast(Forward(12, 1), out hit));
        Assert.Same(box, hit.Collider);

        // Scaling the parent by 3 moves the child to x = 16, its centre offset to y = 3, and makes it 3 wide.
        parent.Transform.LocalScale = new Vector3(3, 3, 3);
        // The box now spans x from 14.5 to 17.5, so 17.3 hits only if the width was scaled too.
        Assert.True(Engine.Physics.Raycast(Forward(17.3f, 3), out hit));
        Assert.Same(box, hit.Collider);
        // The child's z of 5 becomes 15 and its front face lies 1.5 nearer, at 13.5; the ray
        // starts at z = -50.
        Assert.Equal(50f + 13.5f, hit.Distance, 3);
        Assert.False(Engine.Physics.Raycast(Forward(12, 1), out _));

        // Turned a quarter round: the box centre goes where the parent's matrix puts it, still 3 tall.
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var centre = parent.Transform.TransformPoint(new Vector3(2, 1, 5));
        Assert.True(Engine.Physics.Raycast(Down(centre.X, centre.Z), out hit));
        Assert.Same(box, hit.Collider);
        Assert.Equal(50f - (centre.Y + 1.5f), hit.Distance, 3);
        Assert.True(box.Bounds.Contains(centre));
    }

    [Fact]
    public void MovingInUpdateIsSeenByACastInTheSameUpdate()
    {
        using var host = new HeadlessHost();
        var box = Box("box", new Vector3(0, 0, 5));
        var mover = new GameObject("mover").AddComponent<MoveThenCast>();
        mover.Target = box.Transform;
        for (var i = 1; i <= 4; i++)
        {
            mover.To = new Vector3(3 * i, i, 5);
            host.RunFrames(1);
            Assert.True(mover.Hit, $"frame {i}");
        }
    }

    [Fact]
    public void EditedSizeAndTriggerFlagAreTakenUp()
    {
        using var host = new HeadlessHost();
        var box = Box("box", new Vector3(0, 0, 5));
        host.RunFrames(1);
        Assert.False(Engine.Physics.Raycast(Forward(1.5f, 0), out _));
        // Half the width goes from 0.5 to 2, which brings x = 1.5 inside.
        box.size = new Vector3(4, 1, 1);
        host.RunFrames(1);
        Assert.True(Engine.Physics.Raycast(Forward(1.5f, 0), out _));

        box.IsTrigger = true;
        Engine.Physics.QueriesHitTriggers = false;
        Assert.False(Engine.Physics.Raycast(Forward(0, 0), out _));
    }

    [Fact]
    public void FieldsSetRightAfterAddComponentCountForCastsInTheSameFrame()
    {
        using var host = new HeadlessHost();
        host.RunFrames(1);
        // This cast runs while no collider exists, so the next one has to notice both the new
        // sphere and the fields set after it was added.
        Engine.Physics.Raycast(Forward(0, 0), out _);
        var sphere = new GameObject("sphere").AddComponent<SphereCollider>();
        sphere.center = new Vector3(0, 0, 5);
        sphere.radius = 2f;
        Assert.True(Engine.Physics.Raycast(Forward(0, 1.5f), out var hit));
        Assert.Same(sphere, hit.Collider);
    }

    [Fact]
    public void ClonesAreSeparateCollidersAndTemplatesAreNeverHit()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateDetached("crate");
        var box = template.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 2, 2);
        Assert.False(Engine.Physics.Raycast(Forward(0, 0), out _));

        var a = EngineObject.Instantiate(template, new Vector3(0, 0, 5), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(6, 0, 5), Quaternion.Identity);
        // 0.9 is within half of the template's width of 2, so the hit shows the edited size was
        // carried over to the clone.
        Assert.True(Engine.Physics.Raycast(Forward(0.9f, 0), out var hit));
        Assert.Same(a.GetComponent<BoxCollider>(), hit.Collider);
        Assert.True(Engine.Physics.Raycast(Forward(6.9f, 0), out hit));
        Assert.Same(b.GetComponent<BoxCollider>(), hit.Collider);
    }

    [Fact]
    public void DisposingTheHostFreesItsWorld()
    {
        var host = new HeadlessHost();
        Box("box", Vector3.Zero);
        // Fetched before Dispose so that the same world can still be asked afterwards.
        var world = PhysicsWorld.For(host);
        Assert.Equal(1, world.ColliderCount);
        host.Dispose();
        Assert.True(world.IsDisposed);
        Assert.Equal(0, world.ColliderCount);
    }
}

/*
 * Checks how a Rigidbody and its colliders move through physics steps and how that motion shows in
 * transforms, velocities and ray casts. The tests place bodies, run frames at 60 a second and
 * compare the result with simple motion formulas, using ranges where stepping makes the value
 * inexact. Transform and body position have to agree in both directions: a step writes the body's
 * motion to the transform, and a moved transform carries the body along. Velocities and forces are
 * set between frames and show as motion once the host runs again.
 */
using System.Numerics;
using static Quillmark.Engine.Tests.Physics.PhysicsScene;

namespace Quillmark.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void DynamicBodyFallsUnderGravityAndRestsOnABox()
    {
        using var host = new HeadlessHost();
        // Its top is at y = 0, so the ball of radius 0.5 rests with its centre at 0.5.
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = Ball("ball", new Vector3(0, 5, 0));

        host.RunFrames(30); // half a second: about 9.81 / 2 · 0.25 = 1.2 m down, no contact yet
        var y = ball.Transform.Position.Y;
        Assert.InRange(y, 3.4f, 4.0f);
        Assert.True(ball.Velocity.Y < -3f, $"{ball.Velocity}");

        host.RunFrames(240);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        Assert.True(ball.Velocity.Length() < 0.05f, $"{ball.Velocity}");
        Assert.Equal(ball.Position, ball.Transform.Position);
        Assert.True(ball.IsSleeping);
    }

    [Fact]
    public void GravityCanBeTurnedOffPerBodyAndChangedPerWorld()
    {
        using var host = new HeadlessHost();
        var floating = Ball("floating", new Vector3(0, 5, 0));
        floating.useGravity = false;
        var sideways = Ball("sideways", new Vector3(10, 5, 0));
        Engine.Physics.Gravity = new Vector3(2, 0, 0);
        host.RunFrames(60);
        Assert.Equal(new Vector3(0, 5, 0), floating.Transform.Position);
        Assert.InRange(sideways.Transform.Position.X, 10.8f, 11.2f); // ½ · 2 · 1²
        Assert.Equal(5f, sideways.Transform.Position.Y, 3);
    }

    [Fact]
    public void CollidersOnTheBodyAndItsChildrenMoveWithIt()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("cart");
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var hull = root.AddComponent<BoxCollider>();
        var wheel = Box("wheel", new Vector3(2, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), root.Transform);
        var inner = new GameObject("inner");
        inner.Transform.SetParent(root.Transform, false);
        inner.Transform.LocalPosition = new Vector3(-3, 0, 0);
        var own = inner.AddComponent<Rigidbody>();
        own.useGravity = false;
        var ownBox = inner.AddComponent<BoxCollider>();

        // A collider belongs to the nearest body at or above it: hull and wheel to the cart, the
        // inner box to the body on its own object.
        Assert.Same(rb, hull.AttachedRigidbody);
        Assert.Same(rb, wheel.AttachedRigidbody);
        Assert.Same(own, ownBox.AttachedRigidbody);

        rb.Velocity = new Vector3(0, 0, 5);
        host.RunFrames(60);
        var z = root.Transform.Position.Z;
        Assert.InRange(z, 4.8f, 5.2f);
        Assert.True(Engine.Physics.Raycast(Down(2, z), out var hit));
        Assert.Same(wheel, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
        Assert.Same(wheel.Transform, hit.Transform);
        // The child body was carried along by its parent.
        Assert.True(Engine.Physics.Raycast(Down(-3, z), out hit));
        Assert.Same(own, hit.Rigidbody);

        // Without the body the colliders stay where they are, as static ones.
        var errors = 0;
        // Counted from here on, so that switching the body off and running without it must raise
        // no component exception.
        host.ComponentException += (_, _, _) => errors++;
        rb.Enabled = false;
        Assert.Null(wheel.AttachedRigidbody);
        host.RunFrames(10);
        Assert.True(Engine.Physics.Raycast(Down(2, z), out hit));
        Assert.Same(wheel, hit.Collider);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(0, errors);
        rb.Enabled = true;
        Assert.Same(rb, wheel.AttachedRigidbody);
    }

    [Fact]
    public void ChildColliderMovedOnAMovingBodyIsSeenAtOnce()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var rb = root.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.Velocity = new Vector3(1, 0, 0);
        var child = Box("child", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), root.Transform);
        for (var i = 0; i < 3; i++)
        {
            host.RunFrames(20);
            child.Transform.LocalPosition = new Vector3(0, 0, 3 * (i + 1));
            // Read from the transform, since the body has moved along x by about a third of a unit
            // in each round.
            var p = child.Transform.Position;
            Assert.True(Engine.Physics.Raycast(Down(p.X, p.Z), out var hit), $"round {i}: nothing at {p}");
            Assert.Same(child, hit.Collider);
        }
    }

    [Fact]
    public void KinematicBodyMovesToItsTargetsAndPushesADynamicOne()
    {
        using var host = new HeadlessHost();
        Engine.Physics.Gravity = Vector3.Zero;
        var pusher = new GameObject("pusher");
        pusher.AddComponent<BoxCollider>();
        var rb = pusher.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var ball = Ball("ball", new Vector3(3, 0, 0));

        for (var i = 1; i <= 50; i++)
        {
            // Targets are set ahead of each frame, 0.1 units and 0.9 degrees at a time, ending at
            // x = 5 and 45 degrees.
            rb.MovePosition(new Vector3(i * 0.1f, 0, 0));
            rb.MoveRotation(Rotations.Euler(0, i * 0.9f, 0));
            host.RunFrames(1);
        }
        // A fixed step does not fall in every frame, so a few more let the last target be reached.
        host.RunFrames(3);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 0), pusher.Transform.Position) < 0.05f, $"{pusher.Transform.Position}");
        Assert.True(Rotations.Angle(Rotations.Euler(0, 45, 0), pusher.Transform.Rotation) < 1f);
        Assert.True(ball.Transform.Position.X > 5.4f, $"ball at {ball.Transform.Position}");
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    [Fact]
    public void ForceModesChangeVelocityAsDocumented()
    {
        using var host = new HeadlessHost();
        var ball = Ball("ball", Vector3.Zero);
        ball.useGravity = false;
        ball.mass = 2f;
        // Without drag or gravity, only the forces below change the velocity.
        ball.drag = 0f;
        host.RunFrames(1);

        ball.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // An impulse is divided by the mass, 4 / 2 = 2, and shows at once, without a frame.
        Assert.Equal(2f, ball.Velocity.X, 4);
        ball.AddForce(new Vector3(1, 0, 0), ForceMode.VelocityChange);
        // A velocity change leaves the mass out: 2 + 1 = 3.
        Assert.Equal(3f, ball.Velocity.X, 4);

        var fixedStep = host.Clock.FixedDeltaTime;
        // The default mode is a force, which waits for the step and is divided by the mass; the
        // acceleration after it is not.
        ball.AddForce(new Vector3(0, 100, 0));
        ball.AddForce(new Vector3(0, 0, 50), ForceMode.Acceleration);
        host.RunFrames(2); // one fixed step
        Assert.Equal(100f / 2f * fixedStep, ball.Velocity.Y, 3);
        Assert.Equal(50f * fixedStep, ball.Velocity.Z, 3);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBody()
    {
        using var host = new HeadlessHost();
        var ball = Ball("ball", new Vector3(0, 10, 0));
        host.RunFrames(10);
        ball.Transform.Position = new Vector3(20, 30, 0);
        host.RunFrames(1);
        Assert.Equal(20f, ball.Position.X, 3);
        // The body may go on falling from the new place during that frame, so y can already be a
        // little under 30.
        Assert.True(ball.Position.Y is > 29f and <= 30f, $"{ball.Position}");
        // The other way round: setting the body's position shows in the transform without a frame.
        ball.Position = new Vector3(-5, 0, 0);
        Assert.Equal(new Vector3(-5, 0, 0), ball.Transform.Position);
    }

    [Fact]
    public void TurningKinematicOffKeepsTheVelocitySetMeanwhile()
    {
        using var host = new HeadlessHost();
        var car = Ball("car", Vector3.Zero);
        car.isKinematic = true;
        car.useGravity = false;
        host.RunFrames(5);
        Assert.Equal(Vector3.Zero, car.Transform.Position);

        car.isKinematic = false;
        // Set after the switch but before a frame runs, so the change to a dynamic body must not
        // lose it; 4 units a second for 60 frames gives z = 4.
        car.Velocity = new Vector3(0, 0, 4);
        host.RunFrames(60);
        Assert.InRange(car.Transform.Position.Z, 3.8f, 4.2f);
    }
}

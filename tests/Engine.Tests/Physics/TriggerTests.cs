/*
 * Runs small physics scenes on a headless host and checks which trigger callbacks reach the
 * components of the colliders involved. Each test creates the host first, then builds a box, makes
 * it a trigger and adds a TriggerLog to it. It advances frames and compares the recorded strings
 * with an exact ordered list, so a repeated event fails as surely as a missing one.
 */
using System.Numerics;
using static Quillmark.Engine.Tests.Physics.PhysicsScene;

namespace Quillmark.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void FallingBodyEntersAStaticTriggerOnceAndStaysWhileAsleep()
    {
        using var host = new HeadlessHost();
        Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var zone = Box("zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3));
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<TriggerLog>();
        var ball = Ball("ball", new Vector3(0, 6, 0));
        var ballLog = ball.GameObject.AddComponent<TriggerLog>();

        // The ball rests at height 0.5 on ground whose top is 0, so its radius is 0.5. Its
        // underside starts at 5.5 and the zone's top is at 2, a fall of 3.5 that 20 frames are too
        // few for.
        host.RunFrames(20);
        Assert.Empty(zoneLog.Events);
        // It passes into the zone (the zone does not hold it up) and comes to rest on the ground inside it.
        Assert.True(host.RunUntil(() => ball.IsSleeping, 600));
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);
        // With the ball asleep inside the zone, these frames must add neither a second enter nor
        // an exit.
        host.RunFrames(120);
        Assert.Equal(["enter ball"], zoneLog.Events);
        Assert.Equal(["enter zone"], ballLog.Events);

        // The zone reaches only to x = 1.5, so this jump ends the overlap at once, and both sides
        // must hear of it.
        ball.Position = new Vector3(20, 0.5f, 0);
        host.RunFrames(5);
        Assert.Equal(["enter ball", "exit ball"], zoneLog.Events);
        Assert.Equal(["enter zone", "exit zone"], ballLog.Events);
    }

    [Fact]
    public void KinematicBodyMovedThroughATriggerEntersAndExitsOnce()
    {
        using var host = new HeadlessHost();
        var zone = Box("zone", new Vector3(5, 0, 0));
        zone.IsTrigger = true;
        var log = zone.GameObject.AddComponent<TriggerLog>();
        var mover = new GameObject("mover");
        mover.AddComponent<SphereCollider>().radius = 0.25f;
        var rb = mover.AddComponent<Rigidbody>();
        rb.isKinematic = true;

        var entered = -1;
        // The path runs from x = 0 to 10 in steps of 0.1. The far face is at 5.5, so the sphere is
        // clear past 5.75, around step 58, with many steps left for the exit to arrive.
        for (var i = 0; i <= 100; i++)
        {
            rb.MovePosition(new Vector3(i * 0.1f, 0, 0));
            host.RunFrames(1);
            if (entered < 0 && log.Events.Count == 1) entered = i;
        }
        Assert.Equal(["enter mover", "exit mover"], log.Events);
        // The sphere reaches the box (4.5 − 0.25 = 4.25) around step 43.
        Assert.InRange(entered, 42, 45);
    }

    [Fact]
    public void StaticCollidersInsideAStaticTriggerDoNotReport()
    {
        using var host = new HeadlessHost();
        var zone = Box("zone", Vector3.Zero, new Vector3(4, 4, 4));
        zone.IsTrigger = true;
        var log = zone.GameObject.AddComponent<TriggerLog>();
        // The crate overlaps the zone from the start, so an empty log means the overlap went
        // unreported, not that the two never met.
        Box("crate", Vector3.Zero);
        host.RunFrames(10);
        Assert.Empty(log.Events);
    }

    public static TheoryData<string> Removals => new() { "disable collider", "deactivate object", "destroy object" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void ABodyLeavingByRemovalReportsExitToTheTrigger(string how)
    {
        using var host = new HeadlessHost();
        var zone = Box("zone", Vector3.Zero, new Vector3(4, 4, 4));
        zone.IsTrigger = true;
        var log = zone.GameObject.AddComponent<TriggerLog>();
        var ball = Ball("ball", Vector3.Zero);
        // Without gravity the ball stays at the centre, so the later exit can come only from the
        // removal and not from falling out.
        ball.useGravity = false;
        host.RunFrames(3);
        Assert.Equal(["enter ball"], log.Events);

        switch (how)
        {
            case "disable collider": ball.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "deactivate object": ball.GameObject.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(ball.GameObject); break;
        }
        host.RunFrames(3);
        Assert.Equal(["enter ball", "exit ball"], log.Events);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void AThrowingCallbackDoesNotStopTheOthers()
    {
        using var host = new HeadlessHost();
        var zone = Box("zone", Vector3.Zero, new Vector3(4, 4, 4));
        zone.IsTrigger = true;
        // Added before the log, so that the log is there to show whether the event still reaches
        // other components after one has thrown.
        zone.GameObject.AddComponent<Thrower>();
        var log = zone.GameObject.AddComponent<TriggerLog>();
        var errors = 0;
        // Only exceptions from the enter phase count; one raised in another phase would leave the
        // total at 0 and fail the test.
        host.ComponentException += (_, _, phase) => errors += phase == "OnTriggerEnter" ? 1 : 0;
        var ball = Ball("ball", Vector3.Zero);
        ball.useGravity = false;
        host.RunFrames(3);
        Assert.Equal(1, errors);
        Assert.Equal(["enter ball"], log.Events);
    }
}

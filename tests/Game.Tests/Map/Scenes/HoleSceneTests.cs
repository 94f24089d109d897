/*
 * Drives the sinkhole scene through simulated physics and checks how it catches, drops and
 * releases bodies, travels between waypoints and ends when fixed. A town comes from
 * SceneKinds.Town and the hole from SceneKinds.Spawn; where something must fall, Victim places a
 * FakeVictim relative to holeRigidbody. The rig then advances frames, and the outcome is read from
 * the hole's lists and from the Steering and Spawns values the fake records.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Map;

namespace Quillmark.Game.Tests.Map.Scenes;

/// <summary>The shipped sinkhole on the small town's physics: what it catches, how it lets go, how it moves.</summary>
public class HoleSceneTests
{
    /// <summary>
    /// The body starts kinematic, so gravity does not move it; a false isKinematic later shows that
    /// the hole let it fall.
    /// </summary>
    private static FakeVictim Victim(MapRig rig, Vector3 at, bool isCar)
    {
        var go = new GameObject(isCar ? "Car" : "Walker");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(0.8f, 0.6f, 0.8f);
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var victim = go.AddComponent<FakeVictim>();
        victim.isCar = isCar;
        return victim;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhatDrivesIntoTheHoleFallsAndIsBackOnItsPathsOnceFiftyUnitsDown(bool isCar)
    {
        using var rig = SceneKinds.Town();
        var hole = SceneKinds.Spawn<HoleScene>(rig, "Sinkhole");
        rig.Host.RunFrames(1);
        var victim = Victim(rig, hole.holeRigidbody!.Position + new Vector3(0.3f, 0.4f, 0f), isCar);
        var body = victim.MyRigidbody!;
        // This list is fetched once, before the catch, and asserted on afterwards, so the property
        // has to hand out the live collection and not a snapshot.
        var held = isCar ? hole.CarsSucked : hole.CitizensSucked;

        rig.Run(0.5f);
        Assert.Contains(victim, held);
        Assert.False(victim.Steering);
        Assert.False(body.isKinematic);
        Assert.Equal(0, victim.Spawns);

        // Still held while less than 50 units down.
        var top = hole.holeRigidbody.Position.Y;
        while (top - body.Position.Y < HoleScene.RELEASE_DEPTH - 2f) rig.Host.RunFrames(1);
        Assert.Contains(victim, held);
        // The loop ends about 2 units short of the release depth, so this run covers the last
        // stretch and the release itself.
        rig.Run(1.5f);

        Assert.Equal(1, victim.Spawns);
        Assert.DoesNotContain(victim, held);
        Assert.True(victim.Steering);
        Assert.True(body.isKinematic);
        Assert.Equal(victim.road, body.Position);
        // A further second shows that the release is not repeated once the victim is back on its
        // road.
        rig.Run(1f);
        Assert.Equal(1, victim.Spawns);
    }

    [Fact]
    public void TheHoleDrawsWhatItHoldsTowardItsMiddleAsItFalls()
    {
        using var rig = SceneKinds.Town();
        var hole = SceneKinds.Spawn<HoleScene>(rig, "Sinkhole");
        rig.Host.RunFrames(1);
        var victim = Victim(rig, hole.holeRigidbody!.Position + new Vector3(0.8f, 0.4f, 0f), true);
        // Thrown sideways as it is caught, it is pulled back under the hole.
        victim.velocity = new Vector3(6f, 0f, 0f);
        // Moving at 6 units a second for 2.5 seconds would carry the car about 15 units sideways,
        // so a distance under 6 needs the inward pull. Only X and Z count, because the fall is
        // along Y.
        rig.Run(2.5f);
        var d = hole.holeRigidbody.Position - victim.MyRigidbody!.Position;
        Assert.True(new Vector2(d.X, d.Z).Length() < 6f, $"the car drifted {d} from the hole");
    }

    [Fact]
    public void AHoleWithOneWaypointStaysAndOneWithTwoGoesToAndFro()
    {
        using var rig = SceneKinds.Town();
        var still = SceneKinds.Spawn<HoleScene>(rig, "Sinkhole");
        var at = still.holeRigidbody!.Position;
        var mark = new GameObject("Only Waypoint");
        mark.Transform.Position = at;
        still.holeWaypoints = [mark.Transform];
        rig.Run(4f);
        Assert.Equal(at, still.holeRigidbody.Position);
        Assert.Equal(0, still.CurrentTargetIndex);
        Assert.Equal(still.holeRigidbody.Position, still.PointerTransform!.Position - new Vector3(0f, 1.6f, 0f));
    }

    [Fact]
    public void AMovingHoleTurnsJustShortOfEachWaypointAndWrapsAround()
    {
        using var rig = SceneKinds.Town();
        var hole = SceneKinds.Spawn<HoleScene>(rig, "Sinkhole");
        var w0 = hole.holeWaypoints[0].Position.X;
        var w1 = hole.holeWaypoints[1].Position.X;
        var indexes = new List<int> { hole.CurrentTargetIndex };
        float min = float.MaxValue, max = float.MinValue;
        // Time for the way to the first waypoint plus two full spans. Turning at a squared
        // distance of 0.1 means turning about 0.316 units early, so the third index change falls
        // inside this time: 0 to 1 at w0, 1 to 0 at w1, 0 to 1 at w0 again.
        var seconds = (MathF.Abs(hole.holeRigidbody!.Position.X - w0) + 2f * MathF.Abs(w1 - w0)) / hole.holeSpeed;
        for (var frame = 0; frame < seconds * 60f; frame++)
        {
            rig.Host.RunFrames(1);
            var x = hole.holeRigidbody.Position.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            if (indexes[^1] != hole.CurrentTargetIndex) indexes.Add(hole.CurrentTargetIndex);
        }
        // It turns once within a squared distance of 0.1 of a waypoint.
        Assert.Equal(w0 + MathF.Sqrt(0.1f), min, 1);
        Assert.Equal(w1 - MathF.Sqrt(0.1f), max, 1);
        // Each turn comes early, so the run takes in one more: it goes to and fro, wrapping after the last.
        Assert.Equal([0, 1, 0, 1], indexes);
    }

    [Fact]
    public void AHoleFixedWhileSomethingFallsPutsItBack()
    {
        using var rig = SceneKinds.Town();
        var hole = SceneKinds.Spawn<HoleScene>(rig, "Sinkhole");
        rig.Host.RunFrames(1);
        var victim = Victim(rig, hole.holeRigidbody!.Position + new Vector3(0f, 0.4f, 0f), true);
        // Long enough to be caught but too short to reach the release depth, so the single Spawn
        // counted below comes from the fix.
        rig.Run(0.8f);
        Assert.Contains(victim, hole.CarsSucked);

        hole.FixScene();
        rig.Host.RunFrames(2);
        Assert.True(hole.IsDestroyed);
        Assert.Equal(1, victim.Spawns);
        Assert.True(victim.MyRigidbody!.isKinematic);
    }
}

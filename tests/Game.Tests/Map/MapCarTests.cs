/*
 * Follows cars and an animal over the LifeFixture surface, frame by frame, and checks their
 * waypoints, speeds and rests. Cars get waypoints by SetWaypoints and may use only the road, while
 * the animal picks its own targets on the lawn. Seeds are fixed, so the random choices repeat from
 * run to run. The test for a missing path uses a second host, because it needs a logger that it
 * can read.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Animation;
using Quillmark.Game.Map;

namespace Quillmark.Game.Tests.Map;

public class MapCarTests
{
    // The fixture's road: up x = 0 from z = −15 to 10, then along z = 10 to x = 11.
    private static readonly Vector3 South = new(0, 0, -13), Corner = new(0, 0, 10), East = new(10, 0, 10);

    [Fact]
    public void ACarStuckForOverASecondPicksANewDestinationAndSpeed()
    {
        using var life = new LifeFixture();
        // The seed matters: the checks below need a new speed and waypoint that differ from the
        // old ones.
        var car = life.Car(South, seed: 4);
        car.SetWaypoints(LifeFixture.Points(South, Corner, East));
        life.Seconds(1f);
        var index = car.CurrentWaypointIndex;
        var speed = car.CurrentSpeed;
        // Something holds it: it stands still from now on.
        car.Agent!.Halt();
        car.Agent.IsStopped = true;
        // 0.9 s is still under the one-second limit, so the waypoint must not change; a further
        // 0.2 s brings the total to 1.1 s and passes it.
        life.Seconds(0.9f);
        Assert.True(car.Agent.Velocity.LengthSquared() < 0.05f);
        Assert.Equal(index, car.CurrentWaypointIndex);
        life.Seconds(0.2f);
        Assert.NotEqual(index, car.CurrentWaypointIndex);
        Assert.NotEqual(speed, car.CurrentSpeed);
        Assert.InRange(car.CurrentSpeed, 2.5f, 4f);
        // The new choice must also reach the agent, not just the car's own index.
        Assert.Equal(car.Waypoints[car.CurrentWaypointIndex], car.Agent.Destination);
    }

    [Fact]
    public void ACarSlowsInTheTurnKeepsToTheRoadAndDrivesOnFromEveryWaypoint()
    {
        using var life = new LifeFixture();
        var car = life.Car(South, seed: 9);
        car.SetWaypoints(LifeFixture.Points(South, East));
        var reached = new HashSet<int>();
        var slowest = float.MaxValue;
        var fastest = 0f;
        // 40 seconds at 60 frames a second.
        for (var f = 0; f < 60 * 40; f++)
        {
            var before = car.CurrentWaypointIndex;
            life.Frames(1);
            Assert.True(life.Surface.IsOn(car.Transform.Position, NavAreas.Road), $"off the road at {car.Transform.Position}");
            // The index before the change is the waypoint the car was heading for, so that is the
            // one recorded.
            if (car.CurrentWaypointIndex != before) reached.Add(before);
            var v = car.Agent!.Velocity.Length();
            // Frames when the car is almost standing say nothing about driving speed and are left
            // out.
            if (v < 0.5f) continue;
            // The agent's present limit as a share of the speed the car picked: 1 on a straight,
            // never below 0.2 in a turn.
            var share = car.Agent.speed / car.CurrentSpeed;
            slowest = MathF.Min(slowest, share);
            fastest = MathF.Max(fastest, share);
            Assert.InRange(share, 0.2f - 1e-4f, 1f + 1e-4f);
        }
        // Both ends reached (within a unit) and left again; full speed on the straights, well under it round the corner.
        Assert.Equal([0, 1], reached.Order());
        Assert.True(fastest > 0.99f, $"fastest {fastest}");
        Assert.True(slowest < 0.7f, $"slowest {slowest}");
    }

    [Fact]
    public void ACarWithNoWayToItsWaypointSaysSo()
    {
        using var life = new LifeFixture();
        var log = new Quillmark.Game.Tests.Support.LineLogger();
        using var factory = new Microsoft.Extensions.Logging.LoggerFactory([log]);
        using var host = new HeadlessHost(loggerFactory: factory);
        NavWorld.For(host).Surface = life.Surface;
        var go = new GameObject("Car");
        var agent = go.AddComponent<NavAgent>();
        // The agent may use only road but stands on the lawn, so no route exists. The message is
        // expected from within SetWaypoints, as no frame runs after it.
        agent.areaMask = NavAreas.Road;
        var car = go.AddComponent<MapCar>();
        car.agent = agent;
        go.Transform.Position = new Vector3(-8, 0, -8);
        host.RunFrames(1);
        car.SetWaypoints(LifeFixture.Points(new Vector3(-8, 0, -8), new Vector3(8, 0, -8)));
        Assert.Contains("NO PATH!", log.Errors);
    }

    [Fact]
    public void AnAnimalWandersFiveUnitsAtATimeAndRestsBetween()
    {
        using var life = new LifeFixture();
        var go = new GameObject("Dog");
        go.SetActive(false);
        go.Transform.Position = new Vector3(-8, 0, -6);
        var agent = go.AddComponent<NavAgent>();
        agent.areaMask = NavAreas.Walkable;
        agent.speed = 1.5f;
        var animator = go.AddComponent<Animator>();
        var walker = go.AddComponent<AnimalWalker>();
        walker.waypointWaitTime = new Vector2(1f, 1.5f);
        walker.Random = new Random(2);
        go.SetActive(true);
        life.Frames(2);
        // The first frame sets off at once.
        Assert.Equal(Citizen.CitizenState.Walk, walker.CurrentState);
        Assert.True(animator.GetBool(AnimalWalker.IS_WALKING));
        // The distance is measured from the starting point, because the target was chosen there
        // before the animal moved.
        Assert.Equal(AnimalWalker.STRIDE, Vector3.Distance(new Vector3(-8, 0, -6), walker.TargetPos), 3);

        var rests = 0;
        var wasWalking = true;
        for (var f = 0; f < 60 * 30; f++)
        {
            life.Frames(1);
            Assert.True(life.Surface.IsOn(go.Transform.Position, NavAreas.Walkable));
            var walking = walker.CurrentState == Citizen.CitizenState.Walk;
            Assert.Equal(walking, animator.GetBool(AnimalWalker.IS_WALKING));
            // Counts only the frame in which walking ends, so a long rest counts once; by then the
            // agent's path must already be gone.
            if (wasWalking && !walking)
            {
                rests++;
                Assert.False(agent.HasPath);
            }
            wasWalking = walking;
        }
        // The bounds are wide because the length of each rest is drawn at random.
        Assert.InRange(rests, 3, 12);
    }
}

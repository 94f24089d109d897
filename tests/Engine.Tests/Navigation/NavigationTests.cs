/*
 * Checks path finding and agent movement on floors baked on the spot. Every test describes its
 * floor to NavSurfaceBaker, then asks the resulting NavSurface directly, hands it to a
 * HeadlessHost through Agent, or does both. Agents move only while the host runs frames, so a
 * walking test sets a destination, steps the host and reads the agent's transform. Frame budgets
 * follow from distance over speed at 60 frames a second, with room to spare for detours.
 */
using System.Diagnostics;
using System.Numerics;

namespace Quillmark.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>A 20 × 20 floor split by a wall along x = 0 with one gap at its far end (z from 7 to 10).</summary>
    private static NavSurface WalledFloor() =>
        new NavSurfaceBaker(new Vector2(-10, -10), new Vector2(10, 10), 0.5f)
            .Area(NavAreas.Walkable, Vector3.Zero, new Vector2(20, 20))
            .Cut(new Vector3(0, 0, -1.5f), new Vector2(1, 17))
            .Bake();

    /// <summary>
    /// Puts the surface into the host's NavWorld before the agent is created, then runs one frame,
    /// so the caller gets an agent that has already been through a frame at its start position. A
    /// second call on the same host sets the surface again and adds another agent beside the first.
    /// </summary>
    private static NavAgent Agent(HeadlessHost host, NavSurface surface, Vector3 at, float speed = 3f, int mask = NavAreas.All)
    {
        NavWorld.For(host).Surface = surface;
        var agent = new GameObject("agent").AddComponent<NavAgent>();
        agent.speed = speed;
        agent.areaMask = mask;
        agent.Transform.Position = at;
        host.RunFrames(1);
        return agent;
    }

    [Fact]
    public void APathGoesRoundAWallThroughItsGapAndTheAgentWalksIt()
    {
        // The cut is centred at z = -1.5 and 17 deep, so the wall covers x from -0.5 to 0.5 and z
        // from -10 to 7. Start and goal at z = -5 face each other across it.
        var surface = WalledFloor();
        var path = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, surface.FindPath(new Vector3(-5, 0, -5), new Vector3(5, 0, -5), NavAreas.Walkable, path));
        Assert.Equal(new Vector3(-5, 0, -5), path[0]);
        Assert.Equal(new Vector3(5, 0, -5), path[^1]);
        for (var i = 1; i < path.Count; i++) Assert.True(surface.Clear(path[i - 1], path[i], NavAreas.Walkable), $"leg {i} crosses the wall");
        // Smoothed: a handful of corners, and the detour goes through the gap.
        Assert.InRange(path.Count, 3, 6);
        // The wall ends at z = 7; the limit of 6.5 leaves one cell of slack for where the corner
        // is placed.
        Assert.Contains(path, p => p.Z > 6.5f);

        using var host = new HeadlessHost();
        var agent = Agent(host, surface, new Vector3(-5, 0, -5));
        Assert.True(agent.SetDestination(new Vector3(5, 0, -5)));
        // The way round is about 26.6 units, nearly 9 seconds at speed 3, so 600 frames (10
        // seconds) leave only a little to spare. The loop stops early at 0.05 and the check after
        // it allows 0.1.
        for (var f = 0; f < 600 && Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, -5)) > 0.05f; f++)
        {
            host.RunFrames(1);
            Assert.True(surface.IsOn(agent.Transform.Position, NavAreas.Walkable), $"off the floor at {agent.Transform.Position}");
        }
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, -5)) < 0.1f, $"stopped at {agent.Transform.Position}");
    }

    [Fact]
    public void NoPathJoinsUnconnectedAreasAndTheAnswerComesAtOnce()
    {
        // Two lawns with a gap between them, and a road that touches one of them.
        var surface = new NavSurfaceBaker(new Vector2(-40, -40), new Vector2(40, 40), 0.25f)
            .Area(NavAreas.Walkable, new Vector3(-20, 0, 0), new Vector2(30, 70))
            .Area(NavAreas.Walkable, new Vector3(20, 0, 0), new Vector2(30, 70))
            .Area(NavAreas.Road, new Vector3(-20, 0, 0), new Vector2(4, 70))
            .Bake();
        // Seeded with a point so that the empty list below proves a refused search clears what the
        // caller passed in.
        var path = new List<Vector3> { Vector3.One };
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < 50; i++)
            Assert.Equal(NavPathStatus.Invalid, surface.FindPath(new Vector3(-20, 0, -30), new Vector3(20, 0, 30), NavAreas.Walkable, path));
        Assert.True(clock.ElapsedMilliseconds < 2000, $"50 refusals took {clock.ElapsedMilliseconds} ms");
        Assert.Empty(path);
        // A car keeps to the road: the lawn beside it is no destination, the far end of the road is.
        Assert.Equal(NavPathStatus.Invalid, surface.FindPath(new Vector3(-20, 0, -30), new Vector3(-30, 0, 0), NavAreas.Road, path));
        Assert.Equal(NavPathStatus.Complete, surface.FindPath(new Vector3(-20, 0, -30), new Vector3(-20, 0, 30), NavAreas.Road, path));
        // Off the grid altogether.
        Assert.Equal(NavPathStatus.Invalid, surface.FindPath(new Vector3(-90, 0, 0), new Vector3(-20, 0, 0), NavAreas.Walkable, path));

        using var host = new HeadlessHost();
        var agent = Agent(host, surface, new Vector3(-20, 0, -30));
        Assert.False(agent.SetDestination(new Vector3(20, 0, 30)));
        Assert.False(agent.HasPath);
        host.RunFrames(30);
        Assert.Equal(new Vector3(-20, 0, -30), agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(4.9f, true)]
    [InlineData(5.2f, false)]
    public void AnAgentWarpedOffTheSurfaceFindsTheNearestPointWithinFiveUnits(float outside, bool found)
    {
        // The floor ends at x = 10.
        var surface = WalledFloor();
        using var host = new HeadlessHost();
        var agent = Agent(host, surface, new Vector3(-5, 0, 0));
        // Warp answers false here yet still puts the agent at the point asked for, and later
        // frames do not pull it back.
        Assert.False(agent.Warp(new Vector3(10 + outside, 0, 3.3f)));
        Assert.False(agent.IsOnSurface);
        host.RunFrames(5);
        Assert.Equal(new Vector3(10 + outside, 0, 3.3f), agent.Transform.Position);

        // The reach of 5 counts from the agent at x = 10 + outside: 4.9 gets to the edge, 5.2
        // falls 0.2 short.
        Assert.Equal(found, agent.SamplePosition(agent.Transform.Position, 5f, out var hit));
        if (!found) return;
        Assert.InRange(hit.X, 9.98f, 10f);
        // The edge runs along z, so the nearest point keeps z = 3.3. The centre of that 0.5 cell
        // would be 3.25, which this precision tells apart.
        Assert.Equal(3.3f, hit.Z, 3);
        Assert.True(agent.Warp(hit));
        Assert.True(agent.IsOnSurface);
        Assert.True(agent.SetDestination(new Vector3(5, 0, 3.3f)));
    }

    [Theory]
    [InlineData(0f)]   // head-on
    [InlineData(90f)]  // across each other's way
    [InlineData(160f)] // nearly head-on
    public void TwoAgentsCrossingDoNotOverlap(float angle)
    {
        var surface = new NavSurfaceBaker(new Vector2(-10, -10), new Vector2(10, 10), 0.5f).Area(NavAreas.Walkable, Vector3.Zero, new Vector2(20, 20)).Bake();
        using var host = new HeadlessHost();
        var a = Agent(host, surface, new Vector3(-6, 0, 0));
        var rad = angle * MathF.PI / 180f;
        // b starts on a circle of radius 6 and heads for the opposite point, so both walk 12 units
        // through the origin and would meet there after 2 seconds. At 90 it starts at (0, 0, 6);
        // at 160 at about (-5.64, 0, 2.05), with only 20 degrees between the two headings.
        var bStart = new Vector3(6 * MathF.Cos(rad), 0, 6 * MathF.Sin(rad));
        var b = Agent(host, surface, bStart);
        Assert.True(a.SetDestination(new Vector3(6, 0, 0)));
        Assert.True(b.SetDestination(-bStart));
        var closest = float.MaxValue;
        for (var f = 0; f < 400; f++)
        {
            host.RunFrames(1);
            // Taken each frame, since an overlap in mid-crossing would no longer show in the end
            // positions.
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }
        Assert.True(closest >= a.radius + b.radius - 0.01f, $"they came {closest:F3} apart");
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(6, 0, 0)) < 0.3f, $"a ended at {a.Transform.Position}");
        Assert.True(Vector3.Distance(b.Transform.Position, -bStart) < 0.3f, $"b ended at {b.Transform.Position}");
    }

    [Fact]
    public void AStoppedAgentStandsStillAndGoesOnWhenResumed()
    {
        var surface = WalledFloor();
        using var host = new HeadlessHost();
        var agent = Agent(host, surface, new Vector3(-8, 0, -8));
        agent.SetDestination(new Vector3(-8, 0, 8));
        host.RunFrames(30);
        agent.IsStopped = true;
        // Time to come to rest before the position is recorded; from then on it must stay exactly
        // the same.
        host.RunFrames(30);
        var held = agent.Transform.Position;
        host.RunFrames(10);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.Velocity.LengthSquared() < 1e-6f);
        // Stopping keeps the path, so clearing IsStopped is enough to go on without a new
        // SetDestination.
        Assert.True(agent.HasPath);
        agent.IsStopped = false;
        host.RunFrames(600);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-8, 0, 8)) < 0.1f);
    }

    [Fact]
    public void AStoppingDistanceEndsTheWalkShortOfTheDestination()
    {
        var surface = WalledFloor();
        using var host = new HeadlessHost();
        var agent = Agent(host, surface, new Vector3(-8, 0, -8));
        agent.stoppingDistance = 1.5f;
        agent.SetDestination(new Vector3(-8, 0, 0));
        host.RunFrames(300);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(-8, 0, 0)), 1.3f, 1.6f);
        Assert.True(agent.Velocity.LengthSquared() < 0.05f);
    }

    [Fact]
    public void ARoadAgentPushedTowardsTheVergeStaysOnTheRoad()
    {
        // A car on a road with lawn on both sides is shoved sideways by a walker standing in its way.
        var surface = new NavSurfaceBaker(new Vector2(-10, -10), new Vector2(10, 10), 0.25f)
            .Area(NavAreas.Walkable, Vector3.Zero, new Vector2(20, 20))
            .Area(NavAreas.Road, Vector3.Zero, new Vector2(2, 20))
            .Bake();
        using var host = new HeadlessHost();
        var car = Agent(host, surface, new Vector3(0, 0, -8), 4f, NavAreas.Road);
        // The road reaches only 1 unit to each side and the walker at x = 0.3 has no destination,
        // so it stands in the car's line. Lawn lies beyond both edges, so only the area mask holds
        // the car in.
        car.radius = 0.6f;
        var walker = Agent(host, surface, new Vector3(0.3f, 0, 0), 1f, NavAreas.Walkable);
        car.SetDestination(new Vector3(0, 0, 8));
        for (var f = 0; f < 400; f++)
        {
            host.RunFrames(1);
            Assert.True(surface.IsOn(car.Transform.Position, NavAreas.Road), $"the car left the road at {car.Transform.Position}");
        }
    }

    [Fact]
    public void TheSurfaceReadsBackAsItWasWritten()
    {
        var surface = new NavSurfaceBaker(new Vector2(-3, -2), new Vector2(3, 2), 0.5f)
            .Area(NavAreas.Walkable, new Vector3(0, 0.12f, 0), new Vector2(6, 4))
            .Area(NavAreas.Road, new Vector3(1, 0.06f, 0), new Vector2(1, 4))
            .CutDisc(new Vector3(-1.5f, 0, 0), 0.6f)
            .Bake();
        var back = NavSurface.FromJson(surface.ToJson());
        Assert.Equal(surface.Origin, back.Origin);
        Assert.Equal((surface.Width, surface.Depth, surface.CellSize), (back.Width, back.Depth, back.CellSize));
        Assert.Equal(surface.Areas.ToArray(), back.Areas.ToArray());
        Assert.Equal(0.12f, back.HeightAt(new Vector3(-2.5f, 0, 1)), 3);
        // The road laid over the lawn supplies the height here, though it is the lower of the two,
        // while the cell keeps both area flags.
        Assert.Equal(0.06f, back.HeightAt(new Vector3(1f, 0, 1)), 3);
        Assert.Equal(NavAreas.Walkable | NavAreas.Road, back.AreaOf(back.CellAt(1f, 1f)));
        Assert.False(back.IsOn(new Vector3(-1.5f, 0, 0)));
        Assert.Throws<InvalidDataException>(() => NavSurface.FromJson("{\"width\": 2}"));
    }
}

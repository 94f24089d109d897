/*
 * Sets up a headless host with a baked navigation surface and builds citizens and cars on it for
 * the movement tests. The constructor gives the surface to the host's NavWorld before any agent
 * exists. Tests then create walkers, hand them waypoints made by Points, and step time with Frames
 * or Seconds. Disposing the fixture disposes the host.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Animation;
using Quillmark.Game.Map;

namespace Quillmark.Game.Tests.Map;

/// <summary>
/// Citizens, animals and cars on the headless host over a small surface: a 30 × 30 lawn with an L-shaped road (along
/// z at x = 0, then along x at z = 10), no other game services.
/// </summary>
sealed class LifeFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    /// <summary>
    /// Each road strip is cut from the lawn and laid again as road with the same centre and size.
    /// The first spans z −15 to 10, the second x −1 to 11, and they overlap at the corner.
    /// </summary>
    public readonly NavSurface Surface = new NavSurfaceBaker(new Vector2(-15, -15), new Vector2(15, 15), 0.25f)
        .Area(NavAreas.Walkable, Vector3.Zero, new Vector2(30, 30))
        .Cut(new Vector3(0, 0, -2.5f), new Vector2(2, 25))
        .Cut(new Vector3(5, 0, 10), new Vector2(12, 2))
        .Area(NavAreas.Road, new Vector3(0, 0, -2.5f), new Vector2(2, 25))
        .Area(NavAreas.Road, new Vector3(5, 0, 10), new Vector2(12, 2))
        .Bake();

    public LifeFixture() => NavWorld.For(Host).Surface = Surface;

    public static List<Transform> Points(params Vector3[] at)
    {
        var list = new List<Transform>();
        foreach (var p in at)
        {
            var go = new GameObject("Waypoint");
            go.Transform.Position = p;
            list.Add(go.Transform);
        }
        return list;
    }

    public Citizen Citizen(Vector3 at, int seed = 1, bool forceWalking = false)
    {
        var go = new GameObject("Citizen");
        // Kept inactive until the fields are set, so the components first become active fully
        // configured.
        go.SetActive(false);
        go.Transform.Position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.areaMask = NavAreas.Walkable;
        agent.radius = 0.25f;
        var animator = go.AddComponent<Animator>();
        var c = go.AddComponent<Citizen>();
        c.agent = agent;
        c.animator = animator;
        c.walkSpeed = 1.2f;
        c.runSpeed = 2.6f;
        c.forceWalking = forceWalking;
        c.waypointWaitTime = new Vector2(1f, 2f);
        c.Random = new Random(seed);
        go.SetActive(true);
        Host.RunFrames(1);
        return c;
    }

    public MapCar Car(Vector3 at, int seed = 1)
    {
        var go = new GameObject("Car");
        go.SetActive(false);
        go.Transform.Position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.areaMask = NavAreas.Road;
        agent.radius = 0.45f;
        agent.acceleration = 4f;
        agent.angularSpeed = 220f;
        var car = go.AddComponent<MapCar>();
        car.agent = agent;
        car.minMaxSpeed = new Vector2(2.5f, 4f);
        car.Random = new Random(seed);
        go.SetActive(true);
        Host.RunFrames(1);
        return car;
    }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>
    /// Rounds up to whole frames at 60 a second: 0.51 s is 30.6 and runs 31. The small subtraction
    /// keeps a product a hair over a whole number from costing an extra frame.
    /// </summary>
    public void Seconds(float s) => Host.RunFrames((int)MathF.Ceiling(s * 60f - 1e-3f));

    public void Dispose() => Host.Dispose();
}

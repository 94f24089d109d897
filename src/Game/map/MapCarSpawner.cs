/*
 * Start fills the roads once: each car gets a random template and start waypoint, then picks its
 * own targets from the shared waypoint list. Its renderers join the map's additional renderers, so
 * cars fade with the scenery.
 */
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Game.Map;

/// <summary>Fills the roads with cars from its templates, each driving between the road waypoints.</summary>
[SceneService(As = [typeof(ITrafficRoutes)])]
public sealed class MapCarSpawner : Behaviour, ITrafficRoutes
{
    public List<Transform> waypoints = new();
    public int carsToSpawn = 6;
    public List<MapCar> carTemplates = new();

    [Inject] private Map map = null!;

    private readonly List<MapCar> cars = new();
    private readonly List<MeshRenderer> scratch = new();

    public List<Transform> Waypoints => waypoints;

    public IReadOnlyList<MapCar> Cars => cars;

    /// <summary>The draws of the spawner and its cars; the soak seeds it.</summary>
    public Random Random { get; set; } = Random.Shared;

    protected override void Start()
    {
        // Both lists are indexed by a random draw below, which would throw on an empty one.
        if (carTemplates.Count == 0 || waypoints.Count == 0) return;
        for (var i = 0; i < carsToSpawn; i++)
        {
            var template = carTemplates[Random.Next(carTemplates.Count)];
            var at = waypoints[Random.Next(waypoints.Count)].Position;
            var car = Instantiate(template, at, System.Numerics.Quaternion.Identity, Transform);
            // Must come before SetWaypoints, which already draws the first target and cruising
            // speed from the car's generator.
            car.Random = new Random(Random.Next());
            car.SetWaypoints(waypoints);
            cars.Add(car);
            scratch.Clear();
            car.GameObject.GetComponentsInChildren(scratch, includeInactive: true);
            foreach (var r in scratch) map.additionalRenderers.Add(r);
        }
    }
}

using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game.Map;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>The town's life: the walkable surface, waypoints, the spawners of passers-by, the worker and cars, and the animals.</summary>
public static partial class TownBuilder
{
    /// <summary>Passers-by and cars in the shipped town.</summary>
    public const int CITIZENS = 14;
    public const int CARS = 5;

    /// <summary>The citizen and car templates the spawners name, and the walkable surface the town refers to.</summary>
    public sealed record Life(List<Citizen> Citizens, Citizen Worker, List<MapCar> Cars, TextAsset Walkable);

    static void AddLife(Transform town, Transform world, Life life, NavSurface surface)
    {
        town.GameObject.AddComponent<NavSurfaceSource>().data = life.Walkable;
        Check(surface, CitizenWaypoints, NavAreas.Walkable, "citizen waypoint");
        Check(surface, CarWaypoints, NavAreas.Road, "car waypoint");
        Check(surface, AnimalSpots, NavAreas.Walkable, "animal");

        var root = Child(world, "Life");
        var people = Child(root, "Citizens");
        var spawner = people.GameObject.AddComponent<MapCitizenSpawner>();
        var points = Child(people, "Waypoints");
        foreach (var p in CitizenWaypoints) spawner.waypoints.Add(Child(points, "Waypoint", Ground(surface, p)));
        spawner.citizensToSpawn = CITIZENS;
        spawner.citizenTemplates.AddRange(life.Citizens);
        spawner.workerTemplate = life.Worker;

        var traffic = Child(root, "Traffic");
        var cars = traffic.GameObject.AddComponent<MapCarSpawner>();
        var carPoints = Child(traffic, "Waypoints");
        foreach (var p in CarWaypoints) cars.waypoints.Add(Child(carPoints, "Waypoint", Ground(surface, p)));
        cars.carsToSpawn = CARS;
        cars.carTemplates.AddRange(life.Cars);

        var animals = Child(root, "Animals");
        for (var i = 0; i < AnimalSpots.Length; i++) TownAnimals.Build(TownAnimals.Placed[i], animals, Ground(surface, AnimalSpots[i]));
    }

    static Vector3 Ground(NavSurface s, Vector3 p) => new(p.X, s.HeightAt(p), p.Z);

    /// <summary>Every point on its area and all in one piece of it, so each can reach each.</summary>
    static void Check(NavSurface s, Vector3[] points, int mask, string what)
    {
        var corners = new List<Vector3>();
        foreach (var p in points)
        {
            if (!s.IsOn(p, mask)) throw new InvalidOperationException($"{what} {p} is off its area");
            if (s.FindPath(points[0], p, mask, corners) != NavPathStatus.Complete) throw new InvalidOperationException($"{what} {p} cannot be reached from {points[0]}");
        }
    }

    /// <summary>The surface as the text asset the town refers to.</summary>
    public static TextAsset WalkableAsset(NavSurface surface)
    {
        var asset = new TextAsset(surface.ToJson(), "Walkable");
        AssetPaths.Remember(asset, AssetKind.Text, WALKABLE_PATH);
        return asset;
    }
}

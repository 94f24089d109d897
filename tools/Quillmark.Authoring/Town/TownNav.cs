using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;

namespace Quillmark.Authoring;

/// <summary>
/// The town's walkable surface, baked from the layout: lawns, the plaza, the park and pavements along the road edges
/// for people and animals; the middle of each road for cars; zebra crossings for both. Whatever stands on the ground
/// in the scenery (trunks, posts, benches, hedges, stones) and the building plots are cut out, grown by a walker's
/// radius, so an agent's centre never comes closer to them than that.
/// </summary>
public static partial class TownBuilder
{
    public const string WALKABLE_PATH = "Town/Walkable";
    public const float NAV_CELL = 0.25f;
    /// <summary>A walker's radius: obstacles are grown by it.</summary>
    public const float WALKER_RADIUS = 0.25f;
    /// <summary>Car centres keep this far inside a road's edge; the strip outside is pavement.</summary>
    const float LaneInset = 0.55f;
    /// <summary>Anything whose lowest point is under this and whose top is above <see cref="ObstacleTop"/> blocks the way.</summary>
    const float ObstacleFoot = 0.6f;
    const float ObstacleTop = 0.2f;
    const float LawnHalf = 11.4f;
    const float LawnNear = RiverFar + 0.55f;
    const float LawnFar = 27.4f;

    /// <summary>Zebra crossings on the cross streets, beside the junctions with the main road.</summary>
    static readonly float[] StreetCrossingX = [-2.4f, 2.4f];

    public static float CrossingZ(float streetZ) => streetZ - RoadHalf - 0.7f;

    public static NavSurface BakeWalkable(Transform scenery)
    {
        var bake = new NavSurfaceBaker(new Vector2(-HalfWidth, RiverFar), new Vector2(HalfWidth, Back), NAV_CELL);
        var mainNear = RiverFar + 0.2f;
        var mainMid = new Vector3(0, 0.06f, (PlazaNear + mainNear) * 0.5f);
        var mainLength = PlazaNear - mainNear;

        bake.Area(NavAreas.Walkable, new Vector3(0, 0, (LawnNear + LawnFar) * 0.5f), new Vector2(2 * LawnHalf, LawnFar - LawnNear));
        bake.Area(NavAreas.Walkable, new Vector3(0, 0.08f, (PlazaNear + PlazaFar) * 0.5f + 0.1f), new Vector2(14f, PlazaFar - PlazaNear + 0.2f));
        bake.Area(NavAreas.Walkable, new Vector3(5.2f, 0.12f, 10f), new Vector2(7.4f, 7.4f));
        // Pavements: a road's edges stay walkable, its middle is the cars'.
        bake.Area(NavAreas.Walkable, mainMid, new Vector2(2 * RoadHalf, mainLength));
        foreach (var z in StreetZ) bake.Area(NavAreas.Walkable, new Vector3(0, 0.06f, z), new Vector2(22f, 2 * RoadHalf));
        var lanes = new List<(Vector3 Centre, Vector2 Size)>
        {
            (mainMid, new Vector2(2 * (RoadHalf - LaneInset), mainLength - LaneInset)),
        };
        foreach (var z in StreetZ) lanes.Add((new Vector3(0, 0.06f, z), new Vector2(22f - 2 * LaneInset, 2 * (RoadHalf - LaneInset))));
        foreach (var (c, s) in lanes) bake.Cut(c, s + new Vector2(2 * WALKER_RADIUS), 0f, NavAreas.Walkable);
        foreach (var (c, s) in lanes) bake.Area(NavAreas.Road, c, s);
        // Crossings: walkers may cross the lanes here (cars drive over them too).
        foreach (var z in StreetZ)
        {
            bake.Area(NavAreas.Walkable | NavAreas.Road, new Vector3(0, 0.07f, CrossingZ(z)), new Vector2(2 * RoadHalf, 1f));
            foreach (var x in StreetCrossingX) bake.Area(NavAreas.Walkable | NavAreas.Road, new Vector3(x, 0.07f, z), new Vector2(1f, 2 * RoadHalf));
        }

        // The plots (a house stands there, or will) and the pond.
        for (var i = 0; i < Slots.Length; i++)
        {
            var size = i == 5 ? new Vector2(10.8f, 9.4f) : new Vector2(HouseBuilder.PLOT - 0.2f, HouseBuilder.PLOT - 0.2f);
            bake.Cut(Slots[i], size + new Vector2(2 * WALKER_RADIUS), 0f, NavAreas.Walkable);
        }
        bake.Cut(new Vector3(5.2f + 0.4f, 0, 10f + 0.6f), new Vector2(4.6f + 2 * WALKER_RADIUS, 3.4f + 2 * WALKER_RADIUS));
        CutObstacles(bake, scenery);
        return bake.Bake();
    }

    /// <summary>Cuts the ground footprint of every standing scenery mesh.</summary>
    static void CutObstacles(NavSurfaceBaker bake, Transform scenery)
    {
        foreach (var filter in scenery.GameObject.GetComponentsInChildren<MeshFilter>(includeInactive: false))
        {
            if (filter.sharedMesh is not { } mesh || mesh.vertices.Length == 0) continue;
            var m = filter.Transform.LocalToWorldMatrix;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in mesh.vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            if (min.Y > ObstacleFoot || max.Y < ObstacleTop) continue;
            // Ground slabs (the earth, the lawns, the river bed) lie under everything.
            if (max.Y < 0.35f && (max.X - min.X > 3f || max.Z - min.Z > 3f)) continue;
            var centre = (min + max) * 0.5f;
            bake.Cut(centre, new Vector2(max.X - min.X, max.Z - min.Z) + new Vector2(2 * WALKER_RADIUS));
        }
    }

    /// <summary>Where passers-by walk between: along the pavements, round the plaza, in the park and by the river.</summary>
    public static readonly Vector3[] CitizenWaypoints =
    [
        new(-1f, 0, -21.6f), new(1f, 0, -17f), new(-11.1f, 0, -19.6f), new(10.6f, 0, -18.2f),
        new(-1.05f, 0, -11f), new(10.7f, 0, -12f), new(-11.1f, 0, -7.6f), new(6f, 0, -8.6f),
        new(1.05f, 0, 0f), new(-10.7f, 0, 1f), new(11.1f, 0, 4.4f), new(-4f, 0, 5.6f),
        new(2.4f, 0, 8f), new(8.6f, 0, 9f), new(-6f, 0, 15.6f), new(5.5f, 0, 15.4f),
        new(-7.4f, 0, 22f), new(7.4f, 0, 24f),
    ];

    /// <summary>Ends and middles of the roads.</summary>
    public static readonly Vector3[] CarWaypoints =
    [
        new(0, 0, -22.2f), new(0, 0, 13.4f),
        new(-10.2f, 0, -19.6f), new(10.2f, 0, -19.6f),
        new(-10.2f, 0, -7.6f), new(10.2f, 0, -7.6f),
        new(-10.2f, 0, 4.4f), new(10.2f, 0, 4.4f),
    ];

    /// <summary>Where the animals start: the park, the plaza and the lawns by the river.</summary>
    public static readonly Vector3[] AnimalSpots = [new(3.2f, 0, 7.2f), new(-3f, 0, 15.6f), new(3f, 0, -21.3f), new(-10.6f, 0, -3f)];
}

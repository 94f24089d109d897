using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Map;
using static Quillmark.Authoring.LevelBuilder;
using MapView = Quillmark.Game.Map.Map;

namespace Quillmark.Authoring;

/// <summary>
/// The town diorama (Town/Town): a grass island between a river and the woods, a main road with cross streets,
/// a plaza, a park with a pond, and one plot per house of the settings, seen by an orthographic camera from the
/// front at a three-quarter angle. Static scenery is merged per colour.
/// </summary>
public static partial class TownBuilder
{
    public const string PATH = "Town/Town";

    /// <summary>Degrees the camera looks down, and turns round the town from straight ahead.</summary>
    public const float PITCH = 50f;
    public const float YAW = 20f;

    /// <summary>The camera's size on start: both plots of a row across a portrait screen.</summary>
    public const float START_SIZE = 16f;

    public static Quaternion CameraRotation => Rotations.Euler(PITCH, YAW, 0f);

    public static Vector3 CameraForward => Vector3.Transform(Vector3.UnitZ, CameraRotation);

    /// <summary>Plot centres in the settings' order of houses: cottage, bakery, flower shop, fire station, café, town hall.</summary>
    public static readonly Vector3[] Slots =
    [
        new(-5.2f, 0, -14f), new(5.2f, 0, -14f),
        new(-5.2f, 0, -2f), new(5.2f, 0, -2f),
        new(-5.2f, 0, 10f), new(0f, 0, 22f),
    ];

    /// <summary>Where the camera looks on start: the first row.</summary>
    public static readonly Vector3 StartTarget = new(0.8f, 0, -12.5f);

    public static GameObject Build(GameObject purchaseMarker, Func<NavSurface, Life>? life = null)
    {
        var town = GameObject.CreateDetached("Town");
        var map = town.AddComponent<MapView>();
        var world = Child(town.Transform, "World");
        map.root = world.GameObject;
        map.houseShowCurve = HouseBuilder.Overshoot();
        map.fadeInOutTime = 0.3f;
        map.purchaseView = purchaseMarker.GetComponent<HousePurchaseOverlay>();
        map.ghostMaterial = new Material("Ghost") { name = "House Ghost", color = Color.Hex("#F4FBFFC8"), transparent = true };

        var camera = Child(world, "Map Camera");
        camera.LocalRotation = CameraRotation;
        camera.LocalPosition = Tidy(StartTarget - CameraForward * 60f);
        var cam = camera.GameObject.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = START_SIZE;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 140f;
        cam.depth = 0;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.Hex("#BDE6FF");
        var mapCamera = camera.GameObject.AddComponent<MapCamera>();
        mapCamera.mapCamera = cam;
        // A focused house is shown at 1.5 × the closest size: at 5 a house ran off the top of the screen above the
        // card panel; at 7 (focus 10.5) it stands whole, and the whole town still fits at the farthest size.
        mapCamera.minZoom = 7f;
        map.cam = cam;
        map.mapCamera = mapCamera;

        var sun = Child(world, "Sun").GameObject.AddComponent<Light>();
        sun.color = Color.Hex("#FFE9C7");
        sun.intensity = 0.6f;
        sun.shadowStrength = 0.55f;
        sun.Transform.LocalRotation = Rotations.LookRotation(new Vector3(0.5f, -1f, 0.35f));

        // The houses are drawn before the ground they stand on (see MeshMerger).
        var slots = Child(world, "Slots");
        for (var i = 0; i < Slots.Length; i++) map.places.Add(Child(slots, $"Slot {i}", Slots[i]));
        Plots(map.places);
        var scenery = Child(world, "Scenery");
        var still = Child(world, "Static");
        var lively = Child(world, "Lively");
        Ground(still);
        Streets(still);
        River(still, lively);
        Park(still, lively);
        Greenery(still);
        StreetFurniture(still);
        var walkable = BakeWalkable(still);
        map.enviromentRenderers.AddRange(MeshMerger.Merge(still, scenery, "Town", bands: true));
        if (life is not null) AddLife(town.Transform, world, life(walkable), walkable);
        foreach (var r in lively.GameObject.GetComponentsInChildren<MeshRenderer>()) map.enviromentRenderers.Add(r);


        // One plot's size for the camera bounds; never drawn.
        var placeholder = Child(world, "Placeholder", new Vector3(0, 0, -40f));
        placeholder.GameObject.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Get("cube");
        placeholder.LocalScale = new Vector3(HouseBuilder.PLOT + 2f, 4f, HouseBuilder.PLOT + 2f);
        placeholder.GameObject.AddComponent<MeshRenderer>().Enabled = false;
        map.placeholder = placeholder.GameObject;

        var bounds = Child(world, "Bounds");
        foreach (var p in new[] { new Vector3(-12f, 0, -26f), new Vector3(12f, 0, -26f), new Vector3(-12f, 0, 28f), new Vector3(12f, 0, 28f) })
            map.boundsMarkers.Add(Child(bounds, "Bounds Marker", p));

        map.mapScenesRoot = Child(town.Transform, "Map Scenes");
        map.disappearSystem = TownEffects.Fireworks(town.Transform, Vector3.Zero, Color.Hex("#FFE27A"), Color.White);
        map.disappearSystem.main.looping = false;
        map.disappearSystem.main.playOnAwake = false;
        return town;
    }
}

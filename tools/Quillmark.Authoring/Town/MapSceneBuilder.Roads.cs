/*
 * Builds three of the town's map scenes, the jam, the road works and the sinkhole, out of coloured
 * primitives. Each builder starts with Root, which makes a detached root object with the typed
 * scene component, its tap box and its pointer. The visible parts then hang below scene.Transform
 * in coordinates local to that root, so moving a scene means changing only the position in its
 * Root call. Parts the scene component works with are handed over through its fields, and the
 * builder returns the root object.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Map;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class MapSceneBuilder
{
    /// <summary>Three cars nose to tail on the first cross street behind one that broke down, its bonnet smoking.</summary>
    static GameObject TrafficJam()
    {
        var jam = Root<TrafficJamMapScene>("TrafficJam", new Vector3(6.2f, 0, -7.6f), new Vector3(0, 0.8f, 0), new Vector3(8.4f, 1.8f, 2.6f), 2.4f,
            "The cars are stuck in a jam!");
        var t = jam.Transform;
        // Cars stand 2.3 apart and are 1.9 long, which leaves gaps of 0.4. The first one's nose is
        // at -3.2 - 0.95 = -4.15, so the smoke at -3.9 rises from its bonnet and the cone at -4.6
        // stands ahead of it. Move these together.
        Car(t, new Vector3(-3.2f, 0, 0.55f), Palette.Sun);
        Car(t, new Vector3(-0.9f, 0, 0.55f), Palette.Teal);
        Car(t, new Vector3(1.4f, 0, 0.55f), Palette.Plum);
        Car(t, new Vector3(3.7f, 0, 0.55f), Palette.Tomato);
        TownEffects.Smoke(t, new Vector3(-3.9f, 0.9f, 0.55f), 0.7f);
        Cone(t, new Vector3(-4.6f, 0.06f, 0.1f));
        return jam.GameObject;
    }

    /// <summary>A toy car facing −x (down the street toward the main road).</summary>
    static void Car(Transform parent, Vector3 at, Color paint)
    {
        // The parts below are laid out with the nose toward local +z; the yaw of -90 turns that to
        // the parent's -x, so the 1.9 length runs along x.
        var t = Child(parent, "Car", at, new Vector3(0, -90, 0));
        Box(t, "Car Body", new Vector3(0, 0.42f, 0), new Vector3(0.95f, 0.5f, 1.9f), paint);
        Box(t, "Car Cabin", new Vector3(0, 0.84f, -0.1f), new Vector3(0.82f, 0.4f, 1.05f), Palette.Cream);
        Box(t, "Car Window", new Vector3(0, 0.86f, 0.44f), new Vector3(0.72f, 0.28f, 0.06f), Palette.Glass);
        foreach (var x in new[] { -0.45f, 0.45f })
            foreach (var z in new[] { -0.6f, 0.6f })
                Cylinder(t, "Wheel", new Vector3(x, 0.2f, z), 0.38f, 0.16f, Palette.Night, new Vector3(0, 0, 90));
        Ball(t, "Lamp", new Vector3(0.3f, 0.45f, 0.96f), new Vector3(0.14f), Palette.LampOn);
        Ball(t, "Lamp", new Vector3(-0.3f, 0.45f, 0.96f), new Vector3(0.14f), Palette.LampOn);
    }

    /// <summary>A dug-up stretch of the main road behind barriers, a worker waving for help beside it.</summary>
    static GameObject RoadRepair()
    {
        var scene = Root<RoadRepairScene>("RoadRepair", new Vector3(0, 0, -1.4f), new Vector3(0, 0.8f, 0), new Vector3(3.4f, 1.8f, 3.4f), 2.7f,
            "The road needs repairs!");
        var t = scene.Transform;
        Box(t, "Pit", new Vector3(0, 0.07f, 0), new Vector3(1.9f, 0.04f, 1.5f), Earth);
        // Rubble, cones and worker all rest at height 0.06: here 0.16 less half of 0.2.
        Box(t, "Rubble", new Vector3(-0.4f, 0.16f, 0.2f), new Vector3(0.5f, 0.2f, 0.4f), Color.Hex("#9C8F86"), new Vector3(0, 20, 0));
        Box(t, "Rubble", new Vector3(0.45f, 0.14f, -0.3f), new Vector3(0.4f, 0.16f, 0.35f), Color.Hex("#B5AAA1"), new Vector3(0, -30, 0));
        foreach (var z in new[] { -1.1f, 1.1f })
        {
            Box(t, "Barrier", new Vector3(0, 0.55f, z), new Vector3(2f, 0.22f, 0.1f), Palette.Cream);
            // Gives four stripes, at -0.75, -0.25, 0.25 and 0.75; the limit of 0.76 lets the last
            // one in. They are slightly taller than the board and stand out from its -z face, so
            // the two surfaces don't coincide.
            for (var x = -0.75f; x <= 0.76f; x += 0.5f) Box(t, "Barrier Stripe", new Vector3(x, 0.55f, z - 0.055f), new Vector3(0.2f, 0.23f, 0.02f), Palette.Tomato);
            foreach (var x in new[] { -0.9f, 0.9f }) Box(t, "Barrier Leg", new Vector3(x, 0.25f, z), new Vector3(0.1f, 0.5f, 0.3f), Palette.Night);
        }
        Cone(t, new Vector3(-1.2f, 0.06f, 0));
        Cone(t, new Vector3(1.2f, 0.06f, 0.4f));
        scene.workerAnimator = Figure(t, "Worker", new Vector3(0.85f, 0.06f, -1.6f), 200f, Color.Hex("#FF9F43"), Palette.Sun, hardHat: true);
        return scene.GameObject;
    }

    /// <summary>A dark sinkhole that wanders up and down the third cross street and swallows what drives into it.</summary>
    static GameObject Sinkhole()
    {
        var scene = Root<HoleScene>("Sinkhole", new Vector3(-6f, 0, 4.4f), Vector3.Zero, Vector3.Zero, 0f, "A sinkhole is swallowing the street!");
        // The taps go to the hole itself, which moves; the root's box takes none.
        scene.GetComponent<BoxCollider>()!.Enabled = false;
        var t = scene.Transform;
        var hole = Child(t, "Hole");
        // Kinematic and without gravity, so the physics neither drops the hole nor pushes it
        // about.
        var body = hole.GameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        scene.holeRigidbody = body;
        Shape(hole, "Rim", "cylinder", new Vector3(0, 0.06f, 0), new Vector3(2.3f, 0.05f, 1.9f), Color.Hex("#8A6A4F"));
        // The top of the dark disc must stay above the top of the wider rim, or the rim would
        // cover it.
        Shape(hole, "Void", "cylinder", new Vector3(0, 0.09f, 0), new Vector3(1.9f, 0.04f, 1.5f), Color.Hex("#2A2230"));
        foreach (var (x, z, yaw) in new[] { (-1.1f, 0.6f, 15f), (1.05f, -0.5f, -40f), (0.2f, 0.95f, 70f) })
            Box(hole, "Crack", new Vector3(x, 0.08f, z), new Vector3(0.7f, 0.03f, 0.1f), Color.Hex("#5E5A66"), new Vector3(0, yaw, 0));
        var trigger = Child(hole, "Trigger", new Vector3(0, 0.5f, 0));
        var box = trigger.GameObject.AddComponent<BoxCollider>();
        // The footprint of 1.8 by 1.4 lies just within the 1.9 by 1.5 dark disc, so touching only
        // the rim doesn't count.
        box.size = new Vector3(1.8f, 1.2f, 1.4f);
        box.IsTrigger = true;
        trigger.GameObject.AddComponent<HoleTrigger>();
        // Replaces the pointer that Root made at the scene's origin with one that travels with the
        // hole.
        scene.pointerTransform = Child(hole, "Pointer", new Vector3(0, 1.6f, 0));
        // The waypoints hang from the scene root and not from the hole, otherwise they would move
        // along with it. They lie 3.2 to either side of the root.
        var waypoints = Child(t, "Waypoints");
        scene.holeWaypoints.Add(Child(waypoints, "Waypoint", new Vector3(-3.2f, 0, 0)));
        scene.holeWaypoints.Add(Child(waypoints, "Waypoint", new Vector3(3.2f, 0, 0)));
        scene.holeSpeed = 0.6f;
        scene.suckForce = 25f;
        return scene.GameObject;
    }

    static readonly Color Earth = Color.Hex("#8E6B4E");
}

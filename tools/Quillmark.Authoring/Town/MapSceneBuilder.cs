using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Animation;
using Quillmark.Game.Map;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

/// <summary>
/// The map scenes, one template each under MapScenes/, placed on the town where there is room for them: a jam on
/// the first cross street, road works on the main road, a sinkhole wandering along the third cross street, a shark
/// in the river and a goat loose on the meadow beside the town hall. Each has a box that takes taps and a pointer
/// anchor above it.
/// </summary>
public static partial class MapSceneBuilder
{
    public const string FOLDER = "MapScenes/";

    /// <summary>Settings names and builders, in the settings' order.</summary>
    public static readonly (string Name, Func<GameObject> Build)[] All =
    [
        ("Goat", Goat),
        ("Sinkhole", Sinkhole),
        ("Shark", SharkInRiver),
        ("RoadRepair", RoadRepair),
        ("TrafficJam", TrafficJam),
    ];

    /// <summary>The scene root with its tap box (centred <paramref name="tapCentre"/> above the root) and pointer anchor.</summary>
    static T Root<T>(string name, Vector3 at, Vector3 tapCentre, Vector3 tapSize, float pointerHeight, string description) where T : MapScene, new()
    {
        var root = GameObject.CreateDetached(name);
        root.Transform.LocalPosition = Tidy(at);
        var scene = root.AddComponent<T>();
        scene.description = description;
        var tap = root.AddComponent<BoxCollider>();
        tap.center = tapCentre;
        tap.size = tapSize;
        scene.pointerTransform = Child(root.Transform, "Pointer", new Vector3(0, pointerHeight, 0));
        return scene;
    }

    /// <summary>
    /// A small person: legs, body, head and a right arm that can wave, with an animator and the figure motion.
    /// Stands on <paramref name="foot"/>; <paramref name="depth"/> sinks it (a swimmer shows head and shoulders).
    /// </summary>
    static Animator Figure(Transform parent, string name, Vector3 foot, float yaw, Color shirt, Color hat, bool hardHat = false)
    {
        var t = Child(parent, name, foot, new Vector3(0, yaw, 0));
        var body = Child(t, "Body");
        foreach (var x in new[] { -0.12f, 0.12f })
            Box(body, "Leg", new Vector3(x, 0.25f, 0), new Vector3(0.16f, 0.5f, 0.18f), Palette.Cobalt);
        Box(body, "Torso", new Vector3(0, 0.72f, 0), new Vector3(0.46f, 0.5f, 0.3f), shirt);
        Ball(body, "Head", new Vector3(0, 1.17f, 0), new Vector3(0.36f), Color.Hex("#F5C9A3"));
        if (hardHat) Shape(body, "Hard Hat", "sphere", new Vector3(0, 1.3f, 0), new Vector3(0.42f, 0.22f, 0.42f), hat);
        else Box(body, "Hair", new Vector3(0, 1.3f, 0.03f), new Vector3(0.36f, 0.12f, 0.34f), hat);
        Box(body, "Left Arm", new Vector3(-0.3f, 0.72f, 0), new Vector3(0.13f, 0.44f, 0.14f), shirt);
        var shoulder = Child(body, "Right Shoulder", new Vector3(0.3f, 0.92f, 0));
        Box(shoulder, "Right Arm", new Vector3(0, -0.2f, 0), new Vector3(0.13f, 0.44f, 0.14f), shirt);
        var animator = t.GameObject.AddComponent<Animator>();
        animator.parameters.Add(new AnimatorParameter(CitizenTriggers.WANT_UPGRADE, AnimatorParameterType.Trigger));
        var motion = t.GameObject.AddComponent<SceneFigureMotion>();
        motion.arm = shoulder;
        motion.body = body;
        return animator;
    }

    /// <summary>An orange road cone on <paramref name="foot"/>.</summary>
    static void Cone(Transform parent, Vector3 foot)
    {
        var t = Child(parent, "Cone", foot);
        Box(t, "Cone Foot", new Vector3(0, 0.04f, 0), new Vector3(0.5f, 0.08f, 0.5f), Palette.Tomato);
        Shape(t, "Cone Body", "cone", new Vector3(0, 0.36f, 0), new Vector3(0.36f, 0.6f, 0.36f), Color.Hex("#FF8A3D"));
        Cylinder(t, "Cone Stripe", new Vector3(0, 0.34f, 0), 0.27f, 0.08f, Palette.Cream);
    }
}

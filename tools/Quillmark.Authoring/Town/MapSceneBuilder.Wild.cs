/*
 * Builds the two scenes with creatures in them, the shark among the swimmers and the loose goat.
 * Both start from Root, which supplies the scene component, tap box and pointer, and then add
 * primitives and the components that move them. They differ in what moves: the shark is an object
 * of its own below the scene root, while the goat is the scene root itself. Movement components
 * get the transforms they act on through fields, so the hierarchy and those assignments have to be
 * changed together.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Engine.Animation;
using Quillmark.Engine.Rendering;
using Quillmark.Game.Map;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class MapSceneBuilder
{
    /// <summary>Two swimmers waving in the river while a fin circles them.</summary>
    static GameObject SharkInRiver()
    {
        var scene = Root<SharkScene>("Shark", new Vector3(7.5f, -0.15f, -25.5f), new Vector3(0, 0.3f, 0), new Vector3(4.2f, 1.4f, 3.6f), 2.2f,
            "A shark is circling the swimmers!");
        var t = scene.Transform;
        scene.humanAnimators =
        [
            Figure(t, "Swimmer", new Vector3(-0.35f, -0.75f, 0.1f), 160f, Palette.Berry, Palette.WoodDark),
            Figure(t, "Swimmer", new Vector3(0.4f, -0.8f, -0.15f), 200f, Palette.Teal, Palette.Sun),
        ];
        Shape(t, "Splash", "torus", new Vector3(0, 0.02f, 0), new Vector3(1.6f, 0.2f, 1.3f), Color.Hex("#E3F5FD"));

        var shark = Child(t, "Shark");
        var fins = shark.GameObject.AddComponent<Shark>();
        // Wider than the swimmers' places, which are within about 0.45 of the centre, and less
        // than the tap box's half sizes of 2.1 and 1.8.
        fins.swimRadius = 1.55f;
        fins.swimSpeed = 70f;
        var swim = Child(shark, "Swim Root");
        fins.swimRoot = swim;
        var back = Child(swim, "Back", new Vector3(0, 0.05f, 0));
        fins.sharkBack = back;
        Shape(back, "Shark Back", "sphere", new Vector3(0, 0, 0), new Vector3(0.5f, 0.2f, 1.2f), Color.Hex("#6F7F93"));
        Shape(back, "Fin", "cone", new Vector3(0, 0.35f, -0.05f), new Vector3(0.1f, 0.55f, 0.45f), Color.Hex("#5B6A7E"), new Vector3(-12, 0, 0));
        // The wake hangs from the swim root beside the back, not below it, so moving the back
        // alone leaves the wake where it is. It starts at z -0.5, near the tail end of the 1.2
        // long body.
        var trail = Child(swim, "Wake", new Vector3(0, 0.02f, -0.5f)).GameObject.AddComponent<TrailRenderer>();
        trail.time = 0.8f;
        trail.startWidth = 0.35f;
        trail.endWidth = 0f;
        // Both ends are white and differ only in alpha, so the wake fades out as it narrows to
        // nothing.
        trail.startColor = Color.Hex("#FFFFFFCC");
        trail.endColor = Color.Hex("#FFFFFF00");
        fins.waterTrail = trail;
        fins.trailVisibilityTrashold = -0.1f;
        return scene.GameObject;
    }

    /// <summary>A goat loose on the meadow by the town hall, wandering and butting at whatever stops it.</summary>
    static GameObject Goat()
    {
        var scene = Root<AnimalMapScene>("Goat", new Vector3(8.6f, 0, 22.5f), new Vector3(0, 0.7f, 0), new Vector3(1.6f, 1.6f, 1.8f), 2.1f,
            "A goat got loose in the town!");
        scene.canAttack = true;
        scene.waypointWaitTime = new Vector2(1.5f, 3.5f);
        // The scene is the goat: its tap box and pointer go where it goes.
        var goat = scene.Transform;
        var walker = goat.GameObject.AddComponent<SceneWalker>();
        walker.speed = 1.1f;
        walker.homeRadius = 1.6f;
        // All the goat's meshes go under this child, so the figure motion can move the body
        // without shifting the root that carries the tap box and pointer.
        var body = Child(goat, "Body");
        Box(body, "Goat Body", new Vector3(0, 0.62f, 0), new Vector3(0.55f, 0.45f, 0.95f), Palette.Cream);
        foreach (var x in new[] { -0.18f, 0.18f })
            foreach (var z in new[] { -0.32f, 0.32f })
                Box(body, "Goat Leg", new Vector3(x, 0.22f, z), new Vector3(0.12f, 0.44f, 0.12f), Palette.WoodDark);
        Box(body, "Goat Head", new Vector3(0, 0.98f, 0.55f), new Vector3(0.32f, 0.34f, 0.42f), Palette.Cream);
        foreach (var x in new[] { -0.09f, 0.09f })
            Shape(body, "Goat Horn", "cone", new Vector3(x, 1.22f, 0.46f), new Vector3(0.07f, 0.26f, 0.07f), Palette.WoodLight, new Vector3(-25, 0, 0));
        Box(body, "Goat Beard", new Vector3(0, 0.76f, 0.72f), new Vector3(0.1f, 0.16f, 0.06f), Palette.WoodLight);
        var animator = goat.GameObject.AddComponent<Animator>();
        // Both flags are declared under the shared CitizenTriggers names; code that sets them has
        // to use the same constants.
        animator.parameters.Add(new AnimatorParameter(CitizenTriggers.IS_WALKING, AnimatorParameterType.Bool));
        animator.parameters.Add(new AnimatorParameter(CitizenTriggers.IS_ATTACKING, AnimatorParameterType.Bool));
        goat.GameObject.AddComponent<SceneFigureMotion>().body = body;
        return scene.GameObject;
    }
}

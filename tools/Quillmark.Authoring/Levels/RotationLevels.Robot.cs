/*
 * Builds the robot level in one pass and returns the finished object from Build. Scenery goes
 * under the diorama, and sound pieces go straight under the model, the larger ones with a Solid
 * region. Each of the four wrong pieces is a Part placed in its correct pose, drawn under its
 * Visual and then displaced with Off. Front is −z and left is −x in the positions used here.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class RotationLevels
{
    /// <summary>
    /// A toy robot: a bent antenna on its head, its left arm twisted back, a hatch open on its back and a loose bolt on
    /// its right side; the right arm, the eyes and the chest screen are fine.
    /// </summary>
    private static GameObject Rotation02()
    {
        var b = new RotationLevelBuilder("Rotation_02", 1.65f);
        b.Camera.backgroundColor = Palette.SkyBlue;
        Kit.Studio(b.Diorama, Palette.Walls, Palette.Floor, Palette.WoodDark);

        var m = b.Model;
        var shell = Palette.Teal;
        // The torso is centred on the origin, so its faces lie at x ±0.5, y ±0.5 and z ±0.35. The
        // other pieces are placed from those numbers and must move if it is resized.
        var torso = Box(m, "Torso", Vector3.Zero, new Vector3(1f, 1f, 0.7f), shell).Transform;
        RotationLevelBuilder.Solid(torso, Vector3.Zero, new Vector3(0.98f));
        Box(m, "Screen", new Vector3(0, 0.12f, -0.36f), new Vector3(0.6f, 0.38f, 0.04f), Palette.Sun);
        Ball(m, "Heart Light", new Vector3(0, 0.12f, -0.39f), new Vector3(0.16f, 0.16f, 0.04f), Palette.Tomato);
        Box(m, "Belt", new Vector3(0, -0.42f, 0), new Vector3(1.03f, 0.12f, 0.73f), Palette.Night);

        var head = Box(m, "Head", new Vector3(0, 0.82f, 0), new Vector3(0.8f, 0.6f, 0.62f), Palette.Metal).Transform;
        RotationLevelBuilder.Solid(head, Vector3.Zero, new Vector3(0.98f));
        Ball(m, "Eye", new Vector3(-0.18f, 0.88f, -0.31f), new Vector3(0.2f, 0.2f, 0.08f), Palette.LampOn);
        Ball(m, "Eye", new Vector3(0.18f, 0.88f, -0.31f), new Vector3(0.2f, 0.2f, 0.08f), Palette.LampOn);
        Box(m, "Mouth", new Vector3(0, 0.68f, -0.32f), new Vector3(0.34f, 0.06f, 0.03f), Palette.Night);
        // A cylinder's length runs along y, so the 90° turn about z lays it sideways, through the
        // side of the head at x ±0.4.
        Shape(m, "Ear", "cylinder", new Vector3(-0.43f, 0.82f, 0), new Vector3(0.2f, 0.04f, 0.2f), Palette.Sun, new Vector3(0, 0, 90));
        Shape(m, "Ear", "cylinder", new Vector3(0.43f, 0.82f, 0), new Vector3(0.2f, 0.04f, 0.2f), Palette.Sun, new Vector3(0, 0, 90));

        var rightArm = Child(m, "Arm", new Vector3(0.6f, 0.32f, 0));
        Arm(rightArm, shell);
        RotationLevelBuilder.Solid(rightArm, new Vector3(0, -0.35f, 0), new Vector3(0.3f, 0.8f, 0.3f));
        // Stepping by 2 gives just −1 and 1, one leg at x −0.25 and one at 0.25, both hung from
        // the torso's underside at y −0.5.
        for (var side = -1; side <= 1; side += 2)
        {
            var leg = Child(m, "Leg", new Vector3(side * 0.25f, -0.5f, 0));
            Cylinder(leg, "Shin", new Vector3(0, -0.22f, 0), 0.26f, 0.44f, Palette.Metal);
            Box(leg, "Foot", new Vector3(0, -0.5f, -0.05f), new Vector3(0.36f, 0.16f, 0.5f), Palette.Night);
            RotationLevelBuilder.Solid(leg, new Vector3(0, -0.3f, 0), new Vector3(0.34f, 0.6f, 0.4f));
        }

        // The pivot is the top of the head (0.82 + 0.3), and the stalk starts there, so the −70°
        // tilt bends it from its root towards +x.
        var antenna = b.Part("Bent Antenna", new Vector3(0, 1.12f, 0));
        Cylinder(antenna.Visual, "Stalk", new Vector3(0, 0.17f, 0), 0.06f, 0.34f, Palette.Night);
        Ball(antenna.Visual, "Tip", new Vector3(0, 0.38f, 0), new Vector3(0.15f), Palette.Tomato);
        antenna.Off(euler: new Vector3(0, 0, -70f));

        // Mirrors the right arm's shoulder at x 0.6 and shares its drawing helper, so the two
        // match once this one is straight.
        var arm = b.Part("Twisted Arm", new Vector3(-0.6f, 0.32f, 0));
        Arm(arm.Visual, shell);
        arm.Off(euler: new Vector3(-75f, 0, -20f));

        // The pivot is the hinge at the hatch's upper edge; −80° about x swings the lower edge out
        // behind the back.
        var hatch = b.Part("Open Hatch", new Vector3(0, 0.3f, 0.36f));
        Box(hatch.Visual, "Hatch", new Vector3(0, -0.25f, 0.02f), new Vector3(0.55f, 0.48f, 0.04f), Palette.Sun);
        Ball(hatch.Visual, "Knob", new Vector3(0, -0.42f, 0.06f), new Vector3(0.08f), Palette.Night);
        hatch.Off(euler: new Vector3(-80f, 0, 0));

        // Turned 90° about z, the part's local y points into the robot, so the slot's negative y
        // puts it on the outer face.
        var bolt = b.Part("Loose Bolt", new Vector3(0.51f, -0.12f, 0), new Vector3(0, 0, 90));
        Cylinder(bolt.Visual, "Bolt", Vector3.Zero, 0.2f, 0.06f, Palette.Sun);
        Cylinder(bolt.Visual, "Slot", new Vector3(0, -0.035f, 0), 0.05f, 0.02f, Palette.Night);
        bolt.Off(position: new Vector3(0, -0.22f, 0.05f), euler: new Vector3(35f, 0, 0));

        return b.Build();
    }

    /// <summary>A robot arm hanging from its shoulder at the origin.</summary>
    private static void Arm(Transform t, Color shell)
    {
        // The pieces hang down −y from the shoulder, so turning t swings the whole arm about that
        // joint.
        Ball(t, "Shoulder", Vector3.Zero, new Vector3(0.26f), Palette.Sun);
        Cylinder(t, "Upper Arm", new Vector3(0, -0.3f, 0), 0.2f, 0.5f, shell);
        Shape(t, "Claw", "torus", new Vector3(0, -0.66f, 0), new Vector3(0.34f, 0.5f, 0.34f), Palette.Metal, new Vector3(0, 0, 90));
    }
}

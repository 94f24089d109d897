/*
 * Assembles the toy car for a turn-around level out of sound pieces and four faulty parts. Sound
 * pieces hang directly on the model, and the larger ones are also passed to Solid. A faulty part
 * is created at its proper place, gets its shapes below Visual, and is then put wrong through Off,
 * so its position here is the mended one. Wheel draws sound and loose wheels alike, leaving only
 * the pose to tell them apart.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class RotationLevels
{
    /// <summary>
    /// A toy car, nose to the left: its near door hangs open, a far-side wheel splays out, one headlight is dark and the
    /// spoiler sits crooked; the other wheels, the lit headlight and the windows are fine.
    /// </summary>
    private static GameObject Rotation03()
    {
        var b = new RotationLevelBuilder("Rotation_03", 1.5f);
        b.Camera.backgroundColor = Palette.SkyPeach;
        Kit.Studio(b.Diorama, Palette.WallsWarm, Palette.Floor, Palette.Wood);

        var m = b.Model;
        var paint = Palette.Tomato;
        var body = Box(m, "Body", new Vector3(0, -0.1f, 0), new Vector3(2.4f, 0.55f, 1.2f), paint).Transform;
        // The size is a share of the box, whose transform already carries its scale: 0.98 of 2.4
        // is about 2.35. Unscaled holders such as the headlight and wheels take plain units
        // instead.
        RotationLevelBuilder.Solid(body, Vector3.Zero, new Vector3(0.98f));
        var cabin = Box(m, "Cabin", new Vector3(0.15f, 0.42f, 0), new Vector3(1.3f, 0.55f, 1.05f), Palette.Cream).Transform;
        RotationLevelBuilder.Solid(cabin, Vector3.Zero, new Vector3(0.98f));
        // Slightly deeper than the cabin, 1.08 against 1.05, so the glass shows on both sides
        // instead of being buried; the windscreen and stripe stand proud in the same way.
        Box(m, "Side Windows", new Vector3(0.25f, 0.46f, 0), new Vector3(0.9f, 0.32f, 1.08f), Palette.Glass);
        Box(m, "Windscreen", new Vector3(-0.5f, 0.46f, 0), new Vector3(0.05f, 0.32f, 0.88f), Palette.Glass);
        Box(m, "Bumper", new Vector3(-1.22f, -0.3f, 0), new Vector3(0.1f, 0.12f, 1.1f), Palette.Metal);
        Box(m, "Bumper", new Vector3(1.22f, -0.3f, 0), new Vector3(0.1f, 0.12f, 1.1f), Palette.Metal);
        Box(m, "Stripe", new Vector3(0, -0.02f, 0), new Vector3(2.42f, 0.07f, 1.22f), Palette.Cream);

        // Just outside the body's front face at -1.2; both headlights start from it, at mirrored
        // z.
        var left = new Vector3(-1.21f, 0, 0);
        var lamp = Child(m, "Headlight", left + new Vector3(0, -0.08f, -0.36f));
        Ball(lamp, "Lamp", Vector3.Zero, new Vector3(0.1f, 0.2f, 0.24f), Palette.LampOn);
        RotationLevelBuilder.Solid(lamp, Vector3.Zero, new Vector3(0.14f, 0.24f, 0.28f));

        for (var i = 0; i < 4; i++)
        {
            var x = i < 2 ? -0.75f : 0.75f;
            var z = i % 2 == 0 ? -0.6f : 0.6f;
            // Of the four corners, i = 3 gives (0.75, 0.6), which is left empty for the loose
            // wheel below. Move the two together, or the car gains a wheel or shows a gap.
            if (x > 0 && z > 0) continue;
            var wheel = Child(m, "Wheel", new Vector3(x, -0.38f, z));
            Wheel(wheel, z < 0 ? -1f : 1f);
            RotationLevelBuilder.Solid(wheel, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.24f));
        }

        // The origin is the hinge, at the door's front edge: the panel is shifted by half its
        // width of 0.7, so turning by 60 degrees swings the far edge about 0.61 towards the viewer
        // and leaves the hinge in place.
        var door = b.Part("Open Door", new Vector3(-0.35f, 0.05f, -0.61f));
        Box(door.Visual, "Door", new Vector3(0.35f, 0, -0.02f), new Vector3(0.7f, 0.42f, 0.04f), paint);
        Box(door.Visual, "Handle", new Vector3(0.55f, 0.08f, -0.05f), new Vector3(0.14f, 0.04f, 0.03f), Palette.Metal);
        door.Off(euler: new Vector3(0, 60f, 0));

        var splayed = b.Part("Loose Wheel", new Vector3(0.75f, -0.38f, 0.6f));
        Wheel(splayed.Visual, 1f);
        splayed.Off(position: new Vector3(0, -0.08f, 0.12f), euler: new Vector3(0, 30f, 0));

        var dark = b.Part("Dark Headlight", left + new Vector3(0, -0.08f, 0.36f));
        var bulb = Ball(dark.Visual, "Lamp", Vector3.Zero, new Vector3(0.1f, 0.2f, 0.24f), Palette.LampOn);
        // Off without arguments leaves the lamp where it belongs; its colour alone is wrong, going
        // from the first tint to the second when mended.
        dark.Off().Tint(bulb, Palette.LampOff, Palette.LampOn);

        // The origin lies midway between the posts, so the tilt lifts one side as much as it
        // lowers the other: 0.35 * sin(24°), about 0.14, at each post.
        var spoiler = b.Part("Crooked Spoiler", new Vector3(1.05f, 0.18f, 0));
        Box(spoiler.Visual, "Wing", new Vector3(0, 0.18f, 0), new Vector3(0.32f, 0.05f, 1.1f), Palette.Night);
        Box(spoiler.Visual, "Post", new Vector3(0, 0.08f, -0.35f), new Vector3(0.06f, 0.16f, 0.06f), Palette.Night);
        Box(spoiler.Visual, "Post", new Vector3(0, 0.08f, 0.35f), new Vector3(0.06f, 0.16f, 0.06f), Palette.Night);
        spoiler.Off(euler: new Vector3(24f, 0, 0));

        return b.Build();
    }

    /// <summary>A toy wheel at the origin, its hub facing <paramref name="side"/> (−1 the near side, +1 the far side).</summary>
    private static void Wheel(Transform t, float side)
    {
        // Turned about x so that the cylinder's axis runs across the car; the middle size is
        // therefore the tyre's thickness.
        Shape(t, "Tyre", "cylinder", Vector3.Zero, new Vector3(0.5f, 0.1f, 0.5f), Palette.Night, new Vector3(90, 0, 0));
        Shape(t, "Hub", "cylinder", new Vector3(0, 0, side * 0.1f), new Vector3(0.24f, 0.02f, 0.24f), Palette.Metal, new Vector3(90, 0, 0));
    }
}

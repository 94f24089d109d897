/*
 * Assembles the piggy bank for a turn-around level, with sound pieces on the model and four parts
 * put wrong. The pig faces negative z, towards the viewer, and left and right are the viewer's, so
 * the floppy ear is at negative x. Ear and Leg draw around the joint where the piece meets the
 * body, and serve both sound and faulty pieces so that these match in shape and colour. Part
 * positions are the mended ones; Off adds the fault.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class RotationLevels
{
    /// <summary>
    /// Shared by the body and the helpers, so that a leg blends with the belly.
    /// </summary>
    private static readonly Color PigPink = Color.Hex("#F7A8C0");
    private static readonly Color PigSnout = Color.Hex("#EE7FA3");

    /// <summary>
    /// A piggy bank looking out of the screen: its left ear flopped, a coin stuck in the slot on its back, a loose hind
    /// leg on its right and its tail drooping; the other ear, the other legs, the snout and the eyes are fine.
    /// </summary>
    private static GameObject Rotation06()
    {
        var b = new RotationLevelBuilder("Rotation_06", 1.35f);
        b.Camera.backgroundColor = Palette.SkyPeach;
        Kit.Studio(b.Diorama, Palette.WallsWarm, Palette.Floor, Palette.Wood);

        var m = b.Model;
        var body = Ball(m, "Body", Vector3.Zero, new Vector3(1.25f, 1.1f, 1.6f), PigPink).Transform;
        // A share of the scaled ball, not units: 0.86 of 1.25 is about 1.08 across.
        RotationLevelBuilder.Solid(body, Vector3.Zero, new Vector3(0.86f));
        var snout = Cylinder(m, "Snout", new Vector3(0, -0.05f, -0.8f), 0.44f, 0.16f, PigSnout, new Vector3(90, 0, 0)).Transform;
        RotationLevelBuilder.Solid(snout, Vector3.Zero, new Vector3(1f));
        // The snout's front face is at -0.8 - 0.08 = -0.88; a nostril 0.03 deep centred at -0.885
        // straddles it and stays visible.
        Ball(m, "Nostril", new Vector3(-0.08f, -0.04f, -0.885f), new Vector3(0.08f, 0.12f, 0.03f), Palette.Night);
        Ball(m, "Nostril", new Vector3(0.08f, -0.04f, -0.885f), new Vector3(0.08f, 0.12f, 0.03f), Palette.Night);
        Ball(m, "Eye", new Vector3(-0.24f, 0.22f, -0.66f), new Vector3(0.1f, 0.12f, 0.06f), Palette.Night);
        Ball(m, "Eye", new Vector3(0.24f, 0.22f, -0.66f), new Vector3(0.1f, 0.12f, 0.06f), Palette.Night);
        Box(m, "Slot", new Vector3(0, 0.545f, 0.05f), new Vector3(0.07f, 0.02f, 0.42f), Palette.Night);

        var ear = Child(m, "Ear", new Vector3(0.28f, 0.48f, -0.38f));
        Ear(ear);
        RotationLevelBuilder.Solid(ear, new Vector3(0, 0.1f, 0), new Vector3(0.3f, 0.3f, 0.2f));
        // Three corners only: (0.34, 0.45) is kept for the loose leg below, which must stay at the
        // same height and spacing to match when mended.
        foreach (var (x, z) in new[] { (-0.34f, -0.45f), (0.34f, -0.45f), (-0.34f, 0.45f) })
        {
            var leg = Child(m, "Leg", new Vector3(x, -0.36f, z));
            Leg(leg);
            RotationLevelBuilder.Solid(leg, new Vector3(0, -0.2f, 0), new Vector3(0.3f, 0.34f, 0.3f));
        }

        var floppy = b.Part("Floppy Ear", new Vector3(-0.28f, 0.48f, -0.38f));
        Ear(floppy.Visual);
        // The turn is about the ear's foot, so the tip falls outwards, to the left, while the foot
        // stays near the head.
        floppy.Off(position: new Vector3(-0.06f, -0.08f, 0), euler: new Vector3(0, 0, 80f));

        var coin = b.Part("Stuck Coin", new Vector3(0, 0.5f, 0.05f));
        // Turned about z, the disc stands on edge along the slot. Mended, it spans 0.41 to 0.71 in
        // height, about half sunk in a back whose top is at 0.55.
        Cylinder(coin.Visual, "Coin", new Vector3(0, 0.06f, 0), 0.3f, 0.05f, Palette.Sun, new Vector3(0, 0, 90));
        // Narrower but 0.01 thicker than the coin, so it shows on both sides.
        Cylinder(coin.Visual, "Coin Face", new Vector3(0, 0.06f, 0), 0.2f, 0.06f, Color.Hex("#FFD35C"), new Vector3(0, 0, 90));
        coin.Off(position: new Vector3(0, 0.2f, 0));

        var leg4 = b.Part("Loose Leg", new Vector3(0.34f, -0.36f, 0.45f));
        Leg(leg4.Visual);
        leg4.Off(position: new Vector3(0.14f, -0.1f, 0.02f), euler: new Vector3(0, 0, -45f));

        // The origin is the body's rear end, 1.6 / 2 = 0.8, so the tail turns about its root and
        // not about the middle of the curl.
        var tail = b.Part("Drooping Tail", new Vector3(0, 0.08f, 0.8f));
        Shape(tail.Visual, "Curl", "torus", new Vector3(0, 0.1f, 0.06f), new Vector3(0.2f, 0.5f, 0.2f), PigSnout, new Vector3(0, 0, 90));
        tail.Off(euler: new Vector3(-100f, 0, 0));

        // Points the light down, to the right and into the screen, so that the face turned to the
        // viewer is lit from the upper left.
        b.Sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.4f, -0.9f, 0.6f));
        return b.Build();
    }

    /// <summary>A pig's ear standing on the head at the origin.</summary>
    private static void Ear(Transform t) =>
        Shape(t, "Ear", "cone", new Vector3(0, 0.1f, 0), new Vector3(0.24f, 0.26f, 0.12f), PigSnout, new Vector3(-15, 0, 0));

    /// <summary>A short leg hanging from the belly at the origin, with its hoof.</summary>
    private static void Leg(Transform t)
    {
        // Reaches from 0.02 above the joint down to -0.32; the hoof starts at -0.30, so the two
        // overlap and no gap opens between them.
        Cylinder(t, "Leg", new Vector3(0, -0.15f, 0), 0.24f, 0.34f, PigPink);
        Cylinder(t, "Hoof", new Vector3(0, -0.33f, 0), 0.25f, 0.06f, PigSnout);
    }
}

using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class TwistingLevels
{
    /// <summary>A mailbox on its post: the arched lid with its flag on the right, then the door with its slot and knob.</summary>
    private static GameObject Twisting04()
    {
        var t = new TwistingBuilder("Twisting_04", 2.35f, Palette.SkyPeach, Palette.WallsWarm, Palette.Rug, Palette.WoodDark);
        var box = Child(t.ObjectRoot, "Mailbox");
        Cylinder(box, "Post", new Vector3(0, 0.45f, 0), 0.16f, 0.9f, Palette.Wood);
        Box(box, "Box", new Vector3(0, 1.15f, 0), new Vector3(0.6f, 0.5f, 0.9f), Palette.Cobalt);
        Box(box, "Bracket", new Vector3(0, 0.88f, 0), new Vector3(0.3f, 0.06f, 0.5f), Palette.WoodDark);
        t.Part("Lid", new Vector3(0, 1.45f, 0), MailboxLid)
            .Part("Door", new Vector3(0, 1.2f, -0.46f), MailboxDoor);
        return t.Build(-18f, 12f, Palette.Cobalt, Palette.Tomato);
    }

    /// <summary>The arched lid over the box, its red flag up on the right near the back: its turn shows.</summary>
    private static void MailboxLid(Transform t)
    {
        Shape(t, "Arch", "cylinder", new Vector3(0, 1.4f, 0), new Vector3(0.6f, 0.45f, 0.44f), Palette.Cobalt, new Vector3(90, 0, 0));
        Box(t, "Flag Arm", new Vector3(0.34f, 1.52f, 0.22f), new Vector3(0.04f, 0.42f, 0.06f), Palette.Tomato);
        Box(t, "Flag", new Vector3(0.34f, 1.66f, 0.13f), new Vector3(0.04f, 0.16f, 0.22f), Palette.Tomato);
    }

    /// <summary>The front door: a cream panel with the letter slot along its top and a knob low on its left.</summary>
    private static void MailboxDoor(Transform t)
    {
        Box(t, "Door", new Vector3(0, 1.2f, -0.46f), new Vector3(0.56f, 0.62f, 0.04f), Palette.Cream);
        Box(t, "Slot", new Vector3(0, 1.38f, -0.49f), new Vector3(0.3f, 0.05f, 0.02f), Palette.Night);
        Ball(t, "Knob", new Vector3(-0.16f, 1.04f, -0.5f), new Vector3(0.1f), Palette.Sun);
    }
}

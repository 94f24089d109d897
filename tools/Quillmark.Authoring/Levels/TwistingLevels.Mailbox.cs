using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class TwistingLevels
{
    /// <summary>A mailbox on its post: the arched lid with its flag on the right, then the door with its slot and knob.</summary>
    private static GameObject Twisting04()
    {
        var t = new TwistingBuilder("Twisting_04", 2.4f, Palette.SkyPeach, Palette.WallsWarm, Palette.Rug, Palette.WoodDark);
        var box = Child(t.ObjectRoot, "Mailbox");
        Cylinder(box, "Post", new Vector3(0, 0.45f, 0), 0.18f, 0.9f, Palette.Wood);
        Box(box, "Bracket", new Vector3(0, 0.92f, 0), new Vector3(0.36f, 0.08f, 0.6f), Palette.WoodDark);
        Box(box, "Box", new Vector3(0, 1.24f, 0), new Vector3(0.76f, 0.56f, 1.0f), Palette.Cobalt);
        t.Part("Lid", new Vector3(0, 1.52f, 0), MailboxLid)
            .Part("Door", new Vector3(0, 1.26f, -0.51f), MailboxDoor);
        return t.Build(-18f, 12f, Palette.Cobalt, Palette.Tomato);
    }

    /// <summary>The arched lid over the box, a cream rim at its front and its red flag up on the right near the back: its turn shows.</summary>
    private static void MailboxLid(Transform t)
    {
        Shape(t, "Arch", "cylinder", new Vector3(0, 1.52f, 0), new Vector3(0.76f, 0.5f, 0.5f), Palette.Sun, new Vector3(90, 0, 0));
        Shape(t, "Rim", "cylinder", new Vector3(0, 1.52f, -0.5f), new Vector3(0.8f, 0.03f, 0.54f), Palette.Cream, new Vector3(90, 0, 0));
        Box(t, "Flag Arm", new Vector3(0.42f, 1.6f, 0.28f), new Vector3(0.05f, 0.5f, 0.08f), Palette.Tomato);
        Box(t, "Flag", new Vector3(0.42f, 1.76f, 0.14f), new Vector3(0.05f, 0.22f, 0.3f), Palette.Tomato);
    }

    /// <summary>The front door: a cream panel with the letter slot along its top and a knob low on its left.</summary>
    private static void MailboxDoor(Transform t)
    {
        Box(t, "Door", new Vector3(0, 1.26f, -0.51f), new Vector3(0.66f, 0.48f, 0.04f), Palette.Cream);
        Box(t, "Slot", new Vector3(0, 1.4f, -0.54f), new Vector3(0.36f, 0.06f, 0.02f), Palette.Night);
        Ball(t, "Knob", new Vector3(-0.2f, 1.14f, -0.55f), new Vector3(0.12f), Palette.Tomato);
    }
}

/*
 * Builds two tap stages in code, a living room and a kitchen. Each method makes a LevelBuilder,
 * fills its Diorama with fixed scenery, adds the pieces the player puts right, and ends with
 * framing, finish effects and Build. A piece is placed at its tidy pose, and each Off in its chain
 * adds a step that a tap undoes. Positions are worked out from the furniture's sizes, so resizing
 * a table or counter means moving what rests on it.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Game.Levels.Authoring.LevelBuilder;

namespace Quillmark.Game.Levels.Authoring;

public static partial class TapLevels
{
    /// <summary>A living room: a very crooked picture (two taps), a cushion on the floor, a skewed rug, and the TV last.</summary>
    private static GameObject Tap04()
    {
        var b = new LevelBuilder("Tap_04");
        b.Camera.backgroundColor = Palette.SkyBlue;
        var room = Kit.Room(b, 5f, 4f, 3.6f, Palette.Walls, Palette.Floor);
        var d = b.Diorama;
        Kit.Window(d, new Vector3(-1.2f, 2.2f, room.BackZ - 0.05f), 1.3f, 1.2f, Palette.Glass);
        var sofa = Kit.Sofa(d, new Vector3(-1.9f, 0, 0.1f), 2.4f, Palette.Sofa, Palette.SofaDark);
        var table = Kit.Table(d, new Vector3(0.2f, 0, -0.3f), 1.1f, 0.7f, 0.45f, Palette.Wood, Palette.WoodDark);
        Kit.Mug(Child(table, "Mug Spot", new Vector3(-0.2f, 0.45f, 0.1f)), Palette.Sun);
        var stand = Child(d, "TV Stand", new Vector3(1.2f, 0, room.BackZ - 0.35f));
        Box(stand, "Cabinet", new Vector3(0, 0.3f, 0), new Vector3(1.8f, 0.6f, 0.55f), Palette.WoodLight);
        var plant = Kit.Plant(d, new Vector3(2.0f, 0, -0.9f), 0.9f);

        // Kit.Picture faces −z, so a yaw of −90° turns it to +x, out from the left wall.
        var picture = b.Piece("Picture", new Vector3(room.LeftX, 3.0f, 0.2f), new Vector3(0, -90, 0));
        Kit.Picture(picture.Visual, 1.4f, 1.0f, Palette.WoodDark, Palette.Cream, Palette.Cobalt);
        // Two steps of 18° add up to a start 36° askew, and each tap takes one away.
        picture.Off(euler: new Vector3(0, 0, 18f), duration: 0.35f).Off(euler: new Vector3(0, 0, 18f), duration: 0.35f);

        var cushion = b.Piece("Cushion", new Vector3(-1.85f, 0.6f, 0.6f));
        Kit.Cushion(cushion.Visual, Palette.Tomato);
        // Offsets are added to the tidy pose: y 0.6 is the top of the sofa seat, and 0.6 − 0.6 = 0
        // puts the cushion on the floor.
        cushion.Off(position: new Vector3(1.5f, -0.6f, -1.3f), euler: new Vector3(0, 35, 0), duration: 0.55f);

        var rug = b.Piece("Rug", new Vector3(0.2f, 0, -0.3f));
        Box(rug.Visual, "Rug", new Vector3(0, 0.02f, 0), new Vector3(2.4f, 0.04f, 1.6f), Palette.Rug);
        // The borders top out at 0.0475 against the rug's 0.04, so the overlapping faces don't
        // share a plane and flicker.
        Box(rug.Visual, "Border", new Vector3(0, 0.025f, -0.7f), new Vector3(2.4f, 0.045f, 0.12f), Palette.Berry);
        Box(rug.Visual, "Border", new Vector3(0, 0.025f, 0.7f), new Vector3(2.4f, 0.045f, 0.12f), Palette.Berry);
        rug.Off(euler: new Vector3(0, 32f, 0));

        var tv = b.Piece("Television", new Vector3(1.2f, 0.6f, room.BackZ - 0.35f));
        var screen = Kit.Television(tv.Visual);
        // An empty Off moves nothing; the step is there for the tint alone. Group(1) sets the TV
        // apart from the other pieces, as it comes last.
        tv.Off().Tint(screen, Palette.Night, Color.Hex("#7FD3FF")).Group(1);

        b.Frame(-30f, 24f);
        b.Rosette(new Vector3(0.2f, 2.3f, -0.6f), 1.1f, Palette.Cobalt);
        b.Confetti(new Vector3(0.2f, 0.3f, -0.4f), Palette.Sun, Palette.Cobalt);
        return b.Build();
    }

    /// <summary>
    /// A kitchen: a knocked-over glass that spilled (the puddle takes three wipes, once the glass stands), an open
    /// cupboard, a fallen mug and a drawer that takes two pushes.
    /// </summary>
    private static GameObject Tap05()
    {
        var b = new LevelBuilder("Tap_05");
        b.Camera.backgroundColor = Palette.SkyMint;
        var room = Kit.Room(b, 5f, 4f, 3.6f, Palette.WallsMint, Palette.Floor);
        var d = b.Diorama;
        var counter = Kit.Dresser(d, new Vector3(0.4f, 0, room.BackZ - 0.35f), 3.4f, 1.0f, Palette.Walls);
        Box(counter, "Door", new Vector3(-1.1f, 0.45f, -0.31f), new Vector3(1.0f, 0.75f, 0.04f), Palette.WoodLight);
        Box(counter, "Stove", new Vector3(1.1f, 1.08f, 0), new Vector3(0.9f, 0.04f, 0.5f), Palette.Night);
        Kit.PaintTin(Child(counter, "Jar Spot", new Vector3(-1.3f, 1.06f, 0.05f)), Palette.Sun);
        var upper = Child(d, "Cupboard", new Vector3(-0.6f, 2.0f, room.BackZ - 0.25f));
        Box(upper, "Body", new Vector3(0, 0.45f, 0), new Vector3(1.0f, 0.9f, 0.45f), Palette.Walls);
        Box(upper, "Plates", new Vector3(0, 0.3f, 0), new Vector3(0.7f, 0.25f, 0.3f), Palette.Trim);
        var table = Kit.Table(d, new Vector3(-0.2f, 0, -0.7f), 1.5f, 0.9f, 0.8f, Palette.Wood, Palette.WoodDark);
        Kit.Chair(d, new Vector3(-1.4f, 0, -0.7f), 90f, Palette.WoodLight);

        var glass = b.Piece("Glass", new Vector3(0.1f, 0.8f, -0.8f));
        var water = Kit.DrinkingGlass(glass.Visual);
        var wobble = water.GameObject.AddComponent<Props.Wobble>();
        glass.Off(position: new Vector3(0, 0.12f, 0), euler: new Vector3(0, -20, 90)).OnTap(wobble, nameof(Props.Wobble.AddMovement)).Hops();

        var puddle = b.Piece("Puddle", new Vector3(0.5f, 0, -0.2f));
        var blobs = new Transform[3];
        blobs[0] = Cylinder(puddle.Visual, "Splash", new Vector3(0.35f, 0.012f, 0.2f), 0.4f, 0.02f, Palette.Cobalt).Transform;
        blobs[1] = Cylinder(puddle.Visual, "Drops", new Vector3(-0.35f, 0.012f, -0.2f), 0.35f, 0.02f, Palette.Cobalt).Transform;
        blobs[2] = Cylinder(puddle.Visual, "Puddle", new Vector3(0, 0.01f, 0), 0.85f, 0.02f, Palette.Cobalt).Transform;
        // Each Off and Shrink pair is one wipe for one blob. Needs takes the glass piece, so glass
        // has to be created first; the puddle waits until it stands.
        puddle.Off().Shrink(blobs[0]).Off().Shrink(blobs[1]).Off().Shrink(blobs[2]).Needs(glass).UnshapedEffect();

        // The hinge sits on the cupboard's left edge, −0.6 − 0.5 = −1.1, and 0.005 in front of its
        // body, whose face is at BackZ − 0.475.
        var door = b.Piece("Cupboard Door", new Vector3(-1.1f, 2.0f, room.BackZ - 0.48f));
        Kit.Door(door.Visual, 1.0f, 0.9f, Palette.Tomato);
        door.Off(euler: new Vector3(0, 105f, 0));

        var mug = b.Piece("Mug", new Vector3(1.6f, 1.06f, room.BackZ - 0.4f));
        Kit.Mug(mug.Visual, Palette.Berry);
        // The cup's radius is 0.16, so lifting it that much rests it on its side on the 1.06
        // worktop.
        mug.Off(position: new Vector3(0, 0.16f, 0), euler: new Vector3(0, 200, 90)).Hops();

        // Kit.DrawerFront has its back on z = 0, so this z is the counter's front: 0.35 + 0.3 =
        // 0.65 from the wall.
        var drawer = b.Piece("Drawer", new Vector3(0.4f, 0.8f, room.BackZ - 0.65f));
        Kit.DrawerFront(drawer.Visual, 0.9f, 0.28f, Palette.Teal);
        drawer.Off(position: new Vector3(0, 0, -0.22f), duration: 0.3f).Off(position: new Vector3(0, 0, -0.22f), duration: 0.3f).Hops();

        b.Frame(-30f, 24f);
        // Hops of 0.4 s that start 0.12 s apart overlap; the third rises to 0.4 + 2 × 0.06 = 0.52.
        b.Hop(table).HopTiming(0.4f, 0.12f, 0.4f, 0.06f);
        b.Confetti(new Vector3(0, 0.3f, -0.5f), Palette.Teal, Palette.Sun);
        return b.Build();
    }
}

/*
 * Builds a living room and a kitchen, each from a separate LevelBuilder, with nothing shared
 * between them. Scenery goes under b.Diorama, and b.Piece adds the things to tap at their tidy
 * places, with Off describing the untidy start as a shift and a turn from there. In the kitchen,
 * Needs makes the puddle wait for the glass, and the level closes with hops where the living room
 * places a rosette. Build comes last in both and returns the level.
 */
using System.Numerics;
using Quillmark.Engine;
using Quillmark.Game.Levels.Props;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class TapLevels
{
    /// <summary>A living room: a very crooked picture (two taps, a quarter turn back each), a cushion on the floor and a skewed rug.</summary>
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
        var tvSpot = Child(stand, "Television", new Vector3(0, 0.6f, 0));
        // Colours the screen through the material that Kit.Television's result carries. The ! only
        // quiets the compiler, so a null material would throw here.
        Kit.Television(tvSpot).SharedMaterial!.color = Color.Hex("#7FD3FF");
        var plant = Kit.Plant(d, new Vector3(2.0f, 0, -0.9f), 0.9f);

        // The -90 degree turn faces the picture into the room from the left wall, so that the z
        // turns in Off tilt it flat against that wall.
        var picture = b.Piece("Picture", new Vector3(room.LeftX, 3.0f, 0.2f), new Vector3(0, -90, 0));
        Kit.Picture(picture.Visual, 1.4f, 1.0f, Palette.WoodDark, Palette.Cream, Palette.Cobalt);
        // One Off for each tap, each with its own 20 degrees to put right; a third call would ask
        // for a third tap.
        picture.Off(euler: new Vector3(0, 0, 20f)).Off(euler: new Vector3(0, 0, 20f));

        var cushion = b.Piece("Cushion", new Vector3(-1.85f, 0.6f, 0.6f));
        Kit.Cushion(cushion.Visual, Palette.Tomato);
        // From the sofa the cushion starts at (-0.35, 0, -0.7), since the -0.6 cancels its seat
        // height and sets it on the floor.
        cushion.Off(position: new Vector3(1.5f, -0.6f, -1.3f), euler: new Vector3(0, 35, 0), duration: 0.55f);

        // Shares its centre with the table at (0.2, 0, -0.3), so the skewed rug turns about the
        // table instead of sliding out from under it.
        var rug = b.Piece("Rug", new Vector3(0.2f, 0, -0.3f));
        Box(rug.Visual, "Rug", new Vector3(0, 0.02f, 0), new Vector3(2.4f, 0.04f, 1.6f), Palette.Rug);
        // A little thicker, higher and wider than the rug: its top is at 0.0475 against 0.04, so
        // the stripe shows above the rug instead of flickering with it.
        Box(rug.Visual, "Border", new Vector3(0, 0.025f, -0.7f), new Vector3(2.44f, 0.045f, 0.12f), Palette.Berry);
        Box(rug.Visual, "Border", new Vector3(0, 0.025f, 0.7f), new Vector3(2.44f, 0.045f, 0.12f), Palette.Berry);
        rug.Off(euler: new Vector3(0, 32f, 0));

        b.Frame(-30f, 24f);
        b.Rosette(new Vector3(0.2f, 2.3f, -0.6f), 1.1f, Palette.Cobalt);
        b.Confetti(new Vector3(0.2f, 0.3f, -0.4f), Palette.Sun, Palette.Cobalt);
        return b.Build();
    }

    /// <summary>
    /// A kitchen: a knocked-over glass that spilled (the puddle takes two wipes, once the glass stands: the first
    /// takes the splash and half the puddle), an open cupboard and a drawer left open.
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
        // Put on the water rather than the glass, so the tap below makes only the contents slosh
        // while the glass stands up.
        var wobble = water.GameObject.AddComponent<Wobble>();
        // The 0.12 lift makes up for the 90 degree tip: turned about its base alone, the glass
        // would sink partly into the table.
        glass.Off(position: new Vector3(0, 0.12f, 0), euler: new Vector3(0, -20, 90)).OnTap(wobble, nameof(Wobble.AddMovement)).Hops();

        var puddle = b.Piece("Puddle", new Vector3(0.5f, 0, -0.2f));
        // Takes the piece and not its Visual. No Off follows here, so the wiping steps come from
        // the helper.
        Kit.Spill(puddle, Palette.Cobalt, 0.95f);
        puddle.Needs(glass);

        // The hinge is the cupboard's left edge, -0.6 - 0.5 = -1.1, and the door's 1.0 by 0.9
        // matches the cupboard body, so it closes flush over the front.
        var door = b.Piece("Cupboard Door", new Vector3(-1.1f, 2.0f, room.BackZ - 0.48f));
        Kit.Door(door.Visual, 1.0f, 0.9f, Palette.Tomato);
        door.Off(euler: new Vector3(0, 105f, 0));

        // A child of the diorama and not a piece, so it cannot be tapped. It is kept in a variable
        // for the Hop call at the end.
        var mug = Child(d, "Mug", new Vector3(1.6f, 1.06f, room.BackZ - 0.4f));
        Kit.Mug(mug, Palette.Berry);

        var drawer = b.Piece("Drawer", new Vector3(0.4f, 0.8f, room.BackZ - 0.65f));
        Kit.DrawerFront(drawer.Visual, 0.9f, 0.28f, Palette.Teal);
        // Slides towards the room, away from the back wall, with no turn.
        drawer.Off(position: new Vector3(0, 0, -0.4f)).Hops();

        b.Frame(-30f, 24f);
        // The table and the mug are scenery, so they are named here to join the hops; pieces join
        // through their own Hops call.
        b.Hop(table, mug).HopTiming(0.4f, 0.12f, 0.4f, 0.06f);
        b.Confetti(new Vector3(0, 0.3f, -0.5f), Palette.Teal, Palette.Sun);
        return b.Build();
    }
}

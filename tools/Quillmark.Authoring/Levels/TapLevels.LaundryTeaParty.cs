/*
 * Builds a laundry room and a tea party, each with a LevelBuilder of its own and no state in
 * common. Much of the scenery is put together here from boxes, balls and cylinders, placed
 * relative to the parent they are given, with Kit supplying the rest. Things to tap come from
 * b.Piece at their tidy place, and Off shifts or turns them from there for the start. The laundry
 * sock waits for its basket through Needs, while the tea party has no such order. Each method ends
 * by framing the view, adding effects and returning Build's result.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class TapLevels
{
    /// <summary>
    /// A laundry room: the tipped basket stands up before the sock on the floor can go back in; the washer's door swung
    /// open, a shirt slipped on the line and a fallen box of soap powder.
    /// </summary>
    private static GameObject Tap13()
    {
        var b = new LevelBuilder("Tap_13");
        b.Camera.backgroundColor = Palette.SkyBlue;
        var room = Kit.Room(b, 5f, 4f, 3.6f, Palette.Walls, Palette.Tile);
        var d = b.Diorama;
        var washer = Child(d, "Washer", new Vector3(-1.0f, 0, room.BackZ - 0.45f));
        Box(washer, "Body", new Vector3(0, 0.55f, 0), new Vector3(1.05f, 1.1f, 0.85f), Palette.Trim);
        Box(washer, "Panel", new Vector3(0, 1.0f, -0.43f), new Vector3(0.95f, 0.16f, 0.03f), Palette.Metal);
        Ball(washer, "Dial", new Vector3(0.3f, 1.0f, -0.45f), new Vector3(0.1f, 0.1f, 0.04f), Palette.Tomato);
        // Cylinders stand upright unless turned, so 90 degrees about x makes this one face the
        // room as a round opening.
        Cylinder(washer, "Drum", new Vector3(0, 0.5f, -0.43f), 0.56f, 0.02f, Palette.Night, new Vector3(90, 0, 0));
        var cupboard = Kit.Dresser(d, new Vector3(0.9f, 0, room.BackZ - 0.35f), 1.6f, 0.9f, Palette.WoodLight);
        // The shirt piece below repeats this height and depth to hang on the line. It is not a
        // child of the line, so moving one means moving the other.
        var line = Child(d, "Washing Line", new Vector3(0.6f, 2.7f, room.BackZ - 0.3f));
        Cylinder(line, "Line", Vector3.Zero, 0.03f, 3.2f, Palette.Night, new Vector3(0, 0, 90));
        Box(line, "Towel", new Vector3(-1.0f, -0.3f, 0), new Vector3(0.6f, 0.6f, 0.04f), Palette.Teal);
        // The pegs sit 0.2 to either side of the towel's centre at -1.0, within its 0.6 width.
        Box(line, "Peg", new Vector3(-0.8f, 0, -0.03f), new Vector3(0.05f, 0.12f, 0.05f), Palette.Sun);
        Box(line, "Peg", new Vector3(-1.2f, 0, -0.03f), new Vector3(0.05f, 0.12f, 0.05f), Palette.Sun);
        Kit.Mat(d, new Vector3(0, 0, -0.6f), 1.8f, 1.2f, Palette.Rug);
        Kit.Plant(d, new Vector3(2.0f, 0, -1.0f), 0.7f);

        // The origin is the hinge at the washer's left. The ring is drawn 0.3 to the right of it,
        // which puts its centre at x -1.0, in front of the drum, and its left edge almost on the
        // origin.
        var door = b.Piece("Washer Door", new Vector3(-1.3f, 0.5f, room.BackZ - 0.9f));
        Cylinder(door.Visual, "Ring", new Vector3(0.3f, 0, -0.02f), 0.62f, 0.05f, Palette.Metal, new Vector3(90, 0, 0));
        Cylinder(door.Visual, "Window", new Vector3(0.3f, 0, -0.05f), 0.46f, 0.02f, Palette.Glass, new Vector3(90, 0, 0));
        // Because the origin is at the rim, this turn swings the door open instead of spinning it
        // on the spot.
        door.Off(euler: new Vector3(0, 115f, 0), duration: 0.5f);

        var basket = b.Piece("Laundry Basket", new Vector3(0.1f, 0, -0.4f));
        Cylinder(basket.Visual, "Basket", new Vector3(0, 0.3f, 0), 0.8f, 0.6f, Palette.Wood);
        Cylinder(basket.Visual, "Band", new Vector3(0, 0.5f, 0), 0.82f, 0.08f, Palette.WoodDark);
        Cylinder(basket.Visual, "Clothes", new Vector3(0, 0.58f, 0), 0.7f, 0.06f, Palette.Berry);
        // A basket 0.8 across lies with its middle about 0.4 up, half its width. Turning it about
        // its base alone would sink it into the floor, so it is lifted by 0.38 as it tips.
        basket.Off(position: new Vector3(0.2f, 0.38f, 0), euler: new Vector3(0, 20f, -88f), duration: 0.5f);

        // The tidy place is on top of the clothes, whose upper face is at 0.58 + 0.03 = 0.61, at
        // the same x and z as the basket.
        var sock = b.Piece("Sock", new Vector3(0.1f, 0.6f, -0.4f));
        Kit.Sock(sock.Visual, Palette.Cobalt);
        // The start adds up to (0.8, 0, -1.2), on the floor clear of the tipped basket. Needs
        // holds the sock back until the basket stands, since its tidy place is in mid-air before
        // then.
        sock.Off(position: new Vector3(0.7f, -0.6f, -0.8f), euler: new Vector3(0, 60, 0), duration: 0.55f).Needs(basket);

        // The origin is on the line, with the cloth drawn below it, so the 38 degree tilt swings
        // the shirt from where it is pegged.
        var shirt = b.Piece("Shirt", new Vector3(1.3f, 2.7f, room.BackZ - 0.3f));
        Box(shirt.Visual, "Shirt", new Vector3(0, -0.35f, 0), new Vector3(0.55f, 0.6f, 0.04f), Palette.Sun);
        // Slightly thinner than the shirt's 0.04, so that the two yellow faces do not lie in the
        // same plane and flicker where they overlap.
        Box(shirt.Visual, "Sleeves", new Vector3(0, -0.15f, 0), new Vector3(0.85f, 0.18f, 0.035f), Palette.Sun);
        Box(shirt.Visual, "Peg", new Vector3(-0.2f, 0, -0.03f), new Vector3(0.05f, 0.12f, 0.05f), Palette.Tomato);
        Box(shirt.Visual, "Peg", new Vector3(0.2f, 0, -0.03f), new Vector3(0.05f, 0.12f, 0.05f), Palette.Tomato);
        shirt.Off(euler: new Vector3(0, 0, 38f));

        var soap = b.Piece("Soap Powder", new Vector3(0.5f, 0.9f, room.BackZ - 0.35f));
        Box(soap.Visual, "Box", new Vector3(0, 0.25f, 0), new Vector3(0.36f, 0.5f, 0.22f), Palette.Plum);
        // The box front is at z -0.11. A label 0.01 thick centred at -0.115 lies just outside it,
        // and the bubble is set further out again.
        Box(soap.Visual, "Label", new Vector3(0, 0.28f, -0.115f), new Vector3(0.24f, 0.2f, 0.01f), Palette.Trim);
        Ball(soap.Visual, "Bubble", new Vector3(0, 0.28f, -0.125f), new Vector3(0.12f, 0.12f, 0.02f), Palette.Glass);
        // The -90 degree turn about x lays the box down, and the 0.12 lift is about half its 0.22
        // depth, so that it rests on the cupboard rather than in it.
        soap.Off(position: new Vector3(0.1f, 0.12f, -0.05f), euler: new Vector3(-90f, 0, 25f));

        Box(cupboard, "Runner", new Vector3(0, 0.91f, -0.02f), new Vector3(1.4f, 0.02f, 0.4f), Palette.Teal);

        b.Frame(-30f, 24f);
        b.Rosette(new Vector3(0.2f, 2.2f, -0.6f), 1.1f, Palette.Cobalt);
        b.Confetti(new Vector3(0.2f, 0.3f, -0.5f), Palette.Cobalt, Palette.Sun);
        return b.Build();
    }

    /// <summary>
    /// A tea party: the lid back on the teapot, the tipped cup stands on its saucer, the candle lit, the pushed-out chair
    /// and the garland slipped on the wall; in any order.
    /// </summary>
    private static GameObject Tap14()
    {
        var b = new LevelBuilder("Tap_14");
        b.Camera.backgroundColor = Palette.SkyPeach;
        var room = Kit.Room(b, 5f, 4f, 3.6f, Palette.WallsWarm, Palette.Floor);
        var d = b.Diorama;
        // One height for the table and for what stands on it, so the cloth, cake, cup, candle and
        // teapot follow when it changes.
        const float top = 0.8f;
        var table = Kit.Table(d, new Vector3(0.1f, 0, 0.1f), 2.2f, 1.3f, top, Palette.Trim, Palette.Wood);
        // The cloth reaches 0.05 past the 2.2 by 1.3 table on each side. It covers heights from
        // 0.005 below the table top to 0.015 above, so it hides the top without sharing its
        // surface.
        Box(table, "Cloth", new Vector3(0, top + 0.005f, 0), new Vector3(2.3f, 0.02f, 1.4f), Color.Hex("#FFE1EA"));
        // Hangs at z -0.7, half of the cloth's 1.4 depth, and drops 0.2 from the table top, so it
        // looks like the front fold of the same cloth.
        Box(table, "Cloth Edge", new Vector3(0, top - 0.1f, -0.7f), new Vector3(2.3f, 0.2f, 0.02f), Color.Hex("#FFE1EA"));
        var teapot = Child(table, "Teapot", new Vector3(-0.5f, top + 0.3f, 0.15f));
        teapot.LocalScale = new Vector3(0.5f);
        Kit.TeapotBody(teapot, Palette.Teal);
        Kit.TeapotSpout(teapot, Palette.Teal);
        Kit.TeapotHandle(teapot, Palette.Teal);
        var cake = Child(table, "Cake", new Vector3(0.55f, top, 0.25f));
        Cylinder(cake, "Stand", new Vector3(0, 0.12f, 0), 0.14f, 0.24f, Palette.Trim);
        Cylinder(cake, "Plate", new Vector3(0, 0.25f, 0), 0.7f, 0.03f, Palette.Trim);
        // The layers are stacked by hand: the sponge fills 0.27 to 0.53 and the icing starts at
        // 0.52, a small overlap that leaves no gap. A taller sponge means raising the icing and
        // the cherry too.
        Cylinder(cake, "Sponge", new Vector3(0, 0.4f, 0), 0.5f, 0.26f, Palette.WoodLight);
        Cylinder(cake, "Icing", new Vector3(0, 0.54f, 0), 0.52f, 0.04f, Palette.Trim);
        Ball(cake, "Cherry", new Vector3(0, 0.6f, 0), new Vector3(0.1f), Palette.Tomato);
        Kit.Chair(d, new Vector3(-1.45f, 0, 0.1f), 90f, Palette.Berry);
        Kit.Sofa(d, new Vector3(room.LeftX + 0.5f, 0, 1.2f), 1.6f, Palette.Sofa, Palette.SofaDark);
        Kit.Rug(d, new Vector3(0.1f, 0, 0.1f), 3.2f, Palette.Rug);
        Kit.Window(d, new Vector3(-0.8f, 2.3f, room.BackZ - 0.05f), 1.4f, 1.1f, Palette.Glass);

        var lid = b.Piece("Teapot Lid", new Vector3(-0.5f, top + 0.3f, 0.15f));
        // Must equal the teapot's scale above, or the lid will not fit the pot.
        lid.Visual.LocalScale = new Vector3(0.5f);
        Kit.TeapotLid(lid.Visual, Palette.Teal);
        // Knocked off onto the cloth in front of the pot, tipped on its rim.
        lid.Off(position: new Vector3(0, -0.465f, -0.42f), euler: new Vector3(0, 0, -20f), duration: 0.5f);

        var cup = b.Piece("Teacup", new Vector3(0.0f, top, -0.3f));
        Cylinder(cup.Visual, "Saucer", new Vector3(0, 0.015f, 0), 0.34f, 0.03f, Palette.Trim);
        var cupBody = Child(cup.Visual, "Cup");
        Cylinder(cupBody, "Cup", new Vector3(0, 0.1f, 0), 0.22f, 0.16f, Palette.Berry);
        // The torus is turned 90 degrees about x so that the ring stands upright beside the cup as
        // a handle.
        Shape(cupBody, "Handle", "torus", new Vector3(0.13f, 0.1f, 0), new Vector3(0.1f, 0.3f, 0.1f), Palette.Berry, new Vector3(90, 0, 0));
        cup.Off(position: new Vector3(0.05f, 0.06f, 0.02f), euler: new Vector3(0, 30f, 95f), duration: 0.4f);

        var candle = b.Piece("Candle", new Vector3(0.05f, top, 0.35f));
        var flame = Kit.Candle(candle.Visual, Palette.Cream);
        // A tap that moves nothing: the flame grows from zero size, so the candle starts unlit.
        candle.Off().Grow(flame, Vector3.Zero);

        var chair = b.Piece("Chair", new Vector3(1.65f, 0, 0.1f), new Vector3(0, -90, 0));
        // ChairShape draws the chair without placing it, since the piece already holds the
        // position and the turn towards the table.
        Kit.ChairShape(chair.Visual, Palette.Berry);
        chair.Off(position: new Vector3(0.45f, 0, -0.5f), euler: new Vector3(0, -40f, 0), duration: 0.5f);

        var garland = b.Piece("Garland", new Vector3(1.0f, 2.9f, room.BackZ - 0.02f));
        Cylinder(garland.Visual, "String", Vector3.Zero, 0.025f, 1.6f, Palette.Night, new Vector3(0, 0, 90));
        Color[] flags = [Palette.Tomato, Palette.Sun, Palette.Teal, Palette.Cobalt, Palette.Berry];
        // Flags hang 0.32 apart from -0.64 to 0.64, centred on a string that ends at 0.8 either
        // way. A sixth colour would land at 0.96, past the end, so the spacing and the start
        // depend on there being five. The 180 degree turn points the cones down.
        for (var i = 0; i < flags.Length; i++)
            Shape(garland.Visual, "Flag", "cone", new Vector3(-0.64f + i * 0.32f, -0.14f, -0.02f), new Vector3(0.22f, 0.26f, 0.03f), flags[i], new Vector3(0, 0, 180));
        // The origin is the middle of the string, so the garland tilts about its centre, one end
        // up and the other down.
        garland.Off(euler: new Vector3(0, 0, -24f));

        b.Frame(-30f, 24f);
        b.Rosette(new Vector3(0.2f, 2.3f, -0.5f), 1.1f, Palette.Berry);
        b.Confetti(new Vector3(0.2f, 1.0f, 0.1f), Palette.Berry, Palette.Sun);
        return b.Build();
    }
}

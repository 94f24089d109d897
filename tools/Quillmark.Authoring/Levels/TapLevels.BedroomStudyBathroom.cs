/*
 * Builds three tidy-up rooms, a bedroom, a study and a bathroom, each with a LevelBuilder of its
 * own, so the methods share no state. Fixed furniture hangs under b.Diorama, while things to tap
 * are made with b.Piece, whose position is the tidy place. A piece's shape goes on its Visual, and
 * Off then gives the untidy pose as an offset from the tidy one. Needs makes a piece wait for
 * another, and pieces without it can be tapped in any order. Framing and the finishing effects
 * come last, and Build returns the level's GameObject.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class TapLevels
{
    /// <summary>A bedroom: the sock goes back into the wardrobe before its door shuts; the pillow, lamp and picture any time.</summary>
    private static GameObject Tap06()
    {
        var b = new LevelBuilder("Tap_06");
        b.Camera.backgroundColor = Palette.SkyLilac;
        var room = Kit.Room(b, 5f, 4f, 3.6f, Palette.WallsLilac, Palette.Floor);
        var d = b.Diorama;
        var bed = Kit.Bed(d, new Vector3(-1.7f, 0, 0.6f), Palette.Wood, Palette.Plum);
        var nightstand = Child(d, "Nightstand", new Vector3(-0.5f, 0, room.BackZ - 0.35f));
        Box(nightstand, "Body", new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.5f), Palette.WoodLight);
        var wardrobe = Kit.Wardrobe(d, new Vector3(1.3f, 0, room.BackZ - 0.38f), 1.5f, 2.4f, Palette.Wood);
        // Only the left half of the wardrobe front is fixed. It covers x from -0.71 to -0.01 about
        // the wardrobe's centre, which leaves the right half to the tappable door below.
        Box(wardrobe, "Left Door", new Vector3(-0.36f, 1.2f, -0.37f), new Vector3(0.7f, 2.2f, 0.06f), Palette.WoodLight);
        Kit.Rug(d, new Vector3(0.3f, 0, -0.6f), 2.0f, Palette.Rug);
        Kit.Window(d, new Vector3(room.LeftX + 0.05f, 2.3f, -0.9f), 1.1f, 1.0f, Palette.Glass);
        // The window is looked up by name because it has to be turned to face along the left wall
        // after Kit.Window has made it. The ! only quiets the compiler, so a missing "Window"
        // would throw here.
        d.Find("Window")!.LocalRotation = Rotations.Euler(0, -90, 0);

        var sock = b.Piece("Sock", new Vector3(1.4f, 1.35f, room.BackZ - 0.45f));
        Kit.Sock(sock.Visual, Palette.Berry);
        // The offset cancels the sock's height, 1.35 - 1.35 = 0, so it starts on the floor in
        // front of the wardrobe. A new shelf height for the sock needs the same change here with
        // the opposite sign.
        sock.Off(position: new Vector3(-0.9f, -1.35f, -2.0f), euler: new Vector3(0, 50, 0), duration: 0.6f);

        var pillow = b.Piece("Pillow", new Vector3(-1.7f, 0.58f, 1.4f));
        Box(pillow.Visual, "Pillow", new Vector3(0, 0.12f, 0), new Vector3(1.1f, 0.25f, 0.5f), Palette.Trim);
        Box(pillow.Visual, "Case", new Vector3(0, 0.12f, -0.26f), new Vector3(1.0f, 0.2f, 0.02f), Palette.Sun);
        pillow.Off(position: new Vector3(0.3f, 0.1f, -0.5f), euler: new Vector3(0, 40, 25));

        // The height is the nightstand's top: its body is 0.6 tall and centred at 0.3. The x and z
        // repeat the nightstand's own, so the two must move together.
        var lamp = b.Piece("Lamp", new Vector3(-0.5f, 0.6f, room.BackZ - 0.35f));
        var shade = Kit.TableLamp(lamp.Visual);
        // Off without arguments adds a tap that moves nothing; the tidying shows only in the
        // shade's change from LampOff to LampOn.
        lamp.Off().Tint(shade, Palette.LampOff, Palette.LampOn);

        var picture = b.Piece("Picture", new Vector3(-0.6f, 3.1f, room.BackZ));
        Kit.Picture(picture.Visual, 1.0f, 0.8f, Palette.Sun, Palette.Cream, Palette.Teal);
        picture.Off(euler: new Vector3(0, 0, -26f));

        // The piece's origin is the hinge, not the middle of the door. It lies on the wardrobe's
        // centre line at x 1.3, where the fixed left door ends, so the turn in Off swings the door
        // from that edge.
        var door = b.Piece("Wardrobe Door", new Vector3(1.3f, 0.1f, room.BackZ - 0.75f));
        Kit.Door(door.Visual, 0.72f, 2.2f, Palette.Tomato);
        // The door has to wait, since the sock's tidy place is inside the wardrobe. Needs takes
        // the sock's builder, so the sock must be made first.
        door.Off(euler: new Vector3(0, 110f, 0), duration: 0.5f).Needs(sock);

        b.Frame(-30f, 24f);
        b.Rosette(new Vector3(0.2f, 2.2f, -0.6f), 1.1f, Palette.Plum);
        b.Confetti(new Vector3(0.3f, 0.3f, -0.6f), Palette.Plum, Palette.Sun);
        return b.Build();
    }

    /// <summary>A study: three books leaning on each other (each stands once the one it leans on does), an open drawer, a lamp and a fallen clock.</summary>
    private static GameObject Tap07()
    {
        var b = new LevelBuilder("Tap_07");
        b.Camera.backgroundColor = Palette.SkyPeach;
        var room = Kit.Room(b, 5f, 4f, 3.6f, Palette.WallsWarm, Palette.Floor);
        var d = b.Diorama;
        var desk = Kit.Desk(d, new Vector3(0.6f, 0, room.BackZ - 0.45f), 2.0f, Palette.Wood);
        Kit.Chair(d, new Vector3(0.5f, 0, room.BackZ - 1.3f), 0f, Palette.Teal);
        // Kit.Shelf returns a height rather than an object, and the books below use it as their y.
        // Moving the shelf therefore carries the books up or down, but not sideways.
        var shelf = Kit.Shelf(d, new Vector3(-1.2f, 1.9f, room.BackZ - 0.25f), 1.8f, Palette.WoodDark);
        Kit.Books(d, new Vector3(-0.65f, shelf, room.BackZ - 0.25f), Palette.Sun, Palette.Teal);
        Kit.Plant(d, new Vector3(-1.9f, 0, -0.8f), 1.0f);
        Kit.Mat(d, new Vector3(0.5f, 0, 0), 2.2f, 1.6f, Palette.Rug);
        Kit.Window(d, new Vector3(1.2f, 2.5f, room.BackZ - 0.05f), 1.2f, 1.0f, Palette.Glass);

        // Book 1 leans on the standing books, 2 on 1 and 3 on 2, so they stand up in that order (the nearest first).
        var books = new PieceBuilder[3];
        Color[] colours = [Palette.Tomato, Palette.Cobalt, Palette.Berry];
        for (var i = 0; i < 3; i++)
        {
            // Books go from right to left, 0.3 apart, at x -1.05, -1.35 and -1.65, starting beside
            // the fixed books at -0.65.
            books[i] = b.Piece($"Book {i + 1}", new Vector3(-1.05f - i * 0.3f, shelf, room.BackZ - 0.25f));
            Kit.Book(books[i].Visual, 0.6f - i * 0.04f, colours[i]);
            // A negative z turn tips the top towards +x, onto the book made just before. The tilts
            // are 20, 25 and 30 degrees, steeper for each book further out.
            books[i].Off(position: new Vector3(0.08f, 0, 0), euler: new Vector3(0, 0, -20f - 5f * i)).Hops();
            // Book 1 has no predecessor among the pieces, so it is free from the start, and the
            // check also keeps the index from reaching -1.
            if (i > 0) books[i].Needs(books[i - 1]);
        }

        var drawer = b.Piece("Drawer", new Vector3(1.1f, 0.68f, room.BackZ - 0.85f));
        Kit.DrawerFront(drawer.Visual, 0.8f, 0.24f, Palette.Sun);
        // Negative z points away from the back wall, so the front starts pulled 0.4 out into the
        // room.
        drawer.Off(position: new Vector3(0, 0, -0.4f));

        var lamp = b.Piece("Desk Lamp", new Vector3(0.0f, 0.9f, room.BackZ - 0.4f));
        var shade = Kit.TableLamp(lamp.Visual);
        lamp.Off().Tint(shade, Palette.LampOff, Palette.LampOn).Hops();

        var clock = b.Piece("Clock", new Vector3(0.3f, 3.0f, room.BackZ));
        Kit.Clock(clock.Visual, 0.7f, Palette.Plum);
        // From the wall at 3.0 the clock drops by 2.95 to 0.05, just above the floor, and the 90
        // degree turn about x lays it flat there.
        clock.Off(position: new Vector3(0.5f, -2.95f, -0.8f), euler: new Vector3(90, 0, 0), duration: 0.6f);

        b.Frame(-30f, 24f);
        b.HopTiming(0.4f, 0.1f, 0.35f, 0.08f);
        b.Confetti(new Vector3(0.4f, 0.3f, -0.3f), Palette.Sun, Palette.Berry);
        return b.Build();
    }

    /// <summary>A bathroom: the running tap, the tipped duck, the fallen towel and the crooked mirror, in any order.</summary>
    private static GameObject Tap08()
    {
        var b = new LevelBuilder("Tap_08");
        b.Camera.backgroundColor = Palette.SkyBlue;
        var room = Kit.Room(b, 5f, 4f, 3.6f, Palette.Tile, Palette.Walls);
        var d = b.Diorama;
        var tub = Kit.Bathtub(d, new Vector3(-1.8f, 0, 0.6f));
        // Kit.Basin returns a position, which the running water below is placed from, so the
        // stream follows the basin when that moves.
        var spout = Kit.Basin(d, new Vector3(0.6f, 0, room.BackZ - 0.3f));
        var rail = Child(d, "Towel Rail", new Vector3(1.9f, 1.6f, room.BackZ - 0.06f));
        Cylinder(rail, "Rail", Vector3.Zero, 0.06f, 0.9f, Palette.Metal, new Vector3(0, 0, 90));
        Kit.Mat(d, new Vector3(0.4f, 0, -0.6f), 1.4f, 0.9f, Palette.Teal);
        Kit.Plant(d, new Vector3(2.0f, 0, -1.0f), 0.7f);

        var water = b.Piece("Running Water", spout + new Vector3(0, 0, -0.02f));
        Kit.Water(water.Visual, 0.25f);
        // The tap moves nothing and shrinks the stream instead. Find must come after Kit.Water,
        // which creates the "Water" child it looks for.
        water.Off().Shrink(water.Visual.Find("Water")!).UnshapedEffect();

        var duck = b.Piece("Duck", new Vector3(-1.8f, 0.64f, 0.2f));
        Kit.Duck(duck.Visual);
        duck.Off(position: new Vector3(0, 0.1f, 0), euler: new Vector3(0, 0, 100));

        var towel = b.Piece("Towel", new Vector3(1.9f, 1.6f, room.BackZ - 0.08f));
        Kit.Towel(towel.Visual, Palette.Berry);
        // The fall ends at 1.6 - 1.55 = 0.05, just off the floor, and the -88 degree turn about x
        // lays the hanging towel almost flat.
        towel.Off(position: new Vector3(-0.2f, -1.55f, -0.9f), euler: new Vector3(-88, 30, 0), duration: 0.6f);

        var mirror = b.Piece("Mirror", new Vector3(0.6f, 2.9f, room.BackZ));
        Kit.Mirror(mirror.Visual, 0.8f, 1.0f);
        mirror.Off(euler: new Vector3(0, 0, 28f));

        // Made with Child rather than b.Piece, so this door is scenery and cannot be tapped.
        // Hinged at x 0.02 and 1.16 wide, it is centred on the basin at 0.6.
        var door = Child(d, "Cabinet Door", new Vector3(0.02f, 0.05f, room.BackZ - 0.58f));
        Kit.Door(door, 1.16f, 0.7f, Palette.Sun);

        b.Frame(-30f, 24f);
        b.Rosette(new Vector3(0.2f, 2.3f, -0.6f), 1.1f, Palette.Teal);
        b.Confetti(new Vector3(0.2f, 0.3f, -0.6f), Palette.Teal, Palette.Sun);
        return b.Build();
    }
}

/*
 * Builds three small living-space scenes as GameObject trees, one per method, for the level table
 * to call by name. The methods share no state: each makes its own LevelBuilder, draws a room and
 * its scenery under the diorama, then adds the movable pieces. A piece is first placed and drawn
 * where it belongs, and Off then describes how it departs from that pose. Framing, confetti and
 * any hopping scenery come last, before Build hands back the finished level.
 */
using System.Numerics;
using Quillmark.Engine;
using static Quillmark.Authoring.LevelBuilder;

namespace Quillmark.Authoring;

public static partial class TapLevels
{
    /// <summary>Tutorial: a living room with one crooked picture.</summary>
    private static GameObject Tap01()
    {
        // The name repeats this method's entry in All. TapLevels.Build searches the table's names,
        // not the builder's, so a rename has to change both.
        var b = new LevelBuilder("Tap_01");
        b.Camera.backgroundColor = Palette.SkyBlue;
        var room = Kit.Room(b, 5f, 4f, 3.6f, Palette.Walls, Palette.Floor);
        var d = b.Diorama;
        Kit.Window(d, new Vector3(1.3f, 2.1f, room.BackZ - 0.05f), 1.4f, 1.2f, Palette.Glass);
        var sofa = Kit.Sofa(d, new Vector3(-1.9f, 0, 0.3f), 2.4f, Palette.Sofa, Palette.SofaDark);
        Kit.Rug(d, new Vector3(0.2f, 0, -0.1f), 2.6f, Palette.Rug);
        var table = Kit.Table(d, new Vector3(0.3f, 0, -0.1f), 1.2f, 0.8f, 0.5f, Palette.Wood, Palette.WoodDark);
        // A child of the table, so its position is local: the vase stands at x 0.3 + 0.1 = 0.4 in
        // the diorama and follows the table when it hops.
        var vase = Child(table, "Vase Spot", new Vector3(0.1f, 0.5f, 0));
        Kit.Vase(vase, Palette.Teal, Palette.Berry);
        var plant = Kit.Plant(d, new Vector3(1.9f, 0, 1.4f), 1f);
        var lamp = Child(d, "Lamp", new Vector3(-2.0f, 0, 1.5f));
        Kit.FloorLamp(lamp, 1.8f).SharedMaterial!.color = Palette.LampOn;

        var picture = b.Piece("Picture", new Vector3(-0.6f, 3.15f, room.BackZ));
        Kit.Picture(picture.Visual, 1.5f, 1.1f, Palette.Wood, Palette.Cream, Palette.Tomato);
        // Only a rotation is given: the picture stays on its spot and hangs 24 degrees askew about
        // z, the axis that points into the wall.
        picture.Off(euler: new Vector3(0, 0, 24f));

        b.Frame(-30f, 24f);
        b.Hop(sofa, table, plant, lamp).HopTiming(0.45f, 0.12f, 0.45f, 0.08f);
        b.Confetti(new Vector3(0.2f, 0.2f, 0), Palette.Sun, Palette.Berry);
        return b.Build();
    }

    /// <summary>Tutorial: a kitchen corner with a fallen mug and an open drawer.</summary>
    private static GameObject Tap02()
    {
        var b = new LevelBuilder("Tap_02");
        b.Camera.backgroundColor = Palette.SkyPeach;
        var room = Kit.Room(b, 5f, 4f, 3.6f, Palette.WallsWarm, Palette.Floor);
        var d = b.Diorama;
        Kit.Window(d, new Vector3(-0.6f, 2.3f, room.BackZ - 0.05f), 1.5f, 1.1f, Palette.Glass);
        var counter = Kit.Dresser(d, new Vector3(0.3f, 0, room.BackZ - 0.35f), 3.0f, 1.0f, Palette.Walls);
        Box(counter, "Sink", new Vector3(-0.8f, 1.07f, 0), new Vector3(0.9f, 0.04f, 0.45f), Palette.Metal);
        Box(counter, "Door", new Vector3(-0.8f, 0.45f, -0.31f), new Vector3(0.9f, 0.7f, 0.04f), Palette.WoodLight);
        // Lower than the left door to leave room for the drawer: this one ends at y 0.3 + 0.225 =
        // 0.525, the left one at 0.45 + 0.35 = 0.8, and the drawer sits at 0.83.
        Box(counter, "Door", new Vector3(0.8f, 0.3f, -0.31f), new Vector3(0.9f, 0.45f, 0.04f), Palette.WoodLight);
        Kit.Plant(d, new Vector3(-2.0f, 0, 1.4f), 0.9f);
        var table = Kit.Table(d, new Vector3(0.2f, 0, -0.6f), 1.6f, 1.0f, 0.8f, Palette.Wood, Palette.WoodDark);
        Kit.Chair(d, new Vector3(-1.0f, 0, -0.6f), 90f, Palette.WoodLight);
        var bowl = Child(table, "Fruit", new Vector3(0.4f, 0.8f, 0.15f));
        Cylinder(bowl, "Bowl", new Vector3(0, 0.06f, 0), 0.5f, 0.12f, Palette.Cream);
        Ball(bowl, "Orange", new Vector3(-0.08f, 0.18f, 0), new Vector3(0.2f), Palette.Sun);
        Ball(bowl, "Apple", new Vector3(0.1f, 0.18f, 0.05f), new Vector3(0.2f), Palette.Tomato);

        // Placed in room coordinates, with y 0.8 being the height of the table top; change the
        // table's height and both this and the fruit bowl must follow.
        var mug = b.Piece("Mug", new Vector3(-0.2f, 0.8f, -0.7f));
        Kit.Mug(mug.Visual, Palette.Cobalt);
        mug.Off(position: new Vector3(0, 0.16f, 0), euler: new Vector3(0, 30, 90), duration: 0.5f).Hops();

        // The x repeats the counter's 0.3 plus the right door's local 0.8, which keeps the drawer
        // above that door. Open, it comes 0.45 towards the front, from BackZ - 0.65 to BackZ -
        // 1.1.
        var drawer = b.Piece("Drawer", new Vector3(0.3f + 0.8f, 0.83f, room.BackZ - 0.65f));
        Kit.DrawerFront(drawer.Visual, 0.9f, 0.26f, Palette.Berry);
        drawer.Off(position: new Vector3(0, 0, -0.45f)).Hops();

        b.Frame(-30f, 24f);
        b.Hop(table).HopTiming(0.4f, 0.15f, 0.35f, 0.05f);
        b.Confetti(new Vector3(0.2f, 0.2f, -0.6f), Palette.Sun, Palette.Teal);
        return b.Build();
    }

    /// <summary>Tutorial: a reading nook with a lamp off, a leaning book and a crooked clock.</summary>
    private static GameObject Tap03()
    {
        var b = new LevelBuilder("Tap_03");
        b.Camera.backgroundColor = Palette.SkyLilac;
        var room = Kit.Room(b, 5f, 4f, 3.6f, Palette.WallsLilac, Palette.Floor);
        var d = b.Diorama;
        Kit.Mat(d, new Vector3(-0.6f, 0, 0.2f), 2.4f, 2.0f, Palette.Rug);
        var chair = Kit.Sofa(d, new Vector3(-1.9f, 0, 0.4f), 1.2f, Palette.Plum, Palette.WallsLilac);
        // Unlike the furniture calls, this result is used as a height: the y on which the books
        // and the loose book stand.
        var shelf = Kit.Shelf(d, new Vector3(0.7f, 1.8f, room.BackZ - 0.25f), 2.0f, Palette.Wood);
        Kit.Books(d, new Vector3(0.2f, shelf, room.BackZ - 0.25f), Palette.Teal, Palette.Sun, Palette.Berry);
        Kit.Plant(d, new Vector3(1.9f, 0, 1.4f), 0.9f);
        Kit.Books(d, new Vector3(1.4f, shelf, room.BackZ - 0.25f), Palette.Cobalt);

        var lamp = b.Piece("Lamp", new Vector3(-1.1f, 0, 1.4f));
        var shade = Kit.FloorLamp(lamp.Visual, 1.7f);
        // Off takes no arguments because the lamp's pose is already right; only the shade's colour
        // differs, so the shade must be the one FloorLamp returned.
        lamp.Off().Tint(shade, Palette.LampOff, Palette.LampOn);

        // Stands at x 1.0, between the rows of books at 0.2 and 1.4; those positions keep its
        // place on the shelf free.
        var book = b.Piece("Book", new Vector3(1.0f, shelf, room.BackZ - 0.25f));
        Kit.Book(book.Visual, 0.58f, Palette.Tomato);
        book.Off(position: new Vector3(0.1f, 0, 0), euler: new Vector3(0, 0, -28f));

        // Hung at y 2.9; the offset of -2.84 below puts it at y 0.06, just above the floor, so
        // moving the clock means adjusting that offset too.
        var clock = b.Piece("Clock", new Vector3(-0.4f, 2.9f, room.BackZ));
        Kit.Clock(clock.Visual, 0.8f, Palette.Teal);
        // Fallen off its nail: it lies face up on the floor below.
        clock.Off(position: new Vector3(0.2f, -2.84f, -0.6f), euler: new Vector3(90, 0, 0), duration: 0.6f);

        b.Frame(-30f, 24f);
        b.Rosette(new Vector3(0, 2.2f, -0.5f), 1.1f, Palette.Berry);
        b.Confetti(new Vector3(0, 0.2f, -0.3f), Palette.Sun, Palette.Plum);
        return b.Build();
    }
}
